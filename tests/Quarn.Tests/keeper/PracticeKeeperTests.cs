/*
 * Runs the goalkeeper inside the full practice pitch and checks its wiring, kit, level slider,
 * dive and replay. xUnit builds a new instance for each test, so each gets its own pitch, and
 * Dispose tears it down. The components are reached through their static share references, which
 * the pitch must have filled first. Input arrives as taps and drags on the screen or through
 * PlacedShots, which sets the ball's velocity directly; the tests then step the host until a state
 * or decision appears and read the components.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Tests.kick;

namespace Quarn.Tests.keeper;

public sealed class PracticeKeeperTests : IDisposable
{
    private readonly PracticePitch pitch = new(keeper: true);

    public void Dispose() => pitch.Dispose();

    /// <summary>
    /// Gives the point to tap for a named UI object. The object must exist and have a
    /// RectTransform, otherwise the lookup or the cast throws and fails the test.
    /// </summary>
    private static Vector2 Centre(string name) => ((RectTransform)GameObject.Find(name)!.Transform).WorldRect.Center;

    [Fact]
    public void TheKeeperStandsInGoalWiredToTheBallTheMarkerAndItsClone()
    {
        var keeper = GoalKeeper.share!;
        Assert.Same(pitch.Ball, keeper._ball);
        Assert.Same(BallTarget.share!.Transform, keeper._ballTarget);
        Assert.Same(GoalKeeperClone.share!.GetComponent<Quarn.Engine.Animation.Animator>(), keeper._animatorSave);
        Assert.Same(keeper.Transform, pitch.Shoot._goalKeeper);
        // Half a metre in front of the goal line at z 0; shots come from negative z.
        Assert.Equal(-0.5f, keeper.Transform.Position.Z, 3);
        Assert.Equal("idle", keeper._animator!.GetCurrentStateInfo(0).Name);
        Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
        Assert.NotNull(GoalKeeperRootMotion.share!._levelGK);
        // Both must hold one material instance, because the behind-goal view changes the shader of
        // _matGK3 and the change has to show on the keeper.
        Assert.Same(keeper._matGK, SwitchCamera.share!._matGK3);
        Assert.Same(keeper.armLeft!.bone3, keeper._animator.GetBoneTransform(Quarn.Engine.Animation.HumanBone.LeftHand));

        // The drivers' start-up levels are applied after the keeper's own: the practice opens at level 2.
        Assert.Equal(2, GoalKeeperLevel.share!._level);
        Assert.Equal(1f, keeper._delayFactor);
        Assert.Equal("2", GameObject.Find("Keeper Level Value")!.GetComponent<Text>()!.Value);
        // The slider holds the level as a fraction of 13, so level 2 is 2/13.
        Assert.Equal(2f / 13f, GameObject.Find("Keeper Level")!.GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void AKitIsDressedFromItsResource()
    {
        var keeper = GoalKeeper.share!;
        keeper.setUniform(Country.Brazil);
        Assert.Same(Resources.Load<Texture2D>("Uniform/UniformFootball_Brazil"), keeper._matGK!.MainTexture);
        // Assert.Same also passes for two nulls, so a missing texture would slip through without
        // this check.
        Assert.NotNull(keeper._matGK.MainTexture);
    }

    [Fact]
    public void TheLevelSliderSetsTheKeepersLevel()
    {
        var slider = (RectTransform)GameObject.Find("Keeper Level")!.Transform;
        var rect = slider.WorldRect;
        pitch.Host.Tap(new Vector2(rect.XMax - 1f, rect.Center.Y));
        Assert.Equal(12, GoalKeeperLevel.share!._level); // just short of the end: 12.9 truncated
        Assert.Equal("12", GameObject.Find("Keeper Level Value")!.GetComponent<Text>()!.Value);
        // Halfway along is 6.5 of 13, truncated to level 6; the level also reaches the dive
        // component, whose _deltaDistance is checked below.
        pitch.Host.Tap(new Vector2(rect.X + rect.Width * 0.5f, rect.Center.Y));
        Assert.Equal(6, GoalKeeperLevel.share._level);
        Assert.Equal(1.5f, GoalKeeperHorizontalFly.share!._deltaDistance);
    }

    [Fact]
    public void ASwipedShotAtTheKeeperMakesItDiveAndTouchTheBall()
    {
        GoalKeeperLevel.share!.setLevel(12);
        int hits = 0;
        // The event is static and outlives the pitch, hence the pair of subscribe and unsubscribe
        // delegates.
        pitch.Listen<Action>(h => GoalKeeper.EventBallHitGK += h, h => GoalKeeper.EventBallHitGK -= h, () => hits++);
        pitch.Place(0f, -20f);
        pitch.Host.Step(5);
        pitch.Drag(pitch.BallOnScreen(), new Vector2(0, 20), 10);
        pitch.Release();
        Assert.Equal(1, pitch.Kicks);
        var animator = GoalKeeper.share!._animator!;
        // Either dive state counts, since a shot straight at the keeper may be met with the centre
        // save.
        Assert.True(pitch.Host.StepUntil(() => animator.GetCurrentStateInfo(0).Name is GoalKeeper.StateSave or GoalKeeper.StateSaveCenter, 120), "the keeper dives");
        Assert.True(pitch.Host.StepUntil(() => hits > 0, 120), "the ball meets the keeper");
        Assert.Equal(0, GoalKeeper.share._isTouchedTheBall);
        Assert.Contains("Player", pitch.Contacts);
    }

    [Fact]
    public void TheReplayButtonReplaysTheLastShotWithTheKeeperInStep()
    {
        GoalKeeperLevel.share!.setLevel(6);
        var spot = new Vector2(-6f, -21f);
        PlacedShots.Decide(pitch, spot, new Vector2(1.8f, 1.2f));
        var record = GoalKeeperRecord.share!;
        var positions = record.positionGK.ToArray();
        // The field called speed holds a position in this list: it is compared with the ball's
        // position further down.
        var ballPoses = ShootRecord.share!.ballRecordPosRot.Select(r => r.speed).ToArray();
        // The comparison below indexes ten ball poses, and a keeper that stood still would match
        // almost any replay, so a long enough recording and a sideways move are required first.
        Assert.True(positions.Length > 30 && ballPoses.Length > 30, $"{positions.Length} keeper and {ballPoses.Length} ball frames recorded");
        Assert.True(positions.Any(p => MathF.Abs(p.X - positions[0].X) > 0.3f), "the keeper moved across during the shot");

        pitch.Host.Tap(Centre("Replay"));
        var keeper = GoalKeeper.share!;
        Assert.Equal((spot.X, spot.Y), (pitch.Shoot.BallPositionX, pitch.Shoot.BallPositionZ));
        Assert.True(pitch.Host.StepUntil(() => record.shouldReplay, 90), "the replay starts a second after the button");
        Assert.False(keeper.Enabled);
        Assert.True(keeper._animator!.IsPlayingBack);
        Assert.True(CameraManager.share!._isCameraMoving);

        var shown = new List<Vector3>();
        var ball = new List<Vector3>();
        // The keeper already stands at its first recorded position when shouldReplay turns true,
        // so it is read before the step; the ball takes its first pose within the step and is read
        // after it. The cap of 600 keeps a replay that does not end from hanging the test.
        while (record.shouldReplay && shown.Count < 600)
        {
            shown.Add(keeper.Transform.Position);
            pitch.Host.Step();
            ball.Add(pitch.Ball.Position);
        }
        // The keeper walks through its recording frame by frame, the ball through its own, starting together.
        Assert.Equal(positions.Take(shown.Count), shown);
        for (int i = 0; i < 10; i++) Assert.True(Vector3.Distance(ballPoses[i], ball[i]) < 1e-4f, $"ball frame {i}: {ball[i]} for {ballPoses[i]}");
        // The replay may end up to two frames short of the recording.
        Assert.True(shown.Count >= positions.Length - 2);
        Assert.True(keeper.Enabled);
        Assert.True(GoalKeeperHorizontalFly.share!.Enabled);
        Assert.False(keeper._animator.IsPlayingBack);
    }

    [Fact]
    public void TheStopButtonEndsAReplayAtOnce()
    {
        PlacedShots.Decide(pitch, new Vector2(3f, -19f), new Vector2(-2f, 0.6f));
        pitch.Host.Tap(Centre("Replay"));
        pitch.Host.StepUntil(() => GoalKeeperRecord.share!.shouldReplay, 90);
        // Ten frames in, the replay is still under way, so the button has to end both replays and
        // hand back live control itself.
        pitch.Host.Step(10);
        pitch.Host.Tap(Centre("Stop Replay"));
        Assert.False(GoalKeeperRecord.share!.shouldReplay || ShootRecord.share!.shouldReplay);
        Assert.False(GoalKeeper.share!._animator!.IsPlayingBack);
        Assert.True(GoalKeeper.share.Enabled && GoalKeeperRootMotion.share!._shouldMove);
    }
}
