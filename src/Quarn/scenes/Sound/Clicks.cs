/*
 * Sums decaying sine notes into a fresh buffer, which Impacts.Finish then turns into the returned
 * samples.
 */
namespace Quarn.Scenes.Sound;

/// <summary>Button sounds: a short click and a two-note confirmation blip.</summary>
internal static class Clicks
{
    public static float[] Click()
    {
        var s = Synth.Buffer(0.09f);
        Blip(s, 0f, 1450f, 0.011f);
        Impacts.Click(s, 0, decay: 0.0012f, gain: 0.5f, seed: 51);
        return Impacts.Finish(s, -6f, 0.01f);
    }

    public static float[] Confirm()
    {
        var s = Synth.Buffer(0.18f);
        Blip(s, 0f, 880f, 0.02f);
        // A fifth higher (1320 / 880 = 1.5), entering once the first note has decayed to exp(-0.06
        // / 0.02), about 5%.
        Blip(s, 0.06f, 1320f, 0.03f);
        return Impacts.Finish(s, -6f, 0.02f);
    }

    private static void Blip(Span<float> target, float at, float pitch, float decay)
    {
        var sine = new Sine();
        for (int i = Synth.Frames(at); i < target.Length; i++)
        {
            float t = i * Synth.Step - at;
            // Adding lets notes overlap; the 1 ms ramp raises each from zero instead of starting
            // at full level.
            target[i] += sine.Next(pitch) * MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / decay);
        }
    }
}
