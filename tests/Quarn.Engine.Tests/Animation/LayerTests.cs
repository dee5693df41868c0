/*
 * Tests how an upper animation layer is mixed over the base layer and how states are found across
 * layers. The controller poses the spine and left arm on layer 0 and overrides the arm on layer 1.
 * The tests then read bone angles after a step, or the state info straight after Play.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Animation;

public class LayerTests : AnimationHost
{
    private static AnimatorController TwoLayers(float armsWeight)
    {
        var body = new AnimationClip("stand", 1f, true)
            .SetRotation("Spine", new RotationCurve(new RotationKey(0f, Rotations.AngleAxis(20f, Vector3.UnitZ))))
            .SetRotation("LeftUpperArm", new RotationCurve(new RotationKey(0f, Quaternion.Identity)));
        var controller = Controller(body);
        controller.AddLayer("arms", armsWeight).AddState("wave", Hold("wave", "LeftUpperArm", 90f));
        return controller;
    }

    /// <summary>
    /// The arm goes from 0° on the base layer towards 90°, so weight 0.5 gives 45°. The spine is
    /// not in the upper clip and keeps its 20° at any weight.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    public void AnUpperLayerOverridesOnlyTheBonesItAnimatesByItsWeight(float weight, float arm)
    {
        var animator = Figure(TwoLayers(weight));
        Step();
        Assert.Equal(arm, AngleZ(BoneOf(animator, "LeftUpperArm")), 0.01f);
        Assert.Equal(20f, AngleZ(BoneOf(animator, "Spine")), 0.01f);
    }

    /// <summary>
    /// Both figures share one controller, so a weight written back to it would also show on the
    /// other figure.
    /// </summary>
    [Fact]
    public void LayerWeightsCanBeChangedPerAnimator()
    {
        var controller = TwoLayers(1f);
        var animator = Figure(controller);
        var other = Figure(controller, "other");
        animator.SetLayerWeight(1, 0.5f);
        Step();
        Assert.Equal(45f, AngleZ(BoneOf(animator, "LeftUpperArm")), 0.01f);
        Assert.Equal(90f, AngleZ(BoneOf(other, "LeftUpperArm")), 0.01f);
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
    }

    /// <summary>
    /// Layer -1 asks for a search. No step is taken, so Play has to take effect at once.
    /// </summary>
    [Fact]
    public void PlayFindsTheFirstLayerWithTheStateOrTheNamedLayer()
    {
        var animator = Figure(TwoLayers(1f));
        animator.Play("wave", -1, 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(1).NormalizedTime);
        animator.Play("arms.wave", -1, 0.25f);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(1).NormalizedTime);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("arms.wave"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("stand"));
    }
}
