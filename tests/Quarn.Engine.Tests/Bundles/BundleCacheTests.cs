/*
 * Checks how the bundle cache keeps its files by fetching through a BundleServing host and then
 * looking at the cache folder and at each request's FromCache flag. The constructor sets the
 * server's answer before a test body runs, and xUnit makes a new instance for each test, so a test
 * begins with an empty folder of its own. The last two tests start a second cache over another
 * path and step the host until that cache reports ready.
 */
using Quarn.Engine.Bundles;

namespace Quarn.Engine.Tests.Bundles;

public class BundleCacheTests : IDisposable
{
    private const string Splash = "assets/facepaintassetbundles/images/splash/mobile_splash.png";
    private readonly BundleServing serving = new();
    private readonly BundleWriter bundle = new BundleWriter().AddImage(Splash);

    /// <summary>
    /// Built once here; the replacement test builds the same bundle again and compares lengths, so
    /// building must be repeatable.
    /// </summary>
    public BundleCacheTests() => serving.Answer = (200, bundle.Build());

    public void Dispose() => serving.Dispose();

    private BundleRequest Fetch(string name = "facepaint")
    {
        var request = serving.Fetch(bundle.Version, name);
        Assert.False(request.IsError, request.Error);
        return request;
    }

    [Fact]
    public void CachedFilesAreNamedFromTheEscapedBundleNameAndHashAndOnlyTheirUserMayReadThem()
    {
        Fetch("Face/../paint");

        var cacheFolder = serving.CacheFolder;
        var file = Assert.Single(Directory.GetFiles(cacheFolder));
        // The capital F becomes %46 while small letters stay, so names differing only in case get
        // different files even where the file system ignores case. Slashes and dots are escaped
        // too, which leaves the dot before the version as the only plain one.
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
        Assert.Empty(Directory.GetFiles(serving.CacheFolder));

        var again = Fetch();

        Assert.False(again.FromCache);
        Assert.Equal(2, serving.Server.Received.Count);
    }

    [Fact]
    public void ACachedFileThatNoLongerOpensIsDownloadedAgainAndReplaced()
    {
        Fetch();
        var file = Assert.Single(Directory.GetFiles(serving.CacheFolder));
        // The file keeps its right name and version, so only trying to open it can show that the
        // entry is unusable.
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
        var cacheFolder = Path.Combine(serving.Root, "other");
        Directory.CreateDirectory(cacheFolder);
        // This is the name of a finished cache file with .tmp added, which is what marks it as a
        // leftover.
        File.WriteAllBytes(Path.Combine(cacheFolder, "facepaint." + bundle.Version + ".tmp"), [1]);

        var cache = BundleCache.At(cacheFolder);

        Assert.True(serving.Host.StepUntil(() => cache.IsReady, 5_000, TimeSpan.FromMilliseconds(1)));
        Assert.Empty(Directory.GetFiles(cacheFolder));
    }

    [Fact]
    public void AFolderThatCannotBeMadeLeavesTheCacheReadyInMemory()
    {
        // A plain file stands where the parent folder would have to be, so creating file/bundles
        // must fail.
        File.WriteAllBytes(Path.Combine(serving.Root, "file"), [1]);

        var cache = BundleCache.At(Path.Combine(serving.Root, "file", "bundles"));

        Assert.True(serving.Host.StepUntil(() => cache.IsReady, 5_000, TimeSpan.FromMilliseconds(1)));
        Assert.Null(cache.DirectoryPath);
        Assert.Contains("cannot be used", cache.Problem);
    }
}
