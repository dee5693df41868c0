/*
 * Checks that stepping tweens that are already running puts nothing on the managed heap. It starts
 * endless tweens of several kinds, lets them warm up, then steps the tween system by itself and
 * compares the thread's allocation counter before and after.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;

namespace Quarn.Engine.Tests.Tweens;

// Under Quarn.Engine the simple name Tweens finds the namespace before the class.

public class TweenAllocationTests : TweenHost
{
    [Fact]
    public void SteppingRunningTweensAllocatesNothing()
    {
        var t = NewTransform();
        float value = 0f;
        var color = Color.White;
        t.TweenPosition(new Vector3(1f, 2f, 3f), 5f).SetLoops(-1, LoopType.Yoyo);
        t.TweenPath([new(0f, 1f, 0f), new(1f, 1f, 1f), new(2f, 0f, 2f)], 5f, PathKind.CatmullRom).SetLoops(-1);
        t.TweenRotation(new Vector3(0f, 720f, 0f), 5f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
        t.ShakeScale(5f, new Vector3(0.2f)).SetLoops(-1);
        Tweening.To(() => color, c => color = c, Color.Red, 5f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => value += 1f);
        Tweening.Sequence()
            .Append(Tweening.To(v => value = v, 0f, 1f, 1f))
            .AppendCallback(() => value = 0f)
            .Append(t.TweenLocalRotation(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 1f))
            .SetLoops(-1);
        // These 2.5 s take first-use allocations out of the measurement and carry the 2 s sequence
        // through its first loop.
        Host.Step(20);

        IRuntimeSystem system = TweenSystem.Of(Host.Runtime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 steps of 0.05 s are 10 s, longer than the 5 s loops, so the turn from one loop to
        // the next is measured too.
        for (int i = 0; i < 200; i++)
            system.Tween(0.05f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Five single tweens and the sequence; the tweens inside the sequence are not counted. A
        // tween that had died would have made the measurement too easy.
        Assert.Equal(6, TweenSystem.Of(Host.Runtime).ActiveCount);
    }
}
