using System.Diagnostics;
using Quarn.Engine.Hosting;

namespace Quarn.Benchmarks;

/// <summary>
/// Steps a headless host one frame at a time, counting the bytes each frame allocates on this thread and, while
/// <see cref="Timing"/>, how long each frame took.
/// </summary>
internal sealed class FrameMeter(HeadlessHost host)
{
    // Sized for a long run up front, so that recording a time allocates nothing inside the measured frames.
    private readonly List<long> frameTicks = new(1 << 17);

    public HeadlessHost Host => host;

    /// <summary>Whether frame times are recorded, for <see cref="FrameTimePercentile"/>.</summary>
    public bool Timing { get; set; }

    /// <summary>Whether frames are added to the totals; the warm-up is not.</summary>
    public bool Counting { get; set; }

    public long Frames { get; private set; }
    public long Bytes { get; private set; }
    public long AllocatingFrames { get; private set; }
    public long MostBytes { get; private set; }

    /// <summary>Runs one frame; returns the bytes it allocated.</summary>
    public long Step()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        host.Step();
        long ticks = Stopwatch.GetTimestamp() - started;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (Timing) frameTicks.Add(ticks);
        if (Counting)
        {
            Frames++;
            Bytes += bytes;
            AllocatingFrames += bytes > 0 ? 1 : 0;
            MostBytes = Math.Max(MostBytes, bytes);
        }
        return bytes;
    }

    /// <summary>The frame time below which <paramref name="percent"/> % of the recorded frames fall, in microseconds.</summary>
    public double FrameTimePercentile(double percent)
    {
        if (frameTicks.Count == 0) return 0;
        var sorted = frameTicks.ToArray();
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(percent / 100 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index] * 1e6 / Stopwatch.Frequency;
    }
}
