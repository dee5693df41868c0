/*
 * Proves that state made through one instance is honoured by the other. InitializeAsync creates a
 * fresh schema, starts both servers on it with one key and one clock, and pairs clients[i] with
 * servers[i]; the tests then send requests to one or both and compare the answers. What the
 * instances share is the database, the key, the clock and the public base, while their folders
 * differ, so equal answers can't come from a common disk. DisposeAsync takes it all down again,
 * and also works when no database was configured and nothing was started.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;
using Quarn.Club.Tests.Storage;

namespace Quarn.Club.Tests.Hosting;

/// <summary>
/// Two instances behind one public address, on one PostgreSQL database, each with its own data folder and its own
/// generated content, as two machines behind a load balancer: to a client they are one service.
/// </summary>
public sealed class SeveralInstancesTests : IAsyncLifetime
{
    /// <summary>
    /// Only goes into the options and the documents; the clients connect to the address each
    /// instance listens on.
    /// </summary>
    private static readonly Uri PublicBaseUrl = new("https://club.example.org/");
    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");

    /// <summary>The key every instance is given as a setting.</summary>
    private readonly string signingKey = System.Security.Cryptography.RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 40);
    private readonly string root = Directory.CreateTempSubdirectory("quarn-club-pair-").FullName;
    /// <summary>
    /// Both servers and the signed queries read this one clock, so time moves only where a test
    /// adds seconds itself.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// These three start out empty so that DisposeAsync can run after an InitializeAsync that
    /// returned early.
    /// </summary>
    private string schema = "";
    private ClubServer[] servers = [];
    private HttpClient[] clients = [];

    public async Task InitializeAsync()
    {
        // Without a connection string there is nothing to share, so no server is started and the
        // fields stay empty.
        if (TestClub.PostgresConnectionString is null)
        {
            return;
        }

        (schema, var connectionString) = await TestClub.CreateSchemaAsync();
        // Started together, as a deployment starts its instances.
        servers = await Task.WhenAll(new[] { "a", "b" }.Select(name => ClubServer.StartAsync(new ClubOptions
        {
            ContentFolder = Path.Combine(root, name, "content"),
            DataFolder = Path.Combine(root, name, "data"),
            PostgresConnectionString = connectionString,
            SigningKey = signingKey,
            PublicBaseUrl = PublicBaseUrl,
            Clock = clock,
            ConfigureLogging = _ => { },
        })));
        // Same order as the servers, which the tests rely on when they use one index for both.
        clients = [.. servers.Select(server => new HttpClient { BaseAddress = server.ListenedUrl })];
    }

    /// <summary>
    /// Clients go first, then the servers, and only then the schema and folders the servers were
    /// using.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (var client in clients)
        {
            client.Dispose();
        }

        foreach (var server in servers)
        {
            await server.DisposeAsync();
        }

        // An empty name means that no schema was created, so there is none to drop.
        if (schema.Length > 0)
        {
            await TestClub.DropSchemaAsync(schema);
        }

        Directory.Delete(root, recursive: true);
    }

    [PostgresFact]
    public async Task AReportAcceptedByOneIsAReplayToTheOther_AndATicketFromOneWorksOnTheOther()
    {
        var ticket = await ClubSignIn.SignInAsync(clients[0], servers[0].ListenedUrl, Ana);
        var goal = new ScoreRequest(Ana.FirstName, Ana.LastName, Ana.Email, TestClub.Session("game-1"), 1, "valdoro_penalty");
        // One signed query is used twice on purpose: the second instance has not seen it itself
        // and can only know it through the database.
        var query = goal.Query(signingKey, clock.GetUtcNow());

        using var accepted = await PostScoreAsync(clients[0], ticket, goal.Body(), query);
        using var replayed = await PostScoreAsync(clients[1], ticket, goal.Body(), query);
        // The same goal signed 3 seconds later has a new time and so a new signature, which makes
        // it a fresh report and not a replay.
        using var next = await PostScoreAsync(clients[1], ticket, goal.Body(), goal.Query(signingKey, clock.GetUtcNow() + TimeSpan.FromSeconds(3)));

        Assert.Equal(HttpStatusCode.OK, accepted.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, replayed.StatusCode);
        Assert.Contains("replayed signature", await replayed.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, next.StatusCode);
        // Two of the three posts count, the accepted one and the later one. The second instance is
        // asked, though the first took one of them.
        Assert.Equal(2, await servers[1].Store.CountScoresAsync(CancellationToken.None));
    }

    [PostgresFact]
    public async Task BothServeTheSameBoardsAndProfiles()
    {
        var ticket = await ClubSignIn.SignInAsync(clients[1], servers[1].ListenedUrl, Ana);
        // One report goes to each instance, signed 2 seconds apart so that the second is not
        // refused as a replay, and the profile entry goes to the first instance only. The answers
        // below therefore have to combine what both received.
        var goal = new ScoreRequest(Ana.FirstName, Ana.LastName, Ana.Email, TestClub.Session("game-1"), 1, "valdoro_penalty");
        (await PostScoreAsync(clients[0], ticket, goal.Body(), goal.Query(signingKey, clock.GetUtcNow()))).Dispose();
        (await PostScoreAsync(clients[1], ticket, goal.Body(), goal.Query(signingKey, clock.GetUtcNow() + TimeSpan.FromSeconds(2)))).Dispose();
        using (var push = new HttpRequestMessage(HttpMethod.Post, "profile"))
        {
            push.Content = new StringContent("""{"Entry":[{"Key":"kxr_soccergame_hs","Value":"2"}],"Operation":"UPDATE"}""", Encoding.UTF8, "application/json");
            push.Headers.Add(Tickets.Header, ticket);
            (await clients[0].SendAsync(push)).Dispose();
        }

        foreach (var path in new[] { "leaderboard/valdoro_penalty", "leaderboard/valdoro_penalty_monthly", "profile" })
        {
            // Task.WhenAll keeps the order of its inputs, so answers[0] is from the first instance
            // whichever finishes first.
            var answers = await Task.WhenAll(clients.Select(async client =>
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, path);
                request.Headers.Add(Tickets.Header, ticket);
                using var response = await client.SendAsync(request);
                return await response.Content.ReadAsStringAsync();
            }));

            Assert.Equal(answers[0], answers[1]);
            // Equal answers could also be equal errors or empty boards, so the content is checked
            // too: the two reports must show as a score of 2, and the profile must hold the pushed
            // key.
            Assert.Contains(path == "profile" ? "kxr_soccergame_hs" : "\"score\":2", answers[0]);
        }
    }

    [PostgresFact]
    public async Task BothServeTheSameDocumentsContentTagAndPictures()
    {
        var documents = new Dictionary<string, string>();
        // The instances generated these documents separately, so equal bytes and tags mean that
        // generation gives the same result in each folder.
        foreach (var name in new[] { "penalty", "language", "hologram" })
        {
            var (a, b) = await FetchFromBothAsync($"config/{name}.json");
            Assert.Equal(a.Bytes, b.Bytes);
            Assert.Equal(a.ETag, b.ETag);
            documents[name] = Encoding.UTF8.GetString(a.Bytes);
        }

        using var penalty = JsonDocument.Parse(documents["penalty"]);
        // The documents were found equal above, so checking one copy's crc covers both: 16
        // lowercase hex digits, an at sign, then 8 more.
        Assert.Matches("^[0-9a-f]{16}@[0-9a-f]{8}$", penalty.RootElement.GetProperty("global").GetProperty("crc").GetString());
        // The addresses come back without the public base, so each client resolves them against
        // its own instance. Repeats are dropped to fetch a picture once per instance.
        var pictures = Addresses(penalty.RootElement).Distinct().ToList();
        // Keeps the loop below from passing on few or no pictures, as it would if the addresses
        // stopped matching the public base.
        Assert.True(pictures.Count > 40, $"{pictures.Count} pictures");
        foreach (var picture in pictures)
        {
            var (a, b) = await FetchFromBothAsync(picture);
            // The length is checked as well because two empty bodies would be equal; the path is
            // the failure message, to tell which picture differs.
            Assert.True(a.Bytes.Length > 0 && a.Bytes.AsSpan().SequenceEqual(b.Bytes), picture);
            Assert.Equal(a.ETag, b.ETag);
            Assert.Equal(a.LastModified, b.LastModified);
        }
    }

    /// <summary>
    /// Gets one path from both instances at once, A from the first and B from the second, and fails
    /// unless both answer 200. A missing ETag or Last-Modified comes back as null, so two missing
    /// ones compare as equal.
    /// </summary>
    private async Task<((byte[] Bytes, string? ETag, DateTimeOffset? LastModified) A, (byte[] Bytes, string? ETag, DateTimeOffset? LastModified) B)> FetchFromBothAsync(string path)
    {
        var answers = await Task.WhenAll(clients.Select(async client =>
        {
            using var response = await client.GetAsync(path);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            return (await response.Content.ReadAsByteArrayAsync(), response.Headers.ETag?.Tag, response.Content.Headers.LastModified);
        }));
        return (answers[0], answers[1]);
    }

    /// <summary>The service-relative paths of every address under the public base in a document.</summary>
    private static IEnumerable<string> Addresses(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().SelectMany(member => Addresses(member.Value)),
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Addresses),
        JsonValueKind.String when element.GetString()!.StartsWith(PublicBaseUrl.AbsoluteUri + "images/", StringComparison.Ordinal) =>
            [element.GetString()![PublicBaseUrl.AbsoluteUri.Length..]],
        _ => [],
    };

    /// <summary>
    /// The query is expected to bring its own question mark, as it is joined straight to the path.
    /// The caller owns the response and must dispose it.
    /// </summary>
    private static async Task<HttpResponseMessage> PostScoreAsync(HttpClient client, string ticket, string body, string query)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "score" + query) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add(Tickets.Header, ticket);
        return await client.SendAsync(request);
    }
}
