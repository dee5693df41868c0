/*
 * Feeds judged shots straight into ScoreSystem.DetermineResult on a headless penalty scene,
 * without a ball being kicked. The constructor collects the comments that GoalScoreEvent raises
 * and swaps the language texts for markers, so a test can tell which message list was used. xUnit
 * builds a new instance for each case, so score, lives and comments start afresh. The last test
 * plays nothing: it checks the report body and the signature that ScoreSystem builds, the latter
 * against the score service's own ScoreSignature.
 */
using System.Text.Json;
using Penalty;
using Quarn.Club.Scores;

namespace Quarn.Tests.penalty;

public class ScoreSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scene is already open when the
    /// constructor reaches for Score and LanguageConfig.
    /// </summary>
    private readonly PenaltyGame pitch = new();
    private readonly List<string> comments = [];

    public ScoreSystemTests()
    {
        pitch.Score.GoalScoreEvent += comments.Add;
        // Comment keys resolve to themselves, so the list a comment came from shows.
        LanguageConfig.Instance!.languageContents = new()
        {
            ["game_normalGoal_0"] = "normal", ["game_normalGoal_1"] = "normal", ["game_normalGoal_2"] = "normal",
            ["game_missedGoal_0"] = "missed", ["game_missedGoal_1"] = "missed", ["game_extraLife"] = "extra life",
        };
    }

    public void Dispose() => pitch.Dispose();

    /// <summary>
    /// Three lives are the ceiling: a corner goal lifts 2 to 3 with the extra life comment, but at
    /// 3 it adds no life and raises no comment. A miss takes the life at 1, and at 0 it ends the
    /// game.
    /// </summary>
    [Theory]
    // lives before, goal, area, lives after, score after, comment, game over, new spot next
    [InlineData(0, true, Area.Normal, 0, 1, "normal", false, true)]
    [InlineData(0, true, Area.Top, 0, 1, "normal", false, true)]
    [InlineData(2, true, Area.CornerLeft, 3, 1, "extra life", false, true)]
    [InlineData(3, true, Area.CornerRight, 3, 1, null, false, true)]
    [InlineData(1, false, Area.None, 0, 0, "missed", false, false)]
    [InlineData(0, false, Area.None, 0, 0, "missed", true, true)]
    public void EveryShotIsScoredByTheRules(int lives, bool goal, Area area, int livesAfter, int scoreAfter, string? comment, bool gameOver, bool newSpot)
    {
        pitch.Score.UserLives = lives;
        // Set to the opposite of the expected value, so the last assertion passes only if
        // DetermineResult changes the flag itself.
        pitch.Score.shouldResetPositon = !newSpot;

        pitch.Score.DetermineResult(goal, area);

        Assert.Equal(livesAfter, pitch.Score.UserLives);
        Assert.Equal(scoreAfter, pitch.Score.UserScore);
        Assert.Equal(1, pitch.Score.ShotsCount);
        Assert.Equal(comment == null ? [] : [comment], comments);
        Assert.Equal(gameOver, pitch.States.Contains(PanelType.GameOver));
        Assert.Equal(newSpot, pitch.Score.shouldResetPositon);
    }

    [Fact]
    public void TheHighScoreFollowsTheScore_AndARestartClearsOnlyTheGame()
    {
        pitch.Score.HighScore = 2;
        pitch.Score.TutorialScore = 1;
        // The score runs 1, 2, 3 against a best of 2, so only the third goal raises the high
        // score.
        for (int i = 0; i < 3; i++) pitch.Score.DetermineResult(true, Area.Normal);
        Assert.Equal(3, pitch.Score.HighScore);

        pitch.Game.Reset(true, true);
        Assert.Equal((0, 0, 0), (pitch.Score.ShotsCount, pitch.Score.UserScore, pitch.Score.UserLives));
        Assert.Equal((3, 1), (pitch.Score.HighScore, pitch.Score.TutorialScore));
    }

    [Fact]
    public void TutorialGoalsOnlyAdvanceTheTutorial_AndACornerGoalPutsTheTargetsAway()
    {
        // With this flag on, the three shots below leave the shot count, score and lives at 0, and
        // only the two goals move TutorialScore.
        pitch.Shoot._isInTutorial = true;
        var judge = GoalDetermine.share!;
        judge.ShowCornerAreas(true);

        pitch.Score.DetermineResult(false, Area.None);
        pitch.Score.DetermineResult(true, Area.Normal);
        // Checked between the two goals, to show that a normal goal leaves the targets up and the
        // corner goal is what removes them.
        Assert.True(judge._areaCornerLeft!.Enabled);
        pitch.Score.DetermineResult(true, Area.CornerLeft);

        Assert.Equal(2, pitch.Score.TutorialScore);
        Assert.Equal((0, 0, 0), (pitch.Score.ShotsCount, pitch.Score.UserScore, pitch.Score.UserLives));
        Assert.False(judge._areaCornerLeft.Enabled);
        Assert.False(judge._areaCornerRight!.Enabled);
        Assert.False(UIManager.share!.TutorialImage!.GameObject.ActiveSelf);
        Assert.Empty(comments);
    }

    [Fact]
    public void ACommentWithoutItsTextIsEmpty_AndAnEmptyListRaisesNothing()
    {
        // Without texts the goal still raises a comment, an empty one. The miss then has no
        // message list to choose from and raises none, so two shots leave a single entry.
        LanguageConfig.Instance!.languageContents = [];
        pitch.Score.DetermineResult(true, Area.Normal);
        pitch.Score.missedGoalMessage = [];
        pitch.Score.DetermineResult(false, Area.None);
        Assert.Equal([""], comments);
    }

    [Theory]
    [InlineData("Alex", "Morgan", "a@example.com")]
    [InlineData(" Alex", "Mor\"gan", "  a\\b@example.com ")]
    [InlineData("Élodie", "Çelik", "e@example.com")]
    public void TheReportBodyIsValidJson_AndTheSignatureIsTheScoreServicesOwn(string first, string last, string email)
    {
        // For " Alex" the initial is the space itself, so the user name begins with two spaces and
        // must come through unchanged. The quote and the backslash in the same case need escaping
        // in the JSON.
        string initial = first[..1];
        string body = ScoreSystem.ScoreBody(initial, last, email.Trim(), "session-1", "1", "valdoro");
        using var json = JsonDocument.Parse(body);
        var user = json.RootElement.GetProperty("user");
        Assert.Equal(initial + " " + last, user.GetProperty("userName").GetString());
        Assert.Equal(email.Trim(), user.GetProperty("userEmail").GetString());
        Assert.Equal(1, user.GetProperty("score").GetProperty("valid").GetInt32());
        // Parsing ignores spacing and property order, so the start and the end of the body are
        // also compared as text.
        Assert.StartsWith("{\"user\": {\"userName\":", body);
        Assert.EndsWith(",\"valid\": 1}}}", body);

        string key = new string('k', 40);
        // One side takes the parts and the other the joined text, which pins the joining order.
        // The email goes in untrimmed on both sides, unlike in the body.
        Assert.Equal(
            ScoreSignature.Compute(initial, last, email, "session-1", "1", "valdoro", key, "1700000000"),
            ScoreSystem.GetSHA512_Managed(initial + " " + last + email + "session-1" + "1" + "valdoro" + key + "1700000000"));
    }
}
