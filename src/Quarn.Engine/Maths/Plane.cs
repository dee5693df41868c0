using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>
/// An infinite plane: the points p with dot(<see cref="Normal"/>, p) + <see cref="Distance"/> = 0.
/// </summary>
/// <remarks>
/// Shares its name with <see cref="System.Numerics.Plane"/>; files importing both namespaces pick one with a using alias.
/// </remarks>
public readonly struct Plane
{
    /// <summary>A plane from a normal (normalised here) and the distance term of its equation.</summary>
    public Plane(Vector3 normal, float distance)
    {
        Normal = SafeNormalize(normal);
        Distance = distance;
    }

    /// <summary>The plane through <paramref name="point"/> with the given normal.</summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = SafeNormalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>
    /// The plane through three points, normal along (b - a) × (c - a): towards a viewer who sees a, b, c in clockwise
    /// order. Collinear points give a zero normal, which no ray hits.
    /// </summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
        : this(Vector3.Cross(b - a, c - a), a)
    {
    }

    /// <summary>The unit normal; the side it points to is the positive side.</summary>
    public Vector3 Normal { get; }

    /// <summary>The signed distance of the world origin from the plane: -dot(Normal, p) for any point p on it.</summary>
    public float Distance { get; }

    /// <summary>The same plane facing the other way.</summary>
    public Plane Flipped => new(-Normal, -Distance);

    /// <summary>The distance of <paramref name="point"/> from the plane, positive on the side the normal points to.</summary>
    public float SignedDistance(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>True when <paramref name="point"/> lies strictly on the positive side.</summary>
    public bool GetSide(Vector3 point) => SignedDistance(point) > 0f;

    /// <summary>True when both points are on the same side (a point on the plane counts as the negative side).</summary>
    public bool SameSide(Vector3 a, Vector3 b) => GetSide(a) == GetSide(b);

    /// <summary>The point of the plane nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point) => point - Normal * SignedDistance(point);

    /// <summary>
    /// Intersects a ray with the plane. True when it hits ahead of its origin, with <paramref name="enter"/> the
    /// distance along the ray. False for a ray parallel to the plane (<paramref name="enter"/> 0) or one pointing
    /// away from it (<paramref name="enter"/> the negative distance behind the origin, or 0 when starting on it).
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, Normal);
        if (along == 0f)
        {
            enter = 0f;
            return false;
        }
        enter = -SignedDistance(ray.Origin) / along;
        return enter > 0f;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Plane(normal {Normal}, distance {Distance})";

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }
}
