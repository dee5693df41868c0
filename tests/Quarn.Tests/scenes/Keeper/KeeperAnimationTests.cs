/*
 * Checks the keeper's animations by posing or playing them and measuring where hands, feet and
 * hips end up. Aim sets direction, distance and height for the save; Hold then freezes a state at
 * a fraction of its length, while Step lets the animator run on. The later tests cover what the
 * keeper's logic builds on: the invisible clone, whose hands and state length foretell the dive,
 * and hand IK.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Scenes.Keeper;

namespace Quarn.Tests.scenes.Keeper;

public sealed class KeeperAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so every case starts with a fresh, standing
    /// keeper.
    /// </summary>
    private readonly KeeperScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>"direction" 1 is the keeper's left (+x), led by its left hand; 0 its right (-x), led by its right hand.</summary>
    [Theory]
    [InlineData(1f, HumanBone.LeftHand, 1f)]
    [InlineData(0f, HumanBone.RightHand, -1f)]
    public void AFarDiveStretchesTheLeadingHandFarOutToItsSide(float direction, HumanBone hand, float side)
    {
        // Multiplying by side mirrors the right hand, so one set of limits serves both dives: an x
        // of -0.3 with side -1 gives 0.3.
        float standing = scene.Offset(hand).X * side;
        Assert.InRange(standing, 0.1f, 0.5f);

        scene.Aim(direction, 1f, 0.5f);
        scene.Hold("save", KeeperClips.DiveContact);
        var stretched = scene.Offset(hand);
        Assert.True(stretched.X * side > 1.3f, $"the leading hand reaches {stretched.X * side:F2} m");
        Assert.InRange(stretched.Y, 0.7f, 1.4f);

        // A near dive reaches less far, but still well out from the body.
        scene.Aim(direction, 0f, 0.5f);
        scene.Hold("save", KeeperClips.DiveContact);
        // The upper limit hangs on the far dive just measured: if that reached 1.5 m, the near one
        // must stay between 0.6 and 1.2 m.
        Assert.InRange(scene.Offset(hand).X * side, 0.6f, stretched.X * side - 0.3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.55f)]
    [InlineData(1f, 1.7f, 2.4f)]
    public void HeightTakesTheHandsDownToTheGrassOrUpToTheTopCorner(float height, float low, float high)
    {
        // Both ends of the distance range are tried, as the height of the hand must hold for near
        // and far dives alike.
        foreach (float distance in new[] { 0f, 1f })
        {
            scene.Aim(1f, distance, height);
            scene.Hold("save", KeeperClips.DiveContact);
            Assert.InRange(scene.Rig.Figure[HumanBone.LeftHand].Position.Y, low, high);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ASaveInTheMiddleKeepsBothHandsInFrontOfTheKeeper(float height)
    {
        // Direction 0.5 is the middle between right (0) and left (1).
        scene.Aim(0.5f, 0f, height);
        for (float t = 0f; t <= 1f; t += 0.1f)
        {
            scene.Hold("save center", t);
            // The two ranges mirror each other: each hand may cross the keeper's middle by 15 cm
            // and reach 45 cm to its own side.
            Assert.InRange(scene.Offset(HumanBone.LeftHand).X, -0.15f, 0.45f);
            Assert.InRange(scene.Offset(HumanBone.RightHand).X, -0.45f, 0.15f);
        }
    }

    [Theory]
    [InlineData("save")]
    [InlineData("save center")]
    public void AfterASaveTheKeeperGetsUpAndStandsReadyAgain(string save)
    {
        // Aims far and low, so the dive ends stretched out near the grass and the keeper has a
        // long way back to standing.
        scene.Aim(1f, 1f, 0f);
        scene.Animator.Play(save, 0, 0f);
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            scene.Step();
            // States are collected on each frame because "recover" is over by the time the loop
            // ends and could not be seen afterwards.
            seen.Add(scene.Animator.GetCurrentStateInfo(0).Name);
        }
        Assert.Equal("idle", scene.Animator.GetCurrentStateInfo(0).Name);
        if (save == "save") Assert.Contains("recover", seen);
        // The idle state alone would not prove the pose: the hips must be back at standing height
        // and within 5 cm of the keeper's own position.
        Assert.InRange(scene.Rig.Figure[HumanBone.Hips].Position.Y, 0.8f, 0.95f);
        Assert.InRange(scene.Offset(HumanBone.Hips).X, -0.05f, 0.05f);
    }

    [Fact]
    public void MoveSwitchesBetweenStandingAndTheSideSteps()
    {
        // The order covers a direct change from one side to the other in both directions before
        // the return to idle.
        foreach (var (move, state) in new[] { (-1, "move left"), (1, "move right"), (-1, "move left"), (0, "idle") })
        {
            scene.Animator.SetInteger("move", move);
            scene.Step(20);
            Assert.Equal(state, scene.Animator.GetCurrentStateInfo(0).Name);
        }
    }

    [Fact]
    public void TheSideStepToTheLeftLeadsWithTheLeftFootAndTheClipsLeaveTheRootAlone()
    {
        var root = scene.Rig.Keeper.Transform.Position;
        float wide = 0f;
        scene.Animator.SetInteger("move", -1);
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Step();
            // The foot swings out and back within a step, so its widest point is kept and not its
            // last position.
            wide = MathF.Max(wide, scene.Offset(HumanBone.LeftFoot).X);
        }
        Assert.True(wide > 0.3f, $"the left foot steps out to {wide:F2} m");
        // Exact equality is meant: the clips move only the bones, and the keeper's own position
        // must not drift at all.
        Assert.Equal(root, scene.Rig.Keeper.Transform.Position);
    }

    /// <summary>
    /// The first four cases are the corners of distance and height to the left; the last two go to
    /// the right with values in between, where poses are blended.
    /// </summary>
    public static TheoryData<float, float, float> Dives => new()
    {
        { 1f, 1f, 0f }, { 1f, 1f, 1f }, { 1f, 0f, 0f }, { 1f, 0f, 1f }, { 0f, 1f, 0.5f }, { 0f, 0.3f, 0.7f },
    };

    /// <summary>The flight is planned from the clone's reach and lead time: they must be those of the keeper's own dive.</summary>
    [Theory]
    [MemberData(nameof(Dives))]
    public void TheClonesHandsReachWhereTheKeepersHandsAreAtTheStretchAndItsStateLastsUntilThen(float direction, float distance, float height)
    {
        scene.Aim(direction, distance, height);
        scene.Hold("save", KeeperClips.DiveContact);
        // The clone stands at a position of its own, so its hand points are compared as offsets
        // from it with the keeper's offsets from the keeper.
        var clone = scene.Rig.Clone.Transform.Position;
        Assert.Equal("save", scene.Rig.CloneAnimator.GetCurrentStateInfo(0).Name);
        foreach (var (point, hand) in new[] { (scene.Rig.ClonePointLeft, HumanBone.LeftHand), (scene.Rig.ClonePointRight, HumanBone.RightHand) })
            Assert.True((point.Position - clone - scene.Offset(hand)).Length() < 0.02f, $"{hand}: clone {point.Position - clone}, keeper {scene.Offset(hand)}");

        var keeperSave = scene.Animator.GetCurrentStateInfo(0);
        var cloneSave = scene.Rig.CloneAnimator.GetCurrentStateInfo(0);
        // DiveContact is a fraction of the save, so the clone's state must last that share of the
        // keeper's: a save of 2 s with contact at 0.3 would need 0.6 s.
        Assert.Equal(keeperSave.Length * KeeperClips.DiveContact, cloneSave.Length, 3);
    }

    /// <summary>Reaches for a point with the left hand in the animator's IK pass, as the keeper's logic does for the ball.</summary>
    private sealed class Reach : Behaviour
    {
        /// <summary>
        /// A point in world space, set by the test before the frame in which the IK pass reads it.
        /// </summary>
        public Vector3 Target;

        protected override void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.LeftHand, Target);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        }
    }

    [Fact]
    public void TheHandIKPutsTheKeepersLeftGloveOnTheBall()
    {
        // A point within arm's reach of the keeper's left hand: 0.45 m to its left, 1.25 m up and
        // 0.35 m towards the kicker.
        var target = scene.Rig.Keeper.Transform.Position + new Vector3(0.45f, 1.25f, -0.35f);
        // Reach has to sit on the keeper's own object, since it looks up the Animator there.
        scene.Rig.Keeper.AddComponent<Reach>().Target = target;
        scene.Step();
        Assert.True(Vector3.Distance(target, scene.Rig.Figure[HumanBone.LeftHand].Position) < 0.01f);
        Assert.True(scene.Offset(HumanBone.RightHand).Y < 1.1f, "the other hand keeps its pose");
    }

    [Fact]
    public void TheCloneStaysInItsSaveWhateverItIsTold()
    {
        var clone = scene.Rig.CloneAnimator;
        // Both ways out of the state are tried, a direct Play and the "move" parameter that makes
        // the keeper side-step.
        clone.Play("idle");
        clone.SetInteger("move", 1);
        scene.Step(3);
        Assert.Equal("save", clone.GetCurrentStateInfo(0).Name);
    }
}
