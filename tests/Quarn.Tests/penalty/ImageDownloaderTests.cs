/*
 * Follows pictures from request to stored file, with a loopback server as the network and a
 * temporary folder as the device. A picture can come from SeverAssets, from the save store or from
 * the network: the first two answer inside the call, the third needs frames stepped with WaitFor.
 * Start opens a new scene on the same folder, and the crc it is given decides whether stored
 * pictures are still used. The tests tell these ways apart by comparing the done list, the allDone
 * count and the number of requests the server received.
 */
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Tests.penalty;

/// <summary>The picture cache over real HTTP on loopback, across starts that share one device store.</summary>
public sealed class ImageDownloaderTests : IDisposable
{
    /// <summary>
    /// One plain picture of 4 × 2, so each copy kept costs 8 pixels of the budget.
    /// </summary>
    private static readonly byte[] Png = ImageCodec.EncodePng(new Texture2D(4, 2, Enumerable.Repeat(new Color32(163, 22, 46, 255), 8).ToArray()));
    private readonly string folder = Directory.CreateTempSubdirectory("quarn-cache-").FullName;
    /// <summary>
    /// Static and lazy, so this large picture is built at most once, and only when a test asks for
    /// it.
    /// </summary>
    private static readonly Lazy<byte[]> Bomb = new(() => PictureSamples.BlankPng(8192, 8192));
    /// <summary>
    /// The order of the arms matters: names such as "missing.png" and "bomb-1.png" also end in .png
    /// and must be caught before the arm that serves the good picture.
    /// </summary>
    private readonly LocalWebServer server = new((request, _) => request.Url!.AbsolutePath switch
    {
        var path when path.Contains("missing") => (404, []),
        var path when path.Contains("/bomb") => (200, Bomb.Value),
        var path when path.Contains("/gif") => (200, PictureSamples.Gif()),
        var path when path.Contains("/bmp") => (200, PictureSamples.Bmp()),
        var path when path.Contains("/page") => (200, "<html>not a picture</html>"u8.ToArray()),
        var path when path.EndsWith(".png", StringComparison.Ordinal) => (200, Png),
        _ => (200, "not a picture"u8.ToArray()),
    });
    private DocumentStage? stage;
    private readonly List<string> done = [];
    private int allDone;

    /// <summary>
    /// The stage goes first, so that the game has stopped using the server and the folder before
    /// they are removed.
    /// </summary>
    public void Dispose()
    {
        stage?.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string Url(string name) => server.Url("images/" + name);

    /// <summary>
    /// Counts over the whole test, across starts, so a later start adds to the number instead of
    /// beginning at zero.
    /// </summary>
    private int NetworkRequests => server.Received.Count;

    /// <summary>A new start of the game on the same device: a fresh scene, the same store.</summary>
    private ImageDownloader Start(string crc, bool useCache = true, int total = 2)
    {
        // The old scene is gone before its counters are cleared, so done and allDone speak only
        // for the new start.
        stage?.Dispose();
        done.Clear();
        allDone = 0;
        stage = new DocumentStage(saves: SaveStore.At(folder));
        var config = new GameObject("Config").AddComponent<Config>();
        var cache = new GameObject("ImageDownloader").AddComponent<ImageDownloader>();
        cache.ImageDownloadingDone += done.Add;
        cache.AllImagesDownloaded += () => allDone++;
        // One frame runs before the configuration is handed over, so that the components have
        // started and can react to ConfigReady.
        stage.Host.Step();
        config.ConfigModel = new ConfigModel { global = new Global { crc = crc, useCache = useCache } };
        config.ConfigReady?.Invoke();
        cache.TotalImages = total;
        return cache;
    }


    [Fact]
    public void PicturesComeFromTheNetworkOnce_ThenFromTheDevice_UntilTheContentChanges()
    {
        var cache = Start("gen-1");
        cache.GetTexture2DFromURL(Url("a.png"));
        cache.GetTexture2DFromURL(Url("b.png"));
        stage!.WaitFor(() => allDone == 1);
        Assert.Equal(2, NetworkRequests);
        // Sorted, because the two downloads may finish in either order.
        Assert.Equal([Url("a.png"), Url("b.png")], done.Order());
        Assert.Contains("Creating CRC for cache", stage.Log.Lines);
        Assert.Equal(TextureWrapMode.Clamp, ImageDownloader.SeverAssets[Url("a.png")].WrapMode);
        Assert.Contains("Downloading Image" + Url("a.png"), stage.Log.Lines);
        Assert.Contains("Downloaded All Images", stage.Log.Lines);

        // Asked again in the same scene: answered inside the call, not counted.
        cache.GetTexture2DFromURL(Url("a.png"));
        Assert.Equal(Url("a.png"), done[^1]);
        Assert.Equal(2, cache.ImageDownloaded);

        cache = Start("gen-1");
        cache.GetTexture2DFromURL(Url("a.png"));
        cache.GetTexture2DFromURL(Url("b.png"));
        Assert.Equal(1, allDone); // both served from the device before the calls returned
        Assert.Equal(2, NetworkRequests);
        Assert.Equal(new Color32(163, 22, 46, 255), ImageDownloader.SeverAssets[Url("b.png")].GetPixel(3, 1));
        // The wrap mode shows where a picture came from: Clamp above after a download, Repeat here
        // when read from the device.
        Assert.Equal(TextureWrapMode.Repeat, ImageDownloader.SeverAssets[Url("b.png")].WrapMode);

        // A different tag makes the stored pictures stale: a.png is not answered inside the call
        // but fetched again, which takes the requests from 2 to 3.
        cache = Start("gen-2");
        Assert.Contains("Update Cache", stage!.Log.Lines);
        cache.GetTexture2DFromURL(Url("a.png"));
        Assert.Empty(done);
        stage.WaitFor(() => done.Count == 1);
        Assert.Equal(3, NetworkRequests);
    }

    [Fact]
    public void WithoutCachingThePicturesGoAtEveryLoad_AndTheStoredTagStays()
    {
        var cache = Start("gen-1");
        cache.GetTexture2DFromURL(Url("a.png"));
        stage!.WaitFor(() => done.Count == 1);

        // No picture is asked for in this start, so starting without the cache is enough to remove
        // the folder. The tag lives in an entry of its own and remains.
        Start("gen-1", useCache: false);
        Assert.False(stage!.Host.Runtime.SaveStore.DirectoryExists(ImageDownloader.CacheDirectory));
        Assert.Equal("gen-1", stage.Host.Runtime.SaveStore.LoadText(ImageDownloader.CrcEntry));
    }

    [Fact]
    public void FailuresAreLoggedAndNotAnnounced_AndAnEmptyAddressIsAnnouncedAFrameLaterUncounted()
    {
        var cache = Start("gen-1", total: 0);
        cache.GetTexture2DFromURL(Url("missing.png"));
        cache.GetTexture2DFromURL(Url("page.html"));
        cache.GetTexture2DFromURL("");
        Assert.Empty(done);
        // Url("") is the part both failing addresses share, so this waits until both failures are
        // in the log. The empty address adds no request.
        stage!.WaitFor(() => NetworkRequests == 2 && stage.Log.Lines.Count(l => l.Contains("- " + Url(""))) == 2);

        Assert.Equal([""], done);
        Assert.Equal(0, cache.ImageDownloaded);
        Assert.Equal(1, allDone); // a count of 0 is reached by the first finished request, failed or not
        Assert.Contains(stage.Log.Lines, l => l.Contains("404") && l.EndsWith("- " + Url("missing.png"), StringComparison.Ordinal));
        Assert.Contains(stage.Log.Lines, l => l.Contains("not a PNG or JPEG") && l.EndsWith("- " + Url("page.html"), StringComparison.Ordinal));
    }

    [Fact]
    public void OverlappingRequestsForOneAddressShareOneDownload_AndCountAndSaveOnce()
    {
        // With three pictures expected, the two calls count as one: 1 of 3 is reached and allDone
        // stays 0, though each call gets its own announcement.
        var cache = Start("gen-1", total: 3);
        cache.GetTexture2DFromURL(Url("a.png"));
        cache.GetTexture2DFromURL(Url("a.png"));
        stage!.WaitFor(() => done.Count == 2);

        Assert.Equal([Url("a.png"), Url("a.png")], done);
        Assert.Equal(1, NetworkRequests);
        Assert.Empty(stage.Errors);
        Assert.Equal(1, cache.ImageDownloaded);
        Assert.Equal(0, allDone);
        Assert.True(stage.Host.Runtime.SaveStore.Exists(ImageDownloader.CacheDirectory + "/" + Url("a.png")));
        Assert.Equal(8, cache.PictureBudget.UsedPixels); // one picture of 4 × 2 kept, taken once
    }

    [Fact]
    public void ADeviceThatCannotKeepPicturesStillLetsThemAllArrive()
    {
        // A file under the folder's name keeps the cache folder from being created, so saving
        // fails while downloading works.
        File.WriteAllText(Path.Combine(folder, ImageDownloader.CacheDirectory), "a file where the folder should be");
        var cache = Start("gen-1");
        cache.GetTexture2DFromURL(Url("a.png"));
        cache.GetTexture2DFromURL(Url("b.png"));
        stage!.WaitFor(() => allDone == 1);

        Assert.Equal(2, cache.ImageDownloaded);
        Assert.Contains(stage.Errors, e => e.StartsWith("Image cache: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit of 4194304 pixels equals 2048 × 2048, and the largest sample, at 8192 × 8192, has
    /// sixteen times as many. The other rows are refused for their format.
    /// </summary>
    [Theory]
    [InlineData("bomb", "is 8192×8192 (67108864 pixels); pictures here are at most 4194304 pixels")]
    [InlineData("gif", "is a GIF picture; only PNG and JPEG are accepted")]
    [InlineData("bmp", "is a BMP picture; only PNG and JPEG are accepted")]
    [InlineData("page", "not a PNG or JPEG")]
    public void HostileContentCostsLoggedRefusals_NotMemory_AndTheSetStillCompletes(string kind, string refusal)
    {
        var cache = Start("gen-1", total: 3);
        string[] urls = [Url(kind + "-1.png"), Url(kind + "-2.png"), Url(kind + "-3.png")];
        foreach (var url in urls) cache.GetTexture2DFromURL(url);
        // Refused pictures still count towards the total, or the set would never complete: allDone
        // is raised after three refusals while ImageDownloaded stays 0.
        stage!.WaitFor(() => allDone == 1);

        Assert.Empty(done);
        Assert.Empty(ImageDownloader.SeverAssets);
        Assert.Equal(0, cache.ImageDownloaded);
        Assert.Equal(0, cache.PictureBudget.UsedPixels);
        foreach (var url in urls)
            Assert.Contains(stage.Errors, e => e.Contains(refusal) && e.EndsWith("- " + url, StringComparison.Ordinal));
        Assert.False(stage.Host.Runtime.SaveStore.DirectoryExists(ImageDownloader.CacheDirectory));

        // Asked again: refused at once, from what was learnt, and not counted twice.
        cache.GetTexture2DFromURL(urls[0]);
        Assert.Equal(3, NetworkRequests);
        // One line from the refused download and one from the repeated request, which is answered
        // without the network.
        Assert.Equal(2, stage.Errors.Count(e => e.EndsWith("- " + urls[0], StringComparison.Ordinal)));
        Assert.Equal(1, allDone);
    }

    [Fact]
    public void ThePicturesOfAScenePastItsPixelBudgetAreRefused_FromTheNetworkAndFromTheDevice()
    {
        var cache = Start("gen-1", total: 3);
        // Set before the first request. The first two pictures use 8 + 8 = 16 of the 20 pixels, so
        // 4 are left and the third, needing 8, is refused.
        cache.MaxScenePixels = 20; // room for two pictures of 4 × 2
        cache.GetTexture2DFromURL(Url("a.png"));
        stage!.WaitFor(() => done.Count == 1);
        cache.GetTexture2DFromURL(Url("b.png"));
        // Waiting after each request fixes the order, so it is certain that c.png is the one that
        // no longer fits.
        stage.WaitFor(() => done.Count == 2);
        cache.GetTexture2DFromURL(Url("c.png"));
        stage.WaitFor(() => allDone == 1);

        Assert.Equal([Url("a.png"), Url("b.png")], done);
        Assert.Equal(16, cache.PictureBudget.UsedPixels);
        Assert.Contains(stage.Errors, e => e.Contains("needs 8 pixels; the pictures' budget of 20 pixels has 4 left")
                                           && e.EndsWith("- " + Url("c.png"), StringComparison.Ordinal));
        // A picture refused for the budget is not saved either, which is why the next start has to
        // download it.
        Assert.False(stage.Host.Runtime.SaveStore.Exists(ImageDownloader.CacheDirectory + "/" + Url("c.png")));

        // The device holds three pictures; a scene with room for two takes two and refuses the third, which stays.
        cache = Start("gen-1", total: 3);
        // This start keeps the default budget, so c.png is accepted and joins a.png and b.png in
        // the store.
        cache.GetTexture2DFromURL(Url("c.png"));
        stage!.WaitFor(() => done.Count == 1);
        cache = Start("gen-1", total: 3);
        cache.MaxScenePixels = 20;
        // Stored pictures are taken in the order asked for, so the loop decides that c.png is the
        // one refused.
        foreach (var name in new[] { "a.png", "b.png", "c.png" }) cache.GetTexture2DFromURL(Url(name));

        Assert.Equal(1, allDone); // all from the device, before the calls returned
        Assert.Equal([Url("a.png"), Url("b.png")], done);
        Assert.Equal(2, cache.ImageDownloaded);
        Assert.Contains(stage.Errors, e => e.Contains("budget of 20 pixels") && e.EndsWith("- " + Url("c.png"), StringComparison.Ordinal));
        Assert.True(stage.Host.Runtime.SaveStore.Exists(ImageDownloader.CacheDirectory + "/" + Url("c.png")));
    }
}
