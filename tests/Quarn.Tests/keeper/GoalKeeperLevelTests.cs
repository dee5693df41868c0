/*
 * Sets keeper levels and switches control between computer and user, then checks what arrives at
 * the keeper, its flight, its mover and both animators. A new KeeperStage is built for each test,
 * and the constructor then attaches listeners that record level, flight and control events in
 * lists. A test calls setLevel or sets IsAIControl and reads the new state at once; only the
 * side-step test needs frames to pass.
 */
using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Tests.keeper;

public sealed class GoalKeeperLevelTests : IDisposable
{
    private readonly KeeperStage stage = new();
    private readonly List<(LevelGK Row, int Level)> changes = new();
    private readonly List<float> flyEvents = new();
    private readonly List<bool> controlEvents = new();

    /// <summary>
    /// The stage is a field initialiser and so exists before this body runs: nothing it raises
    /// while being built is recorded. The exact list of control events further down relies on that.
    /// </summary>
    public GoalKeeperLevelTests()
    {
        // The events are static, so each subscription is handed over together with its removal; a
        // listener left attached would outlive its test.
        stage.Listen<Action<LevelGK, int>>(h => GoalKeeperLevel.EventChangeLevel += h, h => GoalKeeperLevel.EventChangeLevel -= h, OnLevel);
        stage.Listen<Action<float>>(h => GoalKeeperHorizontalFly.EventChangeFlyDistance += h, h => GoalKeeperHorizontalFly.EventChangeFlyDistance -= h, flyEvents.Add);
        stage.Listen<Action<bool>>(h => GoalKeeperHorizontalFly.EventChangeIsAIControl += h, h => GoalKeeperHorizontalFly.EventChangeIsAIControl -= h, controlEvents.Add);
    }

    public void Dispose() => stage.Dispose();

    private void OnLevel(LevelGK row, int level) => changes.Add((row, level));

    private GoalKeeperLevel Levels => stage.Levels;

    [Theory]
    [InlineData(0, 0.3f, 0.5f, 0.2f)]
    [InlineData(1, 0.7f, 0.9f, 0.5f)]
    [InlineData(2, 1f, 1.1f, 0.8f)]
    [InlineData(6, 1f, 1.5f, 2.0f)]
    [InlineData(9, 1f, 1.8f, 2.9f)]
    [InlineData(12, 1f, 2.1f, 3.0f)]
    [InlineData(13, 1f, 1.1f, 2.6f)]
    public void ALevelSetsTheLeadTheFlightTheStepSpeedAndTheControllers(int level, float lead, float fly, float step)
    {
        Levels.setLevel(level);
        Assert.Equal(lead, stage.Keeper._delayFactor);
        Assert.Equal(fly, stage.Fly._deltaDistance);
        // The event carries a quarter of the flight: level 6 has 1.5, so 0.375 is announced.
        Assert.Equal(fly * 0.25f, flyEvents[^1], 5);
        Assert.Equal(step, stage.Mover._levelGK!._moveSpeed);
        Assert.Same(stage.KeeperControllers[level], stage.Animator.Controller);
        Assert.Same(stage.CloneControllers[level], stage.CloneAnimator.Controller);
        var (row, raised) = changes[^1];
        Assert.Equal((level, fly, step), (raised, row._flyDistance, row._moveSpeed));
        Assert.Equal(13, Levels.getMaxLevel());
    }

    [Fact]
    public void ALevelBeyondTheTableIsRefusedWithAWarningAndChangesNothing()
    {
        // Two different levels first, so that both the current level (7) and the previous one (5)
        // would show an unwanted change.
        Levels.setLevel(5);
        Levels.setLevel(7);
        int raised = changes.Count;
        // Emptied so that Assert.Single sees only what the refused call logs.
        stage.Log.Clear();
        Levels.setLevel(14);
        var warning = Assert.Single(stage.Log.Entries);
        Assert.Equal(new LogEntry(LogLevel.Warning, "Level 14 excceed tha max level : 14"), warning);
        Assert.Equal((7, 5), (Levels._level, Levels._previousLevel));
        Assert.Equal(raised, changes.Count);
        Assert.Equal(1f, stage.Keeper._delayFactor);
        Assert.Same(stage.KeeperControllers[7], stage.Animator.Controller);
    }

    /// <summary>
    /// The level being left becomes the previous one, except when it is the user's level 13. Here 5
    /// is left for 13, and setting 13 again keeps 5, which setGKPreviousLevel then restores.
    /// </summary>
    [Fact]
    public void ThePreviousLevelIsTheLastComputerLevel()
    {
        Levels.setLevel(5);
        Levels.setLevel(7);
        Assert.Equal(5, Levels._previousLevel);
        Levels.setLevel(7);
        Assert.Equal(7, Levels._previousLevel); // the same level again counts as a change
        Levels.setLevel(5);
        Levels.setGKControlByHuman();
        Levels.setLevel(13);
        Assert.Equal((13, 5), (Levels._level, Levels._previousLevel));
        Levels.setGKPreviousLevel();
        Assert.Equal(5, Levels._level);
        // Only the seven entries raised here are compared, since the list may already hold earlier
        // ones. The first 13 comes from setGKControlByHuman, the second from setLevel.
        Assert.Equal([5, 7, 7, 5, 13, 13, 5], changes.Skip(changes.Count - 7).Select(c => c.Level));
    }

    /// <summary>
    /// The test sets only the property; the change to level 13 and back to 4 has to follow from it.
    /// </summary>
    [Fact]
    public void UserControlAppliesTheUserLevelAndGivingItBackReturnsToTheComputersLevel()
    {
        Levels.setLevel(4);
        stage.Fly.IsAIControl = false;
        Assert.Equal((13, 4), (Levels._level, Levels._previousLevel));
        Assert.Equal(1.1f, stage.Fly._deltaDistance);
        stage.Fly.IsAIControl = true;
        Assert.Equal(4, Levels._level);
        Assert.True(stage.Fly.IsAIControl);
        Assert.Equal([false, true], controlEvents);
    }

    [Fact]
    public void TheStartUpHandsTheKeeperToTheComputerAtLevelZero()
    {
        Assert.True(stage.Fly.IsAIControl);
        Assert.Equal(0, Levels._level);
        Assert.Equal(0.3f, stage.Keeper._delayFactor);
        Assert.Same(stage.CloneAnimator, Levels._animatorClone);
    }

    [Fact]
    public void TheFlightDistanceIsAnnouncedAsAQuarter()
    {
        stage.Fly.setFlyDistance(2f);
        Assert.Equal(2f, stage.Fly._deltaDistance);
        Assert.Equal(0.5f, flyEvents[^1]);
    }

    /// <summary>
    /// Expected speed is the level's step speed times 0.4, with the sign of move reversed: level 6
    /// gives 2.0 x 0.4 = 0.8 towards positive x for move -1.
    /// </summary>
    [Theory]
    [InlineData(6, -1, 0.8f)]
    [InlineData(6, 1, -0.8f)]
    [InlineData(0, -1, 0.08f)]
    [InlineData(12, 0, 0f)]
    public void SideStepsMoveAtTheLevelsSpeedInTheDirectionOfMove(int level, int move, float metresPerSecond)
    {
        Levels.setLevel(level);
        stage.Fly.IsAIControl = false;
        // Taking control from the computer has just applied level 13, so the level under test is
        // set again; otherwise each row would move at 2.6 x 0.4 = 1.04.
        Levels.setLevel(level);
        stage.Host.Devices.Press(new Vector2(10, 10)); // a finger down keeps the user's step going
        stage.Animator.SetInteger("move", move);
        // Sixty frames make one second, so the distance from x = 0 equals the speed.
        stage.Host.Step(60);
        Assert.Equal(metresPerSecond, stage.Keeper.Transform.Position.X, 3);
        // Clearing the flag alone must stop the keeper, with the finger still down and move
        // unchanged.
        stage.Mover._shouldMove = false;
        float x = stage.Keeper.Transform.Position.X;
        stage.Host.Step(10);
        Assert.Equal(x, stage.Keeper.Transform.Position.X);
    }
}
