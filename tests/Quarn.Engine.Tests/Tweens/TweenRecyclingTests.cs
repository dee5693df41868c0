/*
 * Checks that tween objects are reused after they end, and that nothing of the old use reaches the
 * new one. The tests end a tween, make another of the same kind and use Assert.Same to prove that
 * it is the same object. They then look for leaks through old handles, old settings and old
 * callbacks. A tween still held by a sequence must stay out of reuse until the sequence has played
 * it.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;

namespace Quarn.Engine.Tests.Tweens;

// Under Quarn.Engine the simple name Tweens finds the namespace before the class.

public class TweenRecyclingTests : TweenHost
{
    /// <summary>
    /// These names select the arms of Make. The delay falls to its default arm, so a misspelt name
    /// would quietly test a delayed call.
    /// </summary>
    public static TheoryData<string> Kinds => ["position", "value", "shake", "delay"];

    // One factory per pooled kind; each makes a one-second tween that bumps count when it completes.
    private static Tween Make(string kind, Transform t, Action completed) => kind switch
    {
        "position" => t.TweenPosition(new Vector3(1f, 0f, 0f), 1f).OnComplete(completed),
        "value" => Tweening.To(_ => { }, 0f, 1f, 1f).OnComplete(completed),
        "shake" => t.ShakeScale(1f, 0.5f).OnComplete(completed),
        _ => Tweening.Delay(1f, completed),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AHandleKeptPastItsTweensEndDoesNothingToTheTweenThatReusesIt(string kind)
    {
        var t = NewTransform();
        int first = 0, second = 0;
        var old = Make(kind, t, () => first++);
        // Taken while the first tween lives, so it stands for that use of the object and not for
        // the object itself.
        var handle = old.Handle;
        Seconds(1.5f);
        Assert.Equal(1, first);

        var reused = Make(kind, t, () => second++);
        // Without reuse, the checks that follow would prove nothing.
        Assert.Same(old, reused);
        Assert.False(handle.IsActive);
        Assert.False(handle.IsPlaying);
        // If any of these calls got through, the new tween would be dead, paused or completed
        // early.
        handle.Kill();
        handle.Pause();
        handle.Complete();
        Assert.True(reused.IsPlaying);
        Assert.Equal(0, second);

        Seconds(1.5f);
        Assert.Equal((1, 1), (first, second));
        Assert.False(reused.Handle.IsActive);
    }

    [Fact]
    public void AHandleControlsItsOwnTweenWhileItRuns()
    {
        var t = NewTransform();
        var handle = t.TweenPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).Handle;
        Seconds(0.25f);
        handle.Pause();
        Seconds(0.5f);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);
        handle.Play();
        // Completing jumps from 1 to the end value at once, and auto-kill then makes the handle
        // inactive.
        handle.Complete();
        Assert.Equal(new Vector3(4f, 0f, 0f), t.Position);
        Assert.False(handle.IsActive);
        Assert.False(default(TweenHandle).IsActive);
    }

    [Fact]
    public void ARecycledTweenStartsWithNoneOfTheSettingsOrCallbacksOfItsLastUse()
    {
        var t = NewTransform();
        var other = NewTransform("other");
        var calls = new List<string>();
        // Moves the options away from their defaults, so that one left over on the reused object
        // would show.
        var old = t.TweenPosition(new Vector3(2f, 0f, 0f), 4f)
            .SetDelay(1f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.InCubic).SetRelative().SetUpdate(true).SetId("old")
            .SetAutoKill(false)
            .OnStart(() => calls.Add("old.start")).OnUpdate(() => calls.Add("old.update"))
            .OnComplete(() => calls.Add("old.complete")).OnKill(() => calls.Add("old.kill"));
        // 1 s of delay and 0.5 s of play: the old tween has started and updated before it is
        // killed.
        Seconds(1.5f);
        old.Kill();
        Seconds(0.25f);
        // The old callbacks have rightly run by now; from here on the list must stay empty.
        calls.Clear();

        var fresh = other.TweenPosition(new Vector3(8f, 0f, 0f), 1f);
        Assert.Same(old, fresh);
        Assert.Equal((0f, 1, LoopType.Restart, Tween.DefaultEase), (fresh.Delay, fresh.Loops, fresh.LoopType, fresh.Ease));
        Assert.False(fresh.IsRelative || fresh.IgnoresTimeScale || fresh.HasStarted || fresh.IsComplete);
        Assert.True(fresh.AutoKill && fresh.IsPlaying);
        Assert.Same(other, fresh.Target);
        Assert.Null(fresh.Id);
        // The old id must no longer find the object that now serves another tween.
        Assert.Equal(0, Tweening.Kill("old"));

        // Enough for a plain 1 s tween, but too short if the old delay or loops had survived.
        Seconds(1.25f);
        Assert.Empty(calls);
        Assert.Equal(new Vector3(8f, 0f, 0f), other.Position);
        Assert.False(fresh.IsActive);
        Assert.False(Tweening.IsTweening(t));
    }

    [Fact]
    public void ADelayedCallKilledBeforeItFiresNeverFiresEvenWhenItsObjectIsReused()
    {
        int cancelled = 0, kept = 0;
        var call = Tweening.Delay(1f, () => cancelled++);
        var handle = call.Handle;
        Seconds(0.5f);
        handle.Kill();
        Seconds(0.25f);
        var next = Tweening.Delay(1f, () => kept++);
        Assert.Same(call, next);
        // Runs past both due times: the cancelled call at 1 s and the kept one at 1.75 s.
        Seconds(3f);
        Assert.Equal((0, 1), (cancelled, kept));
    }

    [Fact]
    public void ATweenHeldByASequenceIsNotRecycledWhileTheSequencePlaysIt()
    {
        var t = NewTransform();
        var inner = t.TweenPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tweening.Sequence().AppendInterval(1f).Append(inner);
        // The inner tween has not begun, as the pause lasts 1 s. It is idle, yet must not be
        // handed out for the new scale tween.
        Seconds(0.5f);
        var outside = t.TweenScale(2f, 0.25f);
        Assert.NotSame(inner, outside);
        // At 1.5 s the move is half done, with X at 2, the upper end of the range.
        Seconds(1f);
        Assert.InRange(t.Position.X, 1f, 2f);
        Seconds(1f);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.Position);
    }
}
