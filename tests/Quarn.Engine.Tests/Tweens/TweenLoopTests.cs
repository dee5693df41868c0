/*
 * Checks what a tween does at the end of a loop: replay, go back, or carry on from where it got
 * to. The tests sample values at known times, often exactly on a loop boundary, where an error of
 * one loop would show. They also cover ending an endless tween, frames longer than a loop, and
 * restarting a finished tween. A finished tween is normally killed, so the restart test turns
 * auto-kill off.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Tests.Maths;
using Quarn.Engine.Tweens;

namespace Quarn.Engine.Tests.Tweens;

// Under Quarn.Engine the simple name Tweens finds the namespace before the class.

public class TweenLoopTests : TweenHost
{
    // A value tween from 0 to 1 over 1 s, sampled at the end of every quarter second.
    [Theory]
    [InlineData(1, LoopType.Restart, new[] { 0.5f, 1f })]
    [InlineData(2, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(3, LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void LoopsReplayRetraceOrContinueAndEndOnTheirLastValue(int loops, LoopType type, float[] halves)
    {
        float value = -1f;
        int completed = 0;
        var tween = Tweening.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        var seen = new List<float>();
        for (int i = 0; i < halves.Length; i++)
        {
            // Two samples fall in each 1 s loop. On an inner boundary a Restart loop already shows
            // the next loop's 0; only the last loop rests on 1.
            Seconds(0.5f);
            seen.Add(value);
            Assert.Equal(i == halves.Length - 1 ? 1 : 0, completed);
        }
        Assert.Equal(halves, seen);
        Assert.False(tween.IsActive);

        // Keeps stepping after the end to show that neither the value nor the completion count
        // changes.
        Seconds(2f);
        Assert.Equal(1, completed);
        Assert.Equal(halves[^1], value);
    }

    [Fact]
    public void YoyoLoopsRetraceTheEasedPathBackwards()
    {
        float value = 0f;
        Tweening.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Seconds(0.25f);
        float forward = value;
        // At 1.75 s a quarter second of the way back is left, so the value is 0.25² = 0.0625
        // again. Easing the return as a fresh tween would give 1 - 0.75² = 0.4375.
        Seconds(1.5f);
        MathAssert.Close(0.0625f, forward);
        MathAssert.Close(forward, value);
    }

    [Fact]
    public void AnEndlessPingPongRotationSwingsHalfATurnBackAndForth()
    {
        var flag = NewTransform("flag");
        flag.TweenLocalRotation(new Vector3(0f, 180f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        Seconds(0.5f);
        MathAssert.SameRotation(Rotations.Euler(0f, 90f, 0f), flag.LocalRotation);
        Seconds(0.5f);
        MathAssert.SameRotation(Rotations.Euler(0f, 180f, 0f), flag.LocalRotation);
        // 1.25 s is a quarter into the way back: 180 - 45 degrees.
        Seconds(0.25f);
        MathAssert.SameRotation(Rotations.Euler(0f, 135f, 0f), flag.LocalRotation);
        Seconds(0.75f);
        MathAssert.SameRotation(Quaternion.Identity, flag.LocalRotation);
        // 12.5 s in all is six round trips of 2 s and half a swing out, so 90 degrees.
        Seconds(10.5f);
        MathAssert.SameRotation(Rotations.Euler(0f, 90f, 0f), flag.LocalRotation);
        Assert.True(Tweening.IsTweening(flag));
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentLoop()
    {
        float value = 0f;
        int completed = 0;
        var tween = Tweening.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        Seconds(1.25f);
        // The tween is in its second loop, the one going back, so completing it lands on 0 and not
        // on 1, with two loops counted.
        tween.Complete();
        Assert.Equal(0f, value);
        Assert.Equal(1, completed);
        Assert.Equal(2, tween.CompletedLoops);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ALargeFrameSkipsLoopsButStillCompletesOnce()
    {
        float value = 0f;
        int completed = 0, updates = 0;
        Tweening.To(v => value = v, 0f, 1f, 0.1f).SetLoops(5, LoopType.Incremental)
            .OnUpdate(() => updates++).OnComplete(() => completed++);
        // A frame of 0.3 s spans three loops of 0.1 s, and the second frame overshoots the 0.5 s
        // total. Updates count frames and not loops, and five increments of 1 end on 5.
        Host.Step(1, 0.3f);
        Host.Step(1, 0.3f);
        Assert.Equal(5f, value);
        Assert.Equal(1, completed);
        Assert.Equal(2, updates);
    }

    [Fact]
    public void RestartReplaysFromTheStartValuesFirstCaptured()
    {
        var t = NewTransform();
        int completed = 0;
        var tween = t.TweenPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);
        Seconds(1.5f);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        // Goes back to the start captured in the first run, although the transform now stands at
        // 4. Reading the start anew would leave nothing to move.
        tween.Restart();
        Assert.Equal(Vector3.Zero, t.Position);
        Seconds(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
        Seconds(0.5f);
        // A restarted run completes again, so the count is two.
        Assert.Equal(2, completed);
        tween.Kill();
    }
}
