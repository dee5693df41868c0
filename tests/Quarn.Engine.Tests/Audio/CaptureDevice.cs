using Quarn.Engine.Audio;
using Quarn.Engine.Core;

namespace Quarn.Engine.Tests.Audio;

/// <summary>A ready device that keeps everything it is given.</summary>
internal sealed class CaptureDevice : IAudioDevice
{
    public List<float> Samples { get; } = new();
    public List<int> BlockFrames { get; } = new();
    public int SampleRate { get; private set; }
    public bool IsReady { get; private set; }

    public bool Open(int sampleRate, LogHub log)
    {
        SampleRate = sampleRate;
        return IsReady = true;
    }

    public void Submit(ReadOnlySpan<float> frames)
    {
        Samples.AddRange(frames);
        BlockFrames.Add(frames.Length / AudioSystem.OutputChannels);
    }

    public void Close() => IsReady = false;

    /// <summary>The left and right samples of output frame <paramref name="frame"/>.</summary>
    public (float Left, float Right) Frame(int frame) => (Samples[frame * 2], Samples[frame * 2 + 1]);

    public void Clear()
    {
        Samples.Clear();
        BlockFrames.Clear();
    }
}
