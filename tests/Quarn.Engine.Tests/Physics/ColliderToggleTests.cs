/*
 * Checks that switching a collider off and on leaves no trace in the simulation. The main test
 * throws the same ball three times: with the target on, off, and on again. The first and last
 * flights must match exactly in path and touches, and the middle one must pass through. A switch
 * acts on the collider, on its object, or on a parent with a kinematic body. A second test changes
 * a collider while it is off and expects its new shape and place when it returns.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Physics;

/// <summary>Colliders switched off and on again, as a turn does with the wall's figures and the keeper's limbs.</summary>
public class ColliderToggleTests
{
    /// <summary>
    /// All three throws use the same number of steps, so the recorded paths have equal length.
    /// </summary>
    private const int FlightSteps = 90;
    private static readonly Vector3 Throw = new(0.3f, 0.6f, 0f);
    private static readonly Vector3 ThrowVelocity = new(0f, 2f, 12f);

    public static TheoryData<string> Switches => new() { "collider disabled", "object deactivated", "kinematic body's object deactivated" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void AColliderSwitchedOffAndOnCollidesExactlyAsBefore(string how)
    {
        using var scene = new PhysicsScene();
        scene.Ground(new PhysicMaterial { Bounciness = 0.4f });
        var (target, toggled) = Target(how);
        var before = Flight(scene);

        Switch(target, toggled, how, on: false);
        scene.Steps();
        var (probe, journal) = Ball(scene);
        scene.Steps(FlightSteps);
        Assert.DoesNotContain(journal.Entered, collision => collision.Collider == target);
        // The target is centred at z 3 and, turned by 0.4 radians, reaches to about z 3.43. A ball
        // beyond z 4 has therefore passed through its place.
        Assert.True(probe.Position.Z > 4f, $"the ball stopped at {probe.Position} against a switched-off collider");
        Assert.False(target.Raycast(new Ray(new Vector3(0f, 1f, -5f), Vector3.UnitZ), out _));
        // Removed at once, so the probe cannot get in the way of the next ball.
        GameObject.DestroyImmediate(probe.GameObject);

        Switch(target, toggled, how, on: true);
        scene.Steps();
        var after = Flight(scene);

        // Guards the comparison below: two flights that both missed the target would be equal as
        // well and prove nothing.
        Assert.Contains(before.Touches, touch => touch.Name == "Limb");
        // Compared without tolerance, so even a small difference in the rebuilt contact state
        // shows up.
        Assert.Equal(before.Touches, after.Touches);
        Assert.Equal(before.Path, after.Path);
    }

    [Fact]
    public void AColliderResizedAndMovedWhileOffComesBackAsItIsNow()
    {
        using var scene = new PhysicsScene();
        var post = scene.Post(Vector3.Zero);
        var ray = new Ray(new Vector3(1f, 1f, -5f), Vector3.UnitZ);
        scene.Steps();
        post.Enabled = false;
        // Size and place both change while the collider is off. The ray runs at x 1, straight at
        // the new axis, and meets the surface at z -0.5, which is 4.5 from its start.
        post.Radius = 0.5f;
        post.Transform.Position += new Vector3(1f, 0f, 0f);
        post.Enabled = true;
        scene.Steps();

        Assert.True(scene.World.Raycast(ray, out var hit));
        Assert.Same(post, hit.Collider);
        MathAssert.Close(4.5f, hit.Distance, 1e-3f);
    }

    /// <summary>A box across the ball's path, and the object the switch acts on.</summary>
    private static (BoxCollider Target, GameObject Toggled) Target(string how)
    {
        var keeper = new GameObject("Keeper");
        keeper.Transform.Position = new Vector3(0f, 1f, 3f);
        if (how.StartsWith("kinematic", StringComparison.Ordinal)) keeper.AddComponent<Rigidbody>().IsKinematic = true;
        var limb = new GameObject("Limb");
        // Keeping the local position puts the limb at its parent's place, (0, 1, 3), in the path
        // of the ball.
        limb.Transform.SetParent(keeper.Transform, worldPositionStays: false);
        limb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var box = limb.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 2f, 0.3f);
        // In the kinematic case the parent is switched and the collider sits on its child, so the
        // change has to reach the collider through the hierarchy.
        return (box, how.StartsWith("kinematic", StringComparison.Ordinal) ? keeper : limb);
    }

    private static void Switch(BoxCollider target, GameObject toggled, string how, bool on)
    {
        if (how == "collider disabled") target.Enabled = on;
        else toggled.SetActive(on);
    }

    private static (Rigidbody Ball, CollisionJournal Journal) Ball(PhysicsScene scene)
    {
        var ball = scene.Ball(Throw, ThrowVelocity);
        return (ball, ball.GameObject.AddComponent<CollisionJournal>());
    }

    /// <summary>A ball thrown at the target: where it is after every step, and what it touched at which step.</summary>
    private static (List<Vector3> Path, List<(int Step, string Name, Vector3 Point)> Touches) Flight(PhysicsScene scene)
    {
        var (ball, journal) = Ball(scene);
        // Frames are counted from here, because the later flight starts at a higher frame number
        // and its touches could not equal the earlier ones otherwise.
        int start = scene.Host.Runtime.Clock.FrameCount;
        var path = new List<Vector3>();
        for (int i = 0; i < FlightSteps; i++)
        {
            scene.Steps();
            path.Add(ball.Position);
        }
        // ToList reads the journal now, while the ball still exists; a lazy query would run after
        // its destruction.
        var touches = journal.Entered.Select((collision, i) => (journal.EnterFrames[i] - start, collision.Collider.GameObject.Name, collision.GetContact(0).Point)).ToList();
        GameObject.DestroyImmediate(ball.GameObject);
        return (path, touches);
    }
}
