using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quarn.Engine.Physics;

/// <summary>A ball; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = value; GeometryChanged(); }
    }

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; GeometryChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var s = frame.Scale;
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        shapes.Add(frame.Place(new SphereShape(Extent(radius * scale)), center, Quaternion.Identity));
    }
}
