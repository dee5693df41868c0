namespace Quarn.Engine.XR.Faces;

/// <summary>
/// The One-Euro filter (Casiez, Roussel and Vogel, 2012): a low-pass filter whose cut-off rises with speed, so a still
/// value stops shimmering while a moving one lags little. A sample whose time does not advance counts as one
/// <see cref="FallbackInterval"/> later, so a source without timestamps still filters instead of freezing.
/// </summary>
public struct OneEuroFilter(float minCutoff, float beta, float derivativeCutoff = 1f)
{
    public const float FallbackInterval = 1f / 30f;
    private float value, derivative;
    private double lastTime;
    private bool started;

    public float Filter(float x, double time)
    {
        if (!started)
        {
            started = true;
            lastTime = time;
            (value, derivative) = (x, 0);
            return value;
        }
        float dt = time > lastTime ? (float)(time - lastTime) : FallbackInterval;
        lastTime = Math.Max(time, lastTime);
        float dx = (x - value) / dt;
        derivative += Alpha(derivativeCutoff, dt) * (dx - derivative);
        float cutoff = minCutoff + beta * MathF.Abs(derivative);
        value += Alpha(cutoff, dt) * (x - value);
        return value;
    }

    private static float Alpha(float cutoff, float dt)
    {
        float tau = 1f / (2f * MathF.PI * cutoff);
        return 1f / (1f + tau / dt);
    }
}
