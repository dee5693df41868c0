namespace Quarn.Engine.Audio;

/// <summary>One playing clip: its position in clip frames, a volume scale and a pause flag. Default = stopped.</summary>
internal struct Voice(AudioClip clip, float scale)
{
    public AudioClip? Clip = clip;
    public double Position;
    public float Scale = scale;
    public bool Paused;

    public readonly bool IsPlaying => Clip != null && !Paused;

    /// <summary>
    /// Moves on by the frames of <paramref name="mix"/> (stereo, interleaved), adding the clip into it at
    /// <paramref name="gain"/>, or by <paramref name="frames"/> without mixing when <paramref name="mix"/> is empty.
    /// </summary>
    /// <param name="step">Clip frames per output frame (clip rate × pitch ÷ output rate).</param>
    /// <returns>False when a clip that does not loop has reached its end.</returns>
    public bool Advance(Span<float> mix, int frames, double step, float gain, bool loop)
    {
        var clip = Clip!;
        int length = clip.FrameCount;
        if (mix.IsEmpty || gain == 0f)
        {
            Position += step * frames;
            if (Position < length) return true;
            if (!loop) return false;
            Position %= length;
            return true;
        }

        var s = clip.Data;
        bool stereo = clip.Channels == 2;
        double position = Position;
        for (int o = 0; o < mix.Length; o += 2)
        {
            // Linear interpolation; at the end the next frame is the first (looping) or the last one again.
            int i0 = (int)position;
            int i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : i0;
            float t = (float)(position - i0);
            if (stereo)
            {
                int a = i0 * 2, b = i1 * 2;
                mix[o] += (s[a] + (s[b] - s[a]) * t) * gain;
                mix[o + 1] += (s[a + 1] + (s[b + 1] - s[a + 1]) * t) * gain;
            }
            else
            {
                float v = (s[i0] + (s[i1] - s[i0]) * t) * gain;
                mix[o] += v;
                mix[o + 1] += v;
            }
            position += step;
            if (position >= length)
            {
                if (!loop) return false;
                position %= length;
            }
        }
        Position = position;
        return true;
    }
}
