/*
 * Checks the mixed output sample by sample by running a headless engine with a capturing device in
 * place of a sound card. Each test sets up sources, steps the host, and compares what the device
 * collected with values worked out from the synthetic clips. The device keeps its samples across
 * steps, so frame indices count from the first block of the test, not from the latest step. The
 * device has to be attached before the first step, which the constructor does.
 */
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Audio;

/// <summary>What reaches the device: levels, channels, overlaps and silences of the mix.</summary>
public class AudioMixTests : IDisposable
{
    /// <summary>
    /// 48,000 / 10 = 4,800 frames, which matches the host's 0.1 s frame time. Change one and the
    /// other must follow, or the frame ranges below no longer line up with steps.
    /// </summary>
    private const int FramesPerStep = TestClips.Rate / 10;
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly CaptureDevice device = new();

    public AudioMixTests() => AudioSystem.Of(host.Runtime).UseDevice(device);

    public void Dispose() => host.Dispose();

    private static AudioSource Source(AudioClip clip)
    {
        var source = new GameObject("sound").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The callback receives the absolute output frame index, not an offset from `from`, so
    /// expectations can index straight into a clip that started at frame 0.
    /// </summary>
    private void AssertFrames(int from, Func<int, (float Left, float Right)> expected, int count = FramesPerStep)
    {
        for (int i = from; i < from + count; i++)
        {
            var (l, r) = expected(i);
            var got = device.Frame(i);
            Assert.True(MathF.Abs(got.Left - l) < 1e-6f && MathF.Abs(got.Right - r) < 1e-6f,
                $"frame {i}: expected ({l}, {r}), got {got}");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void SourceAndListenerVolumesScaleTheSine(float volume, float listener, float gain)
    {
        var sine = TestClips.Sine(TestClips.Rate);
        var source = Source(sine);
        source.Volume = volume;
        AudioListener.Volume = listener;
        source.Play();

        host.Step();

        // Samples holds interleaved floats, two to a frame, so one step gives 9,600 entries.
        Assert.Equal(FramesPerStep * 2, device.Samples.Count);
        AssertFrames(0, i => (gain * sine.Samples[i], gain * sine.Samples[i]));
        // 0.1 s of 440 Hz is 44 full cycles, so the block reaches the sine's 0.8 peak. The
        // tolerance is wider here because a sample need not fall exactly on the crest.
        Assert.Equal(0.8f * gain, device.Samples.Max(), 1e-3f);
    }

    [Fact]
    public void MuteSilencesASourceThatGoesOnPlaying()
    {
        var sine = TestClips.Sine(TestClips.Rate);
        var source = Source(sine);
        source.Mute = true;
        source.Play();
        host.Step();
        Assert.All(device.Samples, s => Assert.Equal(0f, s));

        source.Mute = false;
        host.Step();
        // The sine is read at the output's own index, 4,800 onwards, which holds only if the muted
        // step still used up clip time.
        AssertFrames(FramesPerStep, i => (sine.Samples[i], sine.Samples[i]));
    }

    [Fact]
    public void ListenerPauseSilencesEverythingAndResumesWhereItHeld()
    {
        var sine = TestClips.Sine(TestClips.Rate);
        var other = TestClips.Level(0.25f, TestClips.Rate);
        Source(sine).Play();
        new GameObject("shots").AddComponent<AudioSource>().PlayOneShot(other);
        host.Step();

        AudioListener.Pause = true;
        host.Step(2);
        // Skips the 9,600 floats of the first, audible step; what remains is the two paused steps.
        Assert.All(device.Samples.Skip(FramesPerStep * 2), s => Assert.Equal(0f, s));

        AudioListener.Pause = false;
        host.Step();
        // The fourth step starts at output frame 14,400. Taking off the two paused steps gives
        // clip frame 4,800, where playback stood when the pause began.
        AssertFrames(FramesPerStep * 3, i => (sine.Samples[i - 2 * FramesPerStep] + 0.25f, sine.Samples[i - 2 * FramesPerStep] + 0.25f));
    }

    [Fact]
    public void StereoClipsKeepTheirSidesAndMonoClipsPlayOnBoth()
    {
        var stereo = AudioClip.Create("lr", Enumerable.Range(0, FramesPerStep).SelectMany(_ => new[] { 0.5f, -0.25f }).ToArray(), 2, TestClips.Rate);
        Source(stereo).Play();
        Source(TestClips.Level(0.125f, FramesPerStep)).Play();

        host.Step();

        // Left is 0.5 + 0.125 and right is -0.25 + 0.125: the mono level is added in full to both
        // sides.
        AssertFrames(0, _ => (0.625f, -0.125f));
    }

    [Fact]
    public void OneShotsOverlapWhilePlayRestartsTheOneMainClip()
    {
        var level = TestClips.Level(0.25f, 3 * FramesPerStep);
        var shots = Source(level);
        shots.PlayOneShot(level);
        host.Step();
        shots.PlayOneShot(level, 0.5f);
        host.Step();
        AssertFrames(0, _ => (0.25f, 0.25f));
        // Both shots sound: 0.25 from the first plus 0.25 × 0.5 from the second.
        AssertFrames(FramesPerStep, _ => (0.375f, 0.375f));

        var main = Source(TestClips.Level(0.5f, TestClips.Rate));
        main.Play();
        host.Step();
        main.Play();
        host.Step();
        // The first shot ended after three steps; the second and the restarted main clip sound once each.
        AssertFrames(2 * FramesPerStep, _ => (0.875f, 0.875f));
        // Step three summed 0.25 + 0.125 + 0.5 = 0.875. Without the first shot, 0.125 + 0.5 is
        // left; a main clip doubled by the second Play would give 1.125.
        AssertFrames(3 * FramesPerStep, _ => (0.625f, 0.625f));
    }

    [Fact]
    public void AClipOfAnotherRateIsResampledByInterpolation()
    {
        // A ramp at half the output rate: every other output frame falls between two clip frames.
        var ramp = AudioClip.Create("ramp", Enumerable.Range(0, 4000).Select(i => i / 4000f).ToArray(), 1, TestClips.Rate / 2);
        Source(ramp).Play();

        host.Step();

        // Output frame i sits at clip position i / 2, whose ramp value is (i / 2) / 4000. The step
        // uses 2,400 of the 4,000 clip frames, so the end of the ramp plays no part.
        AssertFrames(0, i => (i / 8000f, i / 8000f));
    }

    [Fact]
    public void AnEndedClipLeavesSilenceAndADestroyedSourceLeavesTheMix()
    {
        var shortClip = Source(TestClips.Level(0.5f, FramesPerStep / 2));
        var longClip = Source(TestClips.Level(0.25f, TestClips.Rate));
        shortClip.Play();
        longClip.Play();
        host.Step();
        // The short clip ends at frame 2,400, in the middle of the block, so the change of level
        // must fall on that exact frame.
        AssertFrames(0, i => i < FramesPerStep / 2 ? (0.75f, 0.75f) : (0.25f, 0.25f));

        GameObject.Destroy(longClip.GameObject);
        host.Step(2);
        // 4 × 4,800 floats are two stereo steps, so silence is asserted for the last step and not
        // for the one right after Destroy.
        Assert.All(device.Samples.Skip(FramesPerStep * 4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void BlocksAddUpToTheElapsedTime()
    {
        float[] frameTimes = [1f / 60f, 0.0123f, 0.0001f, 1f / 30f, 0.05f];
        foreach (var t in frameTimes) host.Step(1, t);

        // The times add up to 0.1124 s, or 5,395.2 frames, cut to 5,395. Rounding each block down
        // on its own would give 800 + 590 + 4 + 1,600 + 2,400 = 5,394, so the fractions must carry
        // over between blocks.
        Assert.Equal((int)(frameTimes.Sum(t => (double)t) * TestClips.Rate), device.BlockFrames.Sum());
        Assert.Equal(800, device.BlockFrames[0]);
    }

    [Fact]
    public void ALongFrameMixesOnlyItsLastQuarterSecondYetPlaybackKeepsTime()
    {
        var sine = TestClips.Sine(2 * TestClips.Rate);
        var source = Source(sine);
        source.Play();

        host.Step(1, 1f);

        Assert.Equal([TestClips.Rate / 4], device.BlockFrames);
        Assert.Equal(1f, source.Time, 1e-4f);
        // Of the 48,000 frames that passed, 36,000 are dropped and the last 12,000 are mixed, so
        // the first captured frame is clip frame 36,000.
        int skipped = TestClips.Rate * 3 / 4;
        AssertFrames(0, i => (sine.Samples[skipped + i], sine.Samples[skipped + i]), count: TestClips.Rate / 4);
    }
}
