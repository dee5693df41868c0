/*
 * Gives the bundle tests one place to send a request and wait for it. Requests advance only as the
 * host is stepped, so Fetch steps until its request is done and returns it whether it succeeded or
 * failed; callers check the result.
 */
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Tests.Networking;
using Quarn.Engine.Tests.Platform;

namespace Quarn.Engine.Tests.Bundles;

/// <summary>A headless runtime whose bundle cache lives in a fresh folder, and a loopback server that answers every request with <see cref="Answer"/>.</summary>
internal sealed class BundleServing : IDisposable
{
    private readonly TempDirectory folder = new();

    public BundleServing()
    {
        Host = new HeadlessHost(new RuntimeOptions { BundleCache = BundleCache.At(CacheFolder) }, frameTime: 0.02f);
        // Answer is read at each request, so a test can change it between two fetches.
        Server = new LocalWebServer((_, _) => Answer);
        // Waits for the cache to finish starting, so a test's first request finds it ready.
        Assert.True(Host.StepUntil(() => BundleCache.Current.IsReady, 5_000, TimeSpan.FromMilliseconds(1)));
    }

    public HeadlessHost Host { get; }
    public LocalWebServer Server { get; }
    public (int Status, byte[] Body) Answer { get; set; } = (200, []);
    public string Root => folder.Path;
    public string CacheFolder => folder.Combine("data", "bundles");

    public BundleRequest Fetch(string? hash, string name = "facepaint")
    {
        // Escaping keeps a name such as Face/../paint a single path segment.
        var request = BundleRequest.Get(Server.Url("Desktop/" + Uri.EscapeDataString(name)), hash).Send();
        Assert.True(Host.StepUntil(() => request.IsDone, 20_000, TimeSpan.FromMilliseconds(1)));
        return request;
    }

    public void Dispose()
    {
        // The folder goes last because the host's cache keeps its files there.
        Server.Dispose();
        Host.Dispose();
        folder.Dispose();
    }
}
