using Quarn.Engine.Audio;

namespace Quarn.Engine.Tests.Audio;

/// <summary>Small synthetic clips for the audio tests.</summary>
internal static class TestClips
{
    public const int Rate = 48_000;

    /// <summary>A mono sine of <paramref name="hertz"/> lasting <paramref name="frames"/> frames.</summary>
    public static AudioClip Sine(int frames, float hertz = 440f, float amplitude = 0.8f, int rate = Rate)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hertz * i / rate);
        return AudioClip.Create("sine", s, 1, rate);
    }

    /// <summary>A mono clip holding one value, so that mixed levels read directly.</summary>
    public static AudioClip Level(float value, int frames, int rate = Rate) =>
        AudioClip.Create("level", Enumerable.Repeat(value, frames).ToArray(), 1, rate);
}
