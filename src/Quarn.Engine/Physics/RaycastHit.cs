using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The point on the surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit surface normal at <see cref="Point"/>, facing the ray's origin side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The collider hit; null only in a default value.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body of the collider hit, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the rigid body when there is one, else the collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
