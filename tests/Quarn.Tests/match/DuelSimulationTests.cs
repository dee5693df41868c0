/*
 * Plays complete duels in the real duel scene without a display and checks that they end after ten
 * decided shots with a fixed score for a given seed. A static Play helper builds the host, takes
 * over the player's shots and both keepers, and steps until the result panel opens; both test
 * classes call it. Shots are counted through static events, so the helper removes its handlers
 * before returning.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes;
using Xunit.Abstractions;

namespace Quarn.Tests.match;

/// <summary>Whole duels, headless: the computer takes the player's shots too, and the computer keeps goal on both sides.</summary>
public sealed class DuelSimulationTests(ITestOutputHelper output)
{
    internal static (int Me, int Cpu, string Result, int Shots) Play(int seed, float shootingLevel)
    {
        var list = QuarnScenes.Create();
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Seed = seed }, 1f / 60f);
        var log = new MemoryLogSink();
        host.Runtime.Log.AddSink(log);
        host.Load(list.IndexOf(DuelScene.Name));
        host.Step(2);
        // Errors logged while the scene starts are thrown here, so a broken scene fails with its
        // own message instead of as a wrong score.
        foreach (var e in log.Entries.Where(e => e.Level == LogLevel.Error)) throw new InvalidOperationException(e.Text);
        var duel = GameObject.FindFirstOfType<SimpleMatchLogic>()!;
        duel.OnChange_ShootAILevel(shootingLevel);
        ShootAI.shareAI!.willBeShootByUser = false; // the computer takes the player's shots too
        var decisions = new List<bool>();
        GoalDetermine.EventFinishShoot += Decided;
        int shots = 1; // the first turn was prepared at start
        int preparedAt = host.Runtime.Clock.FrameCount;
        Shoot.EventDidPrepareNewTurn += Prepared;
        try
        {
            // The cap of 12000 frames is 200 s at 60 frames per second, so a duel that never opens
            // its result panel still ends the loop.
            for (int frame = 0; frame < 60 * 200 && !duel.panelResult!.ActiveSelf; frame++)
            {
                // the computer keeps goal for both sides
                if (GoalKeeperHorizontalFly.share is { IsAIControl: false } fly) fly.IsAIControl = true;
                // Shoots exactly 30 frames, or half a second, after a turn was prepared; the
                // equality makes it one shot per turn. Even counts are the player's turns, and on
                // odd ones the duel makes the computer shoot by itself.
                if (host.Runtime.Clock.FrameCount - preparedAt == 30 && duel._count % 2 == 0)
                    ShootAI.shareAI!.shoot(Direction.Both, duel._curveLevel, duel._difficultyShootLevel);
                host.Step();
            }
        }
        finally
        {
            // The events are static and outlive this host, so a handler left behind would also be
            // called by later duels.
            Shoot.EventDidPrepareNewTurn -= Prepared;
            GoalDetermine.EventFinishShoot -= Decided;
        }
        return (duel.CountGoalMe, duel.CountGoalAi, duel.textResult!.Value, decisions.Count);

        void Decided(bool goal, Area area) => decisions.Add(goal);

        void Prepared()
        {
            preparedAt = host.Runtime.Clock.FrameCount;
            shots++;
        }
    }

    [Fact]
    public void ASeededDuelRunsToItsEndWithTenShots()
    {
        var (me, cpu, result, shots) = Play(seed: 11, shootingLevel: 0.5f);
        output.WriteLine($"duel (seed 11, level 1): {me}-{cpu}, \"{result}\", {shots} shots decided");
        Assert.Equal(me > cpu ? "You Won" : me < cpu ? "You Lose" : "Duel", result);
        // Exact scores depend on the seed, the frame time and the order of random draws, so a
        // change to any of them can move this line.
        Assert.Equal((5, 4), (me, cpu)); // the seeded duel's score line, kept through any tuning of the physics
        Assert.InRange(me + cpu, 0, 10);
        Assert.Equal(10, shots);
    }
}

public sealed class DuelGoalRateTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0f, 5, 4)]
    [InlineData(0.34f, 5, 4)]
    [InlineData(0.67f, 5, 4)]
    [InlineData(1f, 5, 2)]
    public void EveryShootingLevelPlaysAWholeDuel(float level, int expectedMe, int expectedCpu)
    {
        var (me, cpu, result, shots) = DuelSimulationTests.Play(seed: 21, level);
        // The slider value maps to a level by truncating three times the value: 0.34 gives 1.02,
        // so level 1, and 0.67 gives 2.01, so level 2.
        output.WriteLine($"shooting level {(int)(3 * level)}: {me + cpu} goals in {shots} shots ({me}-{cpu}, \"{result}\")");
        Assert.Equal(10, shots);
        Assert.Equal((expectedMe, expectedCpu), (me, cpu));
    }
}
