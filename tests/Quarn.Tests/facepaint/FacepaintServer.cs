using System.Text;

namespace Quarn.Tests.facepaint;

/// <summary>
/// The club's face-paint content on a loopback port: the desktop manifest at "Desktop/Desktop" naming the bundle's
/// version, and the bundle at "Desktop/facepaint". Either answer can be made an error status.
/// </summary>
internal sealed class FacepaintServer : IDisposable
{
    private readonly LocalWebServer server;

    public FacepaintServer(byte[] bundle, string version)
    {
        Bundle = bundle;
        Version = version;
        server = new LocalWebServer((request, _) => request.Url!.AbsolutePath switch
        {
            "/Desktop/Desktop" => (ManifestStatus, Encoding.UTF8.GetBytes("{\"format\": 1, \"bundles\": {\"facepaint\": \"" + Version + "\"}}")),
            "/Desktop/facepaint" => (BundleStatus, Bundle),
            _ => (404, []),
        });
    }

    public FacepaintServer(BundleWriter writer) : this(writer.Build(), writer.Version) { }

    public byte[] Bundle { get; set; }
    public string Version { get; set; }
    public int ManifestStatus { get; set; } = 200;
    public int BundleStatus { get; set; } = 200;

    /// <summary>The base address the host writes to "facepaint_url".</summary>
    public string BaseUrl => server.Url("");

    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (server.Received) return server.Received.Select(r => r.Path).ToList();
        }
    }

    public void Dispose() => server.Dispose();
}
