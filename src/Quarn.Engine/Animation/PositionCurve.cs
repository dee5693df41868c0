using System.Numerics;

namespace Quarn.Engine.Animation;

/// <summary>
/// Position keys, interpolated linearly between neighbouring keys and held before the first key and after the last.
/// Evaluating allocates nothing.
/// </summary>
public sealed class PositionCurve
{
    private readonly PositionKey[] keys;

    /// <summary>A curve through <paramref name="keys"/> (at least one), sorted by time.</summary>
    public PositionCurve(params ReadOnlySpan<PositionKey> keys) => this.keys = KeySearch.Sorted(keys);

    public IReadOnlyList<PositionKey> Keys => keys;

    public Vector3 Evaluate(float time)
    {
        int i = KeySearch.Segment(keys, time, out float fraction);
        return fraction == 0f ? keys[i].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, fraction);
    }
}
