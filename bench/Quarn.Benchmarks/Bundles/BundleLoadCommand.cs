/*
 * Builds one bundle in memory, serves it from a local web server and opens it repeatedly, each
 * time in a new headless host. The starts share one cache folder under a temporary root, so what
 * the first leaves on disk is what can make the later ones warm. OpenOnce times fetching and
 * loading separately and throws when a step fails or does not finish; Run then still deletes the
 * temporary folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Testing;

namespace Quarn.Benchmarks.Bundles;

/// <summary>
/// bundle-load [warm starts]: a face-paint-sized bundle (40 pictures of 256–1024 px, a glb, a text) fetched from a
/// loopback server with its version hash, checked and every asset loaded, first with an empty device cache, then the
/// given number of times from the cache; prints the bundle's size and, for each start, the fetch and load times.
/// </summary>
internal static class BundleLoadCommand
{
    /// <summary>
    /// The prefab's JSON in RealisticBundle spells this path out in full, so the two must change
    /// together.
    /// </summary>
    private const string Prefix = "assets/facepaintassetbundles/";

    public static int Run(string[] args)
    {
        int warmStarts = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var root = Directory.CreateTempSubdirectory("quarn-bundle-load-").FullName;
        try
        {
            var watch = Stopwatch.StartNew();
            var writer = RealisticBundle();
            var file = writer.Build();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bundle: {file.Length / 1048576.0:0.0} MiB, {writer.Version}, made in {watch.ElapsedMilliseconds} ms"));
            using var server = new LocalWebServer((_, _) => (200, file));
            var cache = Path.Combine(root, "bundles");
            // The cold start comes on top of the given number, so 3 makes four rounds. The cold or
            // warm label follows from the index alone, while cache or download is what the request
            // reported, so a warm start that missed the cache shows up.
            for (int start = 0; start <= warmStarts; start++)
            {
                var (fetch, load, fromCache, assets) = OpenOnce(server.Url("Desktop/facepaint"), writer.Version, cache);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(start == 0 ? "cold" : "warm")}: fetch and check {fetch.TotalMilliseconds:0} ms ({(fromCache ? "cache" : "download")}), load {assets} assets {load.TotalMilliseconds:0} ms"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (TimeSpan Fetch, TimeSpan Load, bool FromCache, int Assets) OpenOnce(string url, string version, string cacheFolder)
    {
        using var host = new HeadlessHost(new RuntimeOptions { BundleCache = BundleCache.At(cacheFolder) }, 1f / 60f);
        // Waits before the watch starts, so that getting the cache ready is not counted as
        // fetching.
        if (!host.StepUntil(() => BundleCache.Current.IsReady, 100_000, TimeSpan.FromMilliseconds(1))) throw new InvalidOperationException("The cache never got ready.");
        var watch = Stopwatch.StartNew();
        var request = BundleRequest.Get(url, version).Send();
        if (!host.StepUntil(() => request.IsDone, 100_000, TimeSpan.FromMilliseconds(1))) throw new InvalidOperationException("The request never ended.");
        if (request.IsError) throw new InvalidOperationException(request.Error);
        var fetch = watch.Elapsed;
        watch.Restart();
        var bundle = request.AssetBundle!;
        // The loads are all started before the wait, so the time is for the batch as a whole. The
        // .glb and .prefab names are passed over in the loop, because the prefab is loaded on its
        // own afterwards.
        var loads = new List<Quarn.Engine.Flow.AsyncOperation>();
        foreach (var name in bundle.GetAllAssetNames())
        {
            if (name.EndsWith(".png", StringComparison.Ordinal)) loads.Add(bundle.LoadAssetAsync<Sprite>(name));
            else if (name.EndsWith(".txt", StringComparison.Ordinal)) loads.Add(bundle.LoadAssetAsync<TextAsset>(name));
        }
        if (!host.StepUntil(() => loads.All(l => l.IsDone), 100_000, TimeSpan.FromMilliseconds(1))) throw new InvalidOperationException("The loads never ended.");
        var model = bundle.LoadAsset<Prefab>(Prefix + "3d/3dprefab.prefab")?.Instantiate();
        // A missing prefab fails here as well, since a null count is not equal to 2.
        if (model?.Transform.ChildCount != 2) throw new InvalidOperationException("The model did not come with its two parts.");
        bundle.Unload(false);
        var load = watch.Elapsed;
        // The extra one is the prefab: 40 pictures and one text make 41 loads, so 42 assets.
        return (fetch, load, request.FromCache, loads.Count + 1);
    }

    // Pictures like a club's: smooth colour fields with grain, so they compress as artwork does, not as flat colour.
    private static BundleWriter RealisticBundle()
    {
        // The fixed seed gives the same sizes and pixels on each run, so times can be compared.
        // Picture draws from this same generator, so one more or one fewer draw changes the
        // pictures that follow.
        var random = new Random(7);
        var writer = new BundleWriter();
        int[] sides = [256, 384, 512, 768, 1024];
        for (int i = 0; i < 40; i++)
        {
            int width = sides[random.Next(sides.Length)], height = sides[random.Next(sides.Length)];
            var folder = i < 12 ? "images/mask_icons/" : i < 20 ? "images/ui/" : "resources/";
            writer.Add(Prefix + folder + $"picture{i}_icon.png", "image", Picture(width, height, random));
        }
        writer.Add(Prefix + "3d/model.glb", "model", GlbWriter.Squares(("Head", new Vector3(0, 0.1f, 0), true), ("Jersey", new Vector3(0, -0.4f, 0), true)));
        writer.AddPrefab(Prefix + "3d/3dprefab.prefab",
            """{"format": 1, "name": "3DPrefab", "model": "assets/facepaintassetbundles/3d/model.glb", "parts": ["Head", "Jersey"]}""");
        writer.AddText(Prefix + "resources/file/hashtags.txt", "#club #matchday #facepaint");
        return writer;
    }

    private static byte[] Picture(int width, int height, Random random)
    {
        var pixels = new Color32[width * height];
        byte r = (byte)random.Next(256), g = (byte)random.Next(256), b = (byte)random.Next(256);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int grain = random.Next(8);
                // The byte cast keeps the low eight bits, so a sum past 255 wraps: red 200 at x
                // 256 of 512 with grain 3 is 200 + 127 + 3 = 330, stored as 74. Blue has grain but
                // no gradient.
                pixels[y * width + x] = new Color32((byte)(r + x * 255 / width + grain), (byte)(g + y * 255 / height + grain), (byte)(b + grain), 255);
            }
        return ImageCodec.EncodePng(new Texture2D(width, height, pixels));
    }
}
