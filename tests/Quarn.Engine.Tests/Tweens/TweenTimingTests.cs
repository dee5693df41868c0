/*
 * Checks how time turns into values: easing, delays, time scale, pauses and the frame in which a
 * tween first shows. Seconds steps wall time, while tweens run on scaled game time unless
 * SetUpdate(true) is given. Frames of an eighth of a second are exact in binary, so many results
 * can be compared for equality. Start values are read when a tween really starts, not when it is
 * made, and several tests depend on that.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tests.Core;
using Quarn.Engine.Tests.Maths;
using Quarn.Engine.Tweens;

namespace Quarn.Engine.Tests.Tweens;

// Under Quarn.Engine the simple name Tweens finds the namespace before the class.

public class TweenTimingTests : TweenHost
{
    /// <summary>
    /// At half time InQuad gives 0.5² = 0.25, OutQuad 1 - 0.5² = 0.75 and InCubic 0.5³ = 0.125,
    /// here times 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InCubic, 1.25f)]
    [InlineData(Ease.InOutCubic, 5f)]
    public void HalfwayThroughAPositionTweenTheEaseDecidesHowFarItGot(Ease ease, float expectedX)
    {
        var t = NewTransform();
        t.TweenPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(ease);
        Seconds(0.5f);
        MathAssert.Close(new Vector3(expectedX, 0f, 0f), t.Position);
        Seconds(0.5f);
        Assert.Equal(new Vector3(10f, 0f, 0f), t.Position);
    }

    [Fact]
    public void WithoutAnEaseATweenEasesOutQuadratically()
    {
        var t = NewTransform();
        var tween = t.TweenLocalPosition(new Vector3(0f, 4f, 0f), 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Seconds(0.5f);
        // OutQuad has covered three quarters of the 4 units at half time.
        MathAssert.Close(new Vector3(0f, 3f, 0f), t.LocalPosition);
    }

    [Fact]
    public void AnAnimationCurveCanEaseATween()
    {
        float value = 0f;
        // Up to 1 by half time, back to 0 at the end.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        Tweening.To(v => value = v, 0f, 8f, 1f).SetEase(curve);
        Seconds(0.5f);
        MathAssert.Close(8f, value);
        // The curve has the last word even at the end: its final key is 0, so the tween finishes
        // on 0 and not on its end value 8.
        Seconds(0.5f);
        MathAssert.Close(0f, value);
    }

    [Fact]
    public void ATweenMadeInAnUpdateShowsItsStartValueInThatFrameAndAdvancesFromTheNext()
    {
        var t = NewTransform();
        var mover = new GameObject("mover").AddComponent<Probe>();
        Tween? tween = null;
        var seen = new List<float>();
        // Runs every frame, but the null check lets it make the tween only once.
        mover.OnUpdate = _ => tween ??= t.TweenPosition(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(t.Position.X));

        Host.Step();
        // The tween already shows in the frame that made it, at its start value and with no time
        // passed.
        Assert.Equal([0f], seen);
        // Four frames of 0.125 s are the whole 0.5 s, so X gains 0.25 a frame.
        Host.Step(4);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], seen);
        Assert.False(tween!.IsActive);
    }

    [Fact]
    public void StartValuesAreReadWhenTheDelayIsOverAndNothingMovesBefore()
    {
        var t = NewTransform();
        var started = 0;
        var tween = t.TweenPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        Seconds(0.25f);
        // Moved during the delay: the tween must start from 2 and not from where it was made.
        // Halfway to 10 is then 6.
        t.Position = new Vector3(2f, 0f, 0f);
        Seconds(0.25f);
        Assert.Equal(1, started);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
        // Elapsed leaves the delay out, so it is still 0 when the delay ends.
        Assert.Equal(0f, tween.Elapsed);

        Seconds(0.5f);
        MathAssert.Close(new Vector3(6f, 0f, 0f), t.Position);
        Assert.Equal(0.5f, tween.Elapsed);
        Seconds(0.5f);
        Assert.Equal(new Vector3(10f, 0f, 0f), t.Position);
        Assert.Equal(1, started);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesGameTimeTweensButNotUnscaledOnes()
    {
        float scaled = 0f, unscaled = 0f;
        Tweening.To(v => scaled = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        Tweening.To(v => unscaled = v, 0f, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Seconds(0.25f);
        Host.Runtime.Clock.TimeScale = 0f;
        // The scaled tween stays at 0.25 while the unscaled one goes on to 0.75.
        Seconds(0.5f);
        Assert.Equal(0.25f, scaled);
        Assert.Equal(0.75f, unscaled);

        Host.Runtime.Clock.TimeScale = 0.5f;
        // At half speed 0.5 s of wall time is 0.25 s of game time, so the scaled tween gets to
        // 0.5.
        Seconds(0.5f);
        Assert.Equal(0.5f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void ADelayedCallRunsOnceAfterItsGameTime()
    {
        var calls = new List<int>();
        Tweening.Delay(0.5f, () => calls.Add(Time.FrameCount));
        var cancelled = Tweening.Delay(0.25f, () => calls.Add(-1));
        Host.Step();
        // Due in the second frame, killed after the first. The other call is due at 0.5 s, which
        // is frame 4, and the spare frames show that it runs only once.
        cancelled.Kill();
        Host.Step(10);
        Assert.Equal([4], calls);
    }

    [Fact]
    public void AZeroDurationTweenAppliesItsEndValueAtItsFirstStep()
    {
        var t = NewTransform();
        int completed = 0;
        // Endless loops of no length would never finish, so a zero duration completes once
        // whatever the loop count.
        t.TweenScale(3f, 0f).SetLoops(-1).OnComplete(() => completed++);
        Host.Step();
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void PausedTweensKeepTheirPlaceUntilPlayed()
    {
        float value = 0f;
        var tween = Tweening.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        Seconds(0.25f);
        tween.Pause();
        Seconds(0.5f);
        Assert.Equal(0.25f, value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        // The 0.5 s spent paused is not made up: 0.25 s before and 0.25 s after give 0.5.
        Seconds(0.25f);
        Assert.Equal(0.5f, value);
    }

    [Fact]
    public void RelativeTweensMoveByTheirValueFromWhereTheyStart()
    {
        var t = NewTransform();
        t.Position = new Vector3(1f, 2f, 3f);
        var color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        t.TweenPosition(new Vector3(0f, 10f, 0f), 1f).SetRelative();
        // The offset is added channel by channel, alpha included: 0.5 + 0.25 for red and 0.5 + 0.5
        // for alpha.
        Tweening.To(() => color, c => color = c, new Color(0.25f, 0f, 0f, 0.5f), 1f).SetRelative();
        Seconds(1f);
        Assert.Equal(new Vector3(1f, 12f, 3f), t.Position);
        Assert.Equal(new Color(0.75f, 0.5f, 0.5f, 1f), color);
    }
}
