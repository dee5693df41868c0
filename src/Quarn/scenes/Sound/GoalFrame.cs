using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>The ball meeting the goal: the ring of a metal post and the swish of the net.</summary>
internal static class GoalFrame
{
    // A struck tube rings at the inharmonic modes of a free bar (1 : 2.76 : 5.40 : 8.93); higher modes die sooner.
    private static readonly float[] Modes = [1f, 2.756f, 5.404f, 8.933f];
    private static readonly float[] ModeGains = [1f, 0.75f, 0.45f, 0.25f];
    private static readonly float[] ModeDecays = [0.3f, 0.18f, 0.1f, 0.06f];

    /// <summary>The ball against a post: an impact, then a metallic ring of two tube families that beat slightly.</summary>
    public static float[] Bar()
    {
        var s = Synth.Buffer(1.4f);
        Ring(s, 560f, 1f);
        Ring(s, 787f, 0.4f);
        Impacts.Thump(s, 0, pitch: 70f, drop: 90f, decay: 0.04f, gain: 0.6f);
        Impacts.Click(s, 0, decay: 0.003f, gain: 0.7f, seed: 71);
        return Impacts.Finish(s, -2f, 0.05f);
    }

    private static void Ring(Span<float> target, float fundamental, float gain)
    {
        for (int m = 0; m < Modes.Length; m++)
        {
            // Two slightly detuned copies per mode: the shimmer of a real post.
            float f = fundamental * Modes[m];
            var a = new Sine(0.1f * m);
            var b = new Sine(0.37f * m);
            for (int i = 0; i < target.Length; i++)
            {
                float t = i * Synth.Step;
                float amp = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / ModeDecays[m]) * ModeGains[m] * gain;
                target[i] += (a.Next(f) + b.Next(f * 1.0045f)) * 0.5f * amp * 0.6f;
            }
        }
    }

    /// <summary>The ball into the net: a soft swish of noise sweeping down, with the rustle of the mesh.</summary>
    public static float[] Net()
    {
        var s = Synth.Buffer(0.8f);
        var dice = new Dice(81);
        var band = Biquad.BandPass(3200f, 0.8f);
        var rustle = new Wander(82, 45f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Synth.Step;
            if ((i & 15) == 0) band.SetBandPass(3200f * MathF.Exp(-t / 0.35f) + 900f, 0.8f);
            float amp = Synth.Smooth(t / 0.035f) * MathF.Exp(-t / 0.16f) * (0.7f + 0.3f * rustle.Next());
            s[i] = band.Process(Synth.Noise(ref dice)) * amp;
        }
        Impacts.Thump(s, 0, pitch: 70f, drop: 30f, decay: 0.05f, gain: 0.12f);
        return Impacts.Finish(s, -5f, 0.1f);
    }
}
