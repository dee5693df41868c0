using Quarn.Engine.Hosting;

namespace Quarn.Benchmarks;

/// <summary>Steps a headless host one frame at a time, counting the bytes each frame allocates on this thread.</summary>
internal sealed class FrameMeter(HeadlessHost host)
{
    public HeadlessHost Host => host;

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
        host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (Counting)
        {
            Frames++;
            Bytes += bytes;
            AllocatingFrames += bytes > 0 ? 1 : 0;
            MostBytes = Math.Max(MostBytes, bytes);
        }
        return bytes;
    }
}
