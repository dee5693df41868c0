using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Tests.Networking;
using Quarn.Engine.Tests.Platform;
using Quarn.Engine.Video;

namespace Quarn.Engine.Tests.Video;

/// <summary>
/// A headless runtime with its own cache folder, a web server answering with the files put in <see cref="Files"/>
/// (404 for others), a player and the record of its reports.
/// </summary>
internal sealed class VideoRig : IDisposable
{
    private readonly TempDirectory folder = new();

    public VideoRig()
    {
        Server = new LocalWebServer((request, _) =>
        {
            lock (Files)
                return Files.TryGetValue(request.Url!.AbsolutePath.TrimStart('/'), out var body) ? (200, body) : (404, []);
        });
        Host = new HeadlessHost(new RuntimeOptions { CacheDirectory = folder.Combine("cache") }, 1f / TestVideos.Fps);
        Host.Runtime.Log.AddSink(Log);
        Player = NewPlayer();
    }

    public HeadlessHost Host { get; }
    public LocalWebServer Server { get; }
    public Dictionary<string, byte[]> Files { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public VideoPlayer Player { get; }

    /// <summary>"prepared", "frame N", "end" and "error: …" in the order the player raised them.</summary>
    public List<string> Reports { get; } = [];

    public string WorkFile(string name) => folder.Combine(name);

    /// <summary>Writes a test video of <paramref name="frames"/> frames and serves it under <paramref name="name"/>.</summary>
    public string Serve(string name, int frames)
    {
        Files[name] = TestVideos.Write(WorkFile(name), frames);
        return Server.Url(name);
    }

    public VideoPlayer NewPlayer()
    {
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.Prepared += _ => Reports.Add("prepared");
        player.FrameReady += (_, frame) => Reports.Add($"frame {frame}");
        player.EndReached += _ => Reports.Add("end");
        player.ErrorReceived += (_, message) => Reports.Add("error: " + message);
        return player;
    }

    /// <summary>Steps frames (letting the download and the decoder work) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 2000) =>
        Assert.True(Host.StepUntil(condition, maxFrames, TimeSpan.FromMilliseconds(2)), "timed out; reports: " + string.Join(", ", Reports));

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        folder.Dispose();
    }
}
