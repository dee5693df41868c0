/*
 * Checks when tweens start, complete and die, and what their callbacks may do meanwhile. Tweens
 * end here by running out, by a kill through the tween, its target or its id, by the destruction
 * of their object, or by an exception. Many tests have callbacks write names into a shared list
 * and compare its whole content, so a missing, repeated or misplaced call fails. The later tests
 * start, complete or kill tweens from within a callback, while the system is in the middle of a
 * step.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;

namespace Quarn.Engine.Tests.Tweens;

// Under Quarn.Engine the simple name Tweens finds the namespace before the class.

public class TweenLifetimeTests : TweenHost
{
    private readonly List<string> calls = new();

    /// <summary>
    /// Labels the start, complete and kill callbacks with a name, so that one list shows the order
    /// across several tweens. OnUpdate is left free for the test to set.
    /// </summary>
    private Tween Counted(Tween tween, string name) =>
        tween.OnStart(() => calls.Add($"{name}.start")).OnComplete(() => calls.Add($"{name}.complete")).OnKill(() => calls.Add($"{name}.kill"));

    [Fact]
    public void OnCompleteRunsOnceAtTheEndAndThenTheTweenIsKilled()
    {
        var t = NewTransform();
        var tween = Counted(t.TweenScale(2f, 0.5f), "scale");
        Seconds(0.25f);
        Assert.Equal(["scale.start"], calls);
        // Steps well past the 0.5 s duration, so a second completion or kill would show in the
        // list.
        Seconds(1f);
        Assert.Equal(["scale.start", "scale.complete", "scale.kill"], calls);
        Assert.False(tween.IsActive);
        Assert.False(Tweening.IsTweening(t));
    }

    /// <summary>
    /// After 0.25 s of a linear 1 s move X is 1. A plain kill leaves it there; a completing one
    /// first jumps to 4 and reports completion before the kill.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, new[] { "a.start", "a.kill" })]
    [InlineData(true, 4f, new[] { "a.start", "a.complete", "a.kill" })]
    public void KillingStopsWhereItIsUnlessAskedToComplete(bool complete, float expectedX, string[] expected)
    {
        var t = NewTransform();
        var tween = Counted(t.TweenPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear), "a");
        Seconds(0.25f);
        tween.Kill(complete);
        Seconds(1f);
        Assert.Equal(new Vector3(expectedX, 0f, 0f), t.Position);
        Assert.Equal(expected, calls);
        Assert.False(tween.IsActive);

        // On a dead tween these calls must do nothing: no callback runs again.
        tween.Kill(true);
        tween.Restart();
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void KillingByTargetOrIdStopsOnlyThoseTweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var moveA = a.TweenPosition(Vector3.One, 1f);
        var scaleA = a.TweenScale(2f, 1f);
        var moveB = b.TweenPosition(Vector3.One, 1f);
        float value = 0f;
        var named = Tweening.To(v => value = v, 0f, 1f, 1f).SetId("fade");
        Host.Step();

        // Kill returns how many tweens it ended: here the move and the scale of the same target.
        Assert.Equal(2, Tweening.Kill(a));
        // The completing kill writes the end value, so value is 1 after a single frame.
        Assert.Equal(1, Tweening.Kill("fade", complete: true));
        Assert.Equal(1f, value);
        Assert.False(moveA.IsActive || scaleA.IsActive || named.IsActive);
        Assert.True(moveB.IsActive);
        Assert.False(Tweening.IsTweening(a));
        Assert.True(Tweening.IsTweening(b));

        Assert.Equal(1, Tweening.KillAll());
        Assert.Equal(0, TweenSystem.Of(Host.Runtime).ActiveCount);
    }

    [Fact]
    public void ATweenOfADestroyedObjectEndsQuietly()
    {
        var t = NewTransform();
        var tween = Counted(t.TweenPosition(new Vector3(0f, 5f, 0f), 1f), "move");
        Seconds(0.25f);
        GameObject.Destroy(t.GameObject);
        Host.Step();
        Assert.True(t.IsDestroyed);
        var before = t.Position;
        Seconds(1f);

        Assert.False(tween.IsActive);
        Assert.Equal(before, t.Position);
        Assert.Equal(["move.start", "move.kill"], calls);
        // Losing the target is a normal end: nothing is logged at any level.
        Assert.Empty(LogLines.Entries);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndKillsOnlyItsTween()
    {
        float good = 0f, bad = 0f;
        // The value is 0.125 in the first frame and 0.25 in the second, where the callback throws.
        // The tween dies there, so bad stays at 0.25 and OnComplete never runs, but OnKill still
        // does.
        var failing = Tweening.To(v => bad = v, 0f, 1f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { if (bad > 0.2f) throw new InvalidOperationException("update went wrong"); })
            .OnComplete(() => calls.Add("bad.complete"))
            .OnKill(() => calls.Add("bad.kill"));
        // Made after the failing tween, it must still reach its end although the other one threw.
        Tweening.To(v => good = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        Seconds(1f);

        Assert.False(failing.IsActive);
        Assert.Equal(0.25f, bad);
        Assert.Equal(1f, good);
        Assert.Equal(["bad.kill"], calls);
        var error = Assert.Single(Errors);
        Assert.Contains("update went wrong", error.Text);
    }

    [Fact]
    public void ASetterThatThrowsIsLoggedToo()
    {
        // Throws at the first value written. The exception must end up in the log and not come out
        // of Host.Step.
        var tween = Tweening.To(_ => throw new ArgumentException("bad setter"), 0f, 1f, 1f);
        Host.Step();
        Assert.False(tween.IsActive);
        Assert.Contains("bad setter", Assert.Single(Errors).Text);
    }

    [Fact]
    public void CallbacksMayStartTheNextTweenWhichShowsItsStartInTheSameFrame()
    {
        float alpha = 0f;
        int frameOfSecond = -1;
        // The icon's pulse: up, then down on completion.
        Tweening.To(v => alpha = v, 0.5f, 1f, 0.5f).SetEase(Ease.InCubic).OnComplete(() =>
            Tweening.To(v => alpha = v, 1f, 0f, 0.5f).SetEase(Ease.OutCubic).OnStart(() => frameOfSecond = Time.FrameCount));

        Seconds(0.5f);
        // 0.5 s is four frames, so the second tween starts in the very frame that completes the
        // first.
        Assert.Equal(4, frameOfSecond);
        Assert.Equal(1f, alpha);
        Seconds(0.25f);
        // Halfway, OutCubic has covered 1 - 0.5³ = 0.875 of the way from 1 down to 0.
        Assert.Equal(0.125f, alpha);
        Seconds(0.25f);
        Assert.Equal(0f, alpha);
        Assert.Equal(0, TweenSystem.Of(Host.Runtime).ActiveCount);
    }

    [Fact]
    public void CallbacksMayKillOtherTweensAndThemselves()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        float value = 0f;
        // Declared first because the callback refers to the tween; it runs only once stepping has
        // begun, when the variable is set.
        Tween? self = null;
        self = Counted(a.TweenPosition(Vector3.One, 1f), "killer").OnUpdate(() =>
        {
            // With the default OutQuad, X is 0.4375 after two frames and about 0.61 after three,
            // so the kills happen in the third.
            if (a.Position.X < 0.5f) return;
            Tweening.Kill(b);
            self!.Kill();
            Tweening.To(v => value = v, 0f, 1f, 0.25f);
        });
        // Stepped after the killer in every frame: killed in the middle of the step.
        var victim = Counted(b.TweenPosition(Vector3.One, 1f), "victim");
        var later = Counted(b.TweenScale(3f, 1f), "later");

        Seconds(1f);
        Assert.False(victim.IsActive || later.IsActive || self.IsActive);
        Assert.Equal(1f, value);
        // The kills report in the order they were made, those of b before the killer itself, and
        // nothing completes.
        Assert.Equal(["killer.start", "victim.start", "later.start", "victim.kill", "later.kill", "killer.kill"], calls);
        Assert.Equal(0, TweenSystem.Of(Host.Runtime).ActiveCount);
    }

    [Fact]
    public void ACallbackThatCompletesItsOwnTweenLeavesItAtTheEnd()
    {
        float value = 0f;
        int completed = 0;
        Tween? tween = null;
        // Completing inside OnStart interrupts the tween's first step; the rest of that step must
        // not put the start value back over the 2. Without auto-kill the tween is still there to
        // be asked at the end.
        tween = Tweening.To(v => value = v, 0f, 2f, 1f).SetAutoKill(false).OnStart(() => tween!.Complete()).OnComplete(() => completed++);
        Host.Step();
        Assert.Equal(2f, value);
        Seconds(2f);
        Assert.Equal(2f, value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void KillingAllFromACallbackSparesTheTweensTheKillsStart()
    {
        float value = 0f;
        // The tween started by this OnKill comes to life while KillAll is at work. Only if it is
        // spared can the value reach 6.
        Tweening.To(v => value = v, 0f, 1f, 1f).OnKill(() => Tweening.To(v => value = v, 5f, 6f, 0.25f));
        Tweening.Delay(0.25f, () => Tweening.KillAll());
        Seconds(1f);
        Assert.Equal(6f, value);
    }
}
