/*
 * Tests the inverse kinematics pass that bends an arm so that its hand meets a goal. A test sets a
 * target and weights on a Reacher, steps the host, and the Reacher passes them to the animator
 * from OnAnimatorIK before the bones are read back. Figures, bones and stepping come from
 * AnimationHost. Results are judged by bone positions and rotations, often against a second figure
 * that has no goal weight and so shows the plain animated pose.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Animation;

public class InverseKinematicsTests : AnimationHost
{
    private const float Millimetre = 0.001f;

    /// <summary>Sets the hand goals in the IK pass, as a goalkeeper reaching for the ball does.</summary>
    private sealed class Reacher : Behaviour
    {
        /// <summary>
        /// One entry per callback, in call order, so a test can see both how often and for which
        /// layers the pass ran.
        /// </summary>
        public readonly List<int> Layers = new();
        public Vector3 Target;
        public float LeftWeight, RightWeight;

        /// <summary>
        /// Hands over the current fields on each pass, so a change made by a test takes effect at
        /// the next step. Both hands share one target, and a hand with weight 0 stays where the
        /// animation put it.
        /// </summary>
        protected override void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.LeftHand, Target);
            animator.SetIKPosition(AvatarIKGoal.RightHand, Target);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, LeftWeight);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, RightWeight);
        }
    }

    // The arms hang a little bent, so the elbow has a side to bend to.
    private static Animator Keeper(out Reacher reacher)
    {
        // The two forearms turn by opposite angles about z, so the arms bend as mirror images.
        var pose = new AnimationClip("idle", 1f, true)
            .SetRotation("LeftLowerArm", RotationCurve.FromEuler((0f, new Vector3(0f, 0f, -20f))))
            .SetRotation("RightLowerArm", RotationCurve.FromEuler((0f, new Vector3(0f, 0f, 20f))));
        var animator = Figure(Controller(pose), "Keeper");
        reacher = animator.GameObject.AddComponent<Reacher>();
        return animator;
    }

    private static Vector3 Shoulder(Animator a, string side) => BoneOf(a, side + "UpperArm").Position;

    /// <summary>
    /// The targets lie within arm's length, on both sides of the body and in front of and behind
    /// it. Only the tested arm gets a weight.
    /// </summary>
    [Theory]
    [InlineData("Left", 0.5f, 1.6f, 0.3f)]
    [InlineData("Left", 0.2f, 1.2f, -0.2f)]
    [InlineData("Left", 0.55f, 1.8f, 0.05f)]
    [InlineData("Right", -0.4f, 1.3f, 0.35f)]
    [InlineData("Right", -0.1f, 1.8f, 0.2f)]
    public void AReachableTargetGetsTheHandWithinAMillimetre(string side, float x, float y, float z)
    {
        var animator = Keeper(out var reacher);
        reacher.Target = new Vector3(x, y, z);
        if (side == "Left") reacher.LeftWeight = 1f; else reacher.RightWeight = 1f;
        Step();

        // Reaching the target is not enough: a solver that stretched a bone would also pass this
        // check, hence the two length checks after it.
        Assert.True(Vector3.Distance(BoneOf(animator, side + "Hand").Position, reacher.Target) < Millimetre);
        // Bones keep their lengths.
        Assert.Equal(UpperArm, Vector3.Distance(Shoulder(animator, side), BoneOf(animator, side + "LowerArm").Position), 1e-4f);
        Assert.Equal(Forearm, Vector3.Distance(BoneOf(animator, side + "LowerArm").Position, BoneOf(animator, side + "Hand").Position), 1e-4f);
    }

    /// <summary>
    /// Out of reach, the arm must lie fully stretched along the line from shoulder to target, so
    /// the hand ends at upper arm plus forearm from the shoulder.
    /// </summary>
    [Fact]
    public void AnUnreachableTargetGetsTheStraightArmPointingAtIt()
    {
        var animator = Keeper(out var reacher);
        reacher.Target = new Vector3(2f, 2.5f, 1f);
        reacher.LeftWeight = 1f;
        Step();

        var shoulder = Shoulder(animator, "Left");
        var expected = shoulder + Vector3.Normalize(reacher.Target - shoulder) * (UpperArm + Forearm);
        Assert.True(Vector3.Distance(BoneOf(animator, "LeftHand").Position, expected) < Millimetre);
    }

    [Fact]
    public void WeightZeroLeavesTheAnimatedPose()
    {
        var still = Keeper(out _);
        var reaching = Keeper(out var reacher);
        reacher.Target = new Vector3(0.5f, 1.6f, 0.3f);
        Step(3);
        foreach (var bone in new[] { "LeftUpperArm", "LeftLowerArm", "LeftHand", "RightUpperArm", "RightLowerArm" })
        {
            // Compared without a tolerance: at weight 0 the pass must leave the bones untouched,
            // not solve for the pose they already have.
            Assert.Equal(BoneOf(still, bone).LocalRotation, BoneOf(reaching, bone).LocalRotation);
            Assert.Equal(BoneOf(still, bone).Position, BoneOf(reaching, bone).Position);
        }
    }

    /// <summary>
    /// The weight blends the goal position, not the joint angles. The hand must therefore lie on
    /// the straight line from its animated place to the target, a quarter of the way along.
    /// </summary>
    [Fact]
    public void APartialWeightPullsTheHandPartOfTheWay()
    {
        var still = Keeper(out _);
        var reaching = Keeper(out var reacher);
        reacher.Target = new Vector3(0.55f, 1.6f, 0.3f);
        reacher.LeftWeight = 0.25f;
        Step();
        var animated = BoneOf(still, "LeftHand").Position;
        var expected = Vector3.Lerp(animated, reacher.Target, 0.25f);
        Assert.True(Vector3.Distance(BoneOf(reaching, "LeftHand").Position, expected) < Millimetre);
    }

    /// <summary>
    /// Solving from the previous result would halve the remaining distance at each step: 1/2, 3/4,
    /// 7/8 and so on. Starting from the animated pose keeps the hand at 1/2 however many steps
    /// follow.
    /// </summary>
    [Fact]
    public void EveryStepStartsFromTheAnimatedPoseSoTheReachDoesNotDrift()
    {
        var animator = Keeper(out var reacher);
        reacher.Target = new Vector3(0.55f, 1.6f, 0.3f);
        reacher.LeftWeight = 0.5f;
        Step();
        var first = BoneOf(animator, "LeftHand").Position;
        Step(5);
        Assert.True(Vector3.Distance(BoneOf(animator, "LeftHand").Position, first) < 1e-5f);
    }

    /// <summary>
    /// The layers are added after the figure is built, so the animator must notice them. Layer 0
    /// asks for the pass already, layer 1 asks and layer 2 does not, which gives 0, 1 for each of
    /// the two steps.
    /// </summary>
    [Fact]
    public void TheIKPassRunsOncePerLayerThatAsksForIt()
    {
        var animator = Keeper(out var reacher);
        animator.Controller!.AddLayer("arms").IKPass = true;
        animator.Controller.AddLayer("face").IKPass = false;
        Step(2);
        Assert.Equal([0, 1, 0, 1], reacher.Layers);
    }

    [Fact]
    public void WeightsAreClampedToOne()
    {
        var animator = Keeper(out var reacher);
        reacher.Target = new Vector3(3f, 1.45f, 0f);
        reacher.LeftWeight = 2f;
        // The weight only reaches the animator inside the IK callback, so a step is needed before
        // it can be read.
        Step();
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    /// <summary>
    /// The target is closer than the full arm length, so the elbow has to bend and may swing round
    /// the line from shoulder to hand. The hint picks the side without moving the hand off its
    /// target.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AHintChoosesTheSideTheElbowBendsTo(float side)
    {
        var animator = Keeper(out var reacher);
        reacher.Target = new Vector3(0.55f, 1.45f, 0f);
        reacher.LeftWeight = 1f;
        animator.SetIKHintPosition(AvatarIKHint.LeftElbow, new Vector3(0.4f, 1.45f, side));
        animator.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, 1f);
        Step();
        // Multiplying by side folds both cases into one check: the elbow must be over 0.1 off the
        // line, on the hint's side.
        Assert.True(BoneOf(animator, "LeftLowerArm").Position.Z * side > 0.1f);
        Assert.True(Vector3.Distance(BoneOf(animator, "LeftHand").Position, reacher.Target) < Millimetre);
    }

    [Fact]
    public void AHandRotationGoalTurnsTheHand()
    {
        // The Reacher's position weights stay 0, so the rotation goal acts alone. It is set once
        // from outside the callback and still has to hold when the pass runs.
        var animator = Keeper(out var reacher);
        var wanted = Rotations.Euler(30f, 0f, 10f);
        animator.SetIKRotation(AvatarIKGoal.RightHand, wanted);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        Step();
        Assert.True(Rotations.Angle(wanted, BoneOf(animator, "RightHand").Rotation) < 0.01f);
    }
}
