using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quarn.Engine.Physics;

/// <summary>
/// A cylinder with half-balls at its ends: posts and bars, limbs. <see cref="Height"/> is the whole length, caps
/// included; a height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = value; GeometryChanged(); }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => height;
        set { height = value; GeometryChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; GeometryChanged(); }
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
        (float axial, float radial, Quaternion axes) = direction switch
        {
            // The library's capsule runs along its local y.
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = Extent(radius * radial);
        float cylinder = MathF.Max(0f, height * axial - 2f * r);
        shapes.Add(frame.Place(new CapsuleShape(r, cylinder), center, axes));
    }
}
