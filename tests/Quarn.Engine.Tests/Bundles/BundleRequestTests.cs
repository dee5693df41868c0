/*
 * Follows single bundle requests from sending to their result: downloads, cache hits, and the two
 * failures that happen before any bundle is read. BundleServing supplies the host, the cache and
 * the server. The tests tell a download from a cache hit by FromCache and by the number of
 * requests the server received, and tell one bundle from another by the red value of its image.
 */
using System.Collections;
using System.Text;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Networking;
using Quarn.Engine.Tests.Core;
using Quarn.Engine.Tests.Networking;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.Bundles;

public class BundleRequestTests : IDisposable
{
    private const string Splash = "assets/facepaintassetbundles/images/splash/mobile_splash.png";
    private readonly BundleServing serving = new();

    public void Dispose() => serving.Dispose();

    /// <summary>
    /// The red value marks the bundle's content, and a different red must also give a different
    /// Version for the caching test to work.
    /// </summary>
    private static BundleWriter Bundle(byte red) => new BundleWriter().AddImage(Splash, 2, 2, new Color32(red, 0, 0, 255));

    [Fact]
    public void ACachedVersionIsServedWithoutADownloadAndANewVersionIsDownloadedInItsPlace()
    {
        var first = Bundle(10);
        serving.Answer = (200, first.Build());

        var downloaded = serving.Fetch(first.Version);
        var again = serving.Fetch(first.Version);

        Assert.False(downloaded.IsError, downloaded.Error);
        Assert.False(downloaded.FromCache);
        Assert.True(again.FromCache);
        Assert.Single(serving.Server.Received);
        // Reading the pixel back shows that the cached file holds the first bundle's image, not
        // just that a file was found.
        Assert.Equal(10, again.AssetBundle!.LoadAsset<Sprite>(Splash)!.Texture.GetPixel(0, 0).R);

        var second = Bundle(20);
        serving.Answer = (200, second.Build());
        var updated = serving.Fetch(second.Version);

        Assert.Equal(2, serving.Server.Received.Count);
        Assert.False(updated.FromCache);
        Assert.Equal(20, updated.AssetBundle!.LoadAsset<Sprite>(Splash)!.Texture.GetPixel(0, 0).R);
        // One file is left, so storing the second version removed the first version of the same
        // bundle.
        Assert.Equal(["facepaint." + second.Version], Directory.GetFiles(serving.CacheFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void WithoutAHashAnyVersionIsTakenAndNothingIsCached()
    {
        var bundle = Bundle(30);
        serving.Answer = (200, bundle.Build());
        var owner = new GameObject("owner").AddComponent<Probe>();
        BundleRequest? seen = null;
        // Yielding the request must hold the routine until the request is done; seen is set only
        // after that, so its bundle can be read below.
        IEnumerator Download()
        {
            // Without a hash there is no version to look up or compare, so the bundle's own
            // version is accepted.
            var request = BundleRequest.Get(serving.Server.Url("Desktop/facepaint")).Send();
            yield return request;
            seen = request;
        }
        var routine = owner.StartRoutine(Download());

        Assert.True(serving.Host.StepUntil(() => routine.IsFinished, 20_000, TimeSpan.FromMilliseconds(1)));
        Assert.Equal(bundle.Version, seen!.AssetBundle!.Version);
        Assert.False(seen.FromCache);
        Assert.Empty(Directory.GetFiles(serving.CacheFolder));
        // The second request without a hash goes to the server again, which brings the count to 2.
        Assert.False(serving.Fetch(null).FromCache);
        Assert.Equal(2, serving.Server.Received.Count);
    }

    [Fact]
    public void ABundleLargerThanAnOrdinaryAnswerStillDownloads()
    {
        // The noise is 1,024 bytes over the limit for an ordinary response, and storing it
        // uncompressed keeps the served file above that limit too. The fixed seed gives the same
        // bytes in each run.
        var noise = new byte[WebRequest.MaxResponseBytes + 1024];
        new Random(3).NextBytes(noise);
        var bundle = new BundleWriter { Compression = System.IO.Compression.CompressionLevel.NoCompression }.Add("assets/noise.bin", "text", noise);
        serving.Answer = (200, bundle.Build());

        var request = serving.Fetch(bundle.Version);

        Assert.False(request.IsError, request.Error);
        Assert.Equal(noise.Length, request.AssetBundle!.LoadAsset<byte[]>("assets/noise.bin")!.Length);
    }

    [Fact]
    public void NoAnswerIsAConnectionError()
    {
        // Built by hand because Fetch would address the running server; this port comes from
        // FreePort so that nothing answers.
        var request = BundleRequest.Get($"http://127.0.0.1:{LocalWebServer.FreePort()}/Desktop/facepaint", Bundle(1).Version).Send();

        Assert.True(serving.Host.StepUntil(() => request.IsDone, 20_000, TimeSpan.FromMilliseconds(1)));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotEmpty(request.Error);
        Assert.Null(request.AssetBundle);
    }

    [Fact]
    public void AnErrorStatusIsAProtocolErrorWithTheStatusInItsText()
    {
        // The body is not a bundle either, yet the result must be a protocol error, so the status
        // has to be judged before the body.
        serving.Answer = (404, Encoding.UTF8.GetBytes("no such bundle"));

        var request = serving.Fetch(Bundle(1).Version);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        Assert.Contains("404", request.Error);
        Assert.Null(request.AssetBundle);
    }
}
