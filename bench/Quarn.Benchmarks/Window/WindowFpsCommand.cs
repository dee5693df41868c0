/*
 * Times the real window on three workloads at two sizes and prints the results. The public Run
 * reads the options, secures a display and starts the club server, then calls the synchronous Run,
 * which goes through the sizes and workloads. Each workload gets a runtime and window of its own,
 * disposed before the next one starts, so no scene or overlay carries over. Time does the
 * measuring and Report prints it with the window's counters. The exit code is 1 when there is no
 * display or the penalty menu does not appear in time.
 */
using System.Diagnostics;
using Quarn.Club;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Raylib;
using Quarn.Engine.Rendering;

namespace Quarn.Benchmarks.Window;

/// <summary>
/// window-fps [--frames N] [--screenshots DIR] [--layers] [--only penalty|3d|ui] [--size WxH]: frames per second of the penalty game between shots, of a
/// 3D pitch of a few hundred meshes and of a UI-heavy screen in the real window, unpaced, at 540 × 960 and
/// 1080 × 1920, with what the last frame drew. --layers also times the penalty scene at 1080 × 1920 with each of
/// its layers turned off in turn. Without a display it starts Xvfb (Mesa's software renderer draws there, so the
/// numbers are the CPU's, not a GPU's; LP_NUM_THREADS sets how many cores it uses).
/// </summary>
internal static class WindowFpsCommand
{
    public static async Task<int> Run(string[] args)
    {
        int frames = CommandOptions.Int(args, "--frames", 300);
        string? shots = CommandOptions.Text(args, "--screenshots");
        bool layers = args.Contains("--layers");
        string? only = CommandOptions.Text(args, "--only");
        string? size = CommandOptions.Text(args, "--size");
        // The display has to be large enough for the bigger of the two windows, 1080 × 1920.
        using var display = VirtualDisplay.Ensure(1280, 2048);
        if (!display.IsAvailable)
        {
            Console.Error.WriteLine($"window-fps: {display.Problem}");
            return 1;
        }
        string root = Directory.CreateTempSubdirectory("quarn-window-fps-").FullName;
        try
        {
            var club = await BenchClub.StartAsync(root);
            // The window and every frame stay on the thread that opens it.
            try { return Run(club, frames, shots, layers, only, size, display); }
            finally { await club.DisposeAsync(); }
        }
        finally
        {
            // Runs after the inner finally has disposed the club, so the server is down before its
            // folder goes; it also runs when starting the club fails.
            Directory.Delete(root, recursive: true);
        }
    }

    private static int Run(ClubServer club, int frames, string? shots, bool layers, string? only, string? size, VirtualDisplay display)
    {
        Console.WriteLine($"window-fps: {frames} frames after 60 of warm-up, display {display.Display}{(display.Started ? " (Xvfb)" : "")}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "default"}");
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920) })
        {
            // Compared as text, so the option must read exactly 540x960 or 1080x1920; any other
            // value skips both sizes.
            if (size != null && size != $"{width}x{height}") continue;
            // The pattern "null or penalty" is tested first, and && then skips the measurement
            // when another workload was asked for. The layer pass is passed on only for the 1080
            // wide window.
            if (only is null or "penalty" && !MeasurePenalty(club, width, height, frames, shots, layers && width == 1080))
            {
                Console.Error.WriteLine("window-fps: the penalty game's menu never came");
                return 1;
            }
            if (only is null or "3d") Measure("3d pitch", width, height, frames, shots, BenchScenes.Pitch, w => w.Overlays.Add(BenchScenes.Title(width, height)));
            // The runtime's scene stays empty here, so the UI list is the workload. It is built
            // once and drawn again each frame, which keeps the cost of building it out of the
            // timing.
            if (only is null or "ui") Measure("ui screen", width, height, frames, shots, _ => { }, w => w.Overlays.Add(BenchScenes.Screen(width, height)));
        }
        return 0;
    }

    /// <summary>
    /// Returns false only when the game could not be started; the caller turns that into the exit
    /// code.
    /// </summary>
    private static bool MeasurePenalty(ClubServer club, int width, int height, int frames, string? shots, bool layers)
    {
        using var runtime = PenaltyWindowScene.Open(club, width, height);
        using var window = OpenWindow(width, height, shots, "penalty");
        if (!PenaltyWindowScene.Start(runtime, window)) return false;
        double fps = Time(runtime, window, frames, out var elapsed, out double cpuFull);
        Report(width, height, "penalty", runtime, window, fps, elapsed, cpuFull, frames);
        if (!layers) return true;
        double cpu = cpuFull;
        foreach (var (name, members) in PenaltyWindowScene.Layers(runtime).OrderBy(l => l.Key, StringComparer.Ordinal))
        {
            // ToList is essential: a lazy query would test Enabled again in the restoring loop,
            // find everything off and switch nothing back on. Renderers that were already off are
            // left out, so they stay off afterwards.
            var drawn = members.Where(r => r.Enabled).ToList();
            foreach (var r in drawn) r.Enabled = false;
            double without = Time(runtime, window, frames, out _, out double cpuWithout);
            foreach (var r in drawn) r.Enabled = true;
            long triangles = members.OfType<MeshRenderer>().Sum(r => r.Mesh is { } m ? TriangleCount(m) : 0);
            // The cost is a difference of frame times, because frame rates do not subtract: 50
            // frames/s in full is 20 ms, 80 without the layer is 12.5 ms, so the layer costs 7.5
            // ms. Each layer is compared with the one full run above, so noise can push a small
            // layer below zero.
            Console.WriteLine($"      without {name,-28} {members.Count,4} renderers {triangles,7} triangles  {without,7:F1} frames/s, {cpuWithout,6:F1} CPU ms per frame  (layer costs {1000 / fps - 1000 / without,6:F2} ms, {cpu - cpuWithout,5:F1} CPU ms)");
        }
        return true;
    }

    private static void Measure(string name, int width, int height, int frames, string? shots, Action<GameRuntime> build, Action<RaylibBackend> setUp)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        // The first word names the screenshot: "3d pitch" at 540 × 960 becomes 3d-540x960.png.
        using var window = OpenWindow(width, height, shots, name.Split(' ')[0]);
        build(runtime);
        setUp(window);
        double fps = Time(runtime, window, frames, out var elapsed, out double cpu);
        Report(width, height, name, runtime, window, fps, elapsed, cpu, frames);
    }

    /// <summary>
    /// The caller owns the window and must dispose it. A target of 0 leaves the frame rate unpaced.
    /// </summary>
    private static RaylibBackend OpenWindow(int width, int height, string? shots, string name)
    {
        var window = new RaylibBackend(new WindowOptions { Width = width, Height = height, TargetFps = 0, Resizable = false, Title = "Quarn window-fps" });
        if (shots != null)
        {
            window.ScreenshotFrame = 90;
            window.ScreenshotPath = Path.Combine(shots, $"{name}-{width}x{height}.png");
        }
        return window;
    }

    /// <summary>Frames per second; <paramref name="cpu"/> is the processor time of every thread (the renderer's too) per frame.</summary>
    private static double Time(GameRuntime runtime, RaylibBackend window, int frames, out TimeSpan elapsed, out double cpu)
    {
        // Warm-up frames keep first-use costs out of the figures; after a layer is switched off
        // they also let the change settle.
        FrameLoop.Run(runtime, window, 60);
        var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        FrameLoop.Run(runtime, window, frames);
        elapsed = clock.Elapsed;
        // Process caches its figures, so without Refresh the second reading could repeat the
        // first.
        process.Refresh();
        // Summed over all threads, so it can exceed the wall time: 300 frames in 3 s are 10 ms
        // each, but 9 s of processor time makes 30 CPU ms. The frame count is a divisor and must
        // be above zero.
        cpu = (process.TotalProcessorTime - before).TotalMilliseconds / frames;
        return frames / elapsed.TotalSeconds;
    }

    private static void Report(int width, int height, string name, GameRuntime runtime, RaylibBackend window, double fps, TimeSpan elapsed, double cpu, int frames)
    {
        int meshes = runtime.Rendering().Renderers.Count;
        var c = window.Counters;
        // As a double, so the coverage ratios keep their fractions: 1,036,800 covered pixels at
        // 540 × 960 print as 2.00×.
        double screen = (double)width * height;
        Console.WriteLine($"  {width}x{height}  {name,-10} {fps,7:F1} frames/s  ({elapsed.TotalMilliseconds / frames:F2} ms per frame, {cpu:F1} CPU ms)  {meshes} renderers");
        Console.WriteLine($"      {c.Draws} draws ({c.BlendedDraws} blended), {c.Triangles} triangles ({c.BlendedTriangles} blended), {c.Culled} culled; " +
            $"{c.ProgramChanges} program, {c.TextureChanges} texture, {c.BlendChanges} blend changes; covered {c.CoveredPixels / screen:F2}× the screen ({c.BlendedPixels / screen:F2}× blended); UI {c.UiCommands} commands, {c.UiBatches} batches");
    }

    private static long TriangleCount(Mesh mesh)
    {
        long n = 0;
        // Three indices make a triangle, so a submesh with 36 indices adds 12.
        for (int s = 0; s < mesh.SubMeshCount; s++) n += mesh.TriangleData(s).Length / 3;
        return n;
    }
}
