using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarn.Engine.Physics;

/// <summary>
/// Decides which shape pairs the library may push apart (never a trigger) and gives each new contact the combined
/// bounciness and friction of the two colliders' materials.
/// </summary>
internal sealed class PairFilter(Dictionary<ulong, Collider> owners) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !IsTrigger(proxyA) && !IsTrigger(proxyB);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if ((shapeA is TriangleShape || shapeB is TriangleShape)
            && !edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            return false;

        var a = Material(shapeA);
        var b = Material(shapeB);
        float bounce = PhysicMaterial.Combine(a.Bounciness, a.BounceCombine, b.Bounciness, b.BounceCombine);
        float friction = PhysicMaterial.Combine(a.Friction, a.FrictionCombine, b.Friction, b.FrictionCombine);
        // The library combines the two bodies' own values when a contact pair starts (right after this call):
        // giving both bodies the pair's values makes that combination ours.
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        bodyA.Restitution = bodyB.Restitution = bounce;
        bodyA.Friction = bodyB.Friction = friction;
        return true;
    }

    private bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && owners.TryGetValue(shape.ShapeId, out var collider) && collider.IsTrigger;

    private PhysicMaterial Material(RigidBodyShape shape) =>
        owners.TryGetValue(shape.ShapeId, out var collider) ? collider.Material ?? PhysicMaterial.Default : PhysicMaterial.Default;
}
