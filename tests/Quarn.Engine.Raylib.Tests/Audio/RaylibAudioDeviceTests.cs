/*
 * Tests how RaylibAudioDevice opens, plays and closes, mostly against FakeNativeAudio, which
 * records the native calls in order and lets the test pull samples by hand. Some tests go through
 * AudioSystem and a headless host, others call Open, Submit and Close directly. Only one device
 * can be open at a time, even across separate native layers, so a test that opens one must close
 * it or dispose its host before the next can succeed.
 */
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Raylib.Audio;

namespace Quarn.Engine.Raylib.Tests.Audio;

public class RaylibAudioDeviceTests
{
    private static AudioClip Level(float value, int frames) =>
        AudioClip.Create("level", Enumerable.Repeat(value, frames).ToArray(), 1, AudioSystem.DefaultSampleRate);

    [Fact]
    public void WithoutASoundCardTheDeviceIsNotReadyLogsOnceAndTheGameStaysStateful()
    {
        var native = new FakeNativeAudio(hasDevice: false);
        var device = new RaylibAudioDevice(native);
        using var host = new HeadlessHost(frameTime: 0.1f);
        var log = new MemoryLogSink();
        host.Runtime.Log.AddSink(log);

        Assert.False(AudioSystem.Of(host.Runtime).UseDevice(device));
        var source = new GameObject("music").AddComponent<AudioSource>();
        // The clip lasts half a second at 0.1 seconds a step, so it still plays after four steps
        // and has ended after the fifth, with no device to drive it.
        source.Clip = Level(0.5f, AudioSystem.DefaultSampleRate / 2);
        source.Play();
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step();

        Assert.False(device.IsReady);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.BufferedFrames);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        Assert.Equal(["OpenDevice"], native.Calls);
    }

    [Fact]
    public void AStreamThatCannotBeMadeClosesTheDeviceAgainAndStaysSilent()
    {
        var native = new FakeNativeAudio(canStream: false);
        var device = new RaylibAudioDevice(native);
        var log = new LogHub();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Assert.False(device.Open(44100, log));
        // Submit and Close must be harmless after a failed Open: the call list below shows no
        // second CloseDevice.
        device.Submit(new float[64]);
        device.Close();

        Assert.False(device.IsReady);
        Assert.Single(lines.Entries);
        Assert.Equal(["OpenDevice", "OpenStream(44100)", "CloseDevice"], native.Calls);
        // Opening another device proves that the failed one gave up its claim.
        var next = new RaylibAudioDevice(new FakeNativeAudio());
        Assert.True(next.Open(44100, log), "a failed device must not keep the audio device taken");
        next.Close();
    }

    [Fact]
    public void AReadyDevicePlaysTheMixOnTheAudioThreadAndClosesWhatItOpened()
    {
        var native = new FakeNativeAudio();
        var device = new RaylibAudioDevice(native);
        using var host = new HeadlessHost(frameTime: 0.1f);

        Assert.True(AudioSystem.Of(host.Runtime).UseDevice(device));
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.Clip = Level(0.5f, AudioSystem.DefaultSampleRate);
        source.Volume = 0.5f;
        source.Play();
        host.Step();

        // One step of 0.1 seconds mixes a tenth of a second of frames.
        Assert.Equal(AudioSystem.DefaultSampleRate / 10, device.BufferedFrames);
        // Clip level 0.5 times volume 0.5 gives 0.25 in both channels.
        Assert.All(native.Pull(480), s => Assert.Equal(0.25f, s));

        // Disposed by hand to see the device close; the using disposes the host a second time,
        // which it must tolerate.
        host.Dispose();
        Assert.False(device.IsReady);
        Assert.Equal(["OpenDevice", $"OpenStream({AudioSystem.DefaultSampleRate})", "CloseStream", "CloseDevice"], native.Calls);
    }

    [Fact]
    public void ADeviceOpenedBySomeoneElseIsLeftOpenAndASecondPlayerStaysSilent()
    {
        var native = new FakeNativeAudio(alreadyOpen: true);
        var first = new RaylibAudioDevice(native);
        var log = new LogHub();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Assert.True(first.Open(48000, log));
        // The second device has a working native layer of its own, so the refusal comes from the
        // claim the first one holds.
        Assert.False(new RaylibAudioDevice(new FakeNativeAudio()).Open(48000, log));
        first.Close();

        Assert.Contains("another Raylib audio device", Assert.Single(lines.Entries).Text);
        // The native layer reported the device as already open, so closing may end the stream but
        // not the device.
        Assert.DoesNotContain("CloseDevice", native.Calls);
    }

    [Fact]
    public void TheRealDeviceNeverThrowsWhetherOrNotThisMachineHasSound()
    {
        var device = new RaylibAudioDevice();
        var log = new LogHub();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        bool ready = device.Open(AudioSystem.DefaultSampleRate, log);
        device.Submit(new float[2 * 480]);
        device.Close();

        // Either outcome is accepted: a ready device logs nothing, a missing one exactly one line.
        Assert.Equal(ready ? 0 : 1, lines.Entries.Count);
        Assert.False(device.IsReady);
    }
}
