using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>
/// The menu themes: a stadium band (the big drum, the stands clapping along, a brass chord over each bar) over
/// the murmur of the stands. Every note is added round the loop, so a note ringing past the end sounds at the start.
/// </summary>
internal static class Chants
{
    private static readonly float[][] MenuChords =
    [
        [146.83f, 185.00f, 220.00f, 293.66f], // D
        [110.00f, 164.81f, 220.00f, 277.18f], // A
        [123.47f, 185.00f, 246.94f, 293.66f], // B minor
        [98.00f, 146.83f, 196.00f, 246.94f],  // G
    ];

    private static readonly float[][] FastChords =
    [
        [110.00f, 164.81f, 220.00f, 261.63f], // A minor
        [87.31f, 130.81f, 174.61f, 220.00f],  // F
        [130.81f, 196.00f, 261.63f, 329.63f], // C
        [98.00f, 146.83f, 196.00f, 246.94f],  // G
    ];

    /// <summary>120 beats a minute, four bars (8 s): "boom, boom, boom, clap" and "boom-boom, boom, clap-clap".</summary>
    public static float[] Menu()
    {
        const float beat = 0.5f;
        var band = new float[Synth.Frames(beat * 16)];
        for (int bar = 0; bar < 4; bar++)
        {
            float at = bar * 4 * beat;
            ReadOnlySpan<float> drums = bar % 2 == 0 ? [0f, 1f, 2f] : [0f, 0.5f, 1f, 2f];
            ReadOnlySpan<float> claps = bar % 2 == 0 ? [3f] : [3f, 3.5f];
            foreach (float d in drums) Synth.MixWrapped(band, BigDrum(d == 0f ? 1f : 0.8f), Synth.Frames(at + d * beat));
            foreach (float c in claps) Synth.MixWrapped(band, StandsClap(900 + bar * 10 + (int)(c * 2)), Synth.Frames(at + c * beat), 0.7f);
            foreach (float f in MenuChords[bar])
                Synth.MixWrapped(band, Horns.Note(f, 4 * beat - 0.1f, 0.25f, 0.6f, 1.2f), Synth.Frames(at), 0.22f);
        }
        return Over(band, Beds.Calm, -5f);
    }

    /// <summary>150 beats a minute, four bars (6.4 s): the drum on every beat, claps on two and four, a pulsing bass.</summary>
    public static float[] Fast()
    {
        const float beat = 0.4f;
        var band = new float[Synth.Frames(beat * 16)];
        for (int bar = 0; bar < 4; bar++)
        {
            float at = bar * 4 * beat;
            var chord = FastChords[bar];
            for (int b = 0; b < 4; b++)
            {
                Synth.MixWrapped(band, BigDrum(b == 0 ? 1f : 0.75f), Synth.Frames(at + b * beat));
                if (b % 2 == 1) Synth.MixWrapped(band, StandsClap(950 + bar * 4 + b), Synth.Frames(at + b * beat), 0.8f);
                for (int half = 0; half < 2; half++)
                {
                    float t = at + (b + half * 0.5f) * beat;
                    Synth.MixWrapped(band, Tick(960 + bar * 8 + b * 2 + half), Synth.Frames(t), half == 1 ? 0.25f : 0.15f);
                    Synth.MixWrapped(band, Horns.Note(chord[0] * 0.5f, beat * 0.35f, 0.006f, 0.08f, 2f), Synth.Frames(t), 0.22f);
                }
            }
            foreach (float f in chord.AsSpan(1))
                Synth.MixWrapped(band, Horns.Note(f, 4 * beat - 0.1f, 0.12f, 0.4f, 1.6f), Synth.Frames(at), 0.18f);
        }
        return Over(band, Beds.Match, -5f);
    }

    /// <summary>The band, with the stadium's echo, over a crowd bed of the same length.</summary>
    private static float[] Over(float[] band, Beds.Stands stands, float peakDb)
    {
        Synth.EchoWrapped(band, [0.14f, 0.29f], [0.2f, 0.08f]);
        Synth.Normalise(band, -4f);
        var loop = Beds.Loop(band.Length / (float)Synth.Rate, stands, -16f);
        Synth.Mix(loop, band, 0);
        Synth.Normalise(loop, peakDb);
        return loop;
    }

    /// <summary>A big bass drum of the stands: a deep falling thump and the slap of its skin.</summary>
    private static float[] BigDrum(float gain)
    {
        var s = Synth.Buffer(0.6f);
        Impacts.Thump(s, 0, pitch: 68f, drop: 60f, decay: 0.18f, gain: gain);
        Impacts.Slap(s, 0, centre: 220f, q: 0.8f, decay: 0.03f, gain: 0.35f * gain, seed: 901);
        Synth.Fade(s, 0f, 0.15f);
        return s;
    }

    /// <summary>A section of the stands clapping together: a couple of dozen claps within a few hundredths of a second.</summary>
    private static float[] StandsClap(int seed)
    {
        var s = Synth.Buffer(0.12f);
        var dice = new Dice(seed);
        for (int c = 0; c < 24; c++)
            Crowd.Clap(s, Synth.Frames(dice.Range(0f, 0.03f)), dice.Range(1000f, 2600f), dice.Range(0.4f, 1f) / 6f, seed * 31 + c);
        return s;
    }

    /// <summary>A short tick of bright noise that keeps time, like a stick on a drum's rim.</summary>
    private static float[] Tick(int seed)
    {
        var s = Synth.Buffer(0.04f);
        Impacts.Click(s, 0, decay: 0.006f, gain: 1f, seed: seed);
        return s;
    }
}
