/*
 * Checks two ball components in small hand-built scenes on a headless host: the marker showing
 * where a shot will cross the goal plane, and the damped bounce off the ground. The fixed time
 * step equals the frame time, so one host step is one physics step and values can be read on
 * either side of it. The marker follows the ball only during a shot, so its constructor wires the
 * fields, steps once and raises the kick event before a test sets the ball's state.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Physics;

namespace Quarn.Tests.kick;

public sealed class BallTargetTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.008f);
    private readonly BallTarget target;
    private readonly Rigidbody ball;

    public BallTargetTests()
    {
        host.Runtime.Clock.FixedDeltaTime = 0.008f; // one step a frame
        ball = new GameObject("ball").AddComponent<Rigidbody>();
        ball.UseGravity = false;
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.11f;
        var end = new GameObject("end").Transform;
        end.EulerAngles = new Vector3(-90, 0, 0); // up axis along -z: the goal plane z = 0
        target = new GameObject("target").AddComponent<BallTarget>();
        target._ball = ball.Transform;
        target._ballTarget = target.Transform;
        target._ballTargetPrevious = new GameObject("previous").Transform;
        target._endPoint = end;
        host.Step();
        Shoot.EventShoot?.Invoke();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Puts the ball in a given state, runs a single step and returns where the marker went.
    /// </summary>
    private Vector3 After(Vector3 position, Vector3 velocity)
    {
        ball.Transform.Position = position;
        ball.Velocity = velocity;
        host.Step();
        return target.Transform.Position;
    }

    [Fact]
    public void TheMarkerGoesWhereTheLineOfFlightMeetsTheGoalPlane()
    {
        // From z -10 at 10 m/s the plane is 1 s away, so the line meets it at x 0 + 1 and y 1 +
        // 0.2.
        var p = After(new Vector3(0, 1, -10), new Vector3(1, 0.2f, 10));
        Assert.Equal(1f, p.X, 1);
        Assert.Equal(1.2f, p.Y, 1);
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(new Vector3(0, 1, -10), target._ballTargetPrevious!.Position); // where the step found the ball
    }

    [Theory]
    [InlineData(20f, 0f, 5f, 1f)]
    [InlineData(-20f, 0f, -5f, 1f)]
    [InlineData(0f, 10f, 0f, 3f)]
    [InlineData(0f, -10f, 0f, 0f)]
    public void WideAndLoftedShotsAreClampedToTheMouthsSurroundings(float vx, float vy, float x, float y)
    {
        // The plane is again 1 s away, so without limits the marker would go to x 20 or -20, or to
        // y 11 or -9. It is held to x -5 to 5 and y 0 to 3.
        var p = After(new Vector3(0, 1, -10), new Vector3(vx, vy, 10));
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
    }

    [Fact]
    public void AFlightParallelToThePlaneStaysAtTheBallOnThePlaneAndARestingBallSendsItToTheOrigin()
    {
        // There is no crossing point, so the marker takes the ball's x and y at z 0. The x is the
        // one the step found: the ball itself moves on by 0.04 m.
        var p = After(new Vector3(2, 1.5f, -10), new Vector3(5, 0, 0));
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(1.5f, p.Y, 2);
        Assert.Equal(2f, p.X, 2);
        Assert.Equal(Vector3.Zero, After(new Vector3(1, 1, -5), Vector3.Zero));
    }

    [Fact]
    public void OutsideAShotTheMarkerStays()
    {
        // The finish event ends the tracking until another kick.
        GoalDetermine.EventFinishShoot?.Invoke(false, Area.None);
        var before = target.Transform.Position;
        Assert.Equal(before, After(new Vector3(0, 1, -10), new Vector3(1, 1, 10)));
    }
}

public sealed class BounceControlTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.008f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)] // above 1 in the scene: clamped at start
    public void TheBallLeavesTheGroundMirroredAndDamped(float bounciness, float expected)
    {
        host.Runtime.Clock.FixedDeltaTime = 0.008f;
        var ground = new GameObject("ground").AddComponent<BoxCollider>();
        // One unit thick and centred at -0.5, so the top face lies at y 0.
        ground.Size = new Vector3(50, 1, 50);
        ground.Center = new Vector3(0, -0.5f, 0);
        var ball = new GameObject("ball").AddComponent<Rigidbody>();
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.11f;
        ball.ContinuousCollision = true;
        var bounce = ball.GameObject.AddComponent<Penalty.BounceControl>();
        bounce.Ball = ball.GameObject;
        bounce.bounciness = bounciness;
        ball.Transform.Position = new Vector3(0, 1, 0);
        host.Step();
        ball.Velocity = new Vector3(3, -8, 0);
        Vector3 before = Vector3.Zero;
        // Keeps the velocity from just before the bounce, which the bounce step overwrites. The
        // ball falls 0.89 m at 8 m/s or more, about 14 steps, so 100 leaves ample room.
        for (int i = 0; i < 100 && ball.Velocity.Y <= 0; i++)
        {
            before = ball.Velocity;
            host.Step();
        }
        Assert.True(ball.Velocity.Y > 0, "bounced");
        // Compared to the nearest whole m/s, as gravity also acts during the steps. The sideways
        // speed is damped by the same factor.
        Assert.Equal(-before.Y * expected, ball.Velocity.Y, 0);
        Assert.Equal(before.X * expected, ball.Velocity.X, 0);
        Assert.Equal(Math.Clamp(bounciness, 0, 1), bounce.bounciness);
    }
}
