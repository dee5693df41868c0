/*
 * Drives the shooting component on a headless practice pitch with simulated finger input, and
 * checks the ball's placement, the swipe that launches it, the control that bends its flight, and
 * the goal or post contact that ends it. A swipe test places the ball, asks where it appears on
 * screen, then drags from there, because the screen point depends on the placement. Results are
 * read back from the kick count, contact names and decisions that the pitch collects. The post
 * tests skip the swipe and set the ball's position and velocity directly.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;

namespace Quarn.Tests.kick;

public sealed class ShootTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each theory row gets its
    /// own pitch and no placement or kick count carries over.
    /// </summary>
    private readonly PracticePitch pitch = new();

    public void Dispose() => pitch.Dispose();

    [Fact]
    public void StartSetsTheStepsAndTheFactorsForTheScreen()
    {
        Assert.Equal(0.008f, Time.FixedDeltaTime);
        Assert.Equal(0.2f, Time.MaximumDeltaTime);
        var s = pitch.Shoot;
        Assert.Equal(100f, s.minDistance, 3);           // 960 px high
        // The vertical factors are divided by 960 and the sideways one by 540, so 16.32 / 960
        // gives 0.017 per pixel upwards and 15.04 / 540 about 0.02785 sideways.
        Assert.Equal(16.32f / 960f, s.factorUp, 6);
        Assert.Equal(5.76f / 960f, s.factorDown, 6);
        Assert.Equal(15.04f / 540f, s.factorLeftRight, 6);
    }

    [Theory]
    [InlineData(0f, -22f, 5.5f)]
    [InlineData(10f, -20f, 5f)]
    public void PlacementAimsAtTheGoalCentreAndSetsTheControlLimit(float x, float z, float limit)
    {
        pitch.Place(x, z);
        var s = pitch.Shoot;
        // The limit is a quarter of the depth z, not of the distance to the goal: for (10, -20)
        // the distance is about 22.36, which would give 5.59, but the expected value is 20 / 4 =
        // 5.
        Assert.Equal(limit, s._ballControlLimit, 4);
        var placed = pitch.Ball.Position;
        Assert.Equal((x, z), (placed.X, placed.Z));
        Assert.InRange(placed.Y, 0.11f, 0.16f); // placed at 0.16, settling onto the grass
        // The goal centre is the origin at ground level, so the direction from the spot is just
        // the negated x and z.
        var toGoal = Vector3.Normalize(new Vector3(-x, 0, -z));
        var forward = pitch.Ball.Parent!.Forward;
        // A dot product above 0.9999 allows an aiming error of about 0.8 degrees.
        Assert.True(Vector3.Dot(toGoal, forward) > 0.9999f, $"aim {forward} toward {toGoal}");
        Assert.Equal(x, s.BallPositionX);
        Assert.Equal(z, s.BallPositionZ);
    }

    [Theory]
    [InlineData(-16.5f, 18f)]
    [InlineData(-10f, 18f)]
    [InlineData(-30f, 30f)]
    [InlineData(-40f, 30f)]
    [InlineData(-23.25f, 24f)]
    public void ForwardSpeedGrowsWithDistanceClampedBetween18And30(float z, float speed)
    {
        // With x at 0 the distance is |z|. The speed rises linearly from 18 at 16.5 to 30 at 30,
        // so the midpoint 23.25 gives 24, while 10 and 40 lie outside that span and get the end
        // values.
        pitch.Place(0f, z);
        Assert.Equal(speed, pitch.Shoot._zVelocity, 3);
    }

    [Fact]
    public void RandomPlacementStaysInItsBounds()
    {
        // The parameterless reset draws a random spot, so one draw proves little; forty draws give
        // a wrong bound a fair chance to show.
        for (int i = 0; i < 40; i++)
        {
            pitch.Shoot.reset();
            var p = pitch.Ball.Position;
            Assert.InRange(p.X, -15f, 15f);
            Assert.InRange(p.Z, -30f, -16.5f);
        }
    }

    [Fact]
    public void ShortOrDownwardSwipesNeverKick()
    {
        pitch.Place(0f, -22f);
        var ball = pitch.BallOnScreen();
        pitch.Drag(ball, new Vector2(0, 9), 10); // 90 px: short of the 100 px minimum
        pitch.Host.Step(30);
        Assert.Equal(0, pitch.Kicks);
        pitch.Release();
        // This swipe covers 20 * 12 = 240 px, well over the minimum, so its length cannot be what
        // prevents the kick. The release before it makes it a new swipe rather than a continuation
        // of the last one.
        pitch.Drag(ball + new Vector2(0, 300), new Vector2(0, -20), 12);
        Assert.Equal(0, pitch.Kicks);
        pitch.Release();
    }

    [Fact]
    public void TheKickFiresOnTheFirstSampleWhoseRayLeavesTheBall()
    {
        pitch.Place(0f, -22f);
        var ball = pitch.BallOnScreen();
        // Projects a point 0.11 above the ball's centre and takes the height difference, which
        // gives the ball's radius in pixels.
        float radius = pitch.Camera.WorldToScreenPoint(pitch.Ball.Position + new Vector3(0, 0.11f, 0)).Y - ball.Y;
        // The finger moves 0.5 px per sample, so the ball must be more than a few samples tall for
        // the trace to hold samples on both sides of its edge.
        Assert.True(radius > 2f, $"ball radius on screen {radius}");

        // Start so that the swipe is 100 px long when the finger is halfway up the ball: from there on the
        // swipe is long enough, and only the ray decides.
        var start = ball - new Vector2(0, 100f - radius * 0.5f);
        pitch.Host.Devices.Press(start);
        pitch.Host.Step();
        var trace = new List<(float Length, bool OnBall, bool Kicked)>();
        // Stops at the kick, so the last trace entry is the sample that fired it; 400 samples cap
        // the swipe at 200 px.
        for (int i = 1; i <= 400 && pitch.Kicks == 0; i++)
        {
            var at = start + new Vector2(0, i * 0.5f);
            // The ray is tested before the step, while the ball still lies where it was when the
            // finger moved. After a kick the ball has left that place.
            bool onBall = RayHitsBall(at);
            pitch.Host.Devices.MoveTo(at);
            pitch.Host.Step();
            trace.Add((i * 0.5f, onBall, pitch.Kicks > 0));
        }
        Assert.Equal(1, pitch.Kicks);
        var kick = trace[^1];
        Assert.False(kick.OnBall);
        Assert.True(kick.Length >= 100f);
        Assert.True(trace[^2].OnBall || trace[^2].Length < 100f);
        // Without a long enough sample that was on the ball and did not kick, the test would also
        // pass if length alone decided.
        Assert.Contains(trace, t => t.OnBall && t.Length >= 100f && !t.Kicked);
        var v = pitch.Shoot._ball!.Velocity;
        // Projecting the velocity on the aim direction leaves out lift and sideways speed, so what
        // remains must match the forward speed chosen at placement.
        Assert.True(MathF.Abs(pitch.Shoot._zVelocity - Vector3.Dot(v, pitch.Ball.Parent!.Forward)) < 0.1f,
            $"v={v} fwd={pitch.Ball.Parent!.Forward} pos={pitch.Ball.Position} shooting={pitch.Shoot._isShooting} isShoot={pitch.Shoot.IsShoot} contacts={string.Join(",", pitch.Contacts)} trace={trace.Count}");
    }

    /// <summary>
    /// The hit must be the ball's own object, so a ray that meets some other collider counts as off
    /// the ball.
    /// </summary>
    private bool RayHitsBall(Vector2 screen) =>
        Physics.Raycast(pitch.Camera.ScreenPointToRay(new Vector3(screen, 0)), out var hit, 100f) && hit.Collider.GameObject == pitch.Ball.GameObject;

    [Fact]
    public void TheFingerBendsTheFlightUntilReleaseAndPressingAgainDoesNotRestoreControl()
    {
        pitch.Place(0f, -22f);
        var ball = pitch.BallOnScreen();
        // The drag ends 25 * 8 = 200 px above the ball, which is why the sideways moves below
        // start from that offset: the finger carries on without a jump.
        pitch.Drag(ball, new Vector2(0, 25), 8);
        Assert.Equal(1, pitch.Kicks);
        float before = pitch.Shoot._ball!.Velocity.X;
        for (int i = 1; i <= 5; i++)
        {
            pitch.Host.Devices.MoveTo(ball + new Vector2(0, 200) + new Vector2(20 * i, 0));
            pitch.Host.Step();
        }
        float bent = pitch.Shoot._ball.Velocity.X;
        Assert.True(bent > before + 0.5f, $"sideways speed {before} -> {bent}");
        pitch.Release();
        Assert.False(pitch.Shoot._canControlBall);
        pitch.Drag(ball + new Vector2(0, 300), new Vector2(30, 0), 4);
        Assert.False(pitch.Shoot._canControlBall);
    }

    [Fact]
    public void ControlEndsForGoodAtTheControlLimit()
    {
        pitch.Place(0f, -22f);
        var ball = pitch.BallOnScreen();
        pitch.Drag(ball, new Vector2(0, 25), 8);
        var finger = ball + new Vector2(0, 200);
        // Runs until the ball is half a unit past the limit: with a limit of 5.5 that is z = -5.
        // The finger stays down and wiggles 3 px each way, so neither a release nor a resting
        // finger can explain the loss of control.
        for (int i = 0; i < 200 && pitch.Ball.Position.Z < -pitch.Shoot._ballControlLimit + 0.5f; i++)
        {
            finger += new Vector2(i % 2 == 0 ? 3 : -3, 0);
            pitch.Host.Devices.MoveTo(finger);
            pitch.Host.Step();
        }
        Assert.False(pitch.Shoot._canControlBall);
    }

    [Fact]
    public void AShotStraightAtTheGoalIsAGoalAndTheNetKeepsAThirdOfTheSpeed()
    {
        pitch.Place(0f, -16.5f);
        var ball = pitch.BallOnScreen();
        pitch.Drag(ball, new Vector2(0, 20), 10);
        pitch.Release();
        float speedBefore = 0f;
        for (int i = 0; i < 240 && !pitch.Contacts.Contains("Net"); i++)
        {
            // Sampled before each step, so when the loop ends it holds the speed from just before
            // the step that reported the net.
            speedBefore = pitch.Shoot._ball!.Velocity.Length();
            pitch.Host.Step();
        }
        Assert.Contains("Net", pitch.Contacts);
        Assert.False(pitch.Shoot._isShooting);
        Assert.True(pitch.Shoot._ball!.Velocity.Length() <= speedBefore / 3f + 0.5f);
        pitch.Host.StepSeconds(2f);
        Assert.Contains(pitch.Decisions, d => d.Goal);
    }
}

/// <summary>
/// Needs no swipe: the ball is set 3 units in front of a post at 20 units per second, so it arrives
/// after about 0.15 s, well inside the 30 steps allowed.
/// </summary>
public sealed class PostTests : IDisposable
{
    private readonly PracticePitch pitch = new();

    public void Dispose() => pitch.Dispose();

    [Theory]
    [InlineData(-3.72f, Area.Left)]
    [InlineData(3.72f, Area.Right)]
    public void ABallHittingAPostReportsItsAreaAndContactPoint(float postX, Area area)
    {
        pitch.Place(postX * 0.5f, -12f);
        // The judge ignores post hits while no shot is being judged, so without this event the
        // area would stay None.
        Shoot.EventShoot?.Invoke(); // arm the judge as a kick does
        var body = pitch.Shoot._ball!;
        body.Transform.Position = new Vector3(postX, 1.2f, -3f);
        body.Velocity = new Vector3(0, 0, 20);
        for (int i = 0; i < 30 && GoalDetermine.share!._poleArea == Area.None; i++) pitch.Host.Step();
        var judge = GoalDetermine.share!;
        Assert.Equal(area, judge._poleArea);
        var contact = judge._contactPointWithPole;
        // The ball comes from negative z, so the contact lies on the front of the post, at or just
        // before the goal line.
        Assert.InRange(contact.Z, -0.2f, 0.01f);
        Assert.InRange(MathF.Abs(contact.X - postX), 0f, 0.12f);
        Assert.InRange(contact.Y, 1.0f, 1.4f);
        Assert.True(body.Velocity.Z < 0f, "the ball bounces back off the post");
    }
}
