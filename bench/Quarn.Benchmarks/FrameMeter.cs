using System.Diagnostics;
using System.Globalization;
using Quarn.Engine.Hosting;

namespace Quarn.Benchmarks;

/// <summary>
/// Steps a headless host one frame at a time, counting the bytes each frame allocates on this thread and, while
/// <see cref="Timing"/>, how long each frame took (wall time, and the thread's CPU time where the system tells it), in
/// which phase of a turn, and whether a collection ran in it.
/// </summary>
internal sealed class FrameMeter(HeadlessHost host)
{
    // Sized for a long run up front, so that recording a time allocates nothing inside the measured frames.
    private readonly List<(long Ticks, long CpuNanoseconds, string Phase, bool Collected)> timed = new(1 << 17);

    public HeadlessHost Host => host;

    /// <summary>Whether frame times are recorded, for <see cref="FrameTimePercentile"/>.</summary>
    public bool Timing { get; set; }

    /// <summary>Whether frames are added to the totals; the warm-up is not.</summary>
    public bool Counting { get; set; }

    /// <summary>What the turn is doing in the frames stepped from now on ("set-up", "flight"...), for <see cref="SlowestFrames"/>.</summary>
    public string Phase { get; set; } = "";

    public long Frames { get; private set; }
    public long Bytes { get; private set; }
    public long AllocatingFrames { get; private set; }
    public long MostBytes { get; private set; }

    /// <summary>Runs one frame; returns the bytes it allocated.</summary>
    public long Step()
    {
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long cpuStarted = Timing ? ThreadCpuClock.Nanoseconds() : 0;
        long started = Stopwatch.GetTimestamp();
        host.Step();
        long ticks = Stopwatch.GetTimestamp() - started;
        long cpu = Timing ? ThreadCpuClock.Nanoseconds() - cpuStarted : 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (Timing) timed.Add((ticks, cpu, Phase, GC.CollectionCount(0) != collections));
        if (Counting)
        {
            Frames++;
            Bytes += bytes;
            AllocatingFrames += bytes > 0 ? 1 : 0;
            MostBytes = Math.Max(MostBytes, bytes);
        }
        return bytes;
    }

    /// <summary>Names the phase of the frame just stepped, when it turns out to have been another (the frame a new turn was set up).</summary>
    public void RenameLast(string phase)
    {
        if (Timing && timed.Count > 0) timed[^1] = timed[^1] with { Phase = phase };
    }

    /// <summary>Forgets the recorded frame times, so a measurement starts afresh.</summary>
    public void ClearTimes() => timed.Clear();

    /// <summary>The wall time below which <paramref name="percent"/> % of the recorded frames fall, in microseconds.</summary>
    public double FrameTimePercentile(double percent) => Percentile(percent, cpu: false);

    /// <summary>The thread CPU time below which <paramref name="percent"/> % of the recorded frames fall, in microseconds.</summary>
    public double CpuTimePercentile(double percent) => Percentile(percent, cpu: true);

    /// <summary>
    /// Which phases the frames above the <paramref name="percent"/> percentile of CPU time (wall time where there is
    /// no CPU clock) belong to, how long they took on average, and how many of them ran a collection, e.g.
    /// "set-up 150 (610 µs, of 200), flight 40 (450 µs, of 17000); 3 ran a gen-0 collection".
    /// </summary>
    public string SlowestFrames(double percent)
    {
        if (timed.Count == 0) return "no frames";
        bool cpu = ThreadCpuClock.Available;
        var slowest = timed.OrderByDescending(frame => Cost(frame, cpu)).Take(timed.Count - 1 - Rank(percent, timed.Count)).ToList();
        var phases = slowest.GroupBy(frame => frame.Phase).OrderByDescending(group => group.Count())
            .Select(group => string.Create(CultureInfo.InvariantCulture,
                $"{group.Key} {group.Count()} ({group.Average(frame => Cost(frame, cpu)):F0} µs, of {timed.Count(frame => frame.Phase == group.Key)})"));
        return $"{string.Join(", ", phases)}; {slowest.Count(frame => frame.Collected)} ran a gen-0 collection";
    }

    private double Percentile(double percent, bool cpu)
    {
        if (timed.Count == 0) return 0;
        var sorted = timed.Select(frame => Cost(frame, cpu)).ToArray();
        Array.Sort(sorted);
        return sorted[Rank(percent, sorted.Length)];
    }

    private static double Cost((long Ticks, long CpuNanoseconds, string Phase, bool Collected) frame, bool cpu) =>
        cpu ? frame.CpuNanoseconds / 1e3 : frame.Ticks * 1e6 / Stopwatch.Frequency;

    private static int Rank(double percent, int count) => Math.Clamp((int)Math.Ceiling(percent / 100 * count) - 1, 0, count - 1);
}
