using System.Runtime.InteropServices;

namespace Quarn.Benchmarks;

/// <summary>
/// CPU time used by the calling thread, in nanoseconds, where the system tells it (Linux). On a machine shared with
/// other work, a frame's wall time also counts the moments the scheduler gave its core to someone else; this does not.
/// </summary>
internal static class ThreadCpuClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>Whether <see cref="Nanoseconds"/> reads a real clock here.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && Read(out _);

    /// <summary>The calling thread's CPU time so far; 0 where <see cref="Available"/> is false.</summary>
    public static long Nanoseconds() => Available && Read(out long nanoseconds) ? nanoseconds : 0;

    private static bool Read(out long nanoseconds)
    {
        bool read = ClockGetTime(ThreadCpuTime, out var time) == 0;
        nanoseconds = read ? time.Seconds * 1_000_000_000 + time.Nanoseconds : 0;
        return read;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // A blittable out struct needs no generated marshalling, so no unsafe code outside the window project.
    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
