using System.Net;
using System.Security.Cryptography;
using System.Text;
using Quarn.Club;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Benchmarks.Fuzz;

/// <summary>The documents the readers are fuzzed from, as the club serves them.</summary>
internal sealed record FuzzSeeds(byte[] PenaltyDocument, byte[] LanguageDocument, byte[] RankingDocument);

/// <summary>
/// A club in this process on a loopback port with its own data, the demo content and a signed-in player, for the
/// service campaigns. Also knows every file it may serve, to tell a served picture from anything else.
/// </summary>
internal sealed class FuzzClub : IAsyncDisposable
{
    public const string Target = "valdoro_penalty";

    public static readonly PlayerIdentity Player = new("Ana", "García", "  ana@example.org ");

    private FuzzClub(ClubServer server, HttpClient http, string root, string ticket, HashSet<string> files, Dictionary<string, byte[]> documents)
    {
        Server = server;
        Http = http;
        Root = root;
        Ticket = ticket;
        ServedFiles = files;
        Documents = documents;
    }

    public ClubServer Server { get; }

    public HttpClient Http { get; }

    public string Root { get; }

    public string Ticket { get; }

    /// <summary>Digests of every file in the content's served folders (images, videos, markers).</summary>
    public HashSet<string> ServedFiles { get; }

    /// <summary>The documents by address ("config/penalty.json"), as first served.</summary>
    public Dictionary<string, byte[]> Documents { get; }

    public static async Task<FuzzClub> StartAsync(string? postgres)
    {
        var root = Directory.CreateTempSubdirectory("quarn-fuzz-").FullName;
        var server = await ClubServer.StartAsync(new ClubOptions
        {
            ContentFolder = Path.Combine(root, "content"),
            DataFolder = Path.Combine(root, "data"),
            PostgresConnectionString = postgres,
            ScorePostsPerMinute = int.MaxValue,
            SignInsPerMinute = int.MaxValue,
            ConfigureLogging = _ => { },
        });
        if (!IPAddress.TryParse(server.BaseUrl.Host, out var address) || !IPAddress.IsLoopback(address))
        {
            await server.DisposeAsync();
            throw new InvalidOperationException("The fuzz campaigns run against loopback only.");
        }

        var http = new HttpClient { BaseAddress = server.BaseUrl, Timeout = TimeSpan.FromSeconds(30) };
        var ticket = await ClubSignIn.SignInAsync(http, server.BaseUrl, Player);
        var files = new[] { "images", "videos", "markers" }
            .Select(folder => Path.Combine(root, "content", folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            .Select(path => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))))
            .ToHashSet();
        var documents = new Dictionary<string, byte[]>();
        foreach (var name in new[] { "penalty", "language", "hologram" })
        {
            documents[$"config/{name}.json"] = await http.GetByteArrayAsync($"config/{name}.json");
        }

        var club = new FuzzClub(server, http, root, ticket, files, documents);
        for (var game = 0; game < 3; game++)
        {
            var goal = Goal("seed-" + game);
            using var response = await club.PostAsync("score" + goal.Query(server.SigningKey, DateTimeOffset.UtcNow), Encoding.UTF8.GetBytes(goal.Body()));
            response.EnsureSuccessStatusCode();
        }

        return club;
    }

    /// <summary>A goal of a game session named by <paramref name="label"/>, its id in the game's UUID form.</summary>
    public static ScoreRequest Goal(string label) =>
        new(Player.FirstName, Player.LastName, Player.Email, new Guid(MD5.HashData(Encoding.UTF8.GetBytes(label))).ToString("D"), 1, Target);

    public async Task<FuzzSeeds> SeedsAsync() => new(
        Documents["config/penalty.json"], Documents["config/language.json"], await Http.GetByteArrayAsync($"leaderboard/{Target}"));

    /// <summary>A JSON post with the player's ticket; the address is taken as written, relative to the club.</summary>
    public async Task<HttpResponseMessage> PostAsync(string path, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, At(path)) { Content = new ByteArrayContent(body) };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
        request.Headers.Add(Tickets.Header, Ticket);
        return await Http.SendAsync(request);
    }

    /// <summary>An address under the club, sent without the client's canonicalisation (dot segments, escapes).</summary>
    public Uri At(string path) =>
        new(Server.BaseUrl.AbsoluteUri + path, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(Root, recursive: true);
    }
}
