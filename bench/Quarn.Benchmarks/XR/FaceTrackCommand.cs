using System.Diagnostics;
using System.Globalization;
using Quarn.Engine.XR;

namespace Quarn.Benchmarks.XR;

/// <summary>
/// face-track [frames]: the face tracker on the demo feed's 640 × 480 frames, on one core with one OpenCV thread:
/// per frame, detection + 468 points + pose + mesh (the tracker reset before each frame), and following (points from
/// the last frame's crop, no detection). Prints the median and the 95th percentile in milliseconds.
/// </summary>
internal static class FaceTrackCommand
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
        var scene = FacePhotoScene.Astronaut();
        var frames = Enumerable.Range(0, 60).Select(i =>
        {
            var frame = new CameraFrame { Timestamp = i / 30.0, Sequence = i };
            scene.Paint(frame, DemoFeed.At(scene, i / 30.0));
            return frame;
        }).ToArray();

        using var tracker = new FaceTracker();
        Measure("detect + points + pose + mesh", count, i =>
        {
            tracker.Reset();
            return tracker.Process(frames[i % frames.Length]).Count;
        });
        tracker.Reset();
        Measure("follow (points + pose + mesh)", count, i => tracker.Process(frames[i % frames.Length]).Count);
        return 0;
    }

    private static void Measure(string what, int count, Func<int, int> step)
    {
        for (int i = 0; i < 20; i++) step(i);
        var times = new double[count];
        int found = 0;
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            found += step(i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {times[count / 2]:0.00} ms, p95 {times[count * 95 / 100]:0.00} ms per 640x480 frame; a face in {found} of {count} frames"));
    }
}
