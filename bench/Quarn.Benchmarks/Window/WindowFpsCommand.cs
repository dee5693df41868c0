using System.Diagnostics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Raylib;
using Quarn.Engine.Rendering;

namespace Quarn.Benchmarks.Window;

/// <summary>
/// window-fps [--frames N] [--screenshots DIR]: frames per second of the 3D pitch scene and of a UI-heavy screen in
/// the real window, unpaced, at 540 × 960 and 1080 × 1920. Without a display it starts Xvfb (Mesa's software
/// renderer draws there, so the numbers are the CPU's, not a GPU's).
/// </summary>
internal static class WindowFpsCommand
{
    public static int Run(string[] args)
    {
        int frames = CommandOptions.Int(args, "--frames", 300);
        string? shots = args.SkipWhile(a => a != "--screenshots").Skip(1).FirstOrDefault();
        using var display = VirtualDisplay.Ensure(1280, 2048);
        if (!display.IsAvailable)
        {
            Console.Error.WriteLine($"window-fps: {display.Problem}");
            return 1;
        }
        Console.WriteLine($"window-fps: {frames} frames after 60 of warm-up, display {display.Display}{(display.Started ? " (Xvfb)" : "")}");
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920) })
        {
            Measure("3d pitch", width, height, frames, shots, BenchScenes.Pitch, w => w.Overlays.Add(BenchScenes.Title(width, height)));
            Measure("ui screen", width, height, frames, shots, _ => { }, w => w.Overlays.Add(BenchScenes.Screen(width, height)));
        }
        return 0;
    }

    private static void Measure(string name, int width, int height, int frames, string? shots, Action<GameRuntime> build, Action<RaylibBackend> setUp)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        using var window = new RaylibBackend(new WindowOptions { Width = width, Height = height, TargetFps = 0, Resizable = false, Title = "Quarn window-fps" });
        build(runtime);
        setUp(window);
        if (shots != null)
        {
            window.ScreenshotFrame = 30;
            window.ScreenshotPath = Path.Combine(shots, $"{name.Split(' ')[0]}-{width}x{height}.png");
        }
        FrameLoop.Run(runtime, window, 60);
        var clock = Stopwatch.StartNew();
        FrameLoop.Run(runtime, window, frames);
        clock.Stop();
        double fps = frames / clock.Elapsed.TotalSeconds;
        int meshes = runtime.Rendering().Renderers.Count;
        int commands = window.Overlays.Sum(o => o.Commands.Count);
        Console.WriteLine($"  {width}x{height}  {name,-10} ({meshes} renderers, {commands} UI commands)  {fps,7:F1} frames/s  ({clock.Elapsed.TotalMilliseconds / frames:F2} ms per frame)");
    }
}
