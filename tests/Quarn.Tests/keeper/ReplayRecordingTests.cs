/*
 * Checks how the ball and the keeper are recorded and replayed on the bare KeeperStage, without
 * the practice pitch or its buttons. A kick event starts the recordings and Shoot.reset ends the
 * keeper's, so most tests kick, step, reset and then replay, comparing what is shown with copies
 * of the recorded lists. The ball replays one pose per frame, while the keeper's animator advances
 * by the recorded frame times. Keeper.Replay also switches off the keeper's live components, which
 * come back when the replay ends or a new turn begins.
 */
using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Tests.keeper;

public sealed class ReplayRecordingTests : IDisposable
{
    private readonly KeeperStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The ball's recorder, not its rigid body, which is stage.Ball.
    /// </summary>
    private ShootRecord Ball => stage.BallRecord;
    private GoalKeeperRecord Keeper => stage.KeeperRecord;

    /// <summary>A new turn with the ball 20 m out (recording stops at z -2.5), then a kick at 15 m/s.</summary>
    private void NewTurnAndKick(float targetX = 2f)
    {
        stage.Shoot.reset(0f, -20f);
        stage.Host.Step(3); // past the new turn's animator restart
        stage.Kick(new Vector3(targetX, 1f, 0f), new Vector3(0f, 1f, -20f), 15f);
        GoalDetermine.share!.reset();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBallIsRecordedUntilTheFirstFrameNearTheGoalUnlessTheWholeFlightIsWanted(bool full)
    {
        Ball.fullRecord = full;
        NewTurnAndKick();
        Assert.Equal(-2.5f, Ball.ballNearLimit);
        // Stored by the kick event itself: no frame has been stepped since.
        Assert.Equal(new Vector3(0f, 1f, -20f), Ball.posBallReplay);
        stage.Host.Step(120); // 2 s: the ball is 10 m past the goal line
        var z = Ball.ballRecordPosRot.Select(r => r.speed.Z).ToList();
        Assert.Equal(z.Count, Ball.ballRecordSpeed.Count);
        if (full)
        {
            Assert.Equal(120, z.Count);
            Assert.True(Ball.shouldCapture);
            return;
        }
        Assert.False(Ball.shouldCapture);
        // The frame that crosses the limit is still recorded, then capture stops. At 15 m/s the
        // ball covers 0.25 m a frame, so the last pose lies no more than about that far past -2.5.
        Assert.True(z[^1] >= -2.5f && z[^2] < -2.5f, $"last two recorded z {z[^2]}, {z[^1]}");
        Assert.All(Ball.ballRecordSpeed, r => Assert.Equal(15f, r.speed.Z, 3));
    }

    [Fact]
    public void TheKeeperIsRecordedEveryFrameFromTheKickToTheNextTurn()
    {
        NewTurnAndKick();
        stage.Log.Clear();
        // No frame was stepped since the first kick, so raising the event again loses nothing, and
        // the time logged for the still empty recording is -1.
        Shoot.EventShoot?.Invoke(); // the kick's log line, read afresh
        Assert.Equal("Start Record time : -1", Assert.Single(stage.Log.Lines));
        stage.Host.Step(45);
        Assert.Equal(45, Keeper.positionGK.Count);
        Assert.Equal(45, Keeper.boneLeftRecord.Count);
        Assert.Equal(45, Keeper.boneRightRecord.Count);
        Assert.All(Keeper._deltaTimeRecord, dt => Assert.Equal(KeeperStage.Frame, dt, 6));
        Assert.Equal(stage.Keeper.Transform.Position, Keeper.positionGK[^1]);
        Assert.Equal(stage.Keeper.armLeft!.bone2!.LocalRotation, Keeper.boneLeftRecord[^1].bone2.rot);

        stage.Log.Clear();
        // The new turn ends the recording within this call; the checks below run without a step in
        // between.
        stage.Shoot.reset(0f, -20f);
        Assert.False(Keeper.shouldCapture);
        Assert.False(stage.Animator.IsRecording);
        Assert.Equal($"End Record time : {stage.Animator.RecorderStopTime}", Assert.Single(stage.Log.Lines));
        // The first of the 45 frames is stamped 0, so the last one is at 44/60 s, about 0.733.
        Assert.Equal(44 * KeeperStage.Frame, stage.Animator.RecorderStopTime, 4);
        stage.Host.Step(10);
        Assert.Equal(45, Keeper.positionGK.Count);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void TheKeeperReplayAdvancesByTheRecordedFrameTimesWhateverTheFrameRate(float replayFrame)
    {
        NewTurnAndKick(2.5f);
        // Uneven frames while recording: the replay must follow them, not its own.
        for (int i = 0; i < 40; i++) stage.Host.Step(1, i % 2 == 0 ? 1f / 60f : 1f / 40f);
        var recorded = stage.KeeperRecord._deltaTimeRecord.ToArray();
        var positions = stage.KeeperRecord.positionGK.ToArray();
        stage.Shoot.reset(0f, -20f);
        stage.Host.Step(2); // the new turn's animator restart is over

        Keeper.Replay();
        Assert.False(stage.Keeper.Enabled);
        Assert.False(stage.Fly.Enabled);
        Assert.False(stage.Mover._shouldMove);
        float expected = 0f;
        int frames = 0;
        while (Keeper.shouldReplay && frames < 100)
        {
            stage.Host.Step(1, replayFrame);
            Assert.Equal(positions[frames], stage.Keeper.Transform.Position);
            // Playback time is the sum of the recorded times of the frames already shown: 0 at the
            // first step, then 1/60, then 1/60 + 1/40 = 0.0417 s. The replay's own frame time does
            // not enter into it.
            Assert.Equal(expected, stage.Animator.PlaybackTime, 5);
            expected += recorded[frames];
            frames++;
        }
        // It ends on the frame whose recorded times reach the recorder's last frame (stamped from the first at 0).
        float stop = recorded.Skip(1).Sum();
        // Finds the smallest number of frames that reaches stop. The 40 recorded frames sum to
        // 0.8333 s and stop is 1/60 less, 0.8167 s; 39 frames give only 0.8083 s, so all 40 are
        // shown. The 1e-5 allows for float rounding.
        int reach = 1;
        while (recorded.Take(reach).Sum() < stop - 1e-5f) reach++;
        Assert.Equal(reach, frames);
        Assert.Equal(stop, stage.Animator.RecorderStopTime, 5);
        // Compared without tolerance: the timer must end on the stop time itself, although the 40
        // frame times add up to more.
        Assert.Equal(stage.Animator.RecorderStopTime, Keeper._timer);
        Assert.False(stage.Animator.IsPlayingBack);
        Assert.True(stage.Keeper.Enabled && stage.Fly.Enabled && stage.Mover._shouldMove);
    }

    [Fact]
    public void TheBallReplaysOnePosePerFrameAndIsThenReleasedWithItsRecordedVelocity()
    {
        NewTurnAndKick();
        // Kick sets only the linear velocity; a spin is added so that restoring the recorded one
        // can be told from leaving it at zero.
        stage.Ball.AngularVelocity = new Vector3(0f, 4f, 0f);
        stage.Host.Step(90);
        var poses = Ball.ballRecordPosRot.ToArray();
        var last = Ball.ballRecordSpeed[^1];
        stage.Shoot.reset(0f, -20f);
        stage.Host.Step();

        Ball.shouldReplay = true;
        for (int i = 0; i < poses.Length; i++)
        {
            // Twice the recorded frame time, yet the ball still moves on by one pose per step.
            stage.Host.Step(1, 1f / 30f);
            Assert.Equal(poses[i].speed, stage.Ball.Transform.Position);
        }
        // The step that shows the last pose also clears the flag, rewinds the index and gives the
        // body its recorded velocities.
        Assert.False(Ball.shouldReplay);
        Assert.Equal(0, Ball._index);
        Assert.Equal(last.speed, stage.Ball.Velocity);
        Assert.Equal(last.angularSpeed, stage.Ball.AngularVelocity);
    }

    [Fact]
    public void AReplayWithoutARecordingMovesNothingAndTheKeeperStopsAtOnce()
    {
        // There was no kick, so both recordings are empty. The ball is moved off its starting
        // place so that any pose written to it would show.
        stage.Ball.Position = new Vector3(1f, 0.5f, -12f);
        Ball.shouldReplay = true;
        Keeper.Replay();
        stage.Host.Step(5);
        Assert.Equal(new Vector3(1f, 0.5f, -12f), stage.Ball.Position);
        Assert.Equal(Vector3.Zero, stage.Ball.Velocity);
        Assert.False(Keeper.shouldReplay);
        Assert.True(stage.Keeper.Enabled);
    }

    [Fact]
    public void ANewTurnDuringAReplayStopsItAndRestoresLiveControl()
    {
        NewTurnAndKick();
        stage.Host.Step(30);
        stage.Shoot.reset(0f, -20f);
        stage.Host.Step(2);
        Keeper.Replay();
        Ball.shouldReplay = true;
        stage.Host.Step(5);
        Assert.True(stage.Animator.IsPlayingBack);

        stage.Shoot.reset(0f, -20f);
        Assert.False(Keeper.shouldReplay || Ball.shouldReplay);
        Assert.False(stage.Animator.IsPlayingBack);
        // Checked before the next step, so the new turn itself must restore control.
        Assert.True(stage.Keeper.Enabled && stage.Fly.Enabled && stage.Mover._shouldMove);
        // The animator is switched off for one frame and on again, back to live animation.
        var enabled = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            stage.Host.Step();
            enabled.Add(stage.Animator.Enabled);
        }
        Assert.Equal([false, true, true], enabled);
    }
}
