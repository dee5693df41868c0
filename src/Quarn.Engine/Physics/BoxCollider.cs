using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quarn.Engine.Physics;

/// <summary>A box aligned with the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; GeometryChanged(); }
    }

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; GeometryChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var extents = Vector3.Abs(size) * frame.Scale;
        var box = new BoxShape(Extent(extents.X), Extent(extents.Y), Extent(extents.Z));
        shapes.Add(frame.Place(box, center, Quaternion.Identity));
    }
}
