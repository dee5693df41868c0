using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Networking;

namespace Quarn.Tests.penalty;

/// <summary>The picture cache over real HTTP on loopback, across starts that share one device store.</summary>
public sealed class ImageDownloaderTests : IDisposable
{
    private static readonly byte[] Png = ImageCodec.EncodePng(new Texture2D(4, 2, Enumerable.Repeat(new Color32(163, 22, 46, 255), 8).ToArray()));
    private readonly string folder = Directory.CreateTempSubdirectory("quarn-cache-").FullName;
    private readonly LocalWebServer server = new((request, _) => request.Url!.AbsolutePath.EndsWith(".png", StringComparison.Ordinal)
        ? (request.Url.AbsolutePath.Contains("missing") ? 404 : 200, request.Url.AbsolutePath.Contains("missing") ? [] : Png)
        : (200, "not a picture"u8.ToArray()));
    private DocumentStage? stage;
    private readonly List<string> done = [];
    private int allDone;

    public void Dispose()
    {
        stage?.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string Url(string name) => server.Url("images/" + name);

    private int NetworkRequests => server.Received.Count;

    /// <summary>A new start of the game on the same device: a fresh scene, the same store.</summary>
    private ImageDownloader Start(string crc, bool useCache = true, int total = 2)
    {
        stage?.Dispose();
        done.Clear();
        allDone = 0;
        stage = new DocumentStage(saves: SaveStore.At(folder));
        var config = new GameObject("Config").AddComponent<Config>();
        var cache = new GameObject("ImageDownloader").AddComponent<ImageDownloader>();
        cache.ImageDownloadingDone += done.Add;
        cache.AllImagesDownloaded += () => allDone++;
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
        Assert.Equal(TextureWrapMode.Repeat, ImageDownloader.SeverAssets[Url("b.png")].WrapMode);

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
    }

    [Fact]
    public void ADeviceThatCannotKeepPicturesStillLetsThemAllArrive()
    {
        File.WriteAllText(Path.Combine(folder, ImageDownloader.CacheDirectory), "a file where the folder should be");
        var cache = Start("gen-1");
        cache.GetTexture2DFromURL(Url("a.png"));
        cache.GetTexture2DFromURL(Url("b.png"));
        stage!.WaitFor(() => allDone == 1);

        Assert.Equal(2, cache.ImageDownloaded);
        Assert.Contains(stage.Errors, e => e.StartsWith("Image cache: ", StringComparison.Ordinal));
    }
}
