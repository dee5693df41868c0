using System.Numerics;

namespace Quarn.Engine.Physics;

/// <summary>One point where two colliders touch, seen from <see cref="ThisCollider"/>.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>The contact in world space, midway between the two surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing away from <see cref="OtherCollider"/>, towards <see cref="ThisCollider"/>.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance between the surfaces along the normal; negative when they overlap.</summary>
    public float Separation { get; }

    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}
