using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>Sample buffers of the generated sounds: mono floats at <see cref="Rate"/>, and the ways they are put together.</summary>
internal static class Synth
{
    public const int Rate = 22_050;

    /// <summary>Seconds per sample.</summary>
    public const float Step = 1f / Rate;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    /// <summary>0 below 0, 1 above 1, a smooth S between.</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Scales the buffer so that its largest sample is <paramref name="peakDb"/> dB below full scale.</summary>
    public static void Normalise(Span<float> samples, float peakDb)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak == 0f) return;
        float gain = MathF.Pow(10f, peakDb / 20f) / peak;
        foreach (ref float s in samples) s *= gain;
    }

    /// <summary>Raised-cosine fades at both ends, so that an effect starts and ends in silence.</summary>
    public static void Fade(Span<float> samples, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(Frames(inSeconds), samples.Length), fadeOut = Math.Min(Frames(outSeconds), samples.Length);
        for (int i = 0; i < fadeIn; i++) samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[^(i + 1)] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
    }

    /// <summary>Adds <paramref name="sound"/> × <paramref name="gain"/> into <paramref name="target"/> from <paramref name="start"/>; what runs past the end is cut.</summary>
    public static void Mix(Span<float> target, ReadOnlySpan<float> sound, int start, float gain = 1f)
    {
        int count = Math.Min(sound.Length, target.Length - start);
        for (int i = 0; i < count; i++) target[start + i] += sound[i] * gain;
    }

    /// <summary>Adds <paramref name="sound"/> into a loop from <paramref name="start"/>, carrying on from the loop's beginning past its end.</summary>
    public static void MixWrapped(Span<float> loop, ReadOnlySpan<float> sound, int start, float gain = 1f)
    {
        for (int i = 0; i < sound.Length; i++) loop[(start + i) % loop.Length] += sound[i] * gain;
    }

    /// <summary>
    /// Folds what was rendered past <paramref name="length"/> back over the beginning with an equal-power crossfade
    /// (for unrelated material such as noise beds). The last sample of the loop is followed, on wrapping, by the
    /// sample the render had after it, so the loop point is as continuous as the render itself.
    /// </summary>
    public static float[] CrossfadeLoop(ReadOnlySpan<float> rendered, int length)
    {
        int overlap = rendered.Length - length;
        if (overlap <= 0 || overlap > length) throw new ArgumentOutOfRangeException(nameof(length), "The render must run past the loop by at most its length.");
        var loop = rendered[..length].ToArray();
        for (int i = 0; i < overlap; i++)
        {
            float t = MathF.PI * 0.5f * i / overlap;
            loop[i] = rendered[i] * MathF.Sin(t) + rendered[length + i] * MathF.Cos(t);
        }
        return loop;
    }

    /// <summary>Adds delayed copies (a feed-forward echo of a large open space), in place.</summary>
    public static void Echo(Span<float> samples, ReadOnlySpan<float> delays, ReadOnlySpan<float> gains)
    {
        Span<int> taps = stackalloc int[delays.Length];
        for (int k = 0; k < taps.Length; k++) taps[k] = Frames(delays[k]);
        // Backwards, so every tap reads samples not yet changed.
        for (int i = samples.Length - 1; i >= 0; i--)
            for (int k = 0; k < taps.Length; k++)
                if (i >= taps[k]) samples[i] += samples[i - taps[k]] * gains[k];
    }

    /// <summary>The same echo for a loop: the copies of the loop's end sound at its beginning.</summary>
    public static void EchoWrapped(Span<float> loop, ReadOnlySpan<float> delays, ReadOnlySpan<float> gains)
    {
        var dry = loop.ToArray();
        for (int k = 0; k < delays.Length; k++)
        {
            int d = Frames(delays[k]);
            for (int i = 0; i < loop.Length; i++) loop[i] += dry[((i - d) % dry.Length + dry.Length) % dry.Length] * gains[k];
        }
    }

    /// <summary>A uniform value in [-1, 1).</summary>
    public static float Noise(ref Dice dice) => dice.Next() * 2f - 1f;
}
