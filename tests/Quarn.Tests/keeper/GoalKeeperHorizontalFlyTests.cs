using System.Numerics;

namespace Quarn.Tests.keeper;

public sealed class GoalKeeperHorizontalFlyTests : IDisposable
{
    private readonly KeeperStage stage = new();

    public void Dispose() => stage.Dispose();

    private GoalKeeperHorizontalFly Fly => stage.Fly;
    private float KeeperX => stage.Keeper.Transform.Position.X;

    /// <summary>A kick whose ball stays far away (no dive), so the keeper plans every frame from where it stands.</summary>
    private void KickFar(float targetX)
    {
        stage.Kick(new Vector3(targetX, 1f, 0f), new Vector3(targetX, 1f, -40f), 0f);
        stage.Host.Step();
    }

    // Level 0: a flight of up to 0.5 m beyond the clone's reach (1.0 to the left, 0.9 to the right), and stepping
    // once the target is more than reach + 0.15 away.
    [Theory]
    [InlineData(0.8f, -0.2f, -0.2f, 0)]   // inside the dive's reach: fly back so the reach meets the target
    [InlineData(1.1f, 0.1f, 0.1f, 0)]
    [InlineData(1.2f, 0.2f, 0.2f, -1)]    // beyond reach + 0.15: step to the keeper's left
    [InlineData(3f, 0.5f, 0.5f, -1)]      // only up to the limit
    [InlineData(-0.8f, -0.1f, 0.1f, 0)]   // to the right the right-hand reach counts
    [InlineData(-3f, 0.5f, -0.5f, 1)]
    public void TheFlightCoversWhatTheDiveDoesNotReachUpToTheLevelsLimit(float targetX, float deltaX, float endX, int move)
    {
        KickFar(targetX);
        Assert.Equal(0.5f, Fly._deltaDistance);
        Assert.Equal(deltaX, Fly.deltaX, 4);
        Assert.Equal(0f, Fly.beginX, 4);
        Assert.Equal(endX, Fly.endX, 4);
        Assert.Equal(deltaX * 2f, Fly._postSaveMoveSpeed, 4);
        Assert.Equal(MathF.Sign(targetX), Fly._sign);
        Assert.Equal(move, stage.Animator.GetInteger("move"));
    }

    [Fact]
    public void UnderComputerControlTheKeeperStepsTowardsAFarTargetUntilItIsWithinReach()
    {
        stage.Levels.setLevel(6); // flight 1.5, steps at 2.0 x 0.4 m/s; stepping beyond 1.0 + 0.45
        KickFar(1.6f);
        Assert.Equal(-1, stage.Animator.GetInteger("move"));
        stage.Host.Step(60);
        Assert.Equal(0, stage.Animator.GetInteger("move"));
        Assert.InRange(KeeperX, 0.15f, 0.15f + 0.8f / 60f + 1e-4f);
        // The plan follows the keeper: the flight's end still puts the reach point on the target.
        Assert.Equal(1.6f - KeeperX - KeeperStage.ReachLeft, Fly.deltaX, 3);
        Assert.Equal(1.6f - KeeperStage.ReachLeft, Fly.endX, 3);
    }

    [Fact]
    public void TheSideDiveFliesAlongTheCurveAndThenSlidesOnForOneSecond()
    {
        stage.Kick(new Vector3(0.8f, 1f, 0f), new Vector3(0.8f, 1f, -20f), 20f);
        GoalDetermine.share!.reset(); // no decision during this shot
        stage.Host.StepUntil(() => stage.State == GoalKeeper.StateSave, 120);
        var xs = new List<(float T, float X)>();
        while (stage.State == GoalKeeper.StateSave)
        {
            stage.Host.Step();
            if (stage.State == GoalKeeper.StateSave) xs.Add((stage.Animator.GetCurrentStateInfo(0).NormalizedTime, KeeperX));
        }
        // Level 0 at 0.8 m: the dive alone reaches 1.0, so the flight pulls the keeper back by 0.2 along the curve.
        Assert.All(xs, p => Assert.Equal(-0.2f * Math.Clamp(p.T - KeeperStage.Frame, 0f, 1f), p.X, 3));
        Assert.False(Fly.justFinishSaving);
        float start = KeeperX;
        int frames = 0;
        do
        {
            stage.Host.Step();
            frames++;
        } while (Fly.justFinishSaving && frames < 200);
        Assert.InRange(frames, 59, 61);
        Assert.Equal(start - 0.4f * frames * KeeperStage.Frame, KeeperX, 3); // back at 2 x 0.2 m/s
        Assert.False(Fly._isShoot);
        float after = KeeperX;
        stage.Host.Step(20);
        Assert.Equal(after, KeeperX);
    }

    [Fact]
    public void ADecisionDuringTheDiveEndsTheFlightAndNoSlideFollows()
    {
        stage.Kick(new Vector3(3f, 1f, 0f), new Vector3(3f, 1f, -20f), 20f);
        stage.Host.StepUntil(() => stage.State == GoalKeeper.StateSave, 120);
        stage.Host.Step(3);
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        float x = KeeperX;
        stage.Host.Step(120);
        Assert.Equal(x, KeeperX);
        Assert.False(Fly.justFinishSaving);
    }

    [Fact]
    public void ACentreDiveNeverMovesTheKeeperEvenAfterASideDiveCutShort()
    {
        stage.Kick(new Vector3(2f, 1f, 0f), new Vector3(2f, 1f, -20f), 20f);
        stage.Host.StepUntil(() => stage.State == GoalKeeper.StateSave, 120);
        stage.Host.Step(3);
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        stage.Keeper.reset();
        Fly.reset();
        stage.Keeper.Transform.Position = new Vector3(0f, 0f, -0.5f);

        stage.Kick(new Vector3(0.3f, 1f, 0f), new Vector3(0.3f, 1f, -20f), 20f);
        GoalDetermine.share!.reset();
        stage.Host.StepUntil(() => stage.State == GoalKeeper.StateSaveCenter, 120);
        stage.Host.Step(150);
        Assert.Equal(0f, KeeperX);
        Assert.False(Fly.justFinishSaving);
    }

    [Fact]
    public void BetweenShotsTheComputerKeepsTheKeeperStandingAndAResetClearsTheTurn()
    {
        stage.Animator.SetInteger("move", 1);
        stage.Host.Step();
        Assert.Equal(0, stage.Animator.GetInteger("move"));
        Fly._isShoot = true;
        Fly.justFinishSaving = true;
        Fly._postSaveMoveDurationDeltaTime = 0.5f;
        Fly.reset();
        Assert.Equal((false, false, 0f), (Fly._isShoot, Fly.justFinishSaving, Fly._postSaveMoveDurationDeltaTime));
    }

    [Fact]
    public void UnderUserControlTheKeeperStepsOnlyWhileTheButtonIsHeld()
    {
        Fly.IsAIControl = false; // level 13: steps at 2.6 x 0.4 m/s
        var devices = stage.Host.Devices;
        devices.Press(new Vector2(100, 100));
        Fly.MoveGKToLeft();
        stage.Host.Step(30);
        Assert.Equal(30 * KeeperStage.Frame * 1.04f, KeeperX, 3);
        devices.Release();
        stage.Host.Step();
        float x = KeeperX;
        Assert.Equal(0, stage.Animator.GetInteger("move"));
        devices.Press(new Vector2(100, 100));
        Fly.MoveGKToRight();
        stage.Host.Step(15);
        Assert.Equal(x - 15 * KeeperStage.Frame * 1.04f, KeeperX, 3);
    }
}
