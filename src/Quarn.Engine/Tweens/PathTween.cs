using System.Numerics;
using System.Runtime.InteropServices;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tweens;

/// <summary>
/// Moves a transform from where it is through waypoints at an even speed along the path: the eased position
/// is a share of the path's length, not of its legs.
/// </summary>
internal sealed class PathTween : Tween
{
    // Chords per Catmull-Rom segment for measuring and following the curve; the waypoints are among them exactly.
    private const int SamplesPerSegment = 16;

    private readonly Transform transform;
    private readonly bool local;
    private readonly Vector3[] waypoints;
    private readonly PathKind kind;
    private Vector3[] samples = [];
    private float[] distances = []; // path length from the start to each sample

    public PathTween(Transform transform, bool local, Vector3[] waypoints, float duration, PathKind kind) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        this.transform = transform;
        this.local = local;
        this.waypoints = (Vector3[])waypoints.Clone();
        this.kind = kind;
        Target = transform;
    }

    protected override void Begin()
    {
        var start = local ? transform.LocalPosition : transform.Position;
        var points = new List<Vector3>(waypoints.Length + 1) { start };
        foreach (var waypoint in waypoints)
        {
            var point = IsRelative ? start + waypoint : waypoint;
            // A waypoint on the previous point (often the first one, where the tween starts) adds no leg.
            if (Vector3.DistanceSquared(point, points[^1]) > 1e-10f) points.Add(point);
        }
        samples = kind == PathKind.CatmullRom && points.Count > 2
            ? CatmullRom.SamplePath(CollectionsMarshal.AsSpan(points), SamplesPerSegment)
            : points.ToArray();
        distances = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    protected override void Apply(float eased, int loop)
    {
        var point = PointAt(MathHelper.Clamp01(eased) * distances[^1]);
        if (LoopType == LoopType.Incremental) point += (samples[^1] - samples[0]) * loop;
        if (local) transform.LocalPosition = point;
        else transform.Position = point;
    }

    private Vector3 PointAt(float distance)
    {
        int index = Array.BinarySearch(distances, distance);
        if (index >= 0) return samples[index];
        int next = ~index;
        if (next >= samples.Length) return samples[^1];
        int previous = next - 1;
        float t = (distance - distances[previous]) / (distances[next] - distances[previous]);
        return Vector3.Lerp(samples[previous], samples[next], t);
    }
}
