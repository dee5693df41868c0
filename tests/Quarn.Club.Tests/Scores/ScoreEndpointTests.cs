using System.Net;
using System.Text.Json;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Club.Tests.Scores;

/// <summary>POST /score over real HTTP: what is accepted, what is refused, and that refusals store nothing.</summary>
public class ScoreEndpointTests
{
    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");

    private static ScoreRequest Goal(PlayerIdentity player, string session = "game-1") =>
        new(player.FirstName, player.LastName, player.Email, session, 1, "valdoro_penalty");

    [Theory]
    [MemberData(nameof(TestClub.Storages), MemberType = typeof(TestClub))]
    public async Task ASignedGoalIsAcceptedAndStored(StorageKind storage)
    {
        await using var club = await TestClub.StartAsync(storage);
        var ticket = await club.SignInAsync(Ana);

        using var response = await club.PostScoreAsync(ticket, Goal(Ana));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1, await club.CountScoresAsync());
    }

    public static TheoryData<StorageKind, string> Refusals()
    {
        var data = new TheoryData<StorageKind, string>();
        foreach (var storage in TestClub.Storages)
        {
            foreach (var refusal in new[] { "wrong signature", "stale", "future", "no ticket", "unknown ticket", "expired ticket", "oversized", "replay" })
            {
                data.Add(storage, refusal);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task RefusedReportsAreAnsweredClearly_AndStoreNothing(StorageKind storage, string refusal)
    {
        await using var club = await TestClub.StartAsync(storage);
        var ticket = await club.SignInAsync(Ana);
        var goal = Goal(Ana);
        var now = club.Clock.GetUtcNow();
        var expectedStored = 0;

        (HttpStatusCode Status, string Title) expected;
        HttpResponseMessage response;
        switch (refusal)
        {
            case "wrong signature":
                response = await club.PostScoreAsync(ticket, goal.Body(), goal.Query(new string('x', 40), now));
                expected = (HttpStatusCode.Forbidden, "bad signature");
                break;
            case "stale":
                response = await club.PostScoreAsync(ticket, goal, now - TimeSpan.FromMinutes(6));
                expected = (HttpStatusCode.Forbidden, "stale timestamp");
                break;
            case "future":
                response = await club.PostScoreAsync(ticket, goal, now + TimeSpan.FromMinutes(6));
                expected = (HttpStatusCode.Forbidden, "stale timestamp");
                break;
            case "no ticket":
                response = await club.PostScoreAsync(null, goal);
                expected = (HttpStatusCode.Unauthorized, "missing ticket");
                break;
            case "unknown ticket":
                response = await club.PostScoreAsync(ticket + "x", goal);
                expected = (HttpStatusCode.Unauthorized, "unknown ticket");
                break;
            case "expired ticket":
                club.Clock.Advance(TimeSpan.FromDays(8));
                response = await club.PostScoreAsync(ticket, goal);
                expected = (HttpStatusCode.Unauthorized, "unknown ticket");
                break;
            case "oversized":
                var padded = goal.Body().Replace("\"valid\": 1", "\"valid\": 1,\"padding\":\"" + new string('p', 8000) + "\"");
                response = await club.PostScoreAsync(ticket, padded, goal.Query(club.Server.SigningKey, now));
                expected = (HttpStatusCode.RequestEntityTooLarge, "body too large");
                break;
            default:
                (await club.PostScoreAsync(ticket, goal)).Dispose();
                expectedStored = 1;
                response = await club.PostScoreAsync(ticket, goal);
                expected = (HttpStatusCode.Conflict, "replayed signature");
                break;
        }

        using (response)
        {
            Assert.Equal(expected.Status, response.StatusCode);
            using var problem = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            Assert.Equal(expected.Title, problem.RootElement.GetProperty("title").GetString());
        }

        Assert.Equal(expectedStored, await club.CountScoresAsync());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"user": "Ana"}""")]
    [InlineData("""{"user": {"userName":"AnaGarcia","userEmail":"a@b","sessionId":"s","score":{"score":"1","targetName":"t","valid": 1}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"","score":{"score":"1","targetName":"t","valid": 1}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"s","score":{"score":1,"targetName":"t","valid": 1}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"s","score":{"score":"-1","targetName":"t","valid": 1}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"s","score":{"score":"1","targetName":"t"}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"s","score":{"score":"1","targetName":"t","valid": 0}}}""")]
    public async Task MalformedBodiesAreBadRequests(string body)
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);

        using var response = await club.PostScoreAsync(ticket, body, Goal(Ana).Query(club.Server.SigningKey, club.Clock.GetUtcNow()));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, await club.CountScoresAsync());
    }

    [Theory]
    [InlineData("")]
    [InlineData("?ts=1700000000")]
    [InlineData("?ts=abc&sign=00")]
    [InlineData("?ts=1700000000&sign=ABCDEF")]
    public async Task MalformedQueriesAreBadRequests(string query)
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);

        using var response = await club.PostScoreAsync(ticket, Goal(Ana).Body(), query);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task TheWindowHoldsEitherWay_WithinFiveMinutes()
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);
        var now = club.Clock.GetUtcNow();

        using var late = await club.PostScoreAsync(ticket, Goal(Ana, "a"), now - TimeSpan.FromMinutes(4.9));
        using var early = await club.PostScoreAsync(ticket, Goal(Ana, "b"), now + TimeSpan.FromMinutes(4.9));

        Assert.Equal(HttpStatusCode.OK, late.StatusCode);
        Assert.Equal(HttpStatusCode.OK, early.StatusCode);
    }

    [Theory]
    [InlineData("  ana@example.org ", "Ana")]
    [InlineData("ana@example.org", " Ana")]
    [InlineData("a\"na\\@example.org", "Ana \"The Wall\"")]
    public async Task AwkwardIdentitiesStillSignAndParse(string email, string firstName)
    {
        await using var club = await TestClub.StartAsync();
        var player = new PlayerIdentity(firstName, "García \\ \"Jr\"", email);
        var ticket = await club.SignInAsync(player);

        using var response = await club.PostScoreAsync(ticket, Goal(player));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task PostsBeyondTheTicketsRateAreRefused_AndNotStored()
    {
        await using var club = await TestClub.StartAsync(configure: options => options.ScorePostsPerMinute = 2);
        var ticket = await club.SignInAsync(Ana);

        var statuses = new List<HttpStatusCode>();
        foreach (var session in new[] { "a", "b", "c" })
        {
            using var response = await club.PostScoreAsync(ticket, Goal(Ana, session));
            statuses.Add(response.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(2, await club.CountScoresAsync());
    }
}
