/*
 * Checks the duel's turn order, score, restart and level slider without playing real shots. The
 * constructor adds a duel to the practice pitch and wires plain labels and a panel to it; each
 * test then raises the judge's finish event itself and lets time pass until the next turn is
 * ready. The player shoots on even turns and the computer on odd ones, counting from zero.
 */
using Quarn.Engine.Core;
using Quarn.Engine.UI;
using Quarn.Tests.kick;

namespace Quarn.Tests.match;

/// <summary>The duel's sequence on the practice pitch, with decisions raised by the test.</summary>
public sealed class DuelTests : IDisposable
{
    private readonly PracticePitch pitch = new();
    private readonly SimpleMatchLogic duel;
    private readonly Text me, ai, turn, result, level;
    private readonly GameObject panel;

    public DuelTests()
    {
        Text Label(string name) => new GameObject(name, new RectTransform()).AddComponent<Text>();
        me = Label("me");
        ai = Label("ai");
        turn = Label("turn");
        result = Label("result");
        level = Label("level");
        panel = new GameObject("panel");
        duel = new GameObject("Duel").AddComponent<SimpleMatchLogic>();
        // The labels and the panel are assigned before the first step, so the duel has them when
        // its first frame writes the opening texts.
        duel.textCountGoalMe = me;
        duel.textCountGoalAI = ai;
        duel.textCountTurn = turn;
        duel.textResult = result;
        duel.textLevelShootAI = level;
        duel.panelResult = panel;
        pitch.Host.Step();
    }

    public void Dispose() => pitch.Dispose();

    /// <summary>
    /// Raises the event as the judge would, then waits 2.05 s, long enough for the delayed next
    /// turn to run. Without the wait the following decision would fall in the same turn.
    /// </summary>
    private void Decide(bool goal)
    {
        GoalDetermine.EventFinishShoot?.Invoke(goal, goal ? Area.Normal : Area.None);
        pitch.Host.StepSeconds(2.05f);
    }

    [Fact]
    public void TenShotsAlternateAndTheResultFollowsTheCounts()
    {
        Assert.Equal("1", turn.Value);
        Assert.Equal(("0", "0"), (me.Value, ai.Value));
        Assert.False(panel.ActiveSelf);
        var shooters = new List<string>();
        // Even positions belong to the player and odd ones to the computer. Each side has three
        // goals in its five shots, hence 3-3 and a draw.
        bool[] goals = [true, true, false, true, true, false, false, false, true, true];
        foreach (bool goal in goals)
        {
            // Read before the decision, because deciding moves on to the next turn and turns the
            // camera round.
            shooters.Add(SwitchCamera.share!.IsFront ? "P" : "C");
            Decide(goal);
        }
        Assert.Equal(["P", "C", "P", "C", "P", "C", "P", "C", "P", "C"], shooters);
        Assert.Equal(("3", "3"), (me.Value, ai.Value));
        Assert.Equal("Duel", result.Value);
        Assert.True(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, "You Won")]
    [InlineData(false, true, "You Lose")]
    public void AWinOrALoss(bool playerScores, bool computerScores, string text)
    {
        // One side scores all five of its shots and the other none, so the result is 5-0 or 0-5.
        for (int i = 0; i < 10; i++) Decide(i % 2 == 0 ? playerScores : computerScores);
        Assert.Equal(text, result.Value);
    }

    [Fact]
    public void TheComputerShootsFromThePlayersSpotAndTheSpotChangesForThePlayer()
    {
        var spot = (pitch.Shoot.BallPositionX, pitch.Shoot.BallPositionZ);
        // This ends the player's shot, and the computer's reply keeps the spot. The second
        // decision closes the round and draws a new one.
        Decide(false);
        Assert.Equal(spot, (pitch.Shoot.BallPositionX, pitch.Shoot.BallPositionZ));
        Decide(false);
        Assert.NotEqual(spot, (pitch.Shoot.BallPositionX, pitch.Shoot.BallPositionZ));
    }

    [Fact]
    public void ARestartCancelsThePendingTurnAndStartsAgainAtRoundOne()
    {
        Decide(true);
        Decide(true);
        // Raised directly, not through Decide, so that no time passes and the next turn is still
        // waiting when the restart comes.
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal); // a NextTurn is now pending
        duel.OnClick_RestartGame();
        // Longer than the delay, so a turn that survived the restart would have raised the count
        // above 0.
        pitch.Host.StepSeconds(3f);
        Assert.Equal(0, duel._count);
        Assert.Equal(("0", "0"), (me.Value, ai.Value));
        Assert.Equal("1", turn.Value);
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.33f, "0")]
    [InlineData(0.34f, "1")]
    [InlineData(1f, "3")]
    public void TheShootingLevelSliderPicksOneOfFourLevels(float v, string shown)
    {
        // The level is three times the value, truncated: 0.33 gives 0.99, so 0, and 0.34 gives
        // 1.02, so 1. Level 3 needs the slider at its very end.
        duel.OnChange_ShootAILevel(v);
        Assert.Equal(shown, level.Value);
    }
}
