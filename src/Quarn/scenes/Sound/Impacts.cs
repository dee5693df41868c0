using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>The ball meeting a boot, a pair of gloves and a body.</summary>
internal static class Impacts
{
    /// <summary>A kick: a thump falling in pitch, the hollow "pock" of the ball, the leather's slap and the click of the first touch.</summary>
    public static float[] Kick()
    {
        var s = Synth.Buffer(0.45f);
        Thump(s, 0, pitch: 95f, drop: 190f, decay: 0.07f, gain: 1f);
        Thump(s, 0, pitch: 360f, drop: 120f, decay: 0.018f, gain: 0.55f);
        Slap(s, 0, centre: 1200f, q: 1.1f, decay: 0.018f, gain: 1.1f, seed: 11);
        Click(s, 0, decay: 0.0035f, gain: 0.8f, seed: 12);
        return Finish(s, -1.5f);
    }

    /// <summary>A catch: two gloves slapping the ball a few milliseconds apart over a soft thud.</summary>
    public static float[] Catch()
    {
        var s = Synth.Buffer(0.4f);
        Slap(s, 0, centre: 850f, q: 0.9f, decay: 0.03f, gain: 1f, seed: 21);
        Slap(s, Synth.Frames(0.022f), centre: 1050f, q: 0.9f, decay: 0.025f, gain: 0.55f, seed: 22);
        Thump(s, 0, pitch: 85f, drop: 60f, decay: 0.05f, gain: 0.45f);
        return Finish(s, -2f);
    }

    /// <summary>The ball hitting a player of the wall: a dull, muffled thud with no click.</summary>
    public static float[] Body()
    {
        var s = Synth.Buffer(0.35f);
        Thump(s, 0, pitch: 85f, drop: 70f, decay: 0.07f, gain: 1f);
        Thump(s, 0, pitch: 210f, drop: 60f, decay: 0.025f, gain: 0.45f);
        Slap(s, 0, centre: 450f, q: 0.7f, decay: 0.03f, gain: 1.3f, seed: 31);
        return Finish(s, -3f);
    }

    /// <summary>A sine burst whose pitch falls from pitch + drop to pitch within a few tens of milliseconds.</summary>
    public static void Thump(Span<float> target, int start, float pitch, float drop, float decay, float gain)
    {
        var sine = new Sine();
        for (int i = start; i < target.Length; i++)
        {
            float t = (i - start) * Synth.Step;
            float amp = MathF.Min(1f, t / 0.0015f) * MathF.Exp(-t / decay);
            target[i] += sine.Next(pitch + drop * MathF.Exp(-t / 0.025f)) * amp * gain;
        }
    }

    /// <summary>A burst of noise through a band-pass: the slap of leather or a glove.</summary>
    public static void Slap(Span<float> target, int start, float centre, float q, float decay, float gain, int seed)
    {
        var dice = new Dice(seed);
        var band = Biquad.BandPass(centre, q);
        int length = Math.Min(target.Length - start, Synth.Frames(decay * 8f));
        for (int i = 0; i < length; i++)
        {
            float t = i * Synth.Step;
            float amp = MathF.Min(1f, t / 0.0008f) * MathF.Exp(-t / decay);
            target[start + i] += band.Process(Synth.Noise(ref dice)) * amp * gain * 2.5f;
        }
    }

    /// <summary>A very short bright tick of high-passed noise.</summary>
    public static void Click(Span<float> target, int start, float decay, float gain, int seed)
    {
        var dice = new Dice(seed);
        var high = Biquad.HighPass(2500f);
        int length = Math.Min(target.Length - start, Synth.Frames(decay * 8f));
        for (int i = 0; i < length; i++)
            target[start + i] += high.Process(Synth.Noise(ref dice)) * MathF.Exp(-i * Synth.Step / decay) * gain;
    }

    /// <summary>Normalises to <paramref name="peakDb"/> and fades the very ends to silence.</summary>
    public static float[] Finish(float[] samples, float peakDb, float fadeOut = 0.02f)
    {
        Synth.Fade(samples, 0.0005f, fadeOut);
        Synth.Normalise(samples, peakDb);
        return samples;
    }
}
