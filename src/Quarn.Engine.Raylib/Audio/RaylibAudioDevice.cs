using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quarn.Engine.Audio;
using Quarn.Engine.Core;

namespace Quarn.Engine.Raylib.Audio;

/// <summary>
/// Plays the <see cref="AudioSystem"/>'s mix through Raylib: the game thread queues each frame's block and Raylib's
/// audio thread pulls from the queue through a stream callback (about 50 ms of latency).
/// When there is no sound card (CI, Xvfb) or the native library is missing, <see cref="Open"/> logs one line and
/// the device stays silent, like <see cref="NullAudioDevice"/>; it never throws for that.
/// </summary>
/// <remarks>Raylib has one audio device per process, so only one of these plays at a time; a second one stays silent.</remarks>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // The stream callback carries no user data, so the queue it reads is process-wide.
    private static volatile SampleQueue? playing;
    private static RaylibAudioDevice? owner;
    private static readonly Lock ownerGate = new();

    private readonly INativeAudio native;
    private SampleQueue? queue;
    private bool ownsDevice;

    public RaylibAudioDevice() : this(new RaylibNativeAudio()) { }

    internal RaylibAudioDevice(INativeAudio native) => this.native = native;

    public bool IsReady => queue != null;

    /// <summary>Frames queued and not yet pulled by the sound card.</summary>
    public int BufferedFrames => queue?.BufferedFrames ?? 0;

    public bool Open(int sampleRate, LogHub log)
    {
        if (IsReady) return true;
        lock (ownerGate)
        {
            if (owner != null)
            {
                log.Warning("Audio: another Raylib audio device is playing; this one stays silent.");
                return false;
            }
            owner = this;
        }
        try
        {
            if (!native.OpenDevice(out bool alreadyOpen))
            {
                Release();
                log.Warning("Audio: no sound output device could be opened; sounds play silently.");
                return false;
            }
            ownsDevice = !alreadyOpen;
            var q = SampleQueue.For(sampleRate);
            playing = q;
            if (!native.OpenStream(sampleRate, &Fill))
            {
                playing = null;
                if (ownsDevice) native.CloseDevice();
                Release();
                log.Warning("Audio: the sound output stream could not be created; sounds play silently.");
                return false;
            }
            queue = q;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            playing = null;
            Release();
            log.Warning($"Audio: the native audio library could not be loaded ({e.Message}); sounds play silently.");
            return false;
        }
    }

    public void Submit(ReadOnlySpan<float> frames) => queue?.Write(frames);

    public void Close()
    {
        if (queue == null) return;
        native.CloseStream();
        if (ownsDevice) native.CloseDevice();
        playing = null;
        queue = null;
        Release();
    }

    private void Release()
    {
        ownsDevice = false;
        lock (ownerGate)
            if (owner == this) owner = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames * AudioSystem.OutputChannels);
        // An exception must not escape into the audio thread: the process would end.
        try
        {
            if (playing is { } q) q.Read(into);
            else into.Clear();
        }
        catch
        {
            into.Clear();
        }
    }
}
