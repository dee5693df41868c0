using Quarn.Engine.Core;

namespace Quarn.Engine.Audio;

/// <summary>
/// The device of a runtime without sound output (headless runs, machines without a sound card): it is never ready,
/// so nothing is mixed, while every source's state (playing, position, end of clip) moves on as usual.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsReady => false;

    /// <summary>True between <see cref="Open"/> and <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The rate the device was opened at; 0 before.</summary>
    public int SampleRate { get; private set; }

    public bool Open(int sampleRate, LogHub log)
    {
        IsOpen = true;
        SampleRate = sampleRate;
        return false;
    }

    public void Submit(ReadOnlySpan<float> frames) { }

    public void Close() => IsOpen = false;
}
