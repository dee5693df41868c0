using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

public partial class ShootAI
{
    private const int Slices = 10;
    private const float AimDepth = -3f;
    private const float MaxBend = 3.5f;
    private const float FarPostX = 3.45f;

    /// <summary>One row of the height table: the heights of the curve's middle and end points at a distance (metres).</summary>
    public readonly record struct DataShootAI(
        float _distance,
        float _yMid_Min,
        float _yEnd_Min_When_Mid_Min,
        float _yEnd_Max_When_Mid_Min,
        float _yMid_Max,
        float _yEnd_Min_When_Mid_Max,
        float _yEnd_Max_When_Mid_Max)
    {
        public static DataShootAI Lerp(DataShootAI a, DataShootAI b, float t) => new(
            MathHelper.Lerp(a._distance, b._distance, t),
            MathHelper.Lerp(a._yMid_Min, b._yMid_Min, t),
            MathHelper.Lerp(a._yEnd_Min_When_Mid_Min, b._yEnd_Min_When_Mid_Min, t),
            MathHelper.Lerp(a._yEnd_Max_When_Mid_Min, b._yEnd_Max_When_Mid_Min, t),
            MathHelper.Lerp(a._yMid_Max, b._yMid_Max, t),
            MathHelper.Lerp(a._yEnd_Min_When_Mid_Max, b._yEnd_Min_When_Mid_Max, t),
            MathHelper.Lerp(a._yEnd_Max_When_Mid_Max, b._yEnd_Max_When_Mid_Max, t));
    }

    // A low, flat middle point lets the ball dip only a little; a high one, which lifts it over a wall, brings it
    // down lower at the goal.
    private static DataShootAI[] HeightTable() =>
    [
        new(16.5f, 2.6f, 2.1f, 2.4f, 4.3f, 0.145f, 0.76f),
        new(19f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.5f),
        new(21f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.8f),
        new(23f, 2.8f, 2.3f, 2.55f, 4.3f, 0.145f, 2.2f),
        new(27f, 3f, 1.8f, 2.6f, 4.3f, 0.145f, 2.6f),
        new(35f, 3.2f, 1.6f, 2.8f, 4.3f, 0.145f, 2.8f),
    ];

    /// <summary>The height table row for a horizontal distance from the goal centre, blended between neighbouring rows.</summary>
    public DataShootAI HeightsAt(float distance)
    {
        for (int i = 0; i + 1 < dataShootAI.Length; i++)
        {
            var near = dataShootAI[i];
            var far = dataShootAI[i + 1];
            if (distance <= far._distance)
                return DataShootAI.Lerp(near, far, (distance - near._distance) / (far._distance - near._distance));
        }
        return dataShootAI[^1];
    }

    /// <summary>
    /// Plans a curved shot from <paramref name="ballPostion"/> and returns its steering points: first the curve's
    /// crossing of z = -3, then the samples short of the control limit, nearest the goal first, never the ball
    /// position itself.
    /// </summary>
    public List<Vector3> createPath(Direction direction, float curveLevel, float difficulty, Vector3 ballPostion)
    {
        var path = new List<Vector3>();
        createPath(direction, curveLevel, difficulty, ballPostion, path);
        return path;
    }

    /// <summary>Like <see cref="createPath(Direction, float, float, Vector3)"/>, into <paramref name="path"/> (cleared first), which a shot keeps from turn to turn.</summary>
    public void createPath(Direction direction, float curveLevel, float difficulty, Vector3 ballPostion, List<Vector3> path)
    {
        path.Clear();
        float bx = ballPostion.X, bz = ballPostion.Z;
        float h = new Vector2(MathF.Abs(bx), MathF.Abs(bz)).Length();
        if (direction == Direction.Both) direction = Rand.Range(0, 2) == 0 ? Direction.Left : Direction.Right;

        var row = HeightsAt(h);
        float yMid = Rand.Range(row._yMid_Min, row._yMid_Max);
        float r = MathF.Abs(yMid - row._yMid_Min) / MathF.Abs(row._yMid_Max - row._yMid_Min);
        float yEndPoint = Rand.Range(
            MathHelper.Lerp(row._yEnd_Min_When_Mid_Min, row._yEnd_Min_When_Mid_Max, r),
            MathHelper.Lerp(row._yEnd_Max_When_Mid_Min, row._yEnd_Max_When_Mid_Max, r));

        // A higher difficulty aims closer to the posts.
        float m = 3.3f * MathHelper.Clamp01(difficulty);
        float xEndPoint = direction == Direction.Right ? Rand.Range(m, FarPostX) : Rand.Range(-FarPostX, -m);

        // Only the side the ball aims at is narrowed: a near shot bent outward would curl wide of the post.
        if (MathF.Abs(bz) <= 32f)
        {
            float k = MaxBend * (_animationCurve?.Evaluate(MathHelper.Clamp01((MathF.Abs(bz) - 16.5f) / 15.5f)) ?? 1f);
            _maxRight = MathHelper.Lerp(MaxBend, k, xEndPoint / 3.4f);
            _maxLeft = MathHelper.Lerp(-MaxBend, -k, xEndPoint / -3.4f);
        }
        else
        {
            _maxLeft = -MaxBend;
            _maxRight = MaxBend;
        }

        float c = 0.95f * MathHelper.Clamp01(curveLevel);
        float left = Rand.Range(_maxLeft, c * _maxLeft);
        float right = Rand.Range(c * _maxRight, _maxRight);
        float bend = Rand.Range(0, 2) == 0 ? left : right;
        EventChangeCurveRange?.Invoke(bend);

        float zMid = bz >= -22f ? bz / 2f : bz + 11f;
        if (Wall.share is { IsDestroyed: false } wall && !wall.IsWall)
        {
            yEndPoint = Rand.Range(0.145f, 2.8f);
            yMid = Rand.Range(0.145f, 4.3f);
            zMid = bz / 2f;
        }

        ReadOnlySpan<Vector3> points =
        [
            new(xEndPoint, yEndPoint, 0f),
            new((bx + xEndPoint) / 2f + bend, yMid, zMid),
            ballPostion,
        ];
        var aimPoint = findPointInPathAtZ(easeType, points, Slices, AimDepth);

        Span<Vector3> samples = stackalloc Vector3[Slices + 2];
        Bezier.SampleEvenly(points[0], points[1], points[2], easeType, samples);
        _debugPath.Clear();
        foreach (var sample in samples)
        {
            _debugPath.Add(sample);
            if (sample.Z < -_ballControlLimit) path.Add(sample);
        }
        path.Insert(0, aimPoint);
        // The last sample is the ball's own position; it is only a steering point if it was collected.
        if (samples[^1].Z < -_ballControlLimit) path.RemoveAt(path.Count - 1);
    }

    /// <summary>
    /// Where the curve sampled with <paramref name="slide"/> slices crosses <paramref name="z"/>: between the first
    /// sample beyond it and the one before; the zero vector when no sample lies beyond.
    /// </summary>
    private static Vector3 findPointInPathAtZ(Ease ease, ReadOnlySpan<Vector3> points, int slide, float z)
    {
        Span<Vector3> samples = stackalloc Vector3[slide + 2];
        Bezier.SampleEvenly(points[0], points[1], points[2], ease, samples);
        for (int i = 0; i < samples.Length; i++)
        {
            if (samples[i].Z >= z) continue;
            if (i == 0) return samples[0];
            var a = samples[i];
            var b = samples[i - 1];
            return a + (b - a) * MathHelper.Clamp01((z - a.Z) / (b.Z - a.Z));
        }
        return Vector3.Zero;
    }
}
