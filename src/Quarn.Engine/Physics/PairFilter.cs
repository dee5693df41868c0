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
        // Smooth the shared edges for bodies on a triangle's front side; from behind, keep the plain contact, so
        // that meshes stop things from both sides (the edge filter would drop contacts on the back face).
        if (OnFrontSide(shapeA as TriangleShape, shapeB) || OnFrontSide(shapeB as TriangleShape, shapeA))
            if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;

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

    /// <summary>True when <paramref name="other"/>'s body is on the side the triangle faces (its vertices clockwise seen from there).</summary>
    private static bool OnFrontSide(TriangleShape? triangle, RigidBodyShape other)
    {
        if (triangle == null) return false;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var facing = JVector.Cross(b - a, c - a);
        return JVector.Dot(other.RigidBody.Position - a, facing) >= 0f;
    }

    private bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && owners.TryGetValue(shape.ShapeId, out var collider) && collider.IsTrigger;

    private PhysicMaterial Material(RigidBodyShape shape) =>
        owners.TryGetValue(shape.ShapeId, out var collider) ? collider.Material ?? PhysicMaterial.Default : PhysicMaterial.Default;
}
