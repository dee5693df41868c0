using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>An axis-aligned box given by its centre and half-size. Changes return new boxes.</summary>
public readonly record struct Bounds
{
    /// <summary>A box centred on <paramref name="center"/> with full edge lengths <paramref name="size"/>.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    /// <summary>The smallest box holding both corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) =>
        new((min + max) * 0.5f, max - min);

    /// <summary>The centre of the box.</summary>
    public Vector3 Center { get; }

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents { get; }

    /// <summary>The full edge lengths.</summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box holding this one and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>This box grown by <paramref name="amount"/> in total along every axis.</summary>
    public Bounds Expand(float amount) => new(Center, Size + new Vector3(amount));

    /// <summary>True when <paramref name="point"/> is inside or on the surface.</summary>
    public bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        Vector3 min = Min, max = Max, otherMin = other.Min, otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X
            && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>
    /// True when <paramref name="ray"/> meets the box, with <paramref name="distance"/> the distance along the ray to
    /// where it enters (0 when the origin is inside). A box entirely behind the origin is missed.
    /// </summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        float near = 0f, far = float.PositiveInfinity;
        Vector3 min = Min, max = Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = ray.Origin[axis], direction = ray.Direction[axis];
            if (direction == 0f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float t1 = (min[axis] - origin) / direction;
            float t2 = (max[axis] - origin) / direction;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
            {
                distance = 0f;
                return false;
            }
        }
        distance = near;
        return true;
    }
}
