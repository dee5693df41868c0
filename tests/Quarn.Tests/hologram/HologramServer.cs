/*
 * Serves canned answers over HTTP so the hologram scene can load its document, pictures and videos
 * without a network. The constructor starts the web server, then fills a table from path to status
 * and body, which the request handler consults for every request. Tests change the table or
 * replace the document to produce failures, even while a scene is running. The document's
 * addresses contain the server's own address, so it can be built only after the server exists.
 */
using System.Text.Json.Nodes;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Tests.hologram;

/// <summary>
/// The club's hologram content on a loopback port: the document at "config/hologram.json", four pictures and two
/// short videos (one second and a half each). Any path can be given another answer.
/// </summary>
internal sealed class HologramServer : IDisposable
{
    public const int VideoFrames = 36;

    /// <summary>
    /// Encoded on first use and then shared by all servers in the test run. Lazy lets one thread
    /// run the factory while others wait, and it keeps an exception too, so a failed encoding fails
    /// again for later users.
    /// </summary>
    private static readonly Lazy<byte[]> video = new(() =>
    {
        // The random name keeps test processes running side by side from writing the same file.
        // The bytes are returned before the finally block deletes it, and a failed write is
        // cleaned up as well.
        string path = Path.Combine(Path.GetTempPath(), $"quarn-hologram-{Guid.NewGuid():N}.avi");
        try
        {
            return TestVideos.Write(path, VideoFrames, 64, 112);
        }
        finally
        {
            File.Delete(path);
        }
    });

    private readonly LocalWebServer server;

    public HologramServer()
    {
        server = new LocalWebServer((request, _) =>
        {
            // AbsolutePath leaves out the query, and the leading slash is trimmed, so keys look
            // like "images/splash.png". A path with no entry gets 404 and an empty body.
            string path = request.Url!.AbsolutePath.TrimStart('/');
            lock (Answers) return Answers.TryGetValue(path, out var answer) ? answer : (404, []);
        });
        Document = DefaultDocument();
        foreach (var (name, width, height) in new[] { ("splash", 90, 160), ("instructions", 90, 160), ("crosshair", 64, 64), ("website", 120, 40) })
            Answers["images/" + name + ".png"] = (200, Png(width, height));
        // Both addresses return the same bytes, so tests tell the two videos apart by address, not
        // by content.
        Answers["videos/crest.avi"] = Answers["videos/squad.avi"] = (200, video.Value);
    }

    public Dictionary<string, (int Status, byte[] Body)> Answers { get; } = [];

    /// <summary>
    /// Reading parses a new copy, so edits to it reach the server only when the object is assigned
    /// back. Assigning also sets the status to 200 again. Reading throws if the stored body is not
    /// a JSON object.
    /// </summary>
    public JsonObject Document
    {
        get => JsonNode.Parse(System.Text.Encoding.UTF8.GetString(Answers["config/hologram.json"].Body))!.AsObject();
        set => Answers["config/hologram.json"] = (200, System.Text.Encoding.UTF8.GetBytes(value.ToJsonString()));
    }

    public string Url(string path) => server.Url(path);

    public string DocumentUrl => Url("config/hologram.json");

    public IReadOnlyList<string> Paths
    {
        // Copies the paths while holding the lock, so the caller gets a fixed list that later
        // requests do not change.
        get
        {
            lock (server.Received) return server.Received.Select(r => r.Path).ToList();
        }
    }

    public JsonObject DefaultDocument() => new()
    {
        ["global"] = new JsonObject { ["errorMessage"] = "", ["crc"] = "h1", ["useCache"] = true },
        ["portal"] = new JsonObject { ["totalNumberOfImages"] = 0, ["hotspots"] = new JsonArray() },
        ["Hologram"] = new JsonObject
        {
            ["video1URL"] = Url("videos/crest.avi"),
            ["video2URL"] = Url("videos/squad.avi"),
            ["splash"] = new JsonObject { ["isActive"] = false, ["format"] = "png", ["url"] = Url("images/splash.png") },
            ["instructions"] = new JsonObject { ["isActive"] = true, ["format"] = "png", ["url"] = Url("images/instructions.png") },
            ["crosshair"] = Url("images/crosshair.png"),
            ["websiteImage"] = Url("images/website.png"),
            ["WebsiteURL1"] = "https://club.example/crest",
            ["WebsiteURL2"] = "https://club.example/squad",
            ["PhotoMessage1"] = "Take a photo with the crest!",
            ["PhotoMessage2"] = "Take a photo with the squad!",
            ["totalNumberOfImages"] = 4,
            ["videoSizeX"] = 0.2, ["videoSizeY"] = 0.35, ["videoSizeZ"] = 1,
            ["videoPositionX"] = 0, ["videoPositionY"] = 0.01, ["videoPositionZ"] = 0,
        },
    };

    private static byte[] Png(int width, int height) =>
        ImageCodec.EncodePng(new Texture2D(width, height, Enumerable.Repeat(new Color32(20, 120, 200, 255), width * height).ToArray()));

    public void Dispose() => server.Dispose();
}
