using System.Diagnostics;
using System.Globalization;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;

namespace Quarn.Benchmarks.XR;

/// <summary>
/// video-upload [frames]: what the video player does on the main thread for each new 1280 × 720 frame: the decoded
/// frame (RGBA, top row first) copied into its render texture (bottom row first) and marked for the device. The
/// device upload itself happens in the window's render; window-fps measures that with everything else.
/// Prints the median and the 95th percentile in milliseconds.
/// </summary>
internal static class VideoUploadCommand
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var frame = new CameraFrame(1280, 720);
        new Random(5).NextBytes(frame.Pixels);
        var texture = new RenderTexture(1280, 720, 0);
        for (int i = 0; i < 30; i++) CameraPictures.ToTexture(frame, texture);
        var times = new double[count];
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            CameraPictures.ToTexture(frame, texture);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"video frame into its texture, 1280x720: median {times[count / 2]:0.000} ms, p95 {times[count * 95 / 100]:0.000} ms"));
        return 0;
    }
}
