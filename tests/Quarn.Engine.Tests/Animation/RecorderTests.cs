/*
 * Tests recording an animator's frames and playing them back. A test starts a recording, steps the
 * host so that frames are stored, then starts playback and moves PlaybackTime to pose the figure
 * from those frames. The first stored frame has time 0 although one step has already run, so a
 * frame at time t shows the arm one step further on than t alone suggests. With the swinging clip,
 * that is 10° at time 0 and 20° at 0.125 s.
 */
using System.Numerics;
using Quarn.Engine.Animation;

namespace Quarn.Engine.Tests.Animation;

public class RecorderTests : AnimationHost
{
    private const string Arm = "LeftUpperArm";

    // The arm turns 10° per frame of 0.125 s.
    private readonly AnimatorController controller = Controller(
        Swing("idle", Arm, 0f, 80f, length: 1f),
        Hold("save", Arm, -45f));

    /// <summary>
    /// Frames keep their own delta times, so uneven steps are allowed. The first delta, 0.125, is
    /// stored but does not count towards the stop time. The three steps after StopRecording must
    /// add nothing.
    /// </summary>
    [Fact]
    public void EachStepIsRecordedWithItsDeltaTimeFromTimeZero()
    {
        var animator = Figure(controller);
        animator.StartRecording(0);
        Step(3);
        Host.Step(2, 0.25f);
        animator.StopRecording();
        Step(3);

        Assert.Equal(5, animator.RecordedFrameCount);
        Assert.Equal(0f, animator.RecorderStartTime);
        Assert.Equal(0.75f, animator.RecorderStopTime, 1e-5f);   // 0.125 + 0.125 + 0.25 + 0.25 after the first frame
        Assert.Equal([0.125f, 0.125f, 0.125f, 0.25f, 0.25f], Enumerable.Range(0, 5).Select(animator.GetRecordedDeltaTime));
    }

    /// <summary>
    /// Ten steps with room for four frames drop frames 0 to 5. Times are not renumbered: frame 6
    /// stays at 6 × 0.125 = 0.75 s, and playback begins there rather than at 0.
    /// </summary>
    [Fact]
    public void AFrameLimitKeepsTheNewestFramesAndMovesTheStartTimeOn()
    {
        var animator = Figure(controller);
        animator.StartRecording(4);
        Step(10);
        Assert.Equal(4, animator.RecordedFrameCount);
        Assert.Equal(0.75f, animator.RecorderStartTime, 1e-5f);   // frames 6 to 9 of 0 to 9
        Assert.Equal(1.125f, animator.RecorderStopTime, 1e-5f);

        animator.StartPlayback();
        Assert.Equal(0.75f, animator.PlaybackTime, 1e-5f);
        Assert.Equal(70f, AngleZ(BoneOf(animator, Arm)), 0.01f);   // the pose of frame 6 (7 steps in)
    }

    [Fact]
    public void FrameCountZeroMeansTheBuiltInLimit()
    {
        var animator = Figure(controller);
        animator.StartRecording(0);
        // Update is called directly to pass small deltas. Five frames too many push the start on
        // by 5 × 0.01 s; the wider tolerance allows for rounding over many additions.
        for (int i = 0; i < Animator.MaxRecorderFrames + 5; i++) animator.Update(0.01f);
        Assert.Equal(Animator.MaxRecorderFrames, animator.RecordedFrameCount);
        Assert.Equal(0.05f, animator.RecorderStartTime, 1e-3f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(Animator.MaxRecorderFrames + 1)]
    public void AFrameCountOutsideTheLimitIsRefused(int frames)
    {
        var animator = Figure(controller);
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.StartRecording(frames));
        // A refused call must not leave the animator half way into recording.
        Assert.False(animator.IsRecording);
    }

    /// <summary>
    /// Six frames span 0 to 0.625 s and 10° to 60°. At 0.3 s the position is 0.3 / 0.125 = 2.4
    /// frames, so the arm is 0.4 of the way from 30° to 40°, which is 34°.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 15f)]    // half way between the first two frames (10° and 20°)
    [InlineData(0.3f, 34f)]
    [InlineData(-1f, 10f)]        // held at the start
    [InlineData(9f, 60f)]         // held at the stop
    public void PlaybackInterpolatesBetweenRecordedFrames(float time, float degrees)
    {
        var animator = Figure(controller);
        animator.StartRecording(0);
        Step(6);
        animator.StopRecording();
        animator.StartPlayback();
        animator.PlaybackTime = time;
        Assert.Equal(degrees, AngleZ(BoneOf(animator, Arm)), 0.01f);
        Assert.InRange(animator.PlaybackTime, animator.RecorderStartTime, animator.RecorderStopTime);
    }

    /// <summary>
    /// Frames 0 to 3 show idle and frames 4 and 5 show save, so time 0.25 is frame 2 and time 0.5
    /// is the first save frame.
    /// </summary>
    [Fact]
    public void PlaybackReportsTheRecordedStatesAndHoldsOffTheLiveAnimation()
    {
        var animator = Figure(controller);
        animator.StartRecording(0);
        Step(4);
        animator.Play("save", 0, 0f);
        Step(2);
        animator.StopRecording();
        Step(2);

        animator.StartPlayback();
        animator.PlaybackTime = 0.25f;
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("idle"));
        // Frame 2 was stored after three steps of the 1 s clip: 3 × 0.125 = 0.375.
        Assert.Equal(0.375f, info.NormalizedTime, 1e-5f);
        // Host steps neither animate the figure nor advance playback, so the arm stays at 30°. A
        // direct Update call does advance it, as the next test shows.
        Step(5);
        Assert.Equal(30f, AngleZ(BoneOf(animator, Arm)), 0.01f);
        animator.PlaybackTime = 0.5f;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("save"));

        // After playback the live state is used again, which was save when playback began.
        animator.StopPlayback();
        Step();
        var live = animator.GetCurrentStateInfo(0);
        Assert.True(live.IsName("save"));
        Assert.Equal(-45f, AngleZ(BoneOf(animator, Arm)), 0.01f);
    }

    /// <summary>
    /// StartPlayback also ends a running recording. Moving on by 0.25 s lands on frame 2, where the
    /// arm is at 30°.
    /// </summary>
    [Fact]
    public void UpdateDuringPlaybackMovesThePlaybackTimeOn()
    {
        var animator = Figure(controller);
        animator.StartRecording(0);
        Step(6);
        animator.StartPlayback();
        Assert.False(animator.IsRecording);
        animator.Update(0.25f);
        Assert.Equal(0.25f, animator.PlaybackTime, 1e-5f);
        Assert.Equal(30f, AngleZ(BoneOf(animator, Arm)), 0.01f);
    }

    /// <summary>
    /// -1 stands for "no time" in all three properties. Setting PlaybackTime must then neither
    /// stick nor touch the pose.
    /// </summary>
    [Fact]
    public void WithoutARecordingPlaybackShowsNothing()
    {
        var animator = Figure(controller);
        Step(2);
        animator.StartPlayback();
        var before = BoneOf(animator, Arm).LocalRotation;
        animator.PlaybackTime = 0.5f;
        Assert.Equal(-1f, animator.RecorderStartTime);
        Assert.Equal(-1f, animator.RecorderStopTime);
        Assert.Equal(-1f, animator.PlaybackTime);
        Assert.Equal(before, BoneOf(animator, Arm).LocalRotation);
    }

    [Fact]
    public void ANewRecordingReplacesTheOldOne()
    {
        var animator = Figure(controller);
        animator.StartRecording(0);
        Step(6);
        animator.StartRecording(0);
        Step(2);
        Assert.Equal(2, animator.RecordedFrameCount);
        Assert.Equal(0.125f, animator.RecorderStopTime, 1e-5f);
    }

    /// <summary>
    /// The goal has full weight for frames 0 and 1 and none for 2 and 3. Time 0.125 is exactly
    /// frame 1, so nothing of the later frames is blended in. A pose stored before the IK pass
    /// would miss the target.
    /// </summary>
    [Fact]
    public void TheRecordingHoldsThePoseAfterIK()
    {
        var animator = Figure(controller);
        animator.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(-0.4f, 1.2f, 0.3f));
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        animator.StartRecording(0);
        Step(2);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
        Step(2);
        animator.StartPlayback();
        animator.PlaybackTime = 0.125f;
        Assert.True(Vector3.Distance(BoneOf(animator, "RightHand").Position, new Vector3(-0.4f, 1.2f, 0.3f)) < 0.001f);
    }
}
