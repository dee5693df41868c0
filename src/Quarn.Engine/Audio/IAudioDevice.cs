using Quarn.Engine.Core;

namespace Quarn.Engine.Audio;

/// <summary>
/// Where the <see cref="AudioSystem"/> sends its mix: interleaved stereo 32-bit float frames, in blocks that follow
/// each other in time (one block per game frame, as long as that frame's unscaled delta).
/// </summary>
/// <remarks>Called on the thread that steps the runtime. A device that plays on its own thread copies each block.</remarks>
public interface IAudioDevice
{
    /// <summary>True while the device plays what it is given; the system only mixes for a ready device.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Starts output at <paramref name="sampleRate"/> frames per second. A device that cannot play (no sound card)
    /// reports why on <paramref name="log"/> once, returns false and stays silent; it never throws for that.
    /// </summary>
    /// <returns><see cref="IsReady"/>.</returns>
    bool Open(int sampleRate, LogHub log);

    /// <summary>Plays the next block. Only called while <see cref="IsReady"/>; the span is valid during the call only.</summary>
    void Submit(ReadOnlySpan<float> frames);

    /// <summary>Stops output and frees the device. Closing a closed device does nothing.</summary>
    void Close();
}
