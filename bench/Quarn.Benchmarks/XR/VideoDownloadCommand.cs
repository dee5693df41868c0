using System.Globalization;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Video;
using Quarn.Testing;

namespace Quarn.Benchmarks.XR;

/// <summary>
/// video-download [megabytes]: a video player fetching a video of that size (128 MB by default) from a loopback
/// server into an empty device cache, up to its first report (the body is not a video, so that report is the
/// decoder's refusal). Prints the bytes allocated on the managed heap meanwhile, on every thread, beside those of a
/// plain read of the same answer thrown away as it arrives (the in-process server's own share), and the difference:
/// what the player's download costs in memory.
/// </summary>
internal static class VideoDownloadCommand
{
    public static int Run(string[] args)
    {
        int megabytes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 128;
        var body = new byte[megabytes * 1024 * 1024];
        new Random(5).NextBytes(body);
        using var server = new LocalWebServer((_, _) => (200, body));
        using var cache = new TempDirectory();
        using var host = new HeadlessHost(new RuntimeOptions { CacheDirectory = cache.Combine("cache") }, 1f / 30);

        long plain = Allocated(() =>
        {
            using var client = new HttpClient();
            using var answer = client.Send(new HttpRequestMessage(HttpMethod.Get, server.Url("plain.avi")), HttpCompletionOption.ResponseHeadersRead);
            answer.Content.ReadAsStream().CopyTo(Stream.Null);
        });

        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        bool reported = false;
        player.Prepared += _ => reported = true;
        player.ErrorReceived += (_, _) => reported = true;
        player.Url = server.Url("big.avi");
        bool ended = false;
        long download = Allocated(() =>
        {
            player.Prepare();
            ended = host.StepUntil(() => reported, 1_000_000, TimeSpan.FromMilliseconds(1));
        });
        if (!ended)
        {
            Console.Error.WriteLine("the download did not end");
            return 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"video download of {megabytes} MB: {Mb(download)} MB allocated, a plain read {Mb(plain)} MB, the player's own {Mb(download - plain)} MB"));
        return 0;
    }

    private static long Allocated(Action work)
    {
        GC.Collect();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        work();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
}
