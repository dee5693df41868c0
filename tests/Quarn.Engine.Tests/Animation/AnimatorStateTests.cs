/*
 * Checks how states keep time and pose the skeleton. The tests share the shape of one controller
 * with a two-second single pass, "raise", and a one-second loop, "wave", both turning the left
 * upper arm. They step in eighths of a second, or call Update directly, then compare normalized
 * time with the arm's angle. As both clips start at 0 degrees, the expected angle is the clip's
 * end angle times its position in the pass.
 */
using System.Numerics;
using Quarn.Engine.Animation;

namespace Quarn.Engine.Tests.Animation;

public class AnimatorStateTests : AnimationHost
{
    private const string Arm = "LeftUpperArm";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a test may change this
    /// controller, as the speed test does, without affecting others. "raise" comes first and is
    /// therefore the default state.
    /// </summary>
    private readonly AnimatorController controller = Controller(
        Swing("raise", Arm, 0f, 80f, length: 2f),
        Swing("wave", Arm, 0f, 40f, length: 1f, loop: true));

    [Fact]
    public void NormalizedTimeGrowsPastOneWhileASinglePassHoldsItsLastPose()
    {
        var animator = Figure(controller);
        var arm = BoneOf(animator, Arm);

        // Half a second of a two-second clip is 0.25, and a quarter of 80 degrees is 20.
        Step(4);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("raise"));
        Assert.Equal(0.25f, info.NormalizedTime, 1e-5f);
        Assert.Equal(2f, info.Length, 1e-5f);
        Assert.Equal(20f, AngleZ(arm), 0.01f);

        Step(16);
        // 2.5 seconds over 2 give 1.25: the time keeps counting while the arm stays at the clip's
        // last angle.
        Assert.Equal(1.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
        Assert.Equal(80f, AngleZ(arm), 0.01f);
    }

    [Fact]
    public void ALoopWrapsItsPoseWhileItsTimeKeepsCountingLoops()
    {
        var animator = Figure(controller);
        animator.Play("wave", 0, 0f);
        Step(10);
        Assert.Equal(1.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
        // Time 1.25 wraps to 0.25 for the pose, and a quarter of 40 degrees is 10.
        Assert.Equal(10f, AngleZ(BoneOf(animator, Arm)), 0.01f);
    }

    [Theory]
    [InlineData("raise", true)]
    [InlineData("Base Layer.raise", true)]
    [InlineData("wave", false)]
    [InlineData("Other.raise", false)]
    [InlineData("", false)]
    public void IsNameTakesTheShortAndTheFullName(string name, bool expected)
    {
        // The full name is the layer's name, a dot and the state's name; the right state under
        // another layer's name does not match.
        var animator = Figure(controller);
        Assert.Equal(expected, animator.GetCurrentStateInfo(0).IsName(name));
    }

    [Fact]
    public void PlayAtANormalizedTimeJumpsThereAtOnce()
    {
        var animator = Figure(controller);
        Step(2);
        animator.Play("raise", 0, 0.75f);
        // Read before any step, so Play itself must move the time.
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(0).NormalizedTime);

        Step();
        // One step adds 0.125 / 2 = 0.0625 to 0.75, and 0.8125 of 80 degrees is 65.
        Assert.Equal(0.8125f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
        Assert.Equal(65f, AngleZ(BoneOf(animator, Arm)), 0.01f);
    }

    [Fact]
    public void PlayWithoutATimeKeepsTheCurrentStateGoingAndStartsAnotherAtZero()
    {
        var animator = Figure(controller);
        Step(4);
        // Without a time, playing the state already running is no restart: it stays at 0.25.
        animator.Play("raise");
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);

        animator.Play("wave");
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("wave"));
        Assert.Equal(0f, info.NormalizedTime);
    }

    [Fact]
    public void PlayingAMissingStateWarnsAndChangesNothing()
    {
        var animator = Figure(controller);
        Step(2);
        animator.Play("dance", 0, 0f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("raise"));
        Assert.Contains(Warnings, w => w.Contains("'dance'"));
    }

    [Theory]
    [InlineData(2f, 1f, 0.5f)]    // twice as fast: half the length, twice the rate
    [InlineData(0.5f, 4f, 0.125f)]
    public void StateSpeedScalesRateAndLength(float speed, float length, float timeAfterHalfASecond)
    {
        State(controller, "raise").Speed = speed;
        var animator = Figure(controller);
        Step(4);
        var info = animator.GetCurrentStateInfo(0);
        // The reported length is the clip's two seconds divided by the speed, so half a second is
        // 0.5 of one second at double speed and 0.125 of four at half speed.
        Assert.Equal(length, info.Length, 1e-5f);
        Assert.Equal(timeAfterHalfASecond, info.NormalizedTime, 1e-5f);
        Assert.Equal(speed, info.Speed);
    }

    [Fact]
    public void AnimatorSpeedScalesGameTime()
    {
        var animator = Figure(controller);
        animator.Speed = 0.5f;
        Step(4);
        // Four steps at half speed give 0.25 seconds of animation, an eighth of the clip. Speed 0
        // then freezes it there.
        Assert.Equal(0.125f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
        animator.Speed = 0f;
        Step(4);
        Assert.Equal(0.125f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
    }

    [Fact]
    public void ADisabledAnimatorNeitherAdvancesNorPoses()
    {
        var animator = Figure(controller);
        var arm = BoneOf(animator, Arm);
        Step(4);
        animator.Enabled = false;
        Step(4);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
        Assert.Equal(20f, AngleZ(arm), 0.01f);

        animator.Enabled = true;
        Step(4);
        // The half second spent disabled is not caught up: the time goes on from 0.25, not from
        // 0.5.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
        Assert.Equal(40f, AngleZ(arm), 0.01f);
    }

    [Fact]
    public void ManualUpdateAdvancesADisabledAnimator()
    {
        var animator = Figure(controller);
        animator.Enabled = false;
        // The argument is in seconds, and the call both advances the time and poses the bones
        // without a step of the host.
        animator.Update(0.5f);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
        Assert.Equal(20f, AngleZ(BoneOf(animator, Arm)), 0.01f);
    }

    [Fact]
    public void BonesNoClipAnimatesKeepTheirRestPose()
    {
        var animator = Figure(controller);
        var hand = BoneOf(animator, "LeftHand");
        var rest = hand.LocalPosition;
        Step(4);
        // The hand hangs below the animated upper arm, so it moves in the world; only its local
        // position and rotation must stay put.
        Assert.Equal(rest, hand.LocalPosition);
        Assert.Equal(Quaternion.Identity, hand.LocalRotation);
    }
}
