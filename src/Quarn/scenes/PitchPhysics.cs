using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;
using Quarn.Scenes.Pitch;

namespace Quarn.Scenes;

/// <summary>The colliders of the pitch: the ball's body, the goal frame, the net, the ground and the ray catcher.</summary>
public static class PitchPhysics
{
    public const float BallRadius = 0.11f;

    /// <summary>Adds the colliders to a built pitch and returns the ball's body.</summary>
    public static Rigidbody Add(PitchRig rig)
    {
        var ball = rig.Ball.GameObject;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.43f;
        body.ContinuousCollision = true;
        body.Drag = 0.05f;
        body.AngularDrag = 0.3f;
        ball.AddComponent<SphereCollider>().Radius = BallRadius;

        Post(rig.PoleLeft, 2.56f);
        Post(rig.PoleRight, 2.56f);
        Post(rig.Crossbar, 7.56f);

        // The net: back, roof and sides, each a thin static box tagged "Net".
        var goal = rig.Goal;
        NetPanel(goal, "NetBack", new Vector3(0f, 1.25f, 2.02f), new Vector3(7.44f, 2.5f, 0.04f));
        NetPanel(goal, "NetRoof", new Vector3(0f, 2.52f, 1.03f), new Vector3(7.44f, 0.04f, 1.98f));
        NetPanel(goal, "NetSideLeft", new Vector3(-3.74f, 1.25f, 1.03f), new Vector3(0.04f, 2.5f, 1.98f));
        NetPanel(goal, "NetSideRight", new Vector3(3.74f, 1.25f, 1.03f), new Vector3(0.04f, 2.5f, 1.98f));

        var ground = new GameObject("GroundCollider");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 400f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Material = new PhysicMaterial("Grass") { Bounciness = 0.45f, Friction = 0.6f };

        // A wall of nothing far behind the goal: rays from the camera through the sky still hit something, so a swipe
        // aimed above the goal kicks too. The ball passes through it.
        var catcher = new GameObject("FullScreenCollider");
        catcher.Transform.Position = new Vector3(0f, 20f, 40f);
        var sky = catcher.AddComponent<BoxCollider>();
        sky.Size = new Vector3(400f, 60f, 1f);
        sky.IsTrigger = true;
        return body;
    }

    private static void Post(Transform pole, float length)
    {
        var capsule = pole.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.06f;
        capsule.Height = length;
        capsule.Direction = CapsuleDirection.Y;
    }

    private static void NetPanel(Transform goal, string name, Vector3 centre, Vector3 size)
    {
        var panel = new GameObject(name) { Tag = "Net" };
        panel.Transform.SetParent(goal, worldPositionStays: false);
        panel.Transform.LocalPosition = centre;
        panel.AddComponent<BoxCollider>().Size = size;
    }
}
