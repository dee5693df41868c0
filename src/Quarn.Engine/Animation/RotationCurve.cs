using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Animation;

/// <summary>
/// Rotation keys, interpolated by spherical interpolation the short way round between neighbouring keys and held
/// before the first key and after the last. Evaluating allocates nothing.
/// </summary>
public sealed class RotationCurve
{
    private readonly RotationKey[] keys;

    /// <summary>A curve through <paramref name="keys"/> (at least one), sorted by time.</summary>
    public RotationCurve(params ReadOnlySpan<RotationKey> keys)
    {
        this.keys = KeySearch.Sorted(keys);
        for (int i = 0; i < this.keys.Length; i++)
            this.keys[i] = this.keys[i] with { Value = Quaternion.Normalize(this.keys[i].Value) };
    }

    /// <summary>A curve through Euler angles (degrees) at the given times.</summary>
    public static RotationCurve FromEuler(params ReadOnlySpan<(float Time, Vector3 Degrees)> keys)
    {
        var converted = new RotationKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) converted[i] = new RotationKey(keys[i].Time, Rotations.Euler(keys[i].Degrees));
        return new RotationCurve(converted);
    }

    public IReadOnlyList<RotationKey> Keys => keys;

    public Quaternion Evaluate(float time)
    {
        int i = KeySearch.Segment(keys, time, out float fraction);
        return fraction == 0f ? keys[i].Value : Rotations.SlerpUnclamped(keys[i].Value, keys[i + 1].Value, fraction);
    }
}
