using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>The three formants of a sung or shouted vowel, in hertz.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel Ah = new(760f, 1250f, 2600f);
    public static readonly Vowel Eh = new(600f, 1750f, 2600f);
    public static readonly Vowel Oh = new(470f, 860f, 2500f);
    public static readonly Vowel Oo = new(360f, 760f, 2400f);
}

/// <summary>One voice of the crowd: where its pitch starts and where it glides to, its vibrato, envelope and vowel.</summary>
internal struct Shout
{
    public float Pitch, Glide, GlideTime, Vibrato, VibratoDepth;
    public float Attack, Hold, Release, Gain;
    public Vowel Vowel;

    public readonly float Length => Attack + Hold + Release;

    /// <summary>A voice with the pitch, vowel and timing drawn from the given ranges; a third are high voices.</summary>
    public static Shout Draw(ref Dice dice, Vowel[] vowels, float glideMin, float glideMax, float holdMin, float holdMax)
    {
        bool high = dice.Chance(0.35f);
        return new Shout
        {
            Pitch = high ? dice.Range(230f, 400f) : dice.Range(115f, 210f),
            Glide = dice.Range(glideMin, glideMax),
            GlideTime = dice.Range(0.25f, 0.9f),
            Vibrato = dice.Range(4f, 7f),
            VibratoDepth = dice.Range(0.006f, 0.02f),
            Attack = dice.Range(0.05f, 0.18f),
            Hold = dice.Range(holdMin, holdMax),
            Release = dice.Range(0.25f, 0.8f),
            Gain = dice.Range(0.5f, 1f),
            Vowel = vowels[(int)(dice.Next() * vowels.Length)],
        };
    }
}

/// <summary>The crowd as layers: shouting voices, a roar of noise through vowel formants, hand claps and fans' whistles.</summary>
internal static class Crowd
{
    /// <summary>Adds one voice from <paramref name="start"/>: a sawtooth through its vowel's formants, its size varied per voice.</summary>
    public static void AddShout(Span<float> target, int start, in Shout shout, int seed)
    {
        var dice = new Dice(seed);
        float size = dice.Range(0.9f, 1.12f);
        var f1 = Biquad.BandPass(shout.Vowel.F1 * size, 7f);
        var f2 = Biquad.BandPass(shout.Vowel.F2 * size, 10f);
        var f3 = Biquad.BandPass(shout.Vowel.F3 * size, 14f);
        var saw = new Saw(dice.Next());
        var syllables = new Wander(seed + 7, dice.Range(3f, 6f));
        float vibratoPhase = dice.Next() * 6.3f;
        int frames = Math.Min(Synth.Frames(shout.Length), target.Length - start);
        for (int i = 0; i < frames; i++)
        {
            float t = i * Synth.Step;
            float env = Synth.Smooth(t / shout.Attack) * Synth.Smooth((shout.Length - t) / shout.Release);
            env *= 0.8f + 0.2f * syllables.Next();
            float glide = 1f + (shout.Glide - 1f) * Synth.Smooth(t / shout.GlideTime);
            float f = shout.Pitch * glide * (1f + shout.VibratoDepth * MathF.Sin(2f * MathF.PI * shout.Vibrato * t + vibratoPhase));
            float x = saw.Next(f);
            float v = f1.Process(x) + 0.6f * f2.Process(x) + 0.25f * f3.Process(x);
            target[start + i] += v * env * shout.Gain;
        }
    }

    /// <summary>
    /// Adds the roar of a great many voices: noise through broad vowel formants and a low rumble, shaped by
    /// <paramref name="envelope"/> (time → level) and a slow swell of <paramref name="swell"/> depth.
    /// </summary>
    public static void AddRoar(Span<float> target, Vowel vowel, Func<float, float> envelope, float gain, float swell, int seed)
    {
        var dice = new Dice(seed);
        var f1 = Biquad.BandPass(vowel.F1, 1.6f);
        var f2 = Biquad.BandPass(vowel.F2, 2.2f);
        var f3 = Biquad.BandPass(vowel.F3, 3f);
        var rumble = Biquad.LowPass(180f);
        var slow = new Wander(seed + 1, 0.6f);
        var fast = new Wander(seed + 2, 4f);
        for (int i = 0; i < target.Length; i++)
        {
            float x = Synth.Noise(ref dice);
            float v = f1.Process(x) + f2.Process(x) + 0.6f * f3.Process(x) + 0.3f * rumble.Process(x);
            float level = envelope(i * Synth.Step) * (1f + swell * slow.Next()) * (0.93f + 0.07f * fast.Next());
            target[i] += v * level * gain;
        }
    }

    /// <summary>Adds hand claps: random short bursts at <paramref name="density"/>(time) claps per second.</summary>
    public static void AddClaps(Span<float> target, Func<float, float> density, float gain, int seed)
    {
        var dice = new Dice(seed);
        for (int i = 0; i < target.Length; i++)
        {
            if (!dice.Chance(density(i * Synth.Step) * Synth.Step)) continue;
            Clap(target, i, dice.Range(1100f, 2600f), gain * dice.Range(0.3f, 1f), seed + i);
        }
    }

    /// <summary>One clap: a burst of band-passed noise of about a hundredth of a second.</summary>
    public static void Clap(Span<float> target, int start, float centre, float gain, int seed)
    {
        var dice = new Dice(seed);
        var band = Biquad.BandPass(centre, 1.4f);
        int frames = Math.Min(Synth.Frames(0.05f), target.Length - start);
        for (int i = 0; i < frames; i++)
        {
            float t = i * Synth.Step;
            target[start + i] += band.Process(Synth.Noise(ref dice)) * MathF.Min(1f, t / 0.0007f) * MathF.Exp(-t / 0.009f) * gain;
        }
    }

    /// <summary>A fan whistling with fingers: a thin tone that rises, wavers and falls back.</summary>
    public static void AddFanWhistle(Span<float> target, float at, float length, float pitch, float gain, int seed)
    {
        var sine = new Sine();
        var waver = new Wander(seed, 8f);
        int start = Synth.Frames(at), frames = Math.Min(Synth.Frames(length), target.Length - start);
        for (int i = 0; i < frames; i++)
        {
            float t = i * Synth.Step, u = t / length;
            float f = pitch * (1f + 0.12f * MathF.Sin(MathF.PI * u)) * (1f + 0.01f * waver.Next());
            target[start + i] += sine.Next(f) * Synth.Smooth(t / 0.04f) * Synth.Smooth((length - t) / 0.08f) * gain;
        }
    }
}
