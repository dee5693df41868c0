using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Physics;

namespace Quarn.Engine.Tests.Physics;

/// <summary>
/// A headless runtime stepping one 8 ms fixed step per frame (the shot controller's rate), with builders for the
/// things the pitch is made of: ground, ball, posts, walls.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.008f;
    public const float BallRadius = 0.11f;
    public const float PostRadius = 0.06f;

    public PhysicsScene()
    {
        Host = new HeadlessHost(frameTime: Step);
        Host.Runtime.Clock.FixedDeltaTime = Step;
        World = PhysicsWorld.Of(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }

    /// <summary>Runs frames of one fixed step each.</summary>
    public void Steps(int count = 1) => Host.Step(count);

    /// <summary>A static slab whose top face is the plane y = 0.</summary>
    public BoxCollider Ground(PhysicMaterial? material = null)
    {
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 200f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Material = material;
        return box;
    }

    public Rigidbody Ball(Vector3 position, Vector3 velocity = default, bool continuous = false, PhysicMaterial? material = null, bool gravity = true)
    {
        var ball = new GameObject("Ball") { Tag = "Ball" };
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        ball.GetComponent<SphereCollider>()!.Material = material;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.43f;
        body.UseGravity = gravity;
        body.ContinuousCollision = continuous;
        body.AngularDrag = 0f;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>An upright round post standing on the ground, like a goal post.</summary>
    public CapsuleCollider Post(Vector3 foot, float height = 2.44f, string tag = "Untagged")
    {
        var post = new GameObject("Post") { Tag = tag };
        post.Transform.Position = foot + new Vector3(0f, height / 2f, 0f);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.Radius = PostRadius;
        capsule.Height = height;
        return capsule;
    }

    public BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose() => Host.Dispose();
}
