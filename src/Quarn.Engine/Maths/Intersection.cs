using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>Where lines and segments meet planes.</summary>
public static class Intersection
{
    /// <summary>
    /// Intersects the infinite line through <paramref name="point"/> along <paramref name="direction"/> (both ways)
    /// with <paramref name="plane"/>. False, with <paramref name="hit"/> zero, when the direction is parallel to the plane.
    /// </summary>
    public static bool LinePlane(Vector3 point, Vector3 direction, Plane plane, out Vector3 hit)
    {
        float along = Vector3.Dot(direction, plane.Normal);
        if (along == 0f)
        {
            hit = Vector3.Zero;
            return false;
        }
        hit = point - direction * (plane.SignedDistance(point) / along);
        return true;
    }

    /// <summary>
    /// Intersects the segment from <paramref name="start"/> to <paramref name="end"/> with <paramref name="plane"/>.
    /// True when the ends lie on different sides or one lies on the plane, with <paramref name="hit"/> the crossing
    /// and <paramref name="t"/> its fraction along the segment. False, with both zero, when the segment stays on
    /// one side or is parallel to the plane (lying in it included).
    /// </summary>
    public static bool SegmentPlane(Vector3 start, Vector3 end, Plane plane, out Vector3 hit, out float t)
    {
        float d0 = plane.SignedDistance(start);
        float d1 = plane.SignedDistance(end);
        if (d0 == d1 || (d0 > 0f && d1 > 0f) || (d0 < 0f && d1 < 0f))
        {
            hit = Vector3.Zero;
            t = 0f;
            return false;
        }
        t = d0 / (d0 - d1);
        hit = Vector3.Lerp(start, end, t);
        return true;
    }
}
