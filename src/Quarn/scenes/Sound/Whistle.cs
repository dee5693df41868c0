using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>A referee's pea whistle: a short blast and a long one.</summary>
internal static class Whistle
{
    public static float[] Make()
    {
        var s = Synth.Buffer(1.35f);
        Blast(s, 0.0f, 0.2f, 3050f, 91);
        Blast(s, 0.3f, 0.95f, 2950f, 92);
        Synth.Echo(s, [0.11f, 0.23f], [0.18f, 0.08f]);
        return Impacts.Finish(s, -3f, 0.05f);
    }

    /// <summary>
    /// Two close tones (the whistle's two chambers) with their second harmonics; the pea's rattle at about 27 Hz
    /// trills pitch and loudness, a slower vibrato follows the breath, and a little breath noise sits on top.
    /// </summary>
    private static void Blast(Span<float> target, float at, float length, float pitch, int seed)
    {
        var dice = new Dice(seed);
        var breath = Biquad.BandPass(pitch, 2f);
        var low = new Sine();
        var lowHarmonic = new Sine();
        var high = new Sine(0.3f);
        var pea = new Wander(seed + 1, 9f);
        int start = Synth.Frames(at), frames = Synth.Frames(length);
        for (int i = 0; i < frames && start + i < target.Length; i++)
        {
            float t = i * Synth.Step;
            float env = Synth.Smooth(t / 0.012f) * Synth.Smooth((length - t) / 0.04f);
            float rattle = MathF.Sin(2f * MathF.PI * (27f + 3f * pea.Next()) * t);
            float f = pitch * (1f + 0.022f * rattle + 0.004f * MathF.Sin(2f * MathF.PI * 5f * t));
            float tone = low.Next(f) + 0.25f * lowHarmonic.Next(2f * f) + 0.55f * high.Next(f * 1.065f);
            float v = tone * (0.75f + 0.25f * rattle) + breath.Process(Synth.Noise(ref dice)) * 0.5f;
            target[start + i] += v * env;
        }
    }
}
