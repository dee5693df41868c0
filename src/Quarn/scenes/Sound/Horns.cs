namespace Quarn.Scenes.Sound;

/// <summary>The goal signals: a stadium horn chord for a goal, a brass fanfare for a goal in a bonus area.</summary>
internal static class Horns
{
    /// <summary>A B-flat major chord over its low root, blown once with a scoop up to pitch.</summary>
    public static float[] Goal()
    {
        var s = Synth.Buffer(2.1f);
        foreach (float f in (ReadOnlySpan<float>)[116.54f, 233.08f, 293.66f, 349.23f])
            Synth.Mix(s, Note(f, 1.35f, 0.04f, 0.35f, 2.5f), 0, 0.3f);
        return Finish(s);
    }

    /// <summary>G, C, E rising to a held C major chord topped by a high G.</summary>
    public static float[] Extra()
    {
        var s = Synth.Buffer(2.7f);
        float step = 0.13f;
        ReadOnlySpan<float> rise = [392.00f, 523.25f, 659.25f];
        for (int n = 0; n < rise.Length; n++) Synth.Mix(s, Note(rise[n], step * 0.9f, 0.015f, 0.06f, 3f), Synth.Frames(step * n), 0.4f);
        foreach (float f in (ReadOnlySpan<float>)[130.81f, 261.63f, 329.63f, 392.00f, 783.99f])
            Synth.Mix(s, Note(f, 1.5f, 0.03f, 0.45f, 3f), Synth.Frames(step * 3), f > 700f ? 0.3f : 0.25f);
        return Finish(s);
    }

    /// <summary>
    /// A brass note: two slightly detuned sawtooths through a low-pass that opens with the loudness (brass gets brighter
    /// as it gets louder), a short scoop up to pitch at the start and a late, light vibrato.
    /// </summary>
    public static float[] Note(float pitch, float length, float attack, float release, float brightness)
    {
        var note = Synth.Buffer(length + release);
        var a = new Saw();
        var b = new Saw(0.5f);
        var tone = Biquad.LowPass(pitch * 2f);
        for (int i = 0; i < note.Length; i++)
        {
            float t = i * Synth.Step;
            float env = t < length ? Held(t, attack) : Held(length, attack) * Fall((t - length) / release);
            float vibrato = 1f + 0.004f * Synth.Smooth((t - 0.3f) / 0.3f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
            float f = pitch * (1f - 0.04f * MathF.Exp(-t / 0.03f)) * vibrato;
            if ((i & 7) == 0) tone.SetLowPass(MathF.Min(pitch * (1f + brightness * env), 7000f), 0.9f);
            note[i] = tone.Process(a.Next(f * 0.9977f) + b.Next(f * 1.0023f)) * env;
        }
        return note;
    }

    /// <summary>The blown part of a note: up to full, then settling a little lower.</summary>
    private static float Held(float t, float attack) => Synth.Smooth(t / attack) * (1f - 0.15f * Synth.Smooth((t - attack) / 0.2f));

    /// <summary>The release, from 1 down to exactly 0 with no corner at the end.</summary>
    private static float Fall(float u)
    {
        float v = 1f - Math.Clamp(u, 0f, 1f);
        return v * v;
    }

    private static float[] Finish(float[] s)
    {
        Synth.Echo(s, [0.12f, 0.25f, 0.38f], [0.22f, 0.12f, 0.06f]);
        return Impacts.Finish(s, -2f, 0.1f);
    }
}
