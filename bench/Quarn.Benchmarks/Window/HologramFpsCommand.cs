using System.Diagnostics;
using GreenScreen;
using Quarn.Club;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Engine.Raylib;
using Quarn.Scenes;

namespace Quarn.Benchmarks.Window;

/// <summary>
/// hologram-fps [--frames N]: frames per second of the hologram in the real window at 540 × 960, unpaced, while the
/// demo feed runs and the poster's video plays, without and with tracking (the demo club's document, served on loopback), and the
/// main thread's time per frame. Without a display it starts Xvfb (software rendering: the CPU's numbers).
/// </summary>
internal static class HologramFpsCommand
{
    public static Task<int> Run(string[] args) => RunAsync(args);

    private static async Task<int> RunAsync(string[] args)
    {
        int frames = CommandOptions.Int(args, "--frames", 240);
        using var display = VirtualDisplay.Ensure(1280, 1024);
        if (!display.IsAvailable)
        {
            Console.Error.WriteLine($"hologram-fps: {display.Problem}");
            return 1;
        }
        string root = Directory.CreateTempSubdirectory("quarn-hologram-fps-").FullName;
        try
        {
            await using var server = await BenchClub.StartAsync(root);
            var settings = SettingsStore.InMemory();
            settings.SetString(ZorvaVideoController.SettingsKey, server.HologramConfigUrl.ToString());
            using var runtime = new GameRuntime(new RuntimeOptions
            {
                BuildList = QuarnScenes.Create(),
                Settings = settings,
                CacheDirectory = Path.Combine(root, "cache"),
                ScreenWidth = 540,
                ScreenHeight = 960,
            });
            using var window = new RaylibBackend(new WindowOptions { Width = 540, Height = 960, TargetFps = 0, Resizable = false, Title = "Quarn hologram-fps" });
            runtime.Scenes.Load(HologramScene.Name);
            FrameLoop.Run(runtime, window, 1);
            var controller = GameObject.FindFirstOfType<ZorvaVideoController>()!;
            if (!RunUntil(runtime, window, () => ARPortalSubmodule.ImageDownloader.Instance?.ImageDownloaded > 0 && controller.loadingScreen!.GetComponent<Quarn.Engine.UI.CanvasGroup>()!.Alpha < 1f, 1200))
                return Fail("the pictures never arrived");
            controller.ScanNowButton();
            if (!RunUntil(runtime, window, () => controller.videoPlayer?.IsPlaying == true, 1200)) return Fail("no video played");
            Measure(runtime, window, frames, controller, "demo feed + video");
            // Scanning is off while a video plays; with it on as well (scan again during a video) the tracker's worker competes.
            controller.medalimageTargetController!.aRTrackedImageManager!.Enabled = true;
            Measure(runtime, window, frames, controller, "demo feed + video + tracking");
            Console.WriteLine($"hologram-fps: display {display.Display}");
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Measure(GameRuntime runtime, RaylibBackend window, int frames, ZorvaVideoController controller, string what)
    {
        var clock = Stopwatch.StartNew();
        FrameLoop.Run(runtime, window, frames);
        clock.Stop();
        string ended = controller.videoPlayer!.IsPlaying ? "" : " (the video ended during the run)";
        Console.WriteLine($"  540x960  {what,-30} {frames / clock.Elapsed.TotalSeconds,7:F1} frames/s  ({clock.Elapsed.TotalMilliseconds / frames:F2} ms per frame){ended}");
    }

    private static bool RunUntil(GameRuntime runtime, RaylibBackend window, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) FrameLoop.Run(runtime, window, 1);
        return done();
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("hologram-fps: " + why);
        return 1;
    }
}
