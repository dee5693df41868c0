/*
 * Tests what collision and trigger callbacks report, and to which objects. Most tests build a
 * PhysicsScene, put a CollisionJournal on each object of interest, run a fixed number of 8 ms
 * steps and then read the journals. The journal has to be added before the steps that cause the
 * touch, since it holds just what arrives while it is attached. The build-list test sets up its
 * own HeadlessHost instead, because its objects must be created during a scene load.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Physics;

public class CollisionCallbackTests
{
    /// <summary>
    /// The ball covers 0.16 m per step and has 0.83 m to go before its surface meets the post (1 -
    /// 0.11 - 0.06), so it touches during the sixth of the 20 steps. Gravity is off to keep the
    /// contact at height 1, on the straight part of the post.
    /// </summary>
    [Fact]
    public void BothObjectsHearOfTheCollisionWithTheOthersTagAndContact()
    {
        using var scene = new PhysicsScene();
        var post = scene.Post(Vector3.Zero, tag: "Pole");
        var postJournal = post.GameObject.AddComponent<CollisionJournal>();
        var ball = scene.Ball(new Vector3(0f, 1f, -1f), new Vector3(0f, 0f, 20f), continuous: true, gravity: false);
        var ballJournal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(20);

        var seenByBall = Assert.Single(ballJournal.Entered);
        Assert.Equal("Pole", seenByBall.Tag);
        Assert.Same(post.GameObject, seenByBall.GameObject);
        Assert.Same(post, seenByBall.Collider);
        // The post is a lone collider without a body, so the ball's report has no Rigidbody, while
        // the post's report below names the ball's.
        Assert.Null(seenByBall.Rigidbody);
        var contact = seenByBall.Contacts[0];
        // The expected point lies on the post's near surface, 0.06 m before its axis.
        MathAssert.Close(new Vector3(0f, 1f, -PhysicsScene.PostRadius), contact.Point, 0.005f);
        // The normal points away from the other collider, towards this one.
        MathAssert.Close(new Vector3(0f, 0f, -1f), contact.Normal, 0.01f);
        Assert.Same(ball.GetComponent<SphereCollider>(), contact.ThisCollider);
        // Relative velocity is the other side's minus the receiver's own: 0 - 20 gives -20 along z
        // for the ball.
        MathAssert.Close(new Vector3(0f, 0f, -20f), seenByBall.RelativeVelocity, 0.01f);

        var seenByPost = Assert.Single(postJournal.Entered);
        Assert.Equal("Ball", seenByPost.Tag);
        Assert.Same(ball, seenByPost.Rigidbody);
        Assert.Same(ball.GameObject, seenByPost.GameObject);
        // The post sees the same contact with the normal reversed, because each receiver gets a
        // normal pointing towards itself.
        MathAssert.Close(new Vector3(0f, 0f, 1f), seenByPost.Contacts[0].Normal, 0.01f);
        MathAssert.Close(contact.Point, seenByPost.Contacts[0].Point, 1e-5f);
        // Both sides must hear of the touch in the same frame, not one step apart.
        Assert.Equal(ballJournal.EnterFrames, postJournal.EnterFrames);
    }

    /// <summary>
    /// The ball drops 0.19 m and has 1.6 s to settle. Falling asleep must not count as parting, so
    /// Exited stays empty until the ball really leaves the ground.
    /// </summary>
    [Fact]
    public void AResterIsEnteredOnceAndExitedWhenLifted()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundJournal = ground.GameObject.AddComponent<CollisionJournal>();
        var ball = scene.Ball(new Vector3(0f, 0.3f, 0f));
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(200);
        Assert.Single(journal.Entered);
        Assert.Empty(journal.Exited);
        Assert.True(ball.IsSleeping, "the resting ball fell asleep, and still touches");

        // The push also has to wake the sleeping body. At 3 m/s the ball rises about 0.2 m in the
        // next 10 steps, well clear of the ground.
        ball.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        scene.Steps(10);
        var exit = Assert.Single(journal.Exited);
        Assert.Same(ground, exit.Collider);
        // An exit still names the other collider but carries no contacts, so handlers must not
        // index into them.
        Assert.Empty(exit.Contacts);
        Assert.Single(groundJournal.Exited);
    }

    /// <summary>
    /// One touch must reach both the child that holds the collider and the parent that holds the
    /// body, once each. A journal sits on each object to tell the two deliveries apart.
    /// </summary>
    [Fact]
    public void CollisionsReachTheBodysObjectWhenTheColliderIsOnAChild()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var keeper = new GameObject("Keeper") { Tag = "Player" };
        keeper.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = keeper.AddComponent<Rigidbody>();
        var hand = new GameObject("Hand");
        // With worldPositionStays false the hand takes its place from the parent, and the next
        // line puts it at (0.5, 1, 0) in the world.
        hand.Transform.SetParent(keeper.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        hand.AddComponent<SphereCollider>().Radius = 0.1f;
        var handJournal = hand.AddComponent<CollisionJournal>();
        var keeperJournal = keeper.AddComponent<CollisionJournal>();
        scene.Steps(100);

        Assert.Equal("Ground", Assert.Single(handJournal.Entered).GameObject.Name);
        Assert.Equal("Ground", Assert.Single(keeperJournal.Entered).GameObject.Name);
        // The compound rests on its hand's sphere.
        MathAssert.Close(0.1f, hand.Transform.Position.Y, 0.02f);
        Assert.Same(body, hand.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// Components are added here while the scene is still being built, with the Rigidbody ahead of
    /// its SphereCollider. The ball must still end up as one working body that falls and reports
    /// its landing.
    /// </summary>
    [Fact]
    public void ASceneBuiltBallJoinsTheWorldWhenTheBuildEnds()
    {
        var list = new BuildList().Add("pitch", _ =>
        {
            var ground = new GameObject("Ground");
            // This box is centred on the origin, so its top is at y = 0.5, not at 0 as with
            // PhysicsScene.Ground. That is where the resting height of 0.5 + 0.11 below comes
            // from.
            ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
            var ball = new GameObject("Ball") { Tag = "Ball" };
            ball.Transform.Position = new Vector3(0f, 2f, 0f);
            ball.AddComponent<CollisionJournal>();
            ball.AddComponent<Rigidbody>(); // the body before its collider: the build wires both
            ball.AddComponent<SphereCollider>().Radius = 0.11f;
        });
        using var host = new Quarn.Engine.Hosting.HeadlessHost(new RuntimeOptions { BuildList = list }, PhysicsScene.Step);
        // The fixed step has to equal the host's frame time, so that each of the 150 frames runs
        // one physics step, 1.2 s in all.
        host.Runtime.Clock.FixedDeltaTime = PhysicsScene.Step;
        host.Load(0);
        host.Step(150);
        var ball = GameObject.Find("Ball")!;
        Assert.Equal("Ground", Assert.Single(ball.GetComponent<CollisionJournal>()!.Entered).GameObject.Name);
        MathAssert.Close(0.5f + 0.11f, ball.Transform.Position.Y, 0.012f);
    }

    /// <summary>
    /// Enabled = false does not silence collision callbacks, so a behaviour that should ignore hits
    /// while disabled has to check for that itself.
    /// </summary>
    [Fact]
    public void ADisabledBehaviourStillHearsOfCollisions()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0f, 0.3f, 0f));
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        journal.Enabled = false;
        scene.Steps(100);
        Assert.Single(journal.Entered);
    }

    /// <summary>
    /// The gate spans z = -0.25 to 0.25, so the ball overlaps it while its centre is between about
    /// -0.36 and 0.36. In 100 steps of 0.04 m it travels from z = -1 to 3, which takes it in and
    /// out once.
    /// </summary>
    [Fact]
    public void ATriggerReportsOverlapsAndStopsNothing()
    {
        using var scene = new PhysicsScene();
        var gate = scene.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.5f));
        gate.IsTrigger = true;
        var gateJournal = gate.GameObject.AddComponent<CollisionJournal>();
        var ball = scene.Ball(new Vector3(0f, 1f, -1f), new Vector3(0f, 0f, 5f), gravity: false);
        var ballJournal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(100);

        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(gateJournal.TriggersEntered));
        Assert.Same(gate, Assert.Single(ballJournal.TriggersEntered));
        Assert.Single(ballJournal.TriggersExited);
        Assert.Empty(ballJournal.Entered);
        // Exact equality works because gravity is off and a trigger may not change the velocity at
        // all.
        Assert.Equal(new Vector3(0f, 0f, 5f), ball.Velocity);
    }
}
