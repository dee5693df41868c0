using Penalty;

namespace Quarn.Tests.penalty;

/// <summary>Whole games played by the computer shooter, headless, through the real turn cycle.</summary>
public class PenaltySimulationTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void AComputerPlayedGameClimbsTheLadderUntilAMissWithNoLifeEndsIt()
    {
        using var pitch = new PenaltyGame();
        var decisions = new List<(bool Goal, Area Area, bool Wall, bool Keeper)>();
        GoalDetermine.EventFinishShoot += Record;
        try
        {
            UIManager.share!.StartGame();
            pitch.Host.Step();
            var shooter = ShootAI.shareAI!;
            shooter.willBeShootByUser = false;
            while (!pitch.States.Contains(PanelType.GameOver) && decisions.Count < 60)
            {
                int before = decisions.Count;
                shooter.shoot(Direction.Both, 0.4f, 0.8f);
                Assert.True(pitch.Host.StepUntil(() => decisions.Count > before, 1200));
                // The turn cycle prepares the next shot 1.5 s after each decision.
                int turns = pitch.NewTurns;
                Assert.True(pitch.Host.StepUntil(() => pitch.NewTurns > turns, 200));
            }
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= Record;
        }

        string line = string.Concat(decisions.Select(d => d.Goal ? (d.Wall ? "W" : "G") : "-"));
        output.WriteLine($"{decisions.Count} shots, {pitch.Score.UserScore} goals, corner goals {decisions.Count(d => d.Area is Area.CornerLeft or Area.CornerRight)}: {line}");
        // The seeded game is a fixed record of the physics and the turn cycle: tuning either for speed must not change it.
        Assert.Equal("GGGGGWWWW-WW-WWW-W-WWWWW-WW-WWWWWWWWW-WWW---WW-", line);
        Assert.Contains(PanelType.GameOver, pitch.States);
        Assert.False(decisions[^1].Goal);
        Assert.False(decisions[0].Keeper);
        Assert.Equal(decisions.Count(d => d.Goal), pitch.Score.UserScore);
        Assert.Equal(decisions.Count, pitch.Score.ShotsCount);
        if (decisions.Count > 5) Assert.True(decisions[5].Wall);

        void Record(bool goal, Area area) =>
            decisions.Add((goal, area, Wall.share!.IsWall, pitch.Game.GoalKeeperObject!.GetComponentsInChildren<Quarn.Engine.Rendering.Renderer>(true).All(r => r.Enabled)));
    }
}
