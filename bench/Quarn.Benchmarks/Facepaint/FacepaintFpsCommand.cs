using System.Diagnostics;
using System.Globalization;
using Facepaint;
using Quarn.Club;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Engine.Raylib;
using Quarn.Engine.XR;
using Quarn.Scenes;

namespace Quarn.Benchmarks.Facepaint;

/// <summary>
/// facepaint-fps [--frames N]: frames per second of the face-paint camera in the real window at 540 × 960, unpaced,
/// with the demo feed behind it, face tracking on and the first mask on the face (the demo club's content from an
/// in-process club); also how many tracking results a second reached the scene. Without a display it starts Xvfb
/// (Mesa's software renderer, so the numbers are the CPU's). With --alloc it counts instead the bytes each of the
/// steady frames allocates on the main thread (the tracking and capture workers' own are not counted); every frame
/// should allocate nothing, and any byte makes the command fail.
/// </summary>
internal static class FacepaintFpsCommand
{
    public static Task<int> Run(string[] args) => RunAsync(CommandOptions.Int(args, "--frames", 600), args.Contains("--alloc"));

    private static async Task<int> RunAsync(int frames, bool alloc)
    {
        using var display = VirtualDisplay.Ensure(1280, 1024);
        if (!display.IsAvailable)
        {
            Console.Error.WriteLine($"facepaint-fps: {display.Problem}");
            return 1;
        }
        var root = Directory.CreateTempSubdirectory("quarn-facepaint-fps-").FullName;
        try
        {
            await using var club = await BenchClub.StartAsync(root);
            var settings = SettingsStore.InMemory();
            settings.SetInt("scene_id", 5);
            settings.SetString(GameManager.SettingsKey, new Uri(club.BaseUrl, "facepaint/").ToString());
            using var runtime = new GameRuntime(new RuntimeOptions { BuildList = QuarnScenes.Create(), Settings = settings, ScreenWidth = 540, ScreenHeight = 960 });
            using var window = new RaylibBackend(new WindowOptions { Width = 540, Height = 960, TargetFps = 0, Resizable = false, Title = "Quarn facepaint-fps" });
            runtime.CameraFeed().DefaultSource = () => DemoFeed.Create();
            runtime.Scenes.Load(0);

            var wait = Stopwatch.StartNew();
            while (ARFaceSwapper.Instance?.currentFaceButton == null)
            {
                if (wait.Elapsed > TimeSpan.FromMinutes(1))
                {
                    Console.Error.WriteLine("facepaint-fps: no face with a mask within a minute.");
                    return 1;
                }
                FrameLoop.Run(runtime, window, 1);
            }
            FrameLoop.Run(runtime, window, 60);

            int results = 0;
            var faces = ARFaceSwapper.Instance.aRFaceManager!;
            faces.FacesChanged += _ => results++;
            if (alloc) return CountAllocations(runtime, window, frames, () => results);
            var clock = Stopwatch.StartNew();
            FrameLoop.Run(runtime, window, frames);
            clock.Stop();
            double seconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"facepaint-fps: 540x960, demo feed, {faces.Count} face(s), mask \"{ARFaceSwapper.Instance.currentFaceButton.maskName}\": {frames / seconds:F1} frames/s ({clock.Elapsed.TotalMilliseconds / frames:F2} ms per frame), {results / seconds:F1} tracking results/s, display {display.Display}{(display.Started ? " (Xvfb)" : "")}"));
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static int CountAllocations(GameRuntime runtime, RaylibBackend window, int frames, Func<int> results)
    {
        long bytes = 0, most = 0;
        int allocating = 0, resultsBefore = results();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            FrameLoop.Step(runtime, window);
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += frame;
            most = Math.Max(most, frame);
            allocating += frame > 0 ? 1 : 0;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"facepaint-fps --alloc: 540x960, demo feed, mask \"{ARFaceSwapper.Instance!.currentFaceButton!.maskName}\": {bytes / (double)frames:0.#} bytes per frame on the main thread ({bytes} in {frames} frames with {results() - resultsBefore} tracking results; {allocating} frames allocate, at most {most})"));
        return bytes == 0 ? 0 : 1;
    }
}
