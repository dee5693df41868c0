using System.Numerics;

namespace Quarn.Engine.Maths;

/// <summary>Quadratic Bézier curves evaluated by de Casteljau's repeated linear interpolation.</summary>
public static class Bezier
{
    /// <summary>
    /// The point at parameter <paramref name="t"/> of the curve from <paramref name="p0"/> through control point
    /// <paramref name="p1"/> to <paramref name="p2"/>. Not clamped: t outside [0, 1] extends the same parabola.
    /// </summary>
    public static Vector3 Sample(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var a = Vector3.Lerp(p0, p1, t);
        var b = Vector3.Lerp(p1, p2, t);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>The curve point at the eased parameter <c>Easing.Evaluate(ease, t)</c>.</summary>
    public static Vector3 Sample(Vector3 p0, Vector3 p1, Vector3 p2, float t, Ease ease) =>
        Sample(p0, p1, p2, Easing.Evaluate(ease, t));

    /// <summary>The curve point at the eased parameter <c>ease(t)</c>.</summary>
    public static Vector3 Sample(Vector3 p0, Vector3 p1, Vector3 p2, float t, Func<float, float> ease) =>
        Sample(p0, p1, p2, ease(t));

    /// <summary>
    /// Fills <paramref name="destination"/> with n samples at u = k / (n - 1), k = 0 … n - 1 (both ends included),
    /// each taken at the eased parameter <c>Easing.Evaluate(ease, u)</c>. A single sample is taken at u = 0.
    /// </summary>
    public static void SampleEvenly(Vector3 p0, Vector3 p1, Vector3 p2, Ease ease, Span<Vector3> destination)
    {
        int last = destination.Length - 1;
        for (int k = 0; k <= last; k++)
            destination[k] = Sample(p0, p1, p2, last == 0 ? 0f : (float)k / last, ease);
    }

    /// <summary>
    /// Fills <paramref name="destination"/> with n samples at u = k / (n - 1), k = 0 … n - 1 (both ends included),
    /// each taken at the eased parameter <c>ease(u)</c>. A single sample is taken at u = 0.
    /// </summary>
    public static void SampleEvenly(Vector3 p0, Vector3 p1, Vector3 p2, Func<float, float> ease, Span<Vector3> destination)
    {
        int last = destination.Length - 1;
        for (int k = 0; k <= last; k++)
            destination[k] = Sample(p0, p1, p2, ease(last == 0 ? 0f : (float)k / last));
    }
}
