/*
 * Measures the generated sounds as signals. Every test has a headless host on which
 * GameSounds.Register has run, loads clips by resource path and examines their samples: length,
 * peak, level over time, the seam of the loops and, through Spectrum, where the energy lies. Clips
 * are shared between runtimes, so the tests only read the samples.
 */
using Quarn.Engine.Audio;
using Quarn.Engine.Hosting;
using Quarn.Scenes.Sound;

namespace Quarn.Tests.scenes.Sound;

/// <summary>The generated clips: one per sound name, at their lengths and levels, shaped like what they name.</summary>
public sealed class GameSoundsTests : IDisposable
{
    /// <summary>
    /// Decibels become amplitude by 10^(dB / 20): -1 dB is about 0.891 of full scale and -16 dB
    /// about 0.158.
    /// </summary>
    private static readonly float MaxPeak = MathF.Pow(10f, -1f / 20f);
    private static readonly float MinPeak = MathF.Pow(10f, -16f / 20f);

    private readonly HeadlessHost host = new();

    public GameSoundsTests() => GameSounds.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Load looks in the current runtime, so Register must have run there first.
    /// </summary>
    private static AudioClip Clip(SOUND_NAME sound) => AudioResources.Load(sound.ResourcePath())!;

    [Theory]
    [InlineData(SOUND_NAME.Shoot, 0.45f, false)]
    [InlineData(SOUND_NAME.GoalKeeper_Catch, 0.4f, false)]
    [InlineData(SOUND_NAME.Whistle, 1.35f, false)]
    [InlineData(SOUND_NAME.Crowd_Goal, 4.2f, false)]
    [InlineData(SOUND_NAME.Crowd_Out, 3.2f, false)]
    [InlineData(SOUND_NAME.Button1, 0.09f, false)]
    [InlineData(SOUND_NAME.Button2, 0.18f, false)]
    [InlineData(SOUND_NAME.Ball_Hit_Bar, 1.4f, false)]
    [InlineData(SOUND_NAME.Ball_Hit_Net, 0.8f, false)]
    [InlineData(SOUND_NAME.Ball_Hit_Player_Wall, 0.35f, false)]
    [InlineData(SOUND_NAME.Ball_Hit_Goal, 2.1f, false)]
    [InlineData(SOUND_NAME.Ball_Hit_Goal_Extra, 2.7f, false)]
    [InlineData(SOUND_NAME.BG_Crowd, 8f, true)]
    [InlineData(SOUND_NAME.BG_Crowd1, 8f, true)]
    [InlineData(SOUND_NAME.BG_Menu, 8f, true)]
    [InlineData(SOUND_NAME.BG_Menu1, 6.4f, true)]
    public void EverySoundHasAMonoClipOfItsLengthPeakingBelowOneDecibelUnderFullScale(SOUND_NAME sound, float seconds, bool loop)
    {
        var clip = Clip(sound);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 0.001f);
        var samples = clip.Samples;
        float peak = 0f;
        foreach (float s in samples)
        {
            // Fails at the bad sample itself, not later as a strange peak.
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower limit catches a clip that is silent or nearly so.
        Assert.InRange(peak, MinPeak, MaxPeak);
        // Loops are exempt because their ends meet in mid-sound; their seam has its own test.
        if (!loop)
        {
            // An effect starts and ends in silence: no click at either end.
            Assert.True(MathF.Abs(samples[0]) < 1e-3f && MathF.Abs(samples[^1]) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(SOUND_NAME.BG_Crowd)]
    [InlineData(SOUND_NAME.BG_Crowd1)]
    [InlineData(SOUND_NAME.BG_Menu)]
    [InlineData(SOUND_NAME.BG_Menu1)]
    public void MusicLoopsJoinWithoutAClick(SOUND_NAME sound)
    {
        var s = Clip(sound).Samples;
        // Gathers the root mean square of the differences between neighbouring samples, the clip's
        // usual step. Working in double keeps many tiny squares from being lost in the sum.
        double steps = 0;
        for (int i = 1; i < s.Length; i++) steps += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
        float typicalStep = (float)Math.Sqrt(steps / (s.Length - 1));
        // On repeat the first sample follows the last, so that jump is held to four usual steps:
        // at a typical 0.01, a jump of 0.03 passes and 0.05 fails.
        Assert.True(MathF.Abs(s[0] - s[^1]) < 4f * typicalStep, $"seam step {s[0] - s[^1]:0.0000}, typical {typicalStep:0.0000}");
    }

    /// <summary>The band's loops begin on a downbeat; the crowd beds are steady, so their level must not jump at the seam.</summary>
    [Theory]
    [InlineData(SOUND_NAME.BG_Crowd)]
    [InlineData(SOUND_NAME.BG_Crowd1)]
    public void CrowdBedsKeepTheirLevelAcrossTheSeam(SOUND_NAME sound)
    {
        var s = Clip(sound).Samples;
        // A tenth of a second at each end. Within 3 dB means the start has between about 0.71 and
        // 1.41 times the RMS level of the end.
        int window = GameSounds.SampleRate / 10;
        Assert.InRange(20 * Math.Log10(Rms(s[..window]) / Rms(s[^window..])), -3, 3);
    }

    [Fact]
    public void ClipsAreMadeOnceAndSharedByEveryRuntime()
    {
        var first = Clip(SOUND_NAME.Whistle);
        using var other = new HeadlessHost();
        GameSounds.Register(other.Runtime);
        // Registering twice on one runtime must do no harm, and must not make the clips again.
        GameSounds.Register(other.Runtime);
        // Load answers for the current runtime, so the other host is made current to be asked, and
        // the first is put back afterwards.
        other.Runtime.MakeCurrent();
        Assert.Same(first, AudioResources.Load("Sound/whistle"));
        host.Runtime.MakeCurrent();
        Assert.Same(first, GameSounds.For(SOUND_NAME.Whistle));
        Assert.Null(GameSounds.For(SOUND_NAME.None));
    }

    [Theory]
    [InlineData(SOUND_NAME.Shoot, 50, 250)]               // the thump of the boot
    [InlineData(SOUND_NAME.Ball_Hit_Player_Wall, 50, 250)] // a body stops the ball: low and dull
    [InlineData(SOUND_NAME.Whistle, 2800, 3300)]          // a referee's pea whistle
    [InlineData(SOUND_NAME.Ball_Hit_Bar, 500, 620)]       // the ring of the post's lowest mode
    [InlineData(SOUND_NAME.Button1, 1300, 1600)]
    [InlineData(SOUND_NAME.Button2, 800, 1400)]
    public void TonalSoundsAreStrongestWhereTheyShouldBe(SOUND_NAME sound, float low, float high)
    {
        // The limits are in hertz, and the reading moves in steps of one bin, SampleRate / 4096.
        Assert.InRange(Spectrum.Peak(Clip(sound).Samples, GameSounds.SampleRate), low, high);
    }

    [Theory]
    [InlineData(SOUND_NAME.Ball_Hit_Net, 2000, 6000)]     // a swish of the mesh
    [InlineData(SOUND_NAME.Crowd_Goal, 600, 2000)]        // voices shouting
    [InlineData(SOUND_NAME.Crowd_Out, 350, 900)]          // a lower "oh"
    [InlineData(SOUND_NAME.BG_Crowd, 700, 2000)]
    [InlineData(SOUND_NAME.BG_Crowd1, 500, 1500)]
    public void NoisySoundsAreCentredWhereTheyShouldBe(SOUND_NAME sound, float low, float high)
    {
        // Broad noise has no dependable strongest bin, so its power-weighted mean frequency is
        // tested instead.
        Assert.InRange(Spectrum.Centroid(Clip(sound).Samples, GameSounds.SampleRate), low, high);
    }

    [Fact]
    public void TheCheerSwellsAndFadesTheGroanFallsAtOnceAndThePostRingsOn()
    {
        // The RMS level between two times in seconds, in decibels relative to an amplitude of 1.
        // Both times must lie within the clip, or the slice throws.
        double Level(SOUND_NAME sound, float from, float to)
        {
            var s = Clip(sound).Samples;
            return 20 * Math.Log10(Rms(s[(int)(from * GameSounds.SampleRate)..(int)(to * GameSounds.SampleRate)]));
        }

        // A lead of 3 dB is about 1.4 times the amplitude, 12 dB about four times and 20 dB ten
        // times.
        Assert.True(Level(SOUND_NAME.Crowd_Goal, 0.5f, 1.5f) > Level(SOUND_NAME.Crowd_Goal, 0f, 0.1f) + 3);
        Assert.True(Level(SOUND_NAME.Crowd_Goal, 0.5f, 1.5f) > Level(SOUND_NAME.Crowd_Goal, 3.6f, 4.1f) + 12);
        Assert.True(Level(SOUND_NAME.Crowd_Out, 0.2f, 0.8f) > Level(SOUND_NAME.Crowd_Out, 2f, 2.6f) + 12);
        Assert.True(Level(SOUND_NAME.Ball_Hit_Bar, 0.4f, 0.5f) > -50, "still ringing after 0.4 s");
        Assert.True(Level(SOUND_NAME.Ball_Hit_Bar, 0f, 0.1f) > Level(SOUND_NAME.Ball_Hit_Bar, 1f, 1.3f) + 20);
    }

    /// <summary>
    /// Silence gives 0, which the logarithm in the callers turns into minus infinity.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * (double)v;
        return Math.Sqrt(sum / s.Length);
    }
}
