/*
 * Tests kinematic bodies, which are driven by their transforms instead of by forces. Mover changes
 * a transform in each fixed step and KinematicPaddle builds a box that carries one. The tests then
 * check that physics follows those changes: steady motion pushes a ball, a moved child takes its
 * collider along, and a sudden jump does not launch anything.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Physics;

/// <summary>Moves its object along x at a set speed every fixed step, as an animation would.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 Velocity { get; set; }

    /// <summary>
    /// Writes the Transform and leaves the Rigidbody alone, so the physics side has to work out the
    /// motion from the change of pose.
    /// </summary>
    protected override void FixedUpdate() => Transform.Position += Velocity * Time.FixedDeltaTime;
}

public class KinematicTests
{
    /// <summary>
    /// The box is 0.2 m thick, so its leading face is 0.1 m ahead of the given position. A zero
    /// velocity keeps the paddle where it is put, since Mover then adds nothing.
    /// </summary>
    private static Rigidbody KinematicPaddle(Vector3 at, Vector3 velocity)
    {
        var paddle = new GameObject("Paddle") { Tag = "Player" };
        paddle.Transform.Position = at;
        paddle.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 1f);
        var body = paddle.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        paddle.AddComponent<Mover>().Velocity = velocity;
        return body;
    }

    [Fact]
    public void AKinematicColliderFollowingItsTransformPushesABall()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var paddle = KinematicPaddle(new Vector3(-1f, 0.5f, 0f), new Vector3(2f, 0f, 0f));
        var ball = scene.Ball(new Vector3(0f, PhysicsScene.BallRadius, 0f));
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(125);

        // One second at 2 m/s: the paddle's face is at x = 1.1; the ball was pushed along at least as fast.
        MathAssert.Close(1f, paddle.Transform.Position.X, 1e-3f);
        Assert.True(ball.Position.X > 1.1f + PhysicsScene.BallRadius - 0.02f, $"ball at {ball.Position}");
        // Close to the paddle's 2 m/s, which shows that the ball was carried at the paddle's speed
        // and not merely pushed out of an overlap.
        Assert.True(ball.Velocity.X >= 1.9f, $"ball moving at {ball.Velocity}");
        Assert.Contains(journal.Entered, c => c.Tag == "Player");
    }

    [Fact]
    public void AColliderOnAnAnimatedChildFollowsThatChild()
    {
        using var scene = new PhysicsScene();
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Rigidbody>().IsKinematic = true;
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(keeper.Transform);
        var sphere = hand.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        // This first step lets physics take in the collider at its starting pose, so that the
        // changes below test following and not creation.
        scene.Steps();
        hand.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        // A quarter turn about y takes the hand's local (1, 2, 0) to (0, 2, -1) in the world. The
        // ray along x = 0 hits it there, but would miss if the parent's turn had been ignored.
        keeper.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        scene.Steps();
        MathAssert.Close(hand.Transform.Position, sphere.Bounds.Center, 1e-4f);
        Assert.True(scene.World.Raycast(new Ray(new Vector3(0f, 2f, -5f), Vector3.UnitZ), out var hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Same(keeper.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    /// <summary>
    /// Moving 2.75 m within one 8 ms step would amount to about 344 m/s if it were read as motion.
    /// The ball must stay at or below 3 m/s, so the jump may not be turned into a push of that
    /// size.
    /// </summary>
    [Fact]
    public void AKinematicJumpIsATeleportThatFlingsNothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var paddle = KinematicPaddle(new Vector3(-3f, 0.5f, 0f), Vector3.Zero);
        var ball = scene.Ball(new Vector3(0f, PhysicsScene.BallRadius, 0f));
        scene.Steps(30);
        paddle.Transform.Position = new Vector3(-0.25f, 0.5f, 0f); // overlapping the ball
        scene.Steps(30);
        Assert.InRange(ball.Velocity.Length(), 0f, 3f);
    }
}
