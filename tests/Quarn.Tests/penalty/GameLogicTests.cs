/*
 * Plays the penalty game headless and checks its turn logic: how hard each shot is, when the ball
 * moves to a new spot, and what is kept when the app is left. Tests set the shot count or lives
 * directly, then either call Reset for an immediate new turn, or call Decide and step the host's
 * clock until the delayed turn comes. Results are read from the ball's position, the keeper's
 * parts and the static share instances of the wall and keeper level.
 */
using System.Numerics;
using Penalty;
using Quarn.Engine.Physics;
using Quarn.Engine.Rendering;

namespace Quarn.Tests.penalty;

public class GameLogicTests : IDisposable
{
    private readonly PenaltyGame pitch = new();

    public void Dispose() => pitch.Dispose();

    private Vector3 Ball => pitch.Shoot._cachedTrans!.Position;

    /// <summary>
    /// Returns whether the keeper is drawn, with solid telling whether it can be hit. False means
    /// that at least one part is off, not that all are, and a keeper without such parts would count
    /// as shown.
    /// </summary>
    private bool KeeperShown(out bool solid)
    {
        var keeper = pitch.Game.GoalKeeperObject!;
        solid = keeper.GetComponentsInChildren<Collider>(true).All(c => c.Enabled);
        return keeper.GetComponentsInChildren<Renderer>(true).All(r => r.Enabled);
    }

    /// <summary>
    /// The Z limits are given as positive distances, while the ball lies at negative Z: limits of
    /// 17 and 35 put it between -35 and -17. The rows for 7, 8 and 100 shots are equal because the
    /// ladder ends there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false, 0f, 0f, 19f, 20f)]
    [InlineData(1, 0, true, false, -9f, 9f, 17f, 17f)]
    [InlineData(4, 2, true, false, -15f, 15f, 17f, 22f)]
    [InlineData(5, 2, true, true, -20f, 20f, 17f, 29f)]
    [InlineData(7, 2, true, true, -25f, 25f, 17f, 35f)]
    [InlineData(8, 2, true, true, -25f, 25f, 17f, 35f)]
    [InlineData(100, 2, true, true, -25f, 25f, 17f, 35f)]
    public void TheLadderGivesEachShotItsRung_AndStaysOnTheLastOne(int shots, int gk, bool showGK, bool wall, float minX, float maxX, float minZ, float maxZ) =>
        Assert.Equal(new GameLogic.GameDifficultyLevel(gk, showGK, wall, minX, maxX, minZ, maxZ), pitch.Game.GetGameDifficulty(shots));

    /// <summary>
    /// No Reset is called here, so this checks the state the game starts in. X limits of 0 and 0
    /// leave just the centre line.
    /// </summary>
    [Fact]
    public void TheFirstShotIsOnTheCentreLine_WithNoKeeperToDrawOrHit_AndNoWall()
    {
        Assert.Equal(0f, Ball.X);
        Assert.InRange(Ball.Z, -20f, -19f);
        Assert.False(KeeperShown(out bool solid));
        Assert.False(solid);
        Assert.False(Wall.share!.IsWall);
        Assert.Equal(0, GoalKeeperLevel.share!._level);
    }

    [Fact]
    public void LaterRungsShowTheKeeper_AndFromTheSixthShotAWallStandsForTheNewSpot()
    {
        // The count has to be set before Reset, which chooses the rung from it.
        pitch.Score.ShotsCount = 2;
        pitch.Game.Reset(true, false);
        Assert.True(KeeperShown(out bool solid));
        Assert.True(solid);
        Assert.Equal(1, GoalKeeperLevel.share!._level);
        Assert.False(Wall.share!.IsWall);

        pitch.Score.ShotsCount = 6;
        pitch.Game.Reset(true, false);
        // The table above has no row for 6 shots. These are the limits of the last rung, which
        // also contain those of the rung for 5.
        Assert.InRange(Ball.X, -25f, 25f);
        Assert.InRange(Ball.Z, -35f, -17f);
        Assert.True(Wall.share.IsWall);
        // The wall stands between the ball where it lies now and the goal.
        var figures = Wall.share._bodies.Where(b => b.ActiveSelf).ToList();
        Assert.InRange(figures.Count, 2, 6);
        // Height is set to zero on both sides, so the distance is measured along the ground.
        Assert.All(figures, f => Assert.InRange(Vector3.Distance(f.Transform.Position with { Y = 0f }, Ball with { Y = 0f }), 8f, 14f));

        // With the second argument true the game starts over: the count returns to 0, and the wall
        // and keeper go as on the first rung.
        pitch.Game.Reset(true, true);
        Assert.Equal(0, pitch.Score.ShotsCount);
        Assert.False(Wall.share.IsWall);
        Assert.False(KeeperShown(out _));
    }

    [Fact]
    public void TheTurnCycleDrawsANewSpotAfterAGoal_KeepsItAfterAMissWithALifeLeft_AndWaitsOneAndAHalfSeconds()
    {
        pitch.Score.ShotsCount = 3;
        pitch.Game.Reset(true, false);
        var spot = Ball;
        pitch.Score.UserLives = 1;

        pitch.Decide(false);
        int turns = pitch.NewTurns;
        // The two steps bracket the delay of 1.5 seconds: no turn yet after 1.3, one turn after
        // 1.7.
        pitch.Host.StepSeconds(1.3f);
        Assert.Equal(turns, pitch.NewTurns);
        pitch.Host.StepSeconds(0.4f);
        Assert.Equal(turns + 1, pitch.NewTurns);
        Assert.Equal(spot.X, Ball.X, 3);
        Assert.Equal(spot.Z, Ball.Z, 3);

        pitch.Decide(true);
        pitch.Host.StepSeconds(1.7f);
        Assert.Equal(turns + 2, pitch.NewTurns);
        Assert.NotEqual(spot.X, Ball.X);
    }

    [Fact]
    public void TheScoringFlagIsReadWhenTheTurnComes_AndAnotherNewTurnCancelsThePendingOne()
    {
        pitch.Score.ShotsCount = 3;
        pitch.Game.Reset(true, false);
        var spot = Ball;

        pitch.Decide(true);
        // A goal would move the ball, but this state change comes within the 1.5 seconds and the
        // flag is read only when they are over, so the spot stays.
        pitch.Game.RaiseGameStateChange(PanelType.Pause);
        pitch.Host.StepSeconds(1.7f);
        Assert.Equal(spot.X, Ball.X, 3);

        pitch.Decide(true);
        pitch.Host.StepSeconds(0.5f);
        pitch.Game.Reset(false, true);
        // Read after Reset, so that its own turn is not counted. The 2 seconds that follow outlast
        // the rest of the cancelled wait.
        int turns = pitch.NewTurns;
        pitch.Host.StepSeconds(2f);
        Assert.Equal(turns, pitch.NewTurns);

        pitch.Game.RaiseGameStateChange(PanelType.GameOver);
        Assert.True(pitch.Score.shouldResetPositon);
    }

    [Fact]
    public void SessionIdsAreFreshVersionFourUuids()
    {
        pitch.Game.GenerateSessionID();
        string first = pitch.Game.GetSessionID();
        pitch.Game.GenerateSessionID();
        // The third group must open with 4, the version, and the fourth with 8, 9, a or b, the
        // variant.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", first);
        Assert.NotEqual(first, pitch.Game.GetSessionID());
    }

    [Fact]
    public void TheIdentityComesFromTheSettingsStore_WithPlaceholdersForWhatIsMissing()
    {
        Assert.Equal(("Alex", "Morgan", "alex.morgan@example.com"), (pitch.Game.GetFirstName(), pitch.Game.GetLastName(), pitch.Game.GetJanrainEmailID()));
        pitch.Settings.DeleteKey("user_lastname");
        pitch.Game.LoadProfileInfo();
        Assert.Equal("###", pitch.Game.GetLastName());
        Assert.Equal(4, pitch.LogCount("Loading profile info"));
    }

    [Fact]
    public void LeavingTheAppKeepsTheBestScoreOnTheDevice_NeverLoweringIt()
    {
        pitch.Score.HighScore = 7;
        pitch.Host.Runtime.SetFocused(false);
        pitch.Host.Step();
        Assert.Equal(7, pitch.Settings.GetInt(GameLogic.HighScoreKey));

        // The best score is now below the stored 7, so pausing must leave the stored value alone.
        pitch.Score.HighScore = 3;
        pitch.Host.Runtime.SetPaused(true);
        pitch.Host.Step();
        Assert.Equal(7, pitch.Settings.GetInt(GameLogic.HighScoreKey));
        Assert.Contains("OnApplicationFocus: False", pitch.Log.Lines);
        // The test never gives the focus back itself, so this line comes from the runtime.
        Assert.Contains("OnApplicationFocus: True", pitch.Log.Lines);
        pitch.Host.Runtime.Application.RequestQuit();
        pitch.Host.Step();
        Assert.Contains("OnApplicationQuit", pitch.Log.Lines);
    }
}
