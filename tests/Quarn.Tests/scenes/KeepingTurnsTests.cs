using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes;

namespace Quarn.Tests.scenes;

/// <summary>The turns of practice keeping: one at the start, and a new one at a new spot two seconds after each decision.</summary>
public sealed class KeepingTurnsTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { BuildList = QuarnScenes.Create(), Seed = 5 }, 1f / 60f);
    private int turns, decisions;

    public KeepingTurnsTests()
    {
        Shoot.EventDidPrepareNewTurn += OnTurn;
        GoalDetermine.EventFinishShoot += OnDecision;
        host.Load(QuarnScenes.Create().IndexOf(PracticeKeepingScene.Name));
        host.Step(3);
    }

    private void OnTurn() => turns++;
    private void OnDecision(bool isGoal, Area area) => decisions++;

    public void Dispose()
    {
        Shoot.EventDidPrepareNewTurn -= OnTurn;
        GoalDetermine.EventFinishShoot -= OnDecision;
        host.Dispose();
    }

    [Fact]
    public void TheComputersShotIsDecided_AndTwoSecondsLaterTheNextTurnStartsAtANewSpot()
    {
        Assert.Equal(1, turns);
        Assert.True(host.StepUntil(() => decisions == 1, 600), "the computer's first shot is decided");
        var ball = Shoot.share!;
        var spot = (ball.BallPositionX, ball.BallPositionZ);

        host.StepSeconds(1.9f);
        Assert.Equal(1, turns);
        host.StepSeconds(0.2f);
        Assert.Equal(2, turns);
        Assert.NotEqual(spot, (ball.BallPositionX, ball.BallPositionZ));
    }
}
