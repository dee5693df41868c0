using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>Stadium ambience that loops: the murmur of the stands, voices calling out, scattered claps.</summary>
internal static class Beds
{
    private const float Overlap = 1f;
    private static readonly Vowel[] Babble = [Vowel.Ah, Vowel.Eh, Vowel.Oh, Vowel.Oo];

    /// <summary>How busy the stands are: voices calling out over the loop, claps per second, and how far away it sounds.</summary>
    public readonly record struct Stands(int Voices, float Claps, float Whistles, float Cutoff, float Swell, int Seed);

    /// <summary>A full stadium during play.</summary>
    public static readonly Stands Match = new(Voices: 80, Claps: 3f, Whistles: 2, Cutoff: 3800f, Swell: 0.3f, Seed: 700);

    /// <summary>The stands at rest: lower, duller and calmer.</summary>
    public static readonly Stands Calm = new(Voices: 30, Claps: 0.5f, Whistles: 0, Cutoff: 1800f, Swell: 0.15f, Seed: 800);

    /// <summary>A loop of <paramref name="seconds"/>: rendered one second longer and that second crossfaded over the beginning.</summary>
    public static float[] Loop(float seconds, Stands stands, float peakDb)
    {
        int length = Synth.Frames(seconds);
        var s = new float[length + Synth.Frames(Overlap)];
        var dice = new Dice(stands.Seed);
        float total = seconds + Overlap;
        Crowd.AddRoar(s, Vowel.Ah, _ => 1f, 0.45f, stands.Swell, stands.Seed + 1);
        Crowd.AddRoar(s, Vowel.Oh, _ => 1f, 0.3f, stands.Swell, stands.Seed + 2);
        for (int v = 0; v < stands.Voices * total / seconds; v++)
        {
            var shout = Shout.Draw(ref dice, Babble, 0.88f, 1.12f, 0.08f, 0.45f);
            shout.Gain *= 0.35f;
            Crowd.AddShout(s, Synth.Frames(dice.Range(0f, total - 0.2f)), shout, stands.Seed + 100 + v);
        }
        Crowd.AddClaps(s, _ => stands.Claps, 0.6f, stands.Seed + 3);
        for (int w = 0; w < stands.Whistles; w++)
            Crowd.AddFanWhistle(s, dice.Range(0.5f, seconds - 1f), dice.Range(0.4f, 0.8f), dice.Range(2100f, 2900f), 0.05f, stands.Seed + 4 + w);
        Biquad.LowPass(stands.Cutoff).Run(s);
        Biquad.HighPass(60f).Run(s);
        Synth.Echo(s, [0.11f, 0.21f, 0.33f], [0.2f, 0.12f, 0.07f]);
        var loop = Synth.CrossfadeLoop(s, length);
        Synth.Normalise(loop, peakDb);
        return loop;
    }
}
