using System.Collections.ObjectModel;

namespace Quarn.Engine.Maths;

/// <summary>
/// A scalar function of time given by keys, interpolated with cubic Hermite segments.
/// </summary>
/// <remarks>
/// Keys are kept sorted by time. <see cref="Evaluate"/> allocates nothing. Not thread-safe while being edited.
/// </remarks>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys;
    private readonly ReadOnlyCollection<Keyframe> keysView;

    /// <summary>
    /// A curve through <paramref name="keys"/>, sorted by time (keys with equal times keep their order);
    /// without keys it evaluates to 0.
    /// </summary>
    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        // OrderBy is stable, unlike List.Sort.
        this.keys = [.. keys.ToArray().OrderBy(k => k.Time)];
        keysView = this.keys.AsReadOnly();
    }

    /// <summary>How time before the first key is treated.</summary>
    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>How time after the last key is treated.</summary>
    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keysView;

    /// <summary>The number of keys.</summary>
    public int Length => keys.Count;

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1); a single key when the times are equal.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
            return new AnimationCurve(new Keyframe(t0, v0));
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1), flat at both ends; a single key when the times are equal.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
            return new AnimationCurve(new Keyframe(t0, v0));
        return new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    /// <summary>The constant <paramref name="value"/> keyed at <paramref name="t0"/> and <paramref name="t1"/>.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Inserts <paramref name="key"/> in time order and returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = UpperBound(key.Time);
        if (index > 0 && keys[index - 1].Time == key.Time)
            return -1;
        keys.Insert(index, key);
        return index;
    }

    /// <summary>Inserts a key with flat tangents; see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>
    /// Replaces the key at <paramref name="index"/> by <paramref name="key"/>, keeping the keys sorted, and returns
    /// its new index; when another key already has that time nothing changes and the old index is returned.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        var old = keys[index];
        keys.RemoveAt(index);
        int added = AddKey(key);
        if (added >= 0)
            return added;
        keys.Insert(index, old);
        return index;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for an empty curve.</summary>
    public float Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0)
            return 0f;
        var first = keys[0];
        if (count == 1)
            return first.Value;
        var last = keys[count - 1];

        if (time < first.Time)
            time = Wrap(time, first.Time, last.Time, PreWrapMode);
        else if (time > last.Time)
            time = Wrap(time, first.Time, last.Time, PostWrapMode);

        int next = UpperBound(time);
        if (next == 0)
            return first.Value;
        if (next == count)
            return last.Value;
        return Hermite(keys[next - 1], keys[next], time);
    }

    private static float Wrap(float time, float start, float end, CurveWrapMode mode)
    {
        float length = end - start;
        return mode switch
        {
            CurveWrapMode.Loop when length > 0f => start + MathHelper.Repeat(time - start, length),
            CurveWrapMode.PingPong when length > 0f => start + MathHelper.PingPong(time - start, length),
            _ => MathHelper.Clamp(time, start, end),
        };
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;

        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    // Index of the first key whose time is greater than time.
    private int UpperBound(float time)
    {
        int low = 0, high = keys.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (keys[mid].Time <= time)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }
}
