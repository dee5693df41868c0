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

public class BundleRequestTests : IDisposable
{
    private const string Splash = "assets/facepaintassetbundles/images/splash/mobile_splash.png";
    private readonly TempDirectory folder = new();
    private readonly HeadlessHost host;
    private readonly LocalWebServer server;
    private byte[] served = [];
    private int status = 200;

    public BundleRequestTests()
    {
        host = new HeadlessHost(new RuntimeOptions { BundleCache = BundleCache.At(folder.Combine("bundles")) }, frameTime: 0.02f);
        server = new LocalWebServer((_, _) => (status, served));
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

    private static BundleWriter Bundle(byte red) => new BundleWriter().AddImage(Splash, 2, 2, new Color32(red, 0, 0, 255));

    [Fact]
    public void ACachedVersionIsServedWithoutADownloadAndANewVersionIsDownloadedInItsPlace()
    {
        var first = Bundle(10);
        served = first.Build();

        var downloaded = Fetch(first.Version);
        var again = Fetch(first.Version);

        Assert.False(downloaded.IsError, downloaded.Error);
        Assert.False(downloaded.FromCache);
        Assert.True(again.FromCache);
        Assert.Single(server.Received);
        Assert.Equal(10, again.AssetBundle!.LoadAsset<Sprite>(Splash)!.Texture.GetPixel(0, 0).R);

        var second = Bundle(20);
        served = second.Build();
        var updated = Fetch(second.Version);

        Assert.Equal(2, server.Received.Count);
        Assert.False(updated.FromCache);
        Assert.Equal(20, updated.AssetBundle!.LoadAsset<Sprite>(Splash)!.Texture.GetPixel(0, 0).R);
        Assert.Equal(["facepaint." + second.Version], Directory.GetFiles(folder.Combine("bundles")).Select(Path.GetFileName));
    }

    [Fact]
    public void AnErrorStatusIsAProtocolErrorWithTheStatusInItsText()
    {
        status = 404;
        served = Encoding.UTF8.GetBytes("no such bundle");

        var request = Fetch(Bundle(1).Version);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        Assert.Contains("404", request.Error);
        Assert.Null(request.AssetBundle);
    }
}
