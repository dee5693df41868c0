using System.Diagnostics;
using System.Globalization;
using Penalty;
using Quarn.Club;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Scenes;
using Quarn.Testing;

namespace Quarn.Benchmarks.Penalty;

/// <summary>
/// picture-bombs [demo|bombs] [seconds]: the penalty game opened headless against an in-process club whose every
/// picture is, with "bombs", an 8192 × 8192 blank PNG (about 255 KiB each), or the demo club's own pictures; prints
/// whether the loading screen closed within the time limit, the pictures kept and refused, the pixels the scene
/// holds, and the process's peak memory before and after. Run each case in its own process: the peak is the process's.
/// </summary>
internal static class PictureBombCommand
{
    private const int BombSide = 8192;

    public static Task<int> Run(string[] args) => RunAsync(
        args.Length > 0 ? args[0] : "bombs",
        args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 120);

    private static async Task<int> RunAsync(string mode, int seconds)
    {
        if (mode is not ("demo" or "bombs")) throw new ArgumentException("picture-bombs demo|bombs [seconds]");
        var root = Directory.CreateTempSubdirectory("quarn-picture-bombs-").FullName;
        try
        {
            var content = Path.Combine(root, "content");
            await using (await Club(root, content)) { } // the demo club's content, generated on first start
            int pictures = mode == "bombs" ? ReplacePictures(content) : 0;
            await using var club = await Club(root, content);
            long before = PeakMemory();
            var (closed, elapsed, kept, refused, pixels) = Open(club, Path.Combine(root, "saves"), TimeSpan.FromSeconds(seconds));
            long peak = PeakMemory();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: {(mode == "bombs" ? $"{pictures} pictures replaced by {BombSide}×{BombSide} blank PNGs" : "the demo club's pictures")}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"loading screen {(closed ? "closed" : "still open")} after {elapsed.TotalSeconds:0.0} s; {kept} pictures kept ({pixels / 1e6:0.0} M pixels), {refused} refused"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"peak memory of the process: {before / 1048576.0:0} MiB before the game, {peak / 1048576.0:0} MiB after"));
            return closed ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static Task<ClubServer> Club(string root, string content) => ClubServer.StartAsync(new ClubOptions
    {
        ContentFolder = content,
        DataFolder = Path.Combine(root, "data"),
        ConfigureLogging = _ => { },
    });

    private static int ReplacePictures(string content)
    {
        var bomb = PictureSamples.BlankPng(BombSide, BombSide);
        var files = Directory.GetFiles(Path.Combine(content, "images"), "*", SearchOption.AllDirectories);
        foreach (var file in files) File.WriteAllBytes(file, bomb);
        return files.Length;
    }

    private static (bool Closed, TimeSpan Elapsed, int Kept, int Refused, long Pixels) Open(ClubServer club, string saves, TimeSpan limit)
    {
        using var start = PenaltyStart.Create(club, saves);
        var (host, log) = (start.Host, start.Log);
        var watch = Stopwatch.StartNew();
        start.Begin();
        bool closed = host.StepUntil(() => start.LoadingClosed || watch.Elapsed > limit, int.MaxValue, TimeSpan.FromMilliseconds(1))
                      && start.LoadingClosed;
        watch.Stop();
        var pictures = ImageDownloader.SeverAssets.Values;
        int refused = log.Entries.Where(e => e.Level == LogLevel.Error && e.Text.Contains("- http", StringComparison.Ordinal)).Select(e => e.Text).Distinct().Count();
        return (closed, watch.Elapsed, pictures.Count, refused, pictures.Sum(t => (long)t.Width * t.Height));
    }

    private static long PeakMemory()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}
