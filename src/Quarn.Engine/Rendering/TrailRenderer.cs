using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object. While <see cref="Emitting"/> it drops a point each time the object has moved
/// <see cref="MinVertexDistance"/> from the last one; points older than <see cref="Time"/> seconds (game time) go,
/// so the trail is as long as the path of the last <see cref="Time"/> seconds. Width and colour run from the
/// start values at the object to the end values at the oldest point; the ribbon turns to face the camera.
/// </summary>
public sealed class TrailRenderer : Renderer, IFacingGeometry
{
    private readonly TrailPoints points = new();
    private float now;

    /// <summary>How long a point lives, in seconds: the trail's length in time.</summary>
    public float Time { get; set; } = 5f;
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;

    /// <summary>The dropped points, oldest first.</summary>
    public TrailPoints Points => points;

    /// <summary>The points of the ribbon, oldest first, ending at the object while emitting.</summary>
    public Vector3[] GetPositions()
    {
        var result = new Vector3[PositionCount];
        for (int i = 0; i < result.Length; i++) result[i] = PositionAt(i);
        return result;
    }

    // The ribbon is the dropped points and, while emitting and away from the newest point, the object itself.
    private int PositionCount =>
        points.Count + (HasHead && (points.Count == 0 || Vector3.DistanceSquared(points.Last.Position, Transform.Position) > 1e-12f) ? 1 : 0);

    private Vector3 PositionAt(int index) => index < points.Count ? points[index].Position : Transform.Position;

    /// <summary>The length of the ribbon along its points, in world units.</summary>
    public float Length
    {
        get
        {
            int count = PositionCount;
            float length = 0f;
            for (int i = 1; i < count; i++) length += Vector3.Distance(PositionAt(i - 1), PositionAt(i));
            return length;
        }
    }

    public void Clear() => points.Clear();

    public override Bounds Bounds
    {
        get
        {
            var box = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var p in points) box = box.Encapsulate(p.Position);
            return box.Expand(MathF.Max(StartWidth, EndWidth));
        }
    }

    private bool HasHead => Emitting && IsActiveAndEnabled;

    internal override void Advance(float deltaTime, float time)
    {
        now = time;
        int expired = 0;
        while (expired < points.Count && time - points[expired].Time > Time) expired++;
        points.RemoveOldest(expired);
        if (!Emitting) return;
        var head = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points.Last.Position, head) >= MinVertexDistance)
            points.Add(new TrailPoint(head, time));
    }

    public void BuildGeometry(in CameraFacing facing, GeometryBuffer into)
    {
        int count = PositionCount;
        if (count < 2) return;
        int first = into.VertexCount;
        for (int i = 0; i < count; i++)
        {
            // Age runs from 0 at the head to 1 at a point about to expire.
            float pointTime = i < points.Count ? points[i].Time : now; // past the points: the head
            float age = Time > 0f ? MathHelper.Clamp01((now - pointTime) / Time) : 0f;
            float width = MathHelper.LerpUnclamped(StartWidth, EndWidth, age);
            Color32 color = Color.Lerp(StartColor, EndColor, age);

            var position = PositionAt(i);
            var along = PositionAt(Math.Min(i + 1, count - 1)) - PositionAt(Math.Max(i - 1, 0));
            var side = Vector3.Cross(along, facing.Position - position);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (width * 0.5f) : facing.Right * (width * 0.5f);
            float u = 1f - i / (float)(count - 1);
            into.Add(position - side, new Vector2(u, 0f), color);
            into.Add(position + side, new Vector2(u, 1f), color);
        }
        for (int i = 0; i + 1 < count; i++)
        {
            int a = first + i * 2;
            into.Quad(a, a + 1, a + 3, a + 2);
        }
    }
}

/// <summary>A point of a trail and the game time it was dropped.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
