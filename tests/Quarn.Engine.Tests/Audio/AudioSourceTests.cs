/*
 * Follows the playback state of sources, that is IsPlaying and Time, while a headless host steps
 * at a fixed 0.1 s. Most tests attach no device, so positions must advance from the host's steps
 * alone. A test builds a source on a new GameObject, starts it, steps, and compares Time with the
 * number of steps taken. Clip lengths are chosen as fractions of TestClips.Rate, so that an end
 * falls on a known step.
 */
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Audio;

/// <summary>Playback state without a sound card: positions move on with unscaled time, as they would with one.</summary>
public class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly MemoryLogSink log = new();

    public AudioSourceTests() => host.Runtime.Log.AddSink(log);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The clip is assigned after AddComponent, so outside a build scope the source is already
    /// enabled without one and tests start it with Play themselves.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, string name = "sound")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClipThatDoesNotLoopStopsAtItsEndWithOrWithoutADevice(bool device)
    {
        if (device) AudioSystem.Of(host.Runtime).UseDevice(new CaptureDevice());
        // 24,000 frames last 0.5 s, which is five steps: still playing at 0.4 s after four, ended
        // on the fifth.
        var source = Source(TestClips.Level(0.5f, TestClips.Rate / 2));
        source.Play();

        host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 1e-4f);

        host.Step();
        Assert.False(source.IsPlaying);
        // Reaching the end rewinds the position to zero; it does not stay at the clip's length.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ALoopingClipStartsAgainAtItsEnd()
    {
        var source = Source(TestClips.Level(0.5f, TestClips.Rate / 2));
        source.Loop = true;
        source.Play();

        host.Step(7);

        Assert.True(source.IsPlaying);
        // Seven steps are 0.7 s; wrapping once at 0.5 s leaves 0.2 s.
        Assert.Equal(0.2f, source.Time, 1e-4f);
    }

    [Fact]
    public void PlaybackFollowsRealTimeNotTheGameClock()
    {
        var source = Source(TestClips.Level(0.5f, TestClips.Rate));
        Time.TimeScale = 0.1f;
        source.Play();

        host.Step(3);

        // Three steps of 0.1 s. Scaled by TimeScale, the position would be only 0.03 s.
        Assert.Equal(0.3f, source.Time, 1e-4f);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOnFromIt()
    {
        var source = Source(TestClips.Level(0.5f, TestClips.Rate));
        source.Play();
        host.Step(2);

        source.Pause();
        host.Step(3);
        // Pausing the source itself makes IsPlaying false, unlike a listener pause, which leaves
        // it true.
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 1e-4f);

        source.UnPause();
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 1e-4f);
    }

    [Fact]
    public void PlayRestartsAndStopRewindsAndEndsOneShots()
    {
        var source = Source(TestClips.Level(0.5f, TestClips.Rate));
        source.Play();
        host.Step(3);

        source.Play();
        Assert.Equal(0f, source.Time);
        host.Step();
        Assert.Equal(0.1f, source.Time, 1e-4f);

        source.PlayOneShot(TestClips.Level(0.5f, TestClips.Rate));
        // Stop is called with the main clip and a one-shot both under way. The step that follows
        // shows that neither comes back.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsKeepTheSourcePlayingUntilTheLastEnds()
    {
        var source = Source();
        // The shots last two steps each and start one step apart, so they end after steps two and
        // three. IsPlaying must hold past the end of the first, even though the source has no main
        // clip.
        source.PlayOneShot(TestClips.Level(0.5f, TestClips.Rate / 10 * 2));
        host.Step();
        source.PlayOneShot(TestClips.Level(0.5f, TestClips.Rate / 10 * 2));

        host.Step();
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// A step advances the clip by 750 × clipRate / 48,000 × pitch frames. At 24,000 Hz that is
    /// 375, so 3,000 frames take 8 steps; at 96,000 Hz and pitch 0.5 it is 750, so 4 steps.
    /// </summary>
    [Theory]
    [InlineData(48_000, 1f, 4)]
    [InlineData(24_000, 1f, 8)]
    [InlineData(48_000, 2f, 2)]
    [InlineData(96_000, 0.5f, 4)]
    public void ClipRateAndPitchSetHowLongAClipPlays(int clipRate, float pitch, int frames)
    {
        // 1/64 s is exact in binary: 750 output frames a step, 3000 clip frames at normal speed take 4 steps.
        host.FrameTime = 1f / 64f;
        var source = Source(TestClips.Level(0.5f, 3000, clipRate));
        source.Pitch = pitch;
        source.Play();

        // Stops one step short of the end, so both an early and a late finish are caught.
        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakePlaysTheClipWhenTheSourceIsEnabled()
    {
        AudioSource source;
        // The build scope holds back enabling until it is disposed, which lets the clip be in
        // place by then. PlayOnAwake is not set here, so the test relies on its being on by
        // default.
        using (host.Runtime.Registry.BeginBuild())
        {
            source = Source(TestClips.Level(0.5f, TestClips.Rate));
            Assert.False(source.IsPlaying);
        }
        Assert.True(source.IsPlaying);

        host.Step(2);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // Reactivation starts the clip from the beginning and does not resume at the 0.2 s reached
        // before.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ADisabledSourceDoesNotPlayAndSaysSo()
    {
        var source = Source(TestClips.Level(0.5f, TestClips.Rate));
        // Turned off so that a play on enabling cannot be confused with the explicit calls below.
        source.PlayOnAwake = false;
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(TestClips.Level(0.5f, 100));

        Assert.False(source.IsPlaying);
        // The warning must name the GameObject; 'sound' is the helper's default name.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("'sound'"));
    }

    [Fact]
    public void WithoutAClipPlayIsSilentAndReportsNothing()
    {
        var source = Source();

        source.Play();
        // A null one-shot is accepted like a missing main clip: nothing plays and nothing is
        // logged.
        source.PlayOneShot(null);
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void GivingAnotherClipStopsTheMainClip()
    {
        var source = Source(TestClips.Level(0.5f, TestClips.Rate));
        source.Play();
        host.Step();

        source.Clip = TestClips.Level(0.25f, TestClips.Rate);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void MutedSourcesKeepPlayingAndListenerPauseHoldsEverySource()
    {
        var muted = Source(TestClips.Level(0.5f, TestClips.Rate));
        muted.Mute = true;
        muted.Play();
        host.Step(2);
        Assert.Equal(0.2f, muted.Time, 1e-4f);

        AudioListener.Pause = true;
        host.Step(3);
        // Under a listener pause the source still counts as playing while its position stands
        // still.
        Assert.True(muted.IsPlaying);
        Assert.Equal(0.2f, muted.Time, 1e-4f);

        AudioListener.Pause = false;
        host.Step();
        Assert.Equal(0.3f, muted.Time, 1e-4f);
    }

    /// <summary>
    /// One input goes to three properties, and each must read back limited to 0 to 1: 1.5 becomes
    /// 1, -0.2 becomes 0, and 0.3 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void VolumesAreClampedToTheirRange(float set, float read)
    {
        var source = Source();
        source.Volume = set;
        AudioListener.Volume = set;
        source.SpatialBlend = set;

        Assert.Equal((read, read, read), (source.Volume, AudioListener.Volume, source.SpatialBlend));
    }
}
