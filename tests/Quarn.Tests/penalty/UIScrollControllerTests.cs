/*
 * Runs the leaderboard screen against a small local web server whose answers each test sets by
 * path. A test stores its answers, opens the screen, shows it, and then reads the rows, the
 * loading text and the logged errors. Answers must be in place before the screen asks for them,
 * since a path without one gets a 404. The last test uses the embedded club instead: it posts
 * signed goals and expects the club's own ranking on the screen.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Quarn.Club.Scores;

namespace Quarn.Tests.penalty;

/// <summary>The leaderboard screen: which ranking it fetches, what each row shows, and what a failure leaves on screen.</summary>
public sealed class UIScrollControllerTests : IDisposable
{
    private const string AllTimePath = "/leaderboard/valdoro_penalty";
    private const string MonthlyPath = AllTimePath + "_monthly";

    /// <summary>
    /// The server's handler reads this while a test may be writing to it, so both sides take the
    /// lock on the dictionary.
    /// </summary>
    private readonly Dictionary<string, (int Status, string Body)> answers = [];
    private readonly LocalWebServer server;
    /// <summary>
    /// Open keeps the latest screen here for Dispose to close, so a test should open just one.
    /// </summary>
    private LeaderboardScreen? screen;

    /// <summary>
    /// An unknown path gets a 404 with no body, so a wrongly built address shows up as a failed
    /// request and not as an empty ranking.
    /// </summary>
    public UIScrollControllerTests() => server = new LocalWebServer((request, _) =>
    {
        lock (answers)
            return answers.TryGetValue(request.Url!.AbsolutePath, out var answer) ? (answer.Status, Encoding.UTF8.GetBytes(answer.Body)) : (404, []);
    });

    public void Dispose()
    {
        // The screen goes first, so that it does not outlive the server it sends requests to.
        screen?.Dispose();
        server.Dispose();
    }

    private void Answer(string path, string body, int status = 200)
    {
        lock (answers) answers[path] = (status, body);
    }

    /// <summary>
    /// The range drops the leading slash, leaving "leaderboard/valdoro_penalty" for the server's
    /// base address. A test passes its own address to reach a closed port or the club.
    /// </summary>
    private LeaderboardScreen Open(string? url = null) => screen = new LeaderboardScreen(url ?? server.Url(AllTimePath[1..]));

    /// <summary>A ranking document of one table, as the club's service writes it.</summary>
    private static string Ranking(params (string Name, int Score)[] users) => JsonSerializer.Serialize(new
    {
        scores = new[]
        {
            new
            {
                // The points of a row are in the score object inside each user; the table's own
                // score stays 0 and is not what the rows show.
                targetName = "valdoro_penalty", score = 0, sessionStart = "", sessionEnd = "",
                users = users.Select((u, i) => new
                {
                    userName = u.Name, sessionId = $"s{i}",
                    score = new { score = u.Score, targetName = "valdoro_penalty", sessionId = $"s{i}", sessionStart = "", sessionEnd = "" },
                }),
            },
        },
    });

    /// <summary>
    /// Gives "1. B Ruiz|5;2. A Morgan|2" for two rows. A row without points ends in the bar, and a
    /// list without rows gives an empty text.
    /// </summary>
    private static string Shown(IEnumerable<(string Name, string Score)> rows) => string.Join(";", rows.Select(r => r.Name + "|" + r.Score));

    /// <summary>
    /// The rank is the index plus one, and the name keeps the first two parts between spaces. "Bea
    /// Ruiz" splits into "Bea", an empty part and "Ruiz", which leaves "Bea " with its space, while
    /// a single word gets none.
    /// </summary>
    [Theory]
    [InlineData(0, "Ana García", "1. Ana García")]
    [InlineData(4, "Juan Carlos Pérez", "5. Juan Carlos")] // further words are not shown
    [InlineData(9, "Morgan", "10. Morgan")]
    [InlineData(2, "Bea  Ruiz", "3. Bea ")]               // two spaces: the second part is empty
    public void ARowShowsRankNameAndPoints(int index, string userName, string expected)
    {
        // Scores fall from 100 to 91, so each row has its own points: index 4 must show rank 5 and
        // 96.
        var users = Enumerable.Range(0, 10).Select(i => (i == index ? userName : $"P{i} Player", 100 - i)).ToArray();
        Answer(AllTimePath, Ranking(users));
        var shown = Open();
        shown.Show();

        var rows = shown.Rows();
        Assert.Equal(10, rows.Count);
        Assert.Equal((expected, (100 - index).ToString()), rows[index]);
        Assert.False(shown.Loading.ActiveSelf);
        Assert.Empty(shown.Stage.Errors);
    }

    /// <summary>
    /// A table without users leaves the list empty, while a document without tables shows the "No
    /// data available !" text. Only the unreadable document logs an error and leaves the loading
    /// text up.
    /// </summary>
    [Theory]
    [InlineData("""{"scores": [{"targetName": "valdoro_penalty", "users": []}]}""", "", false, false)]
    [InlineData("""{"scores": []}""", "No data available !|", false, false)]
    [InlineData("{}", "No data available !|", false, false)]
    [InlineData("", "No data available !|", false, false)]          // nothing read before: the empty ranking made at start
    [InlineData("""{"scores": [{"users": """, "", true, true)]      // unreadable
    public void WhatADocumentLeavesOnTheScreen(string document, string rows, bool loadingShown, bool logged)
    {
        Answer(AllTimePath, document);
        var shown = Open();
        shown.Show();

        Assert.Equal(rows, Shown(shown.Rows()));
        Assert.Equal(loadingShown, shown.Loading.ActiveSelf);
        Assert.Equal(logged, shown.Stage.Errors.Contains("Leaderboard data is null"));
        if (!logged) Assert.Empty(shown.Stage.Errors);
    }

    [Theory]
    [InlineData(true, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(false, "")]
    public void AFailedRequestIsLogged_TheLoadingTextStaysAndTheListStaysEmpty(bool reachable, string error)
    {
        // The body is a good ranking, so the status alone must keep its row off the screen.
        Answer(AllTimePath, Ranking(("A Morgan", 3)), status: 500);
        var shown = Open(reachable ? null : DocumentStage.ClosedPort + "leaderboard/valdoro_penalty");
        shown.Show();

        // Assert.Single also demands that one failed request is logged exactly once.
        Assert.Contains(error, Assert.Single(shown.Stage.Errors));
        Assert.True(shown.Loading.ActiveSelf);
        Assert.Empty(shown.Rows());
    }

    [Fact]
    public void TheTabsSwitchBetweenTheAllTimeAndTheMonthlyRanking_WithTheirPictures()
    {
        Answer(AllTimePath, Ranking(("A Morgan", 3)));
        Answer(MonthlyPath, Ranking(("B Ruiz", 5), ("A Morgan", 2)));
        var shown = Open();
        // Several frames pass without a request, which shows that opening the scene fetches
        // nothing until the screen is shown.
        shown.Host.Step(5);
        Assert.Empty(server.Received); // the screen has not been shown yet

        shown.Show();
        Assert.Equal("1. A Morgan|3", Shown(shown.Rows()));
        // The chosen tab wears its tap picture and the other its rest picture; the press below
        // must swap both.
        Assert.Equal((shown.AllTimeTap, shown.MonthlyRest), (shown.AllTime.Image!.Sprite, shown.Monthly.Image!.Sprite));

        shown.Monthly.OnClick.Invoke();
        // Read before Settle, while the monthly answer is still outstanding, so the old rows
        // cannot be taken for the new ranking.
        Assert.Empty(shown.Rows()); // cleared at once
        Assert.True(shown.Loading.ActiveSelf);
        shown.Settle();
        Assert.Equal("1. B Ruiz|5;2. A Morgan|2", Shown(shown.Rows()));
        Assert.Equal((shown.AllTimeRest, shown.MonthlyTap), (shown.AllTime.Image.Sprite, shown.Monthly.Image.Sprite));

        shown.AllTime.OnClick.Invoke();
        shown.Settle();
        Assert.Equal("1. A Morgan|3", Shown(shown.Rows()));
        // "_monthly" goes straight after the configured address; every press asks again.
        Assert.Equal([AllTimePath, MonthlyPath, AllTimePath], server.Received.Select(r => r.Path));
        Assert.Empty(shown.Stage.Errors);
    }

    [Fact]
    public void AnEmptyAnswerShowsTheRankingReadBefore()
    {
        Answer(AllTimePath, Ranking(("A Morgan", 3)));
        // An empty body with status 200 is no failure: the loading text goes away and the list is
        // filled from the last ranking that was read.
        Answer(MonthlyPath, "");
        var shown = Open();
        shown.Show();
        shown.Monthly.OnClick.Invoke();
        shown.Settle();
        Assert.Equal("1. A Morgan|3", Shown(shown.Rows()));
        Assert.False(shown.Loading.ActiveSelf);
    }

    [Fact]
    public void ARankingWithoutTablesArrivingLastLeavesNoPointsBesideItsText()
    {
        // Both tabs pressed in a row: the all-time ranking is shown, then the monthly answer (no tables) arrives.
        Answer(AllTimePath, Ranking(("A Morgan", 3)));
        Answer(MonthlyPath, """{"scores": []}""");
        var shown = Open();
        shown.Show();
        // Starts the monthly download directly while the row with 3 points is still known to the
        // screen. The text must then stand alone, not as "No data available !|3".
        shown.Controller.StartRoutine(shown.Controller.DownloadLeaderBoardData(true));
        shown.Settle();
        Assert.Equal("No data available !|", Shown(shown.Rows()));
    }

    [Fact]
    public async Task TheClubsRankingIsShownBestFirst_AllTimeAndThisMonth()
    {
        await using var club = await LiveClub.StartAsync();
        // The target name and the address come from the club's own configuration, so the goals
        // land in the table that the screen reads.
        var penalty = (await club.Http.GetFromJsonAsync<JsonElement>(club.Url("config/penalty.json"))).GetProperty("penalty");
        string target = penalty.GetProperty("targetName").GetString()!;
        // The lower total is sent first, so the expected order can only come from ranking by
        // points and not from the order of arrival.
        await ScoreAsync(club, target, "Alex", "Morgan", 3);
        await ScoreAsync(club, target, "Bea", "Ruiz", 5);

        var shown = Open(penalty.GetProperty("leaderboardURL").GetString());
        shown.Show();
        Assert.Equal("1. B Ruiz|5;2. A Morgan|3", Shown(shown.Rows()));

        shown.Monthly.OnClick.Invoke();
        shown.Settle();
        Assert.Equal("1. B Ruiz|5;2. A Morgan|3", Shown(shown.Rows()));
        Assert.False(shown.Loading.ActiveSelf);
        Assert.Empty(shown.Stage.Errors);
    }

    /// <summary>A game's goals, one report each as the game sends them, with the player's ticket and a valid signature.</summary>
    private static async Task ScoreAsync(LiveClub club, string target, string firstName, string lastName, int goals)
    {
        // The same address serves for the sign-in and the report, so the ticket and the goals
        // belong to one player.
        string email = $"{firstName}.{lastName}@example.com".ToLowerInvariant();
        string ticket = await club.SignInAsync(firstName, lastName, email);
        // One report object with one session id serves the whole game. Each sending is worth 1, so
        // five goals make 5 points.
        var report = new ScoreRequest(firstName, lastName, email, Guid.NewGuid().ToString("D"), 1, target);
        for (int goal = 0; goal < goals; goal++)
        {
            // Goals seconds apart, as in play: equal reports in one second would share a signature.
            var signedAt = DateTimeOffset.UtcNow - TimeSpan.FromSeconds(10 * goal);
            // The signature travels in the query and the fields in the body, both made from the
            // same report. For three goals the signing times are now, 10 and 20 seconds ago.
            using var request = new HttpRequestMessage(HttpMethod.Post, club.Url("score" + report.Query(club.Server.SigningKey, signedAt)))
            {
                Content = new StringContent(report.Body(), Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("X-Kavrino-Ticket", ticket);
            using var response = await club.Http.SendAsync(request);
            // Stops at a refused goal, which would otherwise only appear later as a wrong total on
            // the leaderboard.
            response.EnsureSuccessStatusCode();
        }
    }
}
