/*
 * Feeds one broken bundle at a time to a request and checks that it is refused with the expected
 * message and changes nothing on disk. Hostile turns a case name into bytes and the hash to ask
 * for, mostly by spoiling the bundle that Good makes. The theory first caches a good bundle, takes
 * a Snapshot of the folder, sends the broken one, and compares. It ends by asking for the good
 * bundle again, which must come from the cache.
 */
using System.IO.Compression;
using System.Text;
using Quarn.Engine.Bundles;
using Quarn.Engine.Maths;
using Quarn.Engine.Networking;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.Bundles;

/// <summary>Bundles that break the format in one way each: the request fails as data processing and the good cached bundle stays.</summary>
public class HostileBundleTests : IDisposable
{
    private const string Splash = "assets/facepaintassetbundles/images/splash/mobile_splash.png";
    private readonly BundleServing serving = new();

    public void Dispose() => serving.Dispose();

    private BundleRequest Fetch(string? hash, byte[] served)
    {
        serving.Answer = (200, served);
        return serving.Fetch(hash);
    }

    /// <summary>
    /// The red value 77 is what the final check reads back from the cached bundle.
    /// </summary>
    private static BundleWriter Good() => new BundleWriter().AddImage(Splash, 2, 2, new Color32(77, 0, 0, 255)).AddText("assets/facepaintassetbundles/resources/file/hashtags.txt", "#club");

    /// <summary>
    /// Each row pairs a case name from the switch in Hostile with a piece of the error text.
    /// Matching the text proves that the intended check refused the bundle and not another one that
    /// happened to fail first.
    /// </summary>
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
        { "sizes that overflow", "a size over the" },
        { "zip header understates size", "is 1 bytes, not the 1000 declared" },
        { "zip bomb", "compressed more than 200:1" },
        { "hash mismatch", "does not match its SHA-256" },
        { "version mismatch", "not the version" },
        { "version lie", "its assets make version" },
        { "case duplicates", "differ only in case" },
        { "corrupt zip", "not a readable zip file" },
        { "truncated zip", "not a readable zip file" },
        { "corrupt manifest", "is not JSON" },
        { "manifest text not unicode", "not Unicode" },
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
        var goodFile = good.Build();
        Assert.False(Fetch(good.Version, goodFile).IsError);
        var before = Snapshot();

        var (bytes, hash) = Hostile(hostile);
        var request = Fetch(hash, bytes);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.True(request.Error.Contains(error), request.Error);
        Assert.Null(request.AssetBundle);
        // The snapshot covers the whole test folder, so it also catches a file written beside the
        // cache folder or a leftover temporary file.
        Assert.Equal(before, Snapshot());
        int downloads = serving.Server.Received.Count;
        // The good bytes are served again, so if the entry had been lost this fetch would still
        // succeed, and FromCache would be what gives the loss away.
        var cached = Fetch(good.Version, goodFile);
        Assert.True(cached.FromCache);
        Assert.Equal(downloads, serving.Server.Received.Count);
        Assert.Equal(77, cached.AssetBundle!.LoadAsset<Sprite>(Splash)!.Texture.GetPixel(0, 0).R);
    }

    /// <summary>
    /// Cases that only break out of the switch are built at the end and asked for by the writer's
    /// own version. Those that need other bytes or another hash return directly.
    /// </summary>
    private static (byte[] Bytes, string? Hash) Hostile(string hostile)
    {
        var writer = Good();
        switch (hostile)
        {
            // The manifest does not list this entry either, but the error must be about its name,
            // so names are checked before the listing.
            case "traversal": writer.AddUnlisted("assets/../../evil.txt", [1]); break;
            case "leading slash": writer.AddUnlisted("/tmp/evil.txt", [1]); break;
            case "backslash": writer.AddUnlisted("assets\\evil.txt", [1]); break;
            case "colon": writer.AddUnlisted("c:evil.txt", [1]); break;
            case "nul": writer.AddUnlisted("evil\0.txt", [1]); break;
            case "listed traversal": writer.Add("assets/../evil.txt", "text", [1]); break;
            case "too many entries":
                // These entries alone reach the limit, and the bundle's own entries take the count
                // over it.
                for (int i = 0; i < BundleLimits.MaxEntries; i++) writer.AddUnlisted($"e/{i}", []);
                break;
            // The entry holds 100 bytes and the manifest declares 99, so reading has to stop at
            // the declared size.
            case "entry over declared size": writer.Add("assets/big.txt", "text", new byte[100], declaredSize: 99); break;
            case "zip header understates size":
                // The manifest declares the true 1,000 bytes while the zip header claims 1, so the
                // two sizes disagree.
                writer.AddText("assets/facepaintassetbundles/resources/file/long.txt", new string('x', 1000));
                writer.UnderstatedEntry = "assets/facepaintassetbundles/resources/file/long.txt";
                break;
            case "total over cap":
                // The first declared size is exactly the cap and the second adds 2, so only their
                // sum is too large.
                writer.Add("assets/huge.txt", "text", [1], declaredSize: BundleLimits.MaxTotalBytes);
                writer.Add("assets/huge2.txt", "text", [1], declaredSize: 2);
                break;
            case "sizes that overflow":
                // Added as plain 64-bit numbers, two such sizes would wrap round to -2 and slip
                // under the cap. The expected error is about a single size, so each must be
                // checked before it is added.
                writer.Add("assets/huge.txt", "text", [1], declaredSize: long.MaxValue);
                writer.Add("assets/huge2.txt", "text", [1], declaredSize: long.MaxValue);
                break;
            case "zip bomb":
                // A mebibyte of zeros deflates to roughly a thousandth of its size, far beyond the
                // 200:1 limit.
                writer.Compression = CompressionLevel.SmallestSize;
                writer.Add("assets/zeros.txt", "text", new byte[1 << 20]);
                break;
            // The hash is that of the same three bytes in reverse, so the size agrees and only the
            // content check can fail.
            case "hash mismatch": writer.Add("assets/x.txt", "text", [1, 2, 3], sha256: BundleWriter.Sha256([3, 2, 1])); break;
            case "version mismatch": return (writer.Build(), new string('a', 32));
            // Manifest and request agree on the false version, so only working the version out
            // from the assets exposes it.
            case "version lie": writer.VersionOverride = new string('b', 32); return (writer.Build(), new string('b', 32));
            case "case duplicates": writer.AddUnlisted(Splash.ToUpperInvariant(), [1]); break;
            // The text starts with the signature of a zip entry, so a look at the first bytes is
            // not enough to refuse it.
            case "corrupt zip": return (Encoding.UTF8.GetBytes("PK\u0003\u0004 this is not a zip at all"), writer.Version);
            case "truncated zip":
                // A zip keeps its directory at the end, so the first half of the file has none.
                var whole = writer.Build();
                return (whole[..(whole.Length / 2)], writer.Version);
            case "corrupt manifest": writer.ManifestText = "{\"format\": 1, \"name\": "; break;
            // The escape is valid JSON syntax but names half of a surrogate pair, which is not a
            // character on its own.
            case "manifest text not unicode": writer.ManifestText = "{\"format\": 1, \"name\": \"\\ud800\", \"version\": \"" + writer.Version + "\", \"assets\": []}"; break;
            case "unlisted entry": writer.AddUnlisted("assets/facepaintassetbundles/extra.png", [1]); break;
            // The manifest lists the image, but omitEntry leaves it out of the zip.
            case "missing asset": writer.Add("assets/facepaintassetbundles/gone.png", "image", [1, 2], omitEntry: true); break;
            case "no manifest":
                using (var buffer = new MemoryStream())
                {
                    // The archive writes its directory when disposed, so it must close before the
                    // buffer is copied.
                    using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true)) zip.CreateEntry("a.txt").Open().Dispose();
                    return (buffer.ToArray(), writer.Version);
                }
        }
        return (writer.Build(), writer.Version);
    }

    // Every file under the test's folder with its bytes: the cache folder and anything a bundle might have written elsewhere.
    private string Snapshot() => string.Join("\n", Directory.EnumerateFiles(serving.Root, "*", SearchOption.AllDirectories).Order()
        .Select(f => Path.GetRelativePath(serving.Root, f) + " " + BundleWriter.Sha256(File.ReadAllBytes(f))));
}
