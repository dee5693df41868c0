/*
 * Sends malformed UTF-8, lone surrogates and NUL characters through bodies, addresses and headers,
 * and checks how they are refused. For bodies, a template is cut at the marker and raw bytes are
 * put in the gap, for each pairing of storage, endpoint and bad text. For addresses and headers,
 * RawRequest writes the request straight to a socket, because an ordinary client might escape or
 * reject such text before sending it. A further test keeps the check from becoming too strict by
 * sending well-formed text outside ASCII.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Club.Tests.Http;

/// <summary>Text no store can keep, at every way into the service: a clear 400, never a 500, and nothing kept.</summary>
public class HostileTextTests
{
    /// <summary>
    /// Must occur exactly once in each template, since the body is rebuilt from the two parts
    /// around it.
    /// </summary>
    private const string Marker = "§";

    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");

    /// <summary>What goes into a JSON string in place of the marker, as raw bytes.</summary>
    private static readonly Dictionary<string, byte[]> Attacks = new()
    {
        ["byte FF"] = [0xFF],
        ["truncated sequence"] = [0x41, 0xC3],
        ["overlong slash"] = [0xC0, 0xAF],
        ["encoded surrogate"] = [0xED, 0xA0, 0x80],
        ["lone high surrogate escape"] = Encoding.ASCII.GetBytes("\\ud800"),
        ["lone low surrogate escape"] = Encoding.ASCII.GetBytes("\\udc00"),
        ["reversed surrogate escapes"] = Encoding.ASCII.GetBytes("\\udc00\\ud800"),
        ["NUL escape"] = Encoding.ASCII.GetBytes("\\u0000"),
        ["NUL in a member name"] = Encoding.ASCII.GetBytes("x\",\"n\\u0000\":\"y"),
        ["surrogate in a member name"] = Encoding.ASCII.GetBytes("x\",\"\\ud800\":\"y"),
    };

    /// <summary>
    /// Keyed by endpoint path, which the body test also uses as the request address. The score body
    /// has to carry the marker unescaped, or the split would give one part and parts[1] would
    /// throw.
    /// </summary>
    private static readonly Dictionary<string, string> Templates = new()
    {
        ["session"] = """{"firstName":"Ana§","lastName":"García","email":"ana@example.org"}""",
        ["score"] = new ScoreRequest(Ana.FirstName, "Garc" + Marker, Ana.Email, TestClub.Session("game-1"), 1, "valdoro_penalty").Body(),
        ["profile"] = """{"Entry":[{"Key":"city","Value":"Val§","Values":[{"Value":"x"}]}],"Operation":"UPDATE"}""",
    };

    /// <summary>
    /// Crosses the storages with 3 endpoints and 10 bad texts, 30 cases per storage. Only names are
    /// passed on, which keeps the case names readable; the test looks up the template and bytes
    /// itself.
    /// </summary>
    public static TheoryData<StorageKind, string, string> BodyAttacks()
    {
        var data = new TheoryData<StorageKind, string, string>();
        foreach (var storage in TestClub.Storages)
        {
            foreach (var endpoint in Templates.Keys)
            {
                foreach (var attack in Attacks.Keys)
                {
                    data.Add(storage, endpoint, attack);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BodyAttacks))]
    public async Task BadTextInABodyIsABadRequest_AndNothingIsKept(StorageKind storage, string endpoint, string attack)
    {
        await using var club = await TestClub.StartAsync(storage);
        var ticket = await club.SignInAsync(Ana);
        var parts = Templates[endpoint].Split(Marker);
        byte[] body = [.. Encoding.UTF8.GetBytes(parts[0]), .. Attacks[attack], .. Encoding.UTF8.GetBytes(parts[1])];
        // The query is signed with the right key and time for a clean twin of the report, which
        // leaves the bad text in the body alone.
        var query = endpoint == "score" ? new ScoreRequest(Ana.FirstName, Ana.LastName, Ana.Email, TestClub.Session("game-1"), 1, "valdoro_penalty").Query(club.Server.SigningKey, club.Clock.GetUtcNow()) : "";
        using var request = new HttpRequestMessage(HttpMethod.Post, endpoint + query) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Add(Tickets.Header, ticket);

        using var response = await club.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
        using var problem = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal("malformed request", problem.RootElement.GetProperty("title").GetString());
        // Checked for the session and profile cases too, where no score should appear either.
        Assert.Equal(0, await club.CountScoresAsync());
        using var profile = new HttpRequestMessage(HttpMethod.Get, "profile");
        profile.Headers.Add(Tickets.Header, ticket);
        using var stored = await club.Http.SendAsync(profile);
        // The profile template pushes the key "city", so finding it here would mean that the
        // refused update was kept in part.
        Assert.DoesNotContain("city", await stored.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The escapes decode to bytes that are not UTF-8, or to NUL, in paths, query values and a
    /// query name. The requests have no ticket, body or content type, yet must be answered as
    /// malformed, so the address has to be judged before any of those.
    /// </summary>
    [Theory]
    [InlineData("GET", "/leaderboard/valdoro%FFpenalty")]
    [InlineData("GET", "/leaderboard/valdoro%ED%A0%80")]
    [InlineData("GET", "/leaderboard/valdoro%C0%AF")]
    [InlineData("GET", "/leaderboard/valdoro_penalty?page=%00")]
    [InlineData("GET", "/config/penalty.json?v=%E2%82")]
    [InlineData("GET", "/images/logo.png?v=%F8%88%80%80%80")]
    [InlineData("GET", "/profile?x=%ED%BF%BF")]
    [InlineData("POST", "/score?ts=%00&sign=%FF")]
    [InlineData("POST", "/session?%FF")]
    public async Task BadTextInTheAddressIsABadRequestWithAProblemDocument(string method, string target)
    {
        await using var club = await TestClub.StartAsync();

        var (status, contentType, body) = await RawRequest.SendAsync(club.Server.BaseUrl, RawRequest.Build(method, target));

        Assert.Equal(400, status);
        Assert.StartsWith("application/problem+json", contentType);
        Assert.Contains("malformed request", body);
    }

    /// <summary>
    /// The escapes here are valid UTF-8, C3 A9 for one accented letter and F0 9F 98 80 for one
    /// emoji. The first is part of a board name and must still give 200.
    /// </summary>
    [Theory]
    [InlineData("/leaderboard/valdoro_penalty%C3%A9", 200)]
    [InlineData("/leaderboard/valdoro_penalty?name=%F0%9F%98%80", 200)]
    [InlineData("/images/logo.png", 200)]
    public async Task WellFormedTextInTheAddressStillPasses(string target, int expected)
    {
        await using var club = await TestClub.StartAsync();

        var (status, _, _) = await RawRequest.SendAsync(club.Server.BaseUrl, RawRequest.Build("GET", target));

        Assert.Equal(expected, status);
    }

    [Theory]
    [InlineData("/leaderboard/a\u00ffb", "")]
    [InlineData("/leaderboard/a%00b", "")]
    [InlineData("/profile", "X-Kavrino-Ticket: a\u00ffb\r\n")]
    [InlineData("/profile", "X-Kavrino-Ticket: a\u0000b\r\n")]
    [InlineData("/profile", "X-Kavrino-T\u00ffcket: ab\r\n")]
    public async Task BadBytesInTheRequestLineOrHeadersAreRefusedBeforeTheService(string target, string headers)
    {
        await using var club = await TestClub.StartAsync();

        var (status, _, _) = await RawRequest.SendAsync(club.Server.BaseUrl, RawRequest.Build("GET", target, headers));

        Assert.Equal(400, status);
    }
}
