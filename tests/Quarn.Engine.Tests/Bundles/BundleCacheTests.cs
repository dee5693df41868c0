using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Tests.Networking;
using Quarn.Engine.Tests.Platform;

namespace Quarn.Engine.Tests.Bundles;

public class BundleCacheTests : IDisposable
{
    private const string Splash = "assets/facepaintassetbundles/images/splash/mobile_splash.png";
    private readonly TempDirectory folder = new();
    private readonly HeadlessHost host;
    private readonly LocalWebServer server;
    private readonly BundleWriter bundle = new BundleWriter().AddImage(Splash);

    public BundleCacheTests()
    {
        host = new HeadlessHost(new RuntimeOptions { BundleCache = BundleCache.At(folder.Combine("data", "bundles")) }, frameTime: 0.02f);
        var file = bundle.Build();
        server = new LocalWebServer((_, _) => (200, file));
        Assert.True(host.StepUntil(() => BundleCache.Current.IsReady, 5_000, TimeSpan.FromMilliseconds(1)));
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    private BundleRequest Fetch(string name = "facepaint")
    {
        var request = BundleRequest.Get(server.Url("Desktop/" + Uri.EscapeDataString(name)), bundle.Version).Send();
        Assert.True(host.StepUntil(() => request.IsDone, 20_000, TimeSpan.FromMilliseconds(1)));
        Assert.False(request.IsError, request.Error);
        return request;
    }

    [Fact]
    public void CachedFilesAreNamedFromTheEscapedBundleNameAndHashAndOnlyTheirUserMayReadThem()
    {
        Fetch("Face/../paint");

        var cacheFolder = folder.Combine("data", "bundles");
        var file = Assert.Single(Directory.GetFiles(cacheFolder));
        Assert.Equal("%46ace%2F%2E%2E%2Fpaint." + bundle.Version, Path.GetFileName(file));
        Assert.True(BundleCache.Current.IsCached("Face/../paint", bundle.Version));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(cacheFolder));
        }
    }

    [Fact]
    public void ClearingTheCacheMakesTheNextRequestDownloadAgain()
    {
        Fetch();
        Assert.True(BundleCache.Current.ClearCache());
        Assert.Empty(Directory.GetFiles(folder.Combine("data", "bundles")));

        var again = Fetch();

        Assert.False(again.FromCache);
        Assert.Equal(2, server.Received.Count);
    }

    [Fact]
    public void ACachedFileThatNoLongerOpensIsDownloadedAgainAndReplaced()
    {
        Fetch();
        var file = Assert.Single(Directory.GetFiles(folder.Combine("data", "bundles")));
        File.WriteAllBytes(file, [1, 2, 3]);

        var again = Fetch();

        Assert.False(again.FromCache);
        Assert.NotNull(again.AssetBundle!.LoadAsset<Quarn.Engine.UI.Sprite>(Splash));
        Assert.Equal(bundle.Build().Length, new FileInfo(file).Length);
        Assert.True(Fetch().FromCache);
    }

    [Fact]
    public void LeftoversOfAnInterruptedWriteAreRemovedWhenTheCacheStarts()
    {
        var cacheFolder = folder.Combine("other");
        Directory.CreateDirectory(cacheFolder);
        File.WriteAllBytes(Path.Combine(cacheFolder, "facepaint." + bundle.Version + ".tmp"), [1]);

        var cache = BundleCache.At(cacheFolder);

        Assert.True(host.StepUntil(() => cache.IsReady, 5_000, TimeSpan.FromMilliseconds(1)));
        Assert.Empty(Directory.GetFiles(cacheFolder));
    }

    [Fact]
    public void AFolderThatCannotBeMadeLeavesTheCacheReadyInMemory()
    {
        File.WriteAllBytes(folder.Combine("file"), [1]);

        var cache = BundleCache.At(folder.Combine("file", "bundles"));

        Assert.True(host.StepUntil(() => cache.IsReady, 5_000, TimeSpan.FromMilliseconds(1)));
        Assert.Null(cache.DirectoryPath);
        Assert.Contains("cannot be used", cache.Problem);
    }
}
