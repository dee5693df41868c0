using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Sound;

/// <summary>The crowd after a shot: a rising cheer with applause after a goal, a falling groan after a miss.</summary>
internal static class Reactions
{
    private static readonly Vowel[] CheerVowels = [Vowel.Ah, Vowel.Eh, Vowel.Ah];
    private static readonly Vowel[] GroanVowels = [Vowel.Oh, Vowel.Oh, Vowel.Oo, Vowel.Ah];

    public static float[] Cheer()
    {
        var s = Synth.Buffer(4.2f);
        var dice = new Dice(301);
        Crowd.AddRoar(s, Vowel.Ah, t => Synth.Smooth(t / 0.3f) * (t < 1.8f ? 1f : MathF.Exp(-(t - 1.8f) / 0.8f)), 0.6f, 0.18f, 302);
        // The first wave jumps up together with a rising "yeah", a second one carries on a little later.
        for (int v = 0; v < 44; v++)
        {
            var shout = Shout.Draw(ref dice, CheerVowels, 1.12f, 1.35f, 0.6f, 1.7f);
            Crowd.AddShout(s, Synth.Frames(dice.Range(0f, 0.35f)), shout, 400 + v);
        }
        for (int v = 0; v < 22; v++)
        {
            var shout = Shout.Draw(ref dice, CheerVowels, 0.95f, 1.15f, 0.2f, 0.6f);
            shout.Gain *= 0.7f;
            Crowd.AddShout(s, Synth.Frames(dice.Range(0.8f, 2.0f)), shout, 500 + v);
        }
        Crowd.AddClaps(s, t => t < 0.5f ? 0f : 45f * Synth.Smooth((t - 0.5f) / 0.6f) * Synth.Smooth((3.8f - t) / 1.5f), 0.9f, 303);
        Crowd.AddFanWhistle(s, 0.6f, 0.7f, 2300f, 0.12f, 304);
        Crowd.AddFanWhistle(s, 1.3f, 0.55f, 2700f, 0.08f, 305);
        return Finish(s, cutoff: 6000f);
    }

    public static float[] Groan()
    {
        var s = Synth.Buffer(3.2f);
        var dice = new Dice(311);
        Crowd.AddRoar(s, Vowel.Oh, t => Synth.Smooth(t / 0.25f) * (t < 0.7f ? 1f : MathF.Exp(-(t - 0.7f) / 0.8f)), 0.55f, 0.1f, 312);
        // "Ohhh": everyone together, sliding down in pitch as the shot goes wide.
        for (int v = 0; v < 48; v++)
        {
            var shout = Shout.Draw(ref dice, GroanVowels, 0.7f, 0.84f, 0.5f, 1.2f);
            shout.GlideTime = dice.Range(1.0f, 1.8f);
            shout.VibratoDepth *= 0.5f;
            Crowd.AddShout(s, Synth.Frames(dice.Range(0f, 0.25f)), shout, 600 + v);
        }
        return Finish(s, cutoff: 3800f);
    }

    /// <summary>Takes off what a stadium's distance takes off, adds its echo and levels the result.</summary>
    private static float[] Finish(float[] s, float cutoff)
    {
        Biquad.LowPass(cutoff).Run(s);
        Biquad.HighPass(70f).Run(s);
        Synth.Echo(s, [0.09f, 0.17f, 0.26f], [0.25f, 0.16f, 0.1f]);
        return Impacts.Finish(s, -3f, 0.3f);
    }
}
