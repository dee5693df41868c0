/*
 * Checks how bodies move under gravity, forces, drag, constraints and sleep, and how body and
 * transform stay in step. Each test places a ball in a fresh PhysicsScene, changes it, and then
 * advances time by hand with scene.Steps, so results depend on the number of steps and not on the
 * clock. One step is 8 ms, which makes 125 steps one second. Expected values are worked out from
 * the step length, so a change to the integration order or the step shows up here.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;
using Quarn.Engine.Tests.Maths;
using PhysicsApi = Quarn.Engine.Physics.Physics;

namespace Quarn.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void GravityAcceleratesAFallingBodyAndTheTransformFollows()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(1f, 20f, 2f));
        scene.Steps(125); // one second
        MathAssert.Close(-9.81f, ball.Velocity.Y, 1e-3f);
        // Semi-implicit Euler lands within half a step's travel of ½gt².
        MathAssert.Close(20f - 0.5f * 9.81f, ball.Position.Y, 0.05f);
        // The comparison is exact: after a step the transform holds the body's own position, not a
        // blend or an estimate of it.
        Assert.Equal(ball.Position, ball.Transform.Position);
        Assert.Equal(1f, ball.Position.X);
    }

    [Fact]
    public void GravityCanBeChangedOrIgnoredPerBody()
    {
        using var scene = new PhysicsScene();
        // Gravity is set through the static API and still reaches the bodies of this scene. After
        // one second at 2 m/s² along z the pulled ball moves at 2 m/s, with nothing left of the
        // usual downward pull.
        PhysicsApi.Gravity = new Vector3(0f, 0f, 2f);
        var pulled = scene.Ball(new Vector3(0f, 5f, 0f));
        var floating = scene.Ball(new Vector3(3f, 5f, 0f), gravity: false);
        scene.Steps(125);
        MathAssert.Close(new Vector3(0f, 0f, 2f), pulled.Velocity, 1e-3f);
        Assert.Equal(new Vector3(3f, 5f, 0f), floating.Position);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, and Force and Acceleration are multiplied by the
    /// step. The expected speeds are therefore 0.04, 0.08, 5 and 10 m/s, far enough apart that a
    /// mixed-up mode fails.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // mass 2 kg, vector 10 along x, one 8 ms step
        { ForceMode.Force, 10f / 2f * PhysicsScene.Step },
        { ForceMode.Acceleration, 10f * PhysicsScene.Step },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void AddForceChangesVelocityByItsMode(ForceMode mode, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        body.Mass = 2f;
        // One step runs first, so the force lands on a body that has already been simulated with
        // its new mass.
        scene.Steps();
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Steps();
        MathAssert.Close(expectedSpeed, body.Velocity.X, 1e-4f);
        scene.Steps();
        MathAssert.Close(expectedSpeed, body.Velocity.X, 1e-4f); // a force acts for one step only
    }

    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void AddTorqueSpinsABallByItsInertia(ForceMode mode)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        scene.Steps();
        // No step follows before the spin is read, so both of these modes must change
        // AngularVelocity at once.
        body.AddTorque(new Vector3(0f, 0.01f, 0f), mode);
        // A solid ball: I = 2/5 m r².
        float inertia = 0.4f * body.Mass * PhysicsScene.BallRadius * PhysicsScene.BallRadius;
        // An impulse is divided by the inertia, while a velocity change is taken as it is. The
        // tolerance is a thousandth of the expected value because the two results differ greatly
        // in size.
        float expected = mode == ForceMode.Impulse ? 0.01f / inertia : 0.01f;
        MathAssert.Close(expected, body.AngularVelocity.Y, expected * 1e-3f);
    }

    [Fact]
    public void DragSlowsABodyEveryStep()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 5f, 0f), new Vector3(10f, 0f, 0f), gravity: false);
        body.Drag = 2f;
        scene.Steps(10);
        // Drag multiplies the velocity by 1 - drag × step, here 0.984, once a step. Ten steps
        // leave about 8.510 m/s. An exponential decay would leave about 8.521, which the tolerance
        // of 0.001 tells apart.
        MathAssert.Close(10f * MathF.Pow(1f - 2f * PhysicsScene.Step, 10), body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void FrozenAxesStayPut()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 5f, 0f), new Vector3(1f, 0f, 0f));
        // The constraints are set before the torque, and gravity stays on, so both the fall and
        // the spin have something to suppress. Movement along x is left free and covers 50 × 0.008
        // = 0.4.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        scene.Steps(50);
        Assert.Equal(5f, body.Position.Y);
        MathAssert.Close(50 * PhysicsScene.Step, body.Position.X, 1e-4f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityAndForces()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 5f, 0f));
        body.IsKinematic = true;
        // The impulse would move a dynamic body at once. Here neither it nor 20 steps of gravity
        // may shift the position at all.
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        scene.Steps(20);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
    }

    [Fact]
    public void SwitchingKinematicOffHandsTheBodyBackToTheSimulation()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 5f, 0f));
        body.IsKinematic = true;
        scene.Steps(10);
        body.IsKinematic = false;
        // The velocity is given after the body becomes dynamic again. The ball must then both fall
        // and keep its sideways speed, which shows that the simulation drives it once more.
        body.Velocity = new Vector3(3f, 0f, 0f);
        scene.Steps(10);
        Assert.True(body.Transform.Position.Y < 5f);
        MathAssert.Close(3f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 5f, 0f), new Vector3(2f, 0f, 0f), gravity: false);
        scene.Steps(5);
        // The jump is written to the transform, not the body, and is picked up by the next step.
        // That step then also moves the ball by 2 × 0.008, so x ends at 10.016. The jump itself
        // must not be turned into velocity.
        body.Transform.Position = new Vector3(10f, 1f, 10f);
        scene.Steps();
        MathAssert.Close(new Vector3(10f + 2f * PhysicsScene.Step, 1f, 10f), body.Position, 1e-4f);
        MathAssert.Close(new Vector3(2f, 0f, 0f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void ABodyUnderATurnedParentWritesItsWorldPoseBack()
    {
        using var scene = new PhysicsScene();
        var frame = new GameObject("Aim");
        frame.Transform.Position = new Vector3(3f, 0f, 0f);
        frame.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);
        var body = scene.Ball(new Vector3(3f, 5f, 1f), gravity: false);
        // Parenting must leave the world position unchanged, since the expected path below still
        // starts at (3, 5, 1).
        body.Transform.SetParent(frame.Transform);
        // Velocity given in the aiming frame is the caller's maths.
        body.Velocity = frame.Transform.TransformDirection(new Vector3(0f, 0f, 10f));
        scene.Steps(25);
        // 25 steps at 10 m/s make 2 m along the frame's own z axis, which is turned 60° about y
        // from the world's.
        var expected = new Vector3(3f, 5f, 1f) + frame.Transform.TransformDirection(new Vector3(0f, 0f, 10f)) * 25 * PhysicsScene.Step;
        MathAssert.Close(expected, body.Transform.Position, 1e-4f);
        // The same 2 m seen from the parent lies purely along local z. This fails if the world
        // pose is written into the local one without undoing the parent's turn.
        MathAssert.Close(new Vector3(0f, 0f, 2f), body.Transform.LocalPosition - frame.Transform.InverseTransformPoint(new Vector3(3f, 5f, 1f)), 1e-4f);
    }

    [Fact]
    public void ABallAtRestFallsAsleepAndWakesWhenPushed()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The centre starts one radius above the ground, so the ball is already touching and has
        // no drop to settle from.
        var ball = scene.Ball(new Vector3(0f, PhysicsScene.BallRadius, 0f));
        scene.Steps(10);
        // Sleep is asked for outright, so the test does not depend on how long a resting ball
        // takes to fall asleep.
        ball.Sleep();
        scene.Steps();
        Assert.True(ball.IsSleeping);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        var resting = ball.Position;
        scene.Steps(50);
        // A sleeping ball may not drift at all, so the positions are compared exactly.
        Assert.Equal(resting, ball.Position);

        ball.AddForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        scene.Steps(10);
        Assert.False(ball.IsSleeping);
        // At 1 m/s, ten steps cover at most 0.08. The limit of 0.05 leaves room for the ground to
        // slow the ball.
        Assert.True(ball.Position.Z > resting.Z + 0.05f);
    }

    [Fact]
    public void MassMustBePositive()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0f);
        // NaN needs its own case because comparing it with zero is false in either direction, so a
        // plain "not above zero" test written as mass <= 0 would let it in.
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = float.NaN);
    }
}
