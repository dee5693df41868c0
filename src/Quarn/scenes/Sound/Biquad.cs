namespace Quarn.Scenes.Sound;

/// <summary>A second-order filter section (the audio cookbook's low-pass, high-pass and constant-peak band-pass).</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float frequency, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetLowPass(frequency, q);
        return f;
    }

    public static Biquad HighPass(float frequency, float q = 0.7071f)
    {
        var (cos, alpha) = Angles(frequency, q);
        return new Biquad().With((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>A band-pass whose gain at <paramref name="frequency"/> is 1.</summary>
    public static Biquad BandPass(float frequency, float q)
    {
        var f = new Biquad();
        f.SetBandPass(frequency, q);
        return f;
    }

    /// <summary>Moves a low-pass to another corner frequency, keeping what it holds (for sweeps).</summary>
    public void SetLowPass(float frequency, float q = 0.7071f)
    {
        var (cos, alpha) = Angles(frequency, q);
        this = With((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Moves a band-pass to another centre, keeping what it holds (for sweeps).</summary>
    public void SetBandPass(float frequency, float q)
    {
        var (cos, alpha) = Angles(frequency, q);
        this = With(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    /// <summary>Filters a whole buffer in place.</summary>
    public void Run(Span<float> samples)
    {
        foreach (ref float s in samples) s = Process(s);
    }

    private readonly Biquad With(float n0, float n1, float n2, float d0, float d1, float d2)
    {
        var f = this;
        f.b0 = n0 / d0;
        f.b1 = n1 / d0;
        f.b2 = n2 / d0;
        f.a1 = d1 / d0;
        f.a2 = d2 / d0;
        return f;
    }

    private static (float Cos, float Alpha) Angles(float frequency, float q)
    {
        float w = 2f * MathF.PI * Math.Clamp(frequency, 10f, Synth.Rate * 0.45f) / Synth.Rate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }
}
