using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>Uniform Catmull-Rom splines: smooth curves that pass through every control point.</summary>
/// <remarks>
/// An open path gets phantom end points mirrored through its first and last points, so it starts and
/// ends heading along its first and last legs.
/// </remarks>
public static class CatmullRom
{
    /// <summary>
    /// The point at <paramref name="t"/> in [0, 1] on the segment from <paramref name="p1"/> to <paramref name="p2"/>,
    /// shaped by the neighbours <paramref name="p0"/> and <paramref name="p3"/>.
    /// </summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// The point at <paramref name="t"/> (clamped to [0, 1]) along the whole path through <paramref name="points"/>,
    /// each segment taking an equal share of t. One point gives itself.
    /// </summary>
    public static Vector3 PointOnPath(ReadOnlySpan<Vector3> points, float t)
    {
        if (points.Length == 0)
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        if (points.Length == 1)
            return points[0];

        int segments = points.Length - 1;
        float scaled = MathHelper.Clamp01(t) * segments;
        int segment = Math.Min((int)scaled, segments - 1);
        return SegmentPoint(points, segment, scaled - segment);
    }

    /// <summary>
    /// The path through <paramref name="points"/> sampled <paramref name="samplesPerSegment"/> times per segment:
    /// (count - 1) × samplesPerSegment + 1 points, the control points among them exactly.
    /// </summary>
    public static Vector3[] SamplePath(ReadOnlySpan<Vector3> points, int samplesPerSegment)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerSegment, 1);
        if (points.Length == 0)
            return [];

        int segments = points.Length - 1;
        var result = new Vector3[segments * samplesPerSegment + 1];
        for (int s = 0; s < segments; s++)
        {
            result[s * samplesPerSegment] = points[s];
            for (int k = 1; k < samplesPerSegment; k++)
                result[s * samplesPerSegment + k] = SegmentPoint(points, s, (float)k / samplesPerSegment);
        }
        result[^1] = points[^1];
        return result;
    }

    private static Vector3 SegmentPoint(ReadOnlySpan<Vector3> points, int segment, float t)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        return Point(p0, p1, p2, p3, t);
    }
}
