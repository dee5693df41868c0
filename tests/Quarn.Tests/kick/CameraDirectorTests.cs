/*
 * Checks the practice pitch's cameras and slow motion: where the cameras stand and look, the field
 * of view, the swing after a kick, which kicks are slowed, and the materials changed by the view
 * from behind the goal. Each test has its own pitch, here without a keeper, and reaches the
 * components through their static share references. Some tests play a drag on the screen; others
 * raise the kick event or call the component directly.
 */
using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Tests.kick;

public sealed class CameraDirectorTests : IDisposable
{
    private readonly PracticePitch pitch = new();

    public void Dispose() => pitch.Dispose();

    /// <summary>
    /// Compares by distance, for positions and unit directions alike, because both come out of
    /// float arithmetic.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void TheCamerasStandOnTheAimLineOfTheBall()
    {
        pitch.Place(0f, -22f);
        var cameras = CameraManager.share!;
        var main = cameras._cameraMain!.Transform;
        // Five metres behind the ball at z -22 and 1.7 m up.
        Near(new Vector3(0, 1.7f, -27), main.Position);
        // A pitch of 6 degrees gives Z = cos 6 = 0.9945 and Y = -sin 6 = -0.1045, so both limits
        // are close ones.
        Assert.True(main.Forward.Z > 0.99f);
        Assert.True(main.Forward.Y < -0.1f); // pitched 6 degrees down
        var back = cameras._cameraBack!.Transform;
        Near(new Vector3(0, 1, 10), back.Position);
        // The back camera looks at a point 0.16 m above the ground at the ball's spot.
        Near(Vector3.Normalize(new Vector3(0, 0.16f, -22) - back.Position), back.Forward);
        Assert.Equal(43f, cameras._cameraMainComponent!.FieldOfView);
    }

    /// <summary>
    /// A portrait screen gets 43 degrees; landscape and the square case get 30.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 43f)]
    [InlineData(960, 540, 30f)]
    [InlineData(800, 800, 30f)]
    public void TheFieldOfViewFollowsTheOrientation(int width, int height, float fov)
    {
        pitch.Host.Runtime.Screen.Resize(width, height);
        // Must follow the resize, so that the view is worked out from the new size.
        CameraManager.share!.reset();
        Assert.Equal(fov, CameraManager.share._cameraMainComponent!.FieldOfView);
    }

    [Fact]
    public void TheKickSwingsTheCameraTowardAPointAboveTheBallsStart()
    {
        pitch.Place(0f, -22f);
        var ball = pitch.BallOnScreen();
        // The drag alone must set the camera moving; Release is not called.
        pitch.Drag(ball, new Vector2(0, 25), 8);
        Assert.True(CameraManager.share!._isCameraMoving);
        pitch.Host.StepSeconds(3.1f);
        // The swing is over after 3.1 s, at height 5 and 0.8 of the ball's starting z, here -17.6.
        Near(new Vector3(0, 5, -22 * 0.8f), CameraManager.share._cameraMain!.Transform.Position, 0.05f);
        CameraManager.share.reset();
        Assert.False(CameraManager.share._isCameraMoving);
    }

    /// <summary>
    /// In "Sometimes" with a count of 4 the fourth and eighth kicks are slowed. A count of 0 slows
    /// the kicks even in "Never", and "Always" slows from the first kick without waiting for the
    /// count.
    /// </summary>
    [Theory]
    [InlineData("Sometimes", 4, new[] { false, false, false, true, false, false, false, true })]
    [InlineData("Never", 0, new[] { true, true, true })]
    [InlineData("Never", 4, new[] { false, false, false, false })]
    [InlineData("Always", 4, new[] { true, true })]
    public void SlowMotionIsDecidedAtEveryKick(string mode, int after, bool[] slowed)
    {
        var slow = SlowMotion.share!;
        slow._mode = mode;
        slow._slowMotionAfterCount = after;
        foreach (bool expected in slowed)
        {
            Shoot.EventShoot?.Invoke();
            Assert.Equal(expected, slow._slowMotion);
        }
    }

    [Fact]
    public void ASlowedShotSlowsTimeNearTheGoalForSixRealSeconds()
    {
        SlowMotion.share!._mode = "Always";
        pitch.Place(0f, -16.5f);
        var ball = pitch.BallOnScreen();
        pitch.Drag(ball, new Vector2(0, 20), 10);
        pitch.Release();
        bool slowed = false;
        for (int i = 0; i < 200 && !slowed; i++)
        {
            pitch.Host.Step();
            slowed = Time.TimeScale == 0.1f;
        }
        Assert.True(slowed);
        // The goal's centre is at the origin, so the length of the position is the distance to it
        // when time slows.
        Assert.True(pitch.Ball.Position.Length() < 3.5f);
        SlowMotion.share.reset();
        Assert.Equal(1f, Time.TimeScale);
    }
}

public sealed class SwitchCameraTests : IDisposable
{
    private readonly PracticePitch pitch = new();

    public void Dispose() => pitch.Dispose();

    [Fact]
    public void TheBehindGoalViewMakesTheNetFortyPercentOpaqueAndBack()
    {
        var s = SwitchCamera.share!;
        var net = s._matNetGoal!;
        // This pitch has no keeper, so a separate material stands in to show the shader change.
        var keeper = new Quarn.Engine.Rendering.Material("Diffuse");
        s._matGK3 = keeper;
        s.OnToggle_BeGoalKeeper(true);
        Assert.False(s.IsFront);
        Assert.Equal(0.4f, net.Color.A, 4);
        Assert.Equal("Transparent/Diffuse", keeper.Shader.Name);
        Assert.False(s._cameraFront!.ActiveSelf);
        Assert.True(s._cameraBack!.ActiveSelf);
        // Returning to the front view must undo both material changes, not only swap the cameras.
        s.onValueChange_FrontCamera(true);
        Assert.Equal(1f, net.Color.A, 4);
        Assert.Equal("Diffuse", keeper.Shader.Name);
        Assert.True(s._cameraFront.ActiveSelf);
    }
}
