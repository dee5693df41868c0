using System.Diagnostics;
using System.Globalization;
using Penalty;
using Quarn.Club;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Scenes;

namespace Quarn.Benchmarks.Penalty;

/// <summary>
/// penalty-load [starts]: the penalty game opened headless against an in-process club until its loading screen
/// closes (every picture in), first with an empty device cache, then the given number of times with a warm one;
/// prints the wall time, the frames and the pictures fetched for each start.
/// </summary>
internal static class PenaltyLoadCommand
{
    public static Task<int> Run(string[] args) => RunAsync(args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3);

    private static async Task<int> RunAsync(int warmStarts)
    {
        var root = Directory.CreateTempSubdirectory("quarn-penalty-load-").FullName;
        try
        {
            await using var club = await BenchClub.StartAsync(root);
            var saves = Path.Combine(root, "saves");
            for (int start = 0; start <= warmStarts; start++)
            {
                var (elapsed, frames, fetched, total) = OpenOnce(club, saves);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(start == 0 ? "cold" : "warm")} start: {elapsed.TotalMilliseconds:0} ms, {frames} frames, {fetched} of {total} pictures from the network"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (TimeSpan Elapsed, long Frames, int Fetched, int Total) OpenOnce(ClubServer club, string saves)
    {
        using var start = PenaltyStart.Create(club, saves);
        var (host, log) = (start.Host, start.Log);
        var watch = Stopwatch.StartNew();
        start.Begin();
        long first = host.Runtime.Clock.FrameCount;
        if (!host.StepUntil(() => start.LoadingClosed, 100_000, TimeSpan.FromMilliseconds(1)))
            throw new InvalidOperationException("The loading screen never closed.");
        watch.Stop();
        int fetched = log.Lines.Where(l => l.StartsWith("Downloading Image", StringComparison.Ordinal)).Distinct().Count();
        return (watch.Elapsed, host.Runtime.Clock.FrameCount - first, fetched, Config.Instance!.ConfigModel!.penalty.totalNumberOfImages);
    }
}
