namespace Quarn.Engine.Maths;

/// <summary>
/// Scalar helpers with the semantics game code ported from common engines expects:
/// clamped lerps, non-throwing clamps, angle wrapping in degrees.
/// </summary>
public static class MathHelper
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Interpolates or extrapolates from <paramref name="a"/> to <paramref name="b"/> without clamping.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between <paramref name="a"/> and <paramref name="b"/>, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Limits <paramref name="value"/> to [min, max]. Unlike <see cref="Math.Clamp(float, float, float)"/> it never
    /// throws: with min greater than max the result is min when value is below min, else max.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <inheritdoc cref="Clamp(float, float, float)"/>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>Limits <paramref name="value"/> to [0, 1].</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>True when the two values differ by less than a relative tolerance of 1e-6 (or a few float ulps near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Rounds to the nearest integer, halves to even.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    /// <summary>The largest integer not above <paramref name="value"/>.</summary>
    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>The smallest integer not below <paramref name="value"/>.</summary>
    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>Like <see cref="MoveTowards"/> for angles in degrees, taking the short way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
            return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Hermite smooth step between <paramref name="from"/> and <paramref name="to"/>; <paramref name="t"/> is clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>
    /// Critically damped approach of <paramref name="target"/> that never overshoots it.
    /// <paramref name="velocity"/> carries state between calls; the frame's delta is passed in so callers choose the clock.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f)
            return current;

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Padé approximation of exp(-x), accurate well past typical frame steps.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float clampedTarget = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = clampedTarget + (change + temp) * decay;

        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>Wraps <paramref name="t"/> into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        float r = t - MathF.Floor(t / length) * length;
        // Float rounding can land exactly on length for tiny negative inputs.
        return r >= length ? 0f : Clamp(r, 0f, length);
    }

    /// <summary>Bounces <paramref name="t"/> back and forth in [0, length].</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float WrapAngle360(float degrees) => Repeat(degrees, 360f);

    /// <summary>The shortest signed difference from <paramref name="current"/> to <paramref name="target"/> in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Interpolates angles in degrees the short way round; <paramref name="t"/> is clamped.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
}
