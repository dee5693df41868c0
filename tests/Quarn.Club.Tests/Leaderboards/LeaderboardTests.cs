/*
 * Runs the leaderboard endpoints of a real club server through a test client, with a clock the
 * tests move by hand. Each test signs players in, posts goals through Goals and reads a board back
 * through Ranking, so what is checked is the JSON a client would receive. A game's score is built
 * up from one-goal reports that share a session id. Order matters: Goals moves the club's clock
 * forward, so the sequence of calls decides both who wins a tie and which month a goal falls in.
 */
using System.Net;
using Penalty;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;
using Quarn.Engine.Platform;

namespace Quarn.Club.Tests.Leaderboards;

/// <summary>The rankings as the game reads them: best game per player, best first, all time and this month.</summary>
public class LeaderboardTests
{
    private const string Target = "valdoro_penalty";

    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");
    private static readonly PlayerIdentity Luis = new("Luis", "Pérez", "luis@example.org");
    private static readonly PlayerIdentity Eva = new("Eva", "Ruiz", "eva@example.org");

    [Theory]
    [MemberData(nameof(TestClub.Storages), MemberType = typeof(TestClub))]
    public async Task AnAcceptedGoalShowsInBothRankings(StorageKind storage)
    {
        await using var club = await TestClub.StartAsync(storage);
        await Goals(club, Ana, await club.SignInAsync(Ana), TestClub.Session("game-1"), 1);

        foreach (var path in new[] { $"leaderboard/{Target}", $"leaderboard/{Target}_monthly" })
        {
            // The monthly board has its own path suffix, yet the table inside it carries the plain
            // target name, so both paths must pass the same checks.
            var ranking = await Ranking(club, path);
            var table = Assert.Single(ranking.scores);
            Assert.Equal(Target, table.targetName);
            var user = Assert.Single(table.users);
            // The board shows the first initial and the last name, not the full first name that
            // was sent at sign-in.
            Assert.Equal("A García", user.userName);
            Assert.Equal(1, user.score.score);
            Assert.Equal(TestClub.Session("game-1"), user.sessionId);
        }
    }

    [Theory]
    [MemberData(nameof(TestClub.Storages), MemberType = typeof(TestClub))]
    public async Task EachPlayerRanksByTheirBestGame_BestFirst_EarlierFirstOnATie(StorageKind storage)
    {
        await using var club = await TestClub.StartAsync(storage);
        var ana = await club.SignInAsync(Ana);
        var luis = await club.SignInAsync(Luis);
        var eva = await club.SignInAsync(Eva);

        // Ana's three games score 2, 4 and 1. Their sum, 7, would beat Luis's 5, so ranking by
        // total instead of by best game would put her first and fail the test. Her best game is
        // also neither her first nor her last.
        await Goals(club, Ana, ana, TestClub.Session("ana-1"), 2);
        await Goals(club, Luis, luis, TestClub.Session("luis-1"), 5);
        await Goals(club, Ana, ana, TestClub.Session("ana-2"), 4);
        // Eva's 4 equals Ana's best but is reached later, because Goals advances the clock five
        // seconds before each report. That makes Ana the earlier of the two and puts her second.
        await Goals(club, Eva, eva, TestClub.Session("eva-1"), 4);
        await Goals(club, Ana, ana, TestClub.Session("ana-3"), 1);

        var users = Assert.Single((await Ranking(club, $"leaderboard/{Target}")).scores).users;

        Assert.Equal(["L Pérez", "A García", "E Ruiz"], users.Select(u => u.userName));
        Assert.Equal([5, 4, 4], users.Select(u => u.score.score));
        // The row must name the session of the best game, ana-2, not that of the latest one,
        // ana-3.
        Assert.Equal(TestClub.Session("ana-2"), users[1].sessionId);
    }

    [Theory]
    [MemberData(nameof(TestClub.Storages), MemberType = typeof(TestClub))]
    public async Task TheMonthlyRankingStartsAfresh_OnTheFirstOfTheUtcMonth(StorageKind storage)
    {
        await using var club = await TestClub.StartAsync(storage);
        club.Clock.Set(new DateTimeOffset(2026, 3, 31, 23, 59, 0, TimeSpan.Zero));
        var ana = await club.SignInAsync(Ana);
        var luis = await club.SignInAsync(Luis);
        // Three goals move the clock from 23:59:00 to 23:59:15, so all of them still fall in March
        // UTC.
        await Goals(club, Ana, ana, TestClub.Session("march"), 3);

        // Already April in Madrid, still March in UTC.
        club.Clock.Set(new DateTimeOffset(2026, 4, 1, 1, 59, 50, TimeSpan.FromHours(2)));
        // 01:59:50 at +02:00 is 23:59:50 UTC on 31 March, so Ana's goals must still be listed. A
        // month taken from the local date would already have dropped them.
        var stillMarchInUtc = Assert.Single((await Ranking(club, $"leaderboard/{Target}_monthly")).scores).users;
        Assert.Equal("A García", Assert.Single(stillMarchInUtc).userName);

        club.Clock.Set(new DateTimeOffset(2026, 4, 1, 0, 0, 30, TimeSpan.Zero));
        // With no goals yet in April the reply holds no table at all, rather than a table with an
        // empty user list.
        Assert.Empty((await Ranking(club, $"leaderboard/{Target}_monthly")).scores);
        await Goals(club, Luis, luis, TestClub.Session("april"), 1);

        var monthly = Assert.Single((await Ranking(club, $"leaderboard/{Target}_monthly")).scores);
        // Both boards are read after the same posts: April holds only Luis's single goal, while
        // the all-time board keeps Ana's 3 from March above his 1.
        var allTime = Assert.Single((await Ranking(club, $"leaderboard/{Target}")).scores);
        Assert.Equal(["L Pérez"], monthly.users.Select(u => u.userName));
        // The bounds are whole UTC months: the start is the first instant of April and the end is
        // the first instant of May, not the last second of April.
        Assert.Equal("2026-04-01T00:00:00Z", monthly.sessionStart);
        Assert.Equal("2026-05-01T00:00:00Z", monthly.sessionEnd);
        Assert.Equal(["A García", "L Pérez"], allTime.users.Select(u => u.userName));
    }

    [Fact]
    public async Task TargetsAreRankedApart_AndAnUnplayedTargetHasNoTable()
    {
        await using var club = await TestClub.StartAsync();
        var ana = await club.SignInAsync(Ana);
        await Goals(club, Ana, ana, TestClub.Session("game"), 2);

        // The goals above went to another target, so a ranking that ignored the target in the path
        // would return Ana's table here.
        var other = await Ranking(club, "leaderboard/another_target");

        Assert.Empty(other.scores);
    }

    [Fact]
    public async Task RankingsAreNotCached()
    {
        await using var club = await TestClub.StartAsync();

        using var response = await club.Http.GetAsync($"leaderboard/{Target}");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // CacheControl is null when the header is missing, which makes the value null, and
        // Assert.True fails on null as well as on false.
        Assert.True(response.Headers.CacheControl?.NoCache);
    }

    /// <summary>
    /// GetStringAsync throws on an error status, so a failed request ends the test here instead of
    /// being parsed as an empty ranking.
    /// </summary>
    private static async Task<LeaderBoardData> Ranking(TestClub club, string path) =>
        JsonUtility.FromJson<LeaderBoardData>(await club.Http.GetStringAsync(path))!;

    /// <summary>
    /// Plays one game as a series of reports worth 1 each under the same session, so a call with 4
    /// goals gives that game a score of 4. It leaves the club's clock five seconds later per goal,
    /// which callers near a month boundary must allow for.
    /// </summary>
    private static async Task Goals(TestClub club, PlayerIdentity player, string ticket, string session, int goals)
    {
        for (var i = 0; i < goals; i++)
        {
            // One goal every few seconds, as in play; equal reports in one second would share a signature.
            club.Clock.Advance(TimeSpan.FromSeconds(5));
            using var response = await club.PostScoreAsync(ticket, new ScoreRequest(player.FirstName, player.LastName, player.Email, session, 1, Target));
            // A refused report would leave the score short and show up later as a puzzling
            // ranking, so the set-up fails at the goal itself.
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
    }
}
