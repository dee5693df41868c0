/*
 * Checks how a sequence lays tweens, pauses and callbacks on one timeline, and how it loops,
 * restarts and ends. The tests build a sequence on a new transform, step the host by a known time
 * and compare the transform with values worked out by hand. Where order matters, callbacks write
 * names into the shared list, which begins empty because xUnit makes a new instance for each test.
 * Times build up across the steps of a test, so changing one wait shifts the values expected after
 * it.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tests.Maths;
using Quarn.Engine.Tweens;

namespace Quarn.Engine.Tests.Tweens;

// Under Quarn.Engine the simple name Tweens finds the namespace before the class.

public class SequenceTests : TweenHost
{
    private readonly List<string> calls = new();

    [Fact]
    public void AppendedTweensFollowEachOtherAndJoinedOnesRunAlongside()
    {
        var t = NewTransform();
        var sequence = Tweening.Sequence()
            .Append(t.TweenPosition(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("right")))
            .Join(t.TweenScale(3f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("pause over"))
            .Append(t.TweenPosition(new Vector3(2f, 4f, 0f), 1f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => calls.Add("early"))
            .OnComplete(() => calls.Add("done"));
        // 1 s move, 0.5 s pause and 1 s move make 2.5 s; the joined scale and the inserted
        // callback lie within that and add nothing.
        Assert.Equal(2.5f, sequence.Duration);

        Seconds(0.5f);
        MathAssert.Close(new Vector3(1f, 0f, 0f), t.Position);
        MathAssert.Close(new Vector3(2f), t.LocalScale);
        Assert.Equal(["early"], calls);

        // Time 1.5 s is exactly the end of the pause, so its callback has run while the second
        // move still stands at its start.
        Seconds(1f);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
        Assert.Equal(["early", "right", "pause over"], calls);

        Seconds(0.5f);
        MathAssert.Close(new Vector3(2f, 2f, 0f), t.Position);
        Seconds(1f);
        Assert.Equal(new Vector3(2f, 4f, 0f), t.Position);
        Assert.Equal(["early", "right", "pause over", "done"], calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void RestartLoopsOfASequenceReplayItsTweensAndCallbacks()
    {
        var t = NewTransform();
        int cycles = 0, completed = 0;
        Tweening.Sequence()
            .AppendCallback(() => cycles++)
            .Append(t.TweenPosition(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenPosition(new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => completed++);

        // One pass lasts 1 s, so 1.25 s is a quarter second into the second: the counter has run
        // twice and the first move is half done again, with Y back at 0.
        Seconds(1.25f);
        Assert.Equal(2, cycles);
        MathAssert.Close(new Vector3(0.5f, 0f, 0f), t.Position);
        Seconds(1.75f);
        Assert.Equal(3, cycles);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.Position);
    }

    [Fact]
    public void YoyoLoopsOfASequenceRewindItBackToTheStart()
    {
        var t = NewTransform();
        t.Position = new Vector3(5f, 0f, 0f);
        Tweening.Sequence()
            .Append(t.TweenPosition(new Vector3(6f, 0f, 0f), 0.1f).SetEase(Ease.Linear))
            .Append(t.TweenPosition(new Vector3(6f, 2f, 0f), 0.1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // Two frames are 0.25 s: 0.2 s forward, then 0.05 s back, which undoes half of the second
        // move and leaves Y at 1.
        Host.Step(2);
        MathAssert.Close(new Vector3(6f, 1f, 0f), t.Position);
        // One frame back across both tweens: the earlier one has the last word.
        Host.Step();
        // At 0.375 s only 0.025 s of the way back is left, a quarter of the first move: 5 + 0.25.
        MathAssert.Close(new Vector3(5.25f, 0f, 0f), t.Position);
        Host.Step();
        Assert.Equal(new Vector3(5f, 0f, 0f), t.Position);
    }

    [Fact]
    public void RestartingAFinishedSequenceReplaysItFromTheStart()
    {
        var t = NewTransform();
        int callbacks = 0;
        var sequence = Tweening.Sequence()
            .Append(t.TweenPosition(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .Append(t.TweenPosition(new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.Linear))
            .SetAutoKill(false);
        Seconds(1.5f);
        Assert.True(sequence.IsComplete);

        // The rewind takes effect inside the call, before another frame is stepped.
        sequence.Restart();
        Assert.Equal(Vector3.Zero, t.Position);
        Seconds(0.75f);
        MathAssert.Close(new Vector3(1f, 0.5f, 0f), t.Position);
        Assert.Equal(2, callbacks);
        sequence.Kill();
    }

    [Fact]
    public void ASequenceOwnsItsTweensAndEndsWithThem()
    {
        var t = NewTransform();
        var move = t.TweenPosition(Vector3.One, 1f).OnKill(() => calls.Add("move.kill"));
        var sequence = Tweening.Sequence().Append(move).OnKill(() => calls.Add("sequence.kill"));
        Assert.Throws<ArgumentException>(() => Tweening.Sequence().Append(move));

        // A kill aimed at a tween held by a sequence has no effect: it stays active and its kill
        // callback waits for the sequence to end.
        move.Kill();
        Seconds(0.25f);
        Assert.True(move.IsActive);
        Assert.False(Tweening.IsTweening(t));
        // The sequence has been stepped by now, and one that has started accepts no more steps.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));

        GameObject.Destroy(t.GameObject);
        Seconds(0.25f);
        Assert.False(sequence.IsActive);
        // The held tween reports its end before the sequence that owns it.
        Assert.Equal(["move.kill", "sequence.kill"], calls);
    }
}
