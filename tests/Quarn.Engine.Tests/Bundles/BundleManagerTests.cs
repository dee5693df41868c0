/*
 * Runs BundleManager inside a headless Android runtime against a loopback server that serves a
 * small JSON manifest. The constructor loads the first scene and steps once, so the manager works
 * in a running game, and a memory sink collects the errors that failing loads write. Most tests go
 * through Initialize, which sets the source address and steps the host until the operation ends.
 * They then check the manifest, the log, the server's requests or the object that holds the
 * manager.
 */
using System.Text;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Hosting;
using Quarn.Engine.Tests.Networking;

namespace Quarn.Engine.Tests.Bundles;

public class BundleManagerTests : IDisposable
{
    private const string Hash = "0123456789abcdef0123456789abcdef";
    private readonly HeadlessHost host = new(new RuntimeOptions
    {
        Platform = PlatformKind.Android,
        BuildList = new BuildList().Add("loading", _ => { }).Add("camera", _ => new GameObject("camera object")),
    }, frameTime: 0.02f);
    private readonly MemoryLogSink log = new();
    private readonly LocalWebServer server;
    /// <summary>
    /// With three dollar signs only triple braces insert a value, so the single braces stay as
    /// JSON. Both hashes are 32 lower-case hex digits, the form the manifest accepts.
    /// </summary>
    private (int Status, byte[] Body) answer = (200, Encoding.UTF8.GetBytes($$$"""{"format": 1, "bundles": {"facepaint": "{{{Hash}}}", "other": "{{{new string('f', 32)}}}"}}"""));

    public BundleManagerTests()
    {
        host.Runtime.Log.AddSink(log);
        host.Load(0);
        host.Step();
        // The lambda reads the field at each request, so a test may replace the answer any time
        // before it initializes.
        server = new LocalWebServer((_, _) => answer);
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    private AsyncOperation Initialize()
    {
        // The address has to be set first: without one, Initialize ends at once with an error.
        BundleManager.SetSourceUrl(server.Url("content/"));
        var operation = BundleManager.Initialize();
        Assert.True(host.StepUntil(() => operation.IsDone, 20_000, TimeSpan.FromMilliseconds(1)));
        return operation;
    }

    [Theory]
    [InlineData(PlatformKind.Android, "Android")]
    [InlineData(PlatformKind.IPhone, "iOS")]
    [InlineData(PlatformKind.Desktop, "Desktop")]
    public void EachPlatformKindHasItsFolder(PlatformKind kind, string folder)
    {
        host.Runtime.Application.Platform = kind;
        BundleManager.SetSourceUrl("https://cdn.example.com/club/");

        Assert.Equal(folder, BundleManager.PlatformFolder);
        Assert.Equal("https://cdn.example.com/club/" + folder + "/", BundleManager.DownloadUrl);
    }

    [Fact]
    public void InitializingFetchesThePlatformManifestIntoAnObjectThatOutlivesSceneLoads()
    {
        Initialize();

        // The platform name appears twice, once as the folder and once as the manifest's own file
        // name.
        Assert.Equal("/content/Android/Android", server.Received.Single().Path);
        Assert.Equal(Hash, BundleManager.Manifest!.GetVersionHash("facepaint"));
        Assert.Null(BundleManager.Manifest.GetVersionHash("Facepaint"));
        Assert.Equal(["facepaint", "other"], BundleManager.Manifest.GetAllBundles());

        // Scene 1 creates the camera object, so finding it below proves that the scene really
        // changed. Initializing again must reuse the manager object, not add a second one.
        host.Load(1);
        host.Step(2);
        Initialize();

        Assert.NotNull(GameObject.Find("camera object"));
        Assert.Single(host.Runtime.Registry.All, o => o.Name == BundleManager.ObjectName);
        Assert.NotNull(BundleManager.Manifest);
    }

    [Fact]
    public void DestroyingTheManagerObjectForgetsTheManifest()
    {
        Initialize();

        GameObject.Destroy(GameObject.Find(BundleManager.ObjectName));
        // Destruction waits for the end of the frame, so the manifest is only gone after a step.
        host.Step();

        Assert.Null(BundleManager.Manifest);
    }

    /// <summary>
    /// Each row gives a status, a body and part of the expected log text. ABC fails as a hash, and
    /// the last row is well-formed JSON that is only too long.
    /// </summary>
    [Theory]
    [InlineData(404, "{}", "could not be loaded")]
    [InlineData(200, "<html>", "is not valid")]
    [InlineData(200, "{\"format\": 2, \"bundles\": {}}", "is not valid")]
    [InlineData(200, "{\"format\": 1, \"bundles\": {\"facepaint\": \"ABC\"}}", "is not valid")]
    [InlineData(200, "{\"format\": 1, \"bundles\": {\"facepaint\": \"0123456789abcdef0123456789abcdef\"}, \"pad\": \"#\"}", "larger than")]
    public void AManifestThatFailsToLoadLeavesNoManifestAndAnError(int status, string body, string error)
    {
        // Only the last row holds a #. Its padding alone is as long as the limit, so the JSON
        // around it takes the document over.
        answer = (status, Encoding.UTF8.GetBytes(body.Replace("#", new string(' ', BundleLimits.MaxManifestDocumentBytes))));

        Initialize();

        Assert.Null(BundleManager.Manifest);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(error));
        Assert.NotNull(GameObject.Find(BundleManager.ObjectName));
    }

    [Fact]
    public void InitializingWithoutASourceAddressEndsAtOnceWithoutAManifest()
    {
        var operation = BundleManager.Initialize();

        // No frame is stepped before this, so the operation must already be done when Initialize
        // returns.
        Assert.True(operation.IsDone);
        Assert.Null(BundleManager.Manifest);
        Assert.Empty(server.Received);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("No source address"));
    }
}
