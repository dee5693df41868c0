using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quarn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies that move less than this in a step are left to the solver.</summary>
    private const float SweepSkin = 0.005f;

    /// <summary>Surfaces approached slower than this (a ball rolling over a seam) are left to the solver.</summary>
    private const float MinApproachSpeed = 0.05f;

    /// <summary>How far a swept body is put into the surface it meets, so that the solver sees the contact.</summary>
    private const float ContactSkin = 0.002f;

    private readonly DynamicTree.SweepCastFilterPre sweepCandidate;
    private readonly DynamicTree.SweepCastFilterPost sweepImpact;
    private RigidBody? sweptBody;
    private JVector sweptVelocity;

    /// <summary>
    /// Continuous collision for fast bodies: before the step, each shape of a body with
    /// <see cref="Rigidbody.ContinuousCollision"/> is swept along the step's motion; at the first surface it would
    /// pass into, the body is moved to the moment of impact, and the step then bounces it with full speed, friction
    /// and the materials' bounciness. The body gains the swept part of the step (at most one step of travel).
    /// The library's own continuous detection stays on as a second net for a second impact within the same step.
    /// </summary>
    private void SweepContinuous(float dt)
    {
        foreach (var link in links)
        {
            if (link.Kind != BodyKind.Dynamic || !link.Owner!.ContinuousCollision || !link.Body.IsActive) continue;
            JVector velocity = link.Body.Velocity;
            if (link.Body.AffectedByGravity) velocity += world.Gravity * dt;
            if (velocity.LengthSquared() * dt * dt < SweepSkin * SweepSkin) continue;
            Sweep(link, velocity, dt);
        }
        sweptBody = null;
    }

    private void Sweep(BodyLink link, JVector velocity, float dt)
    {
        var body = link.Body;
        JVector position = body.Position;
        JQuaternion orientation = body.Orientation;
        float impact = dt;
        JVector away = default;
        bool hit = false;
        sweptBody = body;
        sweptVelocity = velocity;
        foreach (var collider in link.Colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (var shape in collider.Shapes)
            {
                if (!world.DynamicTree.SweepCast(shape, orientation, position, velocity, impact, sweepCandidate, sweepImpact,
                        out _, out _, out _, out var normal, out float lambda) || lambda >= impact) continue;
                impact = lambda;
                away = Outward(normal, velocity);
                hit = true;
            }
        }
        if (hit) body.Position = position + velocity * impact - away * ContactSkin;
    }

    /// <summary>The sweep's normal may face either way; this is the one against the motion.</summary>
    private static JVector Outward(JVector normal, JVector velocity) => JVector.Dot(normal, velocity) > 0f ? -normal : normal;

    /// <summary>
    /// Impacts only: not what the body already overlaps (the ground it rests in) nor what it merely skims; the
    /// sweep then goes on to the next surface along the way.
    /// </summary>
    private bool AcceptSweepImpact(DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f && -JVector.Dot(sweptVelocity, Outward(result.Normal, sweptVelocity)) >= MinApproachSpeed;

    private bool AcceptSweepCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody != sweptBody
        && shapeOwners.TryGetValue(shape.ShapeId, out var collider)
        && !collider.IsTrigger;
}
