/*
 * Posts score reports to a running club and checks both the HTTP answer and, in most tests, how
 * many scores were stored. Goal makes a valid one-goal report; its Body and Query give the JSON
 * and the signed query string, which tests can change separately before posting. Tests with one
 * thing wrong keep the rest of the request valid, so that the status points to that one cause.
 * Time comes from the club's own clock, which stands still unless a test advances it, and the
 * replay, window and rate tests rely on that.
 */
using Microsoft.Data.Sqlite;
using System.Net;
using System.Text.Json;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Club.Tests.Scores;

/// <summary>POST /score over real HTTP: what is accepted, what is refused, and that refusals store nothing.</summary>
public class ScoreEndpointTests
{
    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");

    /// <summary>
    /// The session argument is a short label that TestClub.Session turns into the id sent, so
    /// different labels give different games.
    /// </summary>
    private static ScoreRequest Goal(PlayerIdentity player, string session = "game-1") =>
        new(player.FirstName, player.LastName, player.Email, TestClub.Session(session), 1, "valdoro_penalty");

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

    /// <summary>
    /// Pairs each storage with each of the eight refusal names. The names must match the cases of
    /// the switch in the test below: one without a case of its own would run as a replay, since
    /// that is the default branch.
    /// </summary>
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
        // Taken once, before any case runs. The expired-ticket case then moves the clock by days,
        // so it must not sign with this value.
        var now = club.Clock.GetUtcNow();
        var expectedStored = 0;

        (HttpStatusCode Status, string Title) expected;
        // Each case must set both the response and the expected answer; the response is disposed
        // by the using block after the switch.
        HttpResponseMessage response;
        switch (refusal)
        {
            case "wrong signature":
                // Body, ticket and time are right and only the signing key is wrong, so the
                // signature check alone can refuse the report.
                response = await club.PostScoreAsync(ticket, goal.Body(), goal.Query(new string('x', 40), now));
                expected = (HttpStatusCode.Forbidden, "bad signature");
                break;
            case "stale":
                // Six minutes lies outside the five-minute window; the window test further down
                // shows that 4.9 minutes is still accepted. A report from the future gets the same
                // title as a stale one.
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
                // One added character makes a well-formed header whose ticket matches no session.
                response = await club.PostScoreAsync(ticket + "x", goal);
                expected = (HttpStatusCode.Unauthorized, "unknown ticket");
                break;
            case "expired ticket":
                // Eight days must exceed the default ticket lifetime, which this test does not
                // set. The answer is the same as for a ticket that was never issued.
                club.Clock.Advance(TimeSpan.FromDays(8));
                response = await club.PostScoreAsync(ticket, goal);
                expected = (HttpStatusCode.Unauthorized, "unknown ticket");
                break;
            case "oversized":
                // The padding goes in as an extra field and leaves the signed fields alone, so the
                // signature still fits. The replacement needs the exact text with the space after
                // the colon; if Body wrote it otherwise, nothing would be padded.
                var padded = goal.Body().Replace("\"valid\": 1", "\"valid\": 1,\"padding\":\"" + new string('p', 8000) + "\"");
                response = await club.PostScoreAsync(ticket, padded, goal.Query(club.Server.SigningKey, now));
                expected = (HttpStatusCode.RequestEntityTooLarge, "body too large");
                break;
            default:
                (await club.PostScoreAsync(ticket, goal)).Dispose();
                // The first post is genuine and counts, so this is the one case that ends with a
                // stored score. The clock does not move between the two posts, so both carry the
                // same time stamp and signature.
                expectedStored = 1;
                response = await club.PostScoreAsync(ticket, goal);
                expected = (HttpStatusCode.Conflict, "replayed signature");
                break;
        }

        using (response)
        {
            Assert.Equal(expected.Status, response.StatusCode);
            // Refusals carry a JSON body whose title tells apart causes that share a status, such
            // as a bad signature and a stale time stamp, both 403.
            using var problem = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            Assert.Equal(expected.Title, problem.RootElement.GetProperty("title").GetString());
        }

        Assert.Equal(expectedStored, await club.CountScoresAsync());
    }

    /// <summary>
    /// Apart from the two that are no proper document, each case breaks one rule: a name without a
    /// space, an empty session id, a score sent as a number, a negative score, a missing valid flag
    /// and a valid flag of 0.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"user": "Ana"}""")]
    [InlineData("""{"user": {"userName":"AnaGarcia","userEmail":"a@b","sessionId":"0b7c1d52-8e6f-4a1b-9c3d-2e5f6a7b8c9d","score":{"score":"1","targetName":"t","valid": 1}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"","score":{"score":"1","targetName":"t","valid": 1}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"0b7c1d52-8e6f-4a1b-9c3d-2e5f6a7b8c9d","score":{"score":1,"targetName":"t","valid": 1}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"0b7c1d52-8e6f-4a1b-9c3d-2e5f6a7b8c9d","score":{"score":"-1","targetName":"t","valid": 1}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"0b7c1d52-8e6f-4a1b-9c3d-2e5f6a7b8c9d","score":{"score":"1","targetName":"t"}}}""")]
    [InlineData("""{"user": {"userName":"A G","userEmail":"a@b","sessionId":"0b7c1d52-8e6f-4a1b-9c3d-2e5f6a7b8c9d","score":{"score":"1","targetName":"t","valid": 0}}}""")]
    public async Task MalformedBodiesAreBadRequests(string body)
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);

        // The query is correctly signed for a genuine goal and is fresh, but its signature does
        // not belong to these bodies. A 400 rather than a 403 shows that the form of the body is
        // judged before the signature.
        using var response = await club.PostScoreAsync(ticket, body, Goal(Ana).Query(club.Server.SigningKey, club.Clock.GetUtcNow()));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, await club.CountScoresAsync());
    }

    /// <summary>
    /// Reports taken from a genuine one, its time stamp and signature kept: the signed text is a plain concatenation,
    /// so each tries to move characters between fields or to change what the board and the store would show.
    /// </summary>
    [Theory]
    [InlineData("digits moved from the session into the score", HttpStatusCode.BadRequest)]
    [InlineData("score of two", HttpStatusCode.BadRequest)]
    [InlineData("score with a leading zero", HttpStatusCode.BadRequest)]
    [InlineData("session id in capitals", HttpStatusCode.BadRequest)]
    [InlineData("session id in braces", HttpStatusCode.BadRequest)]
    [InlineData("session id without dashes", HttpStatusCode.BadRequest)]
    [InlineData("accent swapped in the last name", HttpStatusCode.Forbidden)]
    [InlineData("another e-mail", HttpStatusCode.Forbidden)]
    [InlineData("another initial", HttpStatusCode.Forbidden)]
    public async Task ReportsAlteredAfterSigningAreRefused(string alteration, HttpStatusCode expected)
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);
        var goal = Goal(Ana);
        var session = goal.SessionId;
        var body = goal.Body();
        var query = goal.Query(club.Server.SigningKey, club.Clock.GetUtcNow());

        // Moving digits keeps the signed text unchanged: an id ending in 1234 with score 1 becomes
        // a shorter id with score 12341, and joined they read the same. Only the check on the id's
        // form can refuse that. The swapped accent also keeps the signature valid, since both
        // letters are signed as question marks, so the name itself has to be compared with the
        // signed-in player. The last arm serves the case named "another initial".
        var forged = alteration switch
        {
            "digits moved from the session into the score" => body
                .Replace(session, session[..^4]).Replace("\"score\":\"1\"", "\"score\":\"" + session[^4..] + "1\""),
            "score of two" => body.Replace("\"score\":\"1\"", "\"score\":\"2\""),
            "score with a leading zero" => body.Replace("\"score\":\"1\"", "\"score\":\"01\""),
            "session id in capitals" => body.Replace(session, session.ToUpperInvariant()),
            "session id in braces" => body.Replace(session, "{" + session + "}"),
            "session id without dashes" => body.Replace(session, session.Replace("-", "")),
            "accent swapped in the last name" => body.Replace("García", "Garcìa"),
            "another e-mail" => body.Replace("ana@example.org", "eva@example.org"),
            _ => body.Replace("\"A García\"", "\"B García\""),
        };
        // Replace returns the text unchanged when it finds no match. Without this check a change
        // in the body's layout would make the test post the genuine report.
        Assert.NotEqual(body, forged);

        using var response = await club.PostScoreAsync(ticket, forged, query);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(0, await club.CountScoresAsync());
    }

    [Fact]
    public async Task TheBoardAndTheStoreHoldTheSignedInPlayer()
    {
        await using var club = await TestClub.StartAsync();
        // The spaces around the e-mail are deliberate: the report's body carries it trimmed, so a
        // stored value with the spaces can only come from the sign-in.
        var player = new PlayerIdentity("Ana", "García", "  ana@example.org ");
        var ticket = await club.SignInAsync(player);

        using var response = await club.PostScoreAsync(ticket, Goal(player));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Reads the table directly because the HTTP answers do not show the stored e-mail. It
        // relies on the default storage writing club.db in the data folder, and opens it read-only
        // as the club is still running.
        await using var db = new SqliteConnection($"Data Source={Path.Combine(club.DataFolder, "club.db")};Mode=ReadOnly");
        await db.OpenAsync();
        await using var query = db.CreateCommand();
        query.CommandText = "SELECT user_name, user_email, score FROM score_events";
        await using var row = await query.ExecuteReaderAsync();
        Assert.True(await row.ReadAsync());
        // The name is stored in its board form, initial and last name, and the e-mail exactly as
        // given at sign-in.
        Assert.Equal(("A García", "  ana@example.org ", 1L), (row.GetString(0), row.GetString(1), row.GetInt64(2)));
    }

    /// <summary>
    /// The cases are no query at all, a missing signature, a time stamp that is no number, and a
    /// signature that is too short and in capitals.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("?ts=1700000000")]
    [InlineData("?ts=abc&sign=00")]
    [InlineData("?ts=1700000000&sign=ABCDEF")]
    public async Task MalformedQueriesAreBadRequests(string query)
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);

        // The ticket and the body are valid, so the query is the only thing that can be refused.
        using var response = await club.PostScoreAsync(ticket, Goal(Ana).Body(), query);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task TheWindowHoldsEitherWay_WithinFiveMinutes()
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);
        var now = club.Clock.GetUtcNow();

        // 4.9 minutes is 294 seconds, just inside the limit on either side. The two posts use
        // different sessions, so neither can be taken for a repeat of the other.
        using var late = await club.PostScoreAsync(ticket, Goal(Ana, "a"), now - TimeSpan.FromMinutes(4.9));
        using var early = await club.PostScoreAsync(ticket, Goal(Ana, "b"), now + TimeSpan.FromMinutes(4.9));

        Assert.Equal(HttpStatusCode.OK, late.StatusCode);
        Assert.Equal(HttpStatusCode.OK, early.StatusCode);
    }

    /// <summary>
    /// Outer spaces, quotes and backslashes test two things at once: the body must stay valid JSON,
    /// and client and server must still sign the same text although the body carries the e-mail
    /// trimmed.
    /// </summary>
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
        // A limit of two keeps the test short. The clock does not advance between the posts, so
        // all three fall within the same minute.
        await using var club = await TestClub.StartAsync(configure: options => options.ScorePostsPerMinute = 2);
        var ticket = await club.SignInAsync(Ana);

        var statuses = new List<HttpStatusCode>();
        // Each post uses a new session and so has its own signature; with the same session the
        // second would be refused as a replay before the rate came into play.
        foreach (var session in new[] { "a", "b", "c" })
        {
            using var response = await club.PostScoreAsync(ticket, Goal(Ana, session));
            statuses.Add(response.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(2, await club.CountScoresAsync());
    }
}
