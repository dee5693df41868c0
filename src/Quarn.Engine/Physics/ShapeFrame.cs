using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarn.Engine.Physics;

/// <summary>
/// Where a collider's geometry sits in the physics body that carries it: a point p of the collider's local space
/// lands at Translation + Rotation × (Scale ⊙ p) in body space.
/// </summary>
internal readonly struct ShapeFrame
{
    /// <summary>Extents below this are raised to it; the physics library rejects empty shapes.</summary>
    public const float MinExtent = 1e-4f;

    public ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale, bool dynamicBody)
    {
        Translation = translation;
        Rotation = rotation;
        Scale = Vector3.Abs(scale);
        DynamicBody = dynamicBody;
    }

    public Vector3 Translation { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    /// <summary>The body is simulated; its shapes need volume (no loose triangles).</summary>
    public bool DynamicBody { get; }

    public Vector3 TransformPoint(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    /// <summary>
    /// Puts a primitive, built about its own origin and already scaled, at <paramref name="localCenter"/> of the
    /// collider, turned by <paramref name="axes"/> (applied before the frame's rotation).
    /// </summary>
    public RigidBodyShape Place(RigidBodyShape primitive, Vector3 localCenter, Quaternion axes)
    {
        var translation = TransformPoint(localCenter);
        var rotation = Quaternion.Normalize(Rotation * axes);
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-7f;
        if (!turned && translation.LengthSquared() < 1e-14f) return primitive;
        return new TransformedShape(primitive, translation, JMatrix.CreateFromQuaternion(rotation));
    }
}
