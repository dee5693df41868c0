using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>A sine oscillator whose frequency may change every sample.</summary>
internal struct Sine(float phase = 0f)
{
    private float phase = phase;

    public float Next(float frequency)
    {
        float v = MathF.Sin(2f * MathF.PI * phase);
        phase += frequency * Synth.Step;
        phase -= MathF.Floor(phase);
        return v;
    }
}

/// <summary>A sawtooth with its steps smoothed (polyBLEP), so high notes do not fold back as noise.</summary>
internal struct Saw(float phase = 0f)
{
    private float phase = phase;

    public float Next(float frequency)
    {
        float dt = frequency * Synth.Step;
        phase += dt;
        if (phase >= 1f) phase -= 1f;
        return 2f * phase - 1f - Blep(phase, dt);
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}

/// <summary>A smooth random wander in [-1, 1]: a new random point every 1/rate seconds, eased between.</summary>
internal struct Wander
{
    private Dice dice;
    private float from, to, phase;
    private readonly float step;

    public Wander(int seed, float rate)
    {
        dice = new Dice(seed);
        from = Synth.Noise(ref dice);
        to = Synth.Noise(ref dice);
        step = rate * Synth.Step;
    }

    public float Next()
    {
        phase += step;
        if (phase >= 1f)
        {
            phase -= 1f;
            from = to;
            to = Synth.Noise(ref dice);
        }
        return from + (to - from) * phase * phase * (3f - 2f * phase);
    }
}
