/*
 * Turns linear progress into eased progress. Evaluate is the entry point: it clamps the time, then
 * switches on the Ease value to one formula, written inline or kept in a private helper. The
 * helpers rely on that clamp and do not check the range again. No state is kept, so calls are
 * independent.
 */
namespace Quarn.Engine.Maths;

/// <summary>Penner easing equations over normalised time.</summary>
/// <remarks>
/// Every ease maps 0 to 0 and 1 to 1. Back and Elastic leave [0, 1] on the way; Bounce touches 1 before the end.
/// Each Out ease is the In ease mirrored: Out(t) = 1 - In(1 - t).
/// </remarks>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of the scaled time 10t, not a duration: one full swing takes 3 units, or
    /// 0.3 of t.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>The eased value of <paramref name="t"/>, which is clamped to [0, 1] first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The formulas need this range: t = 1.1 would put a negative number under the square root
        // of InCirc. NaN passes through.
        t = MathHelper.Clamp01(t);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Pow(1f - t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(2f - 2f * t, 2)) + 1f) / 2f,
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>
    /// Needs n of at least 1, since r starts as x; n = 3 multiplies twice.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++)
            r *= x;
        return r;
    }

    // The polynomial in-out eases: a scaled In half, then its mirror.
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f * t, power) / 2f : 1f - Pow(2f - 2f * t, power) / 2f;

    private static float InOutExpo(float t)
    {
        // The exponential only comes near the ends: t = 0 would give 2^-10 / 2, about 0.0005,
        // instead of 0.
        if (t == 0f || t == 1f)
            return t;
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InElastic(float t)
    {
        if (t == 0f || t == 1f)
            return t;
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
    }

    private static float OutElastic(float t)
    {
        if (t == 0f || t == 1f)
            return t;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t == 0f || t == 1f)
            return t;
        // Shared by both halves. At t = 0.5 it is sin(-π/2) = -1, so either branch gives 0.5 and
        // the curve does not jump.
        float s = MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * s) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * s / 2f + 1f;
    }

    /// <summary>
    /// Negative for t between 0 and about 0.63; t = 0.5 gives about -0.088.
    /// </summary>
    private static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    private static float InOutBack(float t)
    {
        const float c = BackInOutOvershoot;
        if (t < 0.5f)
            return 4f * t * t * ((c + 1f) * 2f * t - c) / 2f;
        // Runs from -1 to 0 over the second half, taking the result from 0.5 to 1.
        float u = 2f * t - 2f;
        return (u * u * ((c + 1f) * u + c) + 2f) / 2f;
    }

    /// <summary>
    /// Four parabolic arcs that meet at 1. As n is d squared, the first reaches 1 at t = 1 / d.
    /// Each later arc shifts t to its own centre and adds its lowest value: the second is 0.75 at
    /// 1.5 / d and back at 1 at 2 / d. Limits, shifts and offsets must change together.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
