/*
 * Checks the keeper's solid side: its colliders must move with the animated bones and stop a ball,
 * while the clone used for planning stays invisible and without physics. The first two tests let
 * frames run after posing or kicking, so that physics can respond before anything is measured.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;
using Quarn.Engine.Rendering;

namespace Quarn.Tests.scenes.Keeper;

public class KeeperColliderTests
{
    /// <summary>Keeps the tags of what its object's colliders start touching.</summary>
    private sealed class Touches : Behaviour
    {
        public readonly List<string> Tags = new();

        /// <summary>
        /// Notes only the start of each contact. One ball can touch several parts of the keeper, so
        /// the same tag may appear more than once.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => Tags.Add(collision.Tag);
    }

    [Fact]
    public void TheHandsColliderFollowsTheAnimatedHandIntoTheDive()
    {
        using var scene = new KeeperScene();
        var hand = scene.Rig.Figure[HumanBone.LeftHand];
        var glove = hand.GameObject.GetComponent<SphereCollider>()!;
        Assert.Contains(glove, scene.Rig.Colliders);
        var standing = glove.Bounds.Center;

        scene.Aim(1f, 1f, 1f);
        scene.Hold("save", 0.32f);
        // Two more frames give the collider time to follow the bone that Hold has just moved.
        scene.Step(2);
        var stretched = glove.Bounds.Center;
        // The glove's centre is local to the hand, so it is turned into a world point before it is
        // compared with the collider's bounds.
        Assert.True(Vector3.Distance(hand.TransformPoint(glove.Center), stretched) < 0.02f, $"collider at {stretched}, glove at {hand.TransformPoint(glove.Center)}");
        Assert.True(stretched.X - standing.X > 0.8f && stretched.Y - standing.Y > 0.6f, $"from {standing} to {stretched}");
    }

    [Fact]
    public void ABallKickedAtTheKeeperIsStoppedAndMeetsAPlayer()
    {
        Rigidbody? ball = null;
        // The ball is made while the scene is being built; the callback hands it out through the
        // captured variable.
        using var scene = new KeeperScene(alsoBuild: () =>
        {
            var go = new GameObject("Ball") { Tag = "Ball" };
            go.Transform.Position = new Vector3(0f, 1.25f, -6f);
            ball = go.AddComponent<Rigidbody>();
            ball.Mass = 0.43f;
            ball.UseGravity = false;
            // At 20 m/s the ball covers its own diameter of 0.22 m in 11 ms, so it could skip past
            // a thin collider between two physics steps without this.
            ball.ContinuousCollision = true;
            go.AddComponent<SphereCollider>().Radius = 0.11f;
            go.AddComponent<Touches>();
        });
        ball!.Velocity = new Vector3(0f, 0f, 20f);
        // Unhindered, the ball would fly 20 x 0.6 = 12 m, from z = -6 to z = 6, so staying in
        // front of the keeper means it was stopped.
        scene.StepSeconds(0.6f);

        Assert.Equal(["Player"], ball.GameObject.GetComponent<Touches>()!.Tags.Distinct());
        Assert.True(ball.Position.Z < scene.Rig.Keeper.Transform.Position.Z, $"the ball got through to z = {ball.Position.Z}");
        // A rebound has negative z speed and passes too; only a ball still moving quickly towards
        // the goal fails.
        Assert.True(ball.Velocity.Z < 5f);
    }

    [Fact]
    public void TheCloneIsNeitherDrawnNorSolid()
    {
        using var scene = new KeeperScene();
        var clone = scene.Rig.Clone;
        Assert.Empty(clone.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(clone.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        var renderers = clone.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // The clone does have renderers, merely hidden ones. Without this check the next assertion
        // would also pass on an empty list.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.False(r.IsVisible));
        Assert.All(scene.Rig.Figure.Renderers, r => Assert.True(r.IsVisible));
    }
}
