using System.Diagnostics;
using System.Globalization;
using Facepaint;
using Quarn.Club;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Scenes;

namespace Quarn.Benchmarks.Facepaint;

/// <summary>
/// facepaint-load [starts]: scene id 5 opened headless from the dispatcher against an in-process club until the camera
/// scene's interface shows (icon strip filled), first with an empty bundle cache, then the given number of times with a
/// warm one. Frames are as fast as the machine runs them at 1/60 s of game time each, so the game-time waits (the
/// dispatcher's 0.5 s countdown, the splash's 2 s) cost only their frames; prints the wall time, when the bundle was
/// in and when the camera scene opened, and the frames.
/// </summary>
internal static class FacepaintLoadCommand
{
    public static Task<int> Run(string[] args) => RunAsync(args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5);

    private static async Task<int> RunAsync(int warmStarts)
    {
        var root = Directory.CreateTempSubdirectory("quarn-facepaint-load-").FullName;
        try
        {
            await using var club = await BenchClub.StartAsync(root);
            var cache = Path.Combine(root, "bundles");
            var url = new Uri(club.BaseUrl, "facepaint/").ToString();
            for (int start = 0; start <= warmStarts; start++)
            {
                var (bundle, scene, shown, frames, icons) = OpenOnce(url, cache);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(start == 0 ? "cold" : "warm")} start: {shown.TotalMilliseconds:0} ms to the camera scene's interface (bundle in at {bundle.TotalMilliseconds:0} ms, camera scene at {scene.TotalMilliseconds:0} ms), {frames} frames, {icons} icons"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (TimeSpan Bundle, TimeSpan Scene, TimeSpan Shown, long Frames, int Icons) OpenOnce(string facepaintUrl, string cache)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("scene_id", 5);
        settings.SetString(GameManager.SettingsKey, facepaintUrl);
        var watch = Stopwatch.StartNew();
        using var host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            Settings = settings,
            BundleCache = BundleCache.At(cache),
        }, 1f / 60f);
        host.Load(0);
        TimeSpan Until(Func<bool> done, string what) => host.StepUntil(done, 1_000_000)
            ? watch.Elapsed
            : throw new InvalidOperationException(what + " never came.");
        var bundle = Until(() => GameManager.instance?.asset_bundle != null, "The bundle");
        var scene = Until(() => host.Runtime.Scenes.Active.Name == FacepaintCameraScene.Name, "The camera scene");
        var shown = Until(() => LoadAssetBundle.Instance is { UICanvas.ActiveSelf: true }, "The camera scene's interface");
        return (bundle, scene, shown, host.Runtime.Clock.FrameCount, ARFaceSwapper.Instance!.faceButtons.Count);
    }
}
