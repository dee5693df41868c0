using System.IO.Compression;
using System.Text;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Networking;
using Quarn.Engine.Tests.Networking;
using Quarn.Engine.Tests.Platform;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.Bundles;

/// <summary>Bundles that break the format in one way each: the request fails as data processing and the good cached bundle stays.</summary>
public class HostileBundleTests : IDisposable
{
    private const string Splash = "assets/facepaintassetbundles/images/splash/mobile_splash.png";
    private readonly TempDirectory folder = new();
    private readonly HeadlessHost host;
    private readonly LocalWebServer server;
    private byte[] served = [];

    public HostileBundleTests()
    {
        host = new HeadlessHost(new RuntimeOptions { BundleCache = BundleCache.At(folder.Combine("bundles")) }, frameTime: 0.02f);
        server = new LocalWebServer((_, _) => (200, served));
        Assert.True(host.StepUntil(() => BundleCache.Current.IsReady, 5_000, TimeSpan.FromMilliseconds(1)));
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    private BundleRequest Fetch(string? hash)
    {
        var request = BundleRequest.Get(server.Url("Desktop/facepaint"), hash).Send();
        Assert.True(host.StepUntil(() => request.IsDone, 20_000, TimeSpan.FromMilliseconds(1)));
        return request;
    }

    private static BundleWriter Good() => new BundleWriter().AddImage(Splash, 2, 2, new Color32(77, 0, 0, 255)).AddText("assets/facepaintassetbundles/resources/file/hashtags.txt", "#club");

    public static TheoryData<string, string> Cases => new()
    {
        { "traversal", "not a safe relative name" },
        { "leading slash", "not a safe relative name" },
        { "backslash", "not a safe relative name" },
        { "colon", "not a safe relative name" },
        { "nul", "not a safe relative name" },
        { "listed traversal", "not a safe relative name" },
        { "too many entries", "at most 4096" },
        { "entry over declared size", "more than the" },
        { "total over cap", "add up to" },
        { "zip bomb", "compressed more than 200:1" },
        { "hash mismatch", "does not match its SHA-256" },
        { "version mismatch", "not the version" },
        { "version lie", "its assets make version" },
        { "case duplicates", "differ only in case" },
        { "corrupt zip", "not a readable zip file" },
        { "truncated zip", "not a readable zip file" },
        { "corrupt manifest", "is not JSON" },
        { "unlisted entry", "does not list" },
        { "missing asset", "does not hold it" },
        { "no manifest", "has no manifest.json" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHostileBundleIsADataProcessingErrorAndTheLastGoodBundleStays(string hostile, string error)
    {
        // The hostile bundles ask for other versions than this one, so the cache cannot answer them.
        var good = Good().AddText("assets/facepaintassetbundles/resources/file/good.txt", "good");
        served = good.Build();
        Assert.False(Fetch(good.Version).IsError);
        var before = Snapshot();

        var (bytes, hash) = Hostile(hostile);
        served = bytes;
        var request = Fetch(hash);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Contains(error, request.Error);
        Assert.Null(request.AssetBundle);
        Assert.Equal(before, Snapshot());
        int downloads = server.Received.Count;
        var cached = Fetch(good.Version);
        Assert.True(cached.FromCache);
        Assert.Equal(downloads, server.Received.Count);
        Assert.Equal(77, cached.AssetBundle!.LoadAsset<Sprite>(Splash)!.Texture.GetPixel(0, 0).R);
    }

    private static (byte[] Bytes, string? Hash) Hostile(string hostile)
    {
        var writer = Good();
        switch (hostile)
        {
            case "traversal": writer.AddUnlisted("assets/../../evil.txt", [1]); break;
            case "leading slash": writer.AddUnlisted("/tmp/evil.txt", [1]); break;
            case "backslash": writer.AddUnlisted("assets\\evil.txt", [1]); break;
            case "colon": writer.AddUnlisted("c:evil.txt", [1]); break;
            case "nul": writer.AddUnlisted("evil\0.txt", [1]); break;
            case "listed traversal": writer.Add("assets/../evil.txt", "text", [1]); break;
            case "too many entries":
                for (int i = 0; i < BundleLimits.MaxEntries; i++) writer.AddUnlisted($"e/{i}", []);
                break;
            case "entry over declared size": writer.Add("assets/big.txt", "text", new byte[100], declaredSize: 99); break;
            case "total over cap": writer.Add("assets/huge.txt", "text", [1], declaredSize: BundleLimits.MaxTotalBytes + 1); break;
            case "zip bomb":
                writer.Compression = CompressionLevel.SmallestSize;
                writer.Add("assets/zeros.txt", "text", new byte[1 << 20]);
                break;
            case "hash mismatch": writer.Add("assets/x.txt", "text", [1, 2, 3], sha256: BundleWriter.Sha256([3, 2, 1])); break;
            case "version mismatch": return (writer.Build(), new string('a', 32));
            case "version lie": writer.VersionOverride = new string('b', 32); return (writer.Build(), new string('b', 32));
            case "case duplicates": writer.AddUnlisted(Splash.ToUpperInvariant(), [1]); break;
            case "corrupt zip": return (Encoding.UTF8.GetBytes("PK\u0003\u0004 this is not a zip at all"), writer.Version);
            case "truncated zip":
                var whole = writer.Build();
                return (whole[..(whole.Length / 2)], writer.Version);
            case "corrupt manifest": writer.ManifestText = "{\"format\": 1, \"name\": "; break;
            case "unlisted entry": writer.AddUnlisted("assets/facepaintassetbundles/extra.png", [1]); break;
            case "missing asset": writer.Add("assets/facepaintassetbundles/gone.png", "image", [1, 2], omitEntry: true); break;
            case "no manifest":
                using (var buffer = new MemoryStream())
                {
                    using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true)) zip.CreateEntry("a.txt").Open().Dispose();
                    return (buffer.ToArray(), writer.Version);
                }
        }
        return (writer.Build(), writer.Version);
    }

    // Every file under the test's folder with its bytes: the cache folder and anything a bundle might have written elsewhere.
    private string Snapshot() => string.Join("\n", Directory.EnumerateFiles(folder.Path, "*", SearchOption.AllDirectories).Order()
        .Select(f => Path.GetRelativePath(folder.Path, f) + " " + BundleWriter.Sha256(File.ReadAllBytes(f))));
}
