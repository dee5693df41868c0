using System.Collections;
using Quarn.Engine.Core;

namespace Quarn.Engine.Flow;

/// <summary>A running step routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Kind;
    internal double WakeTime;
    internal int WakeFrame;
    internal Func<bool>? Condition;
    internal bool ConditionWhile;
    internal AsyncOperation? Operation;
    internal Routine? Awaited;

    internal Routine(Behaviour owner, IEnumerator steps) => Begin(owner, steps);

    /// <summary>Made by <see cref="Behaviour.RunRoutine"/>: no handle escapes, so it is recycled once it ends.</summary>
    internal bool Recycled;

    /// <summary>How many of the scheduler's wait lists hold it; a recycled routine is reused only at 0.</summary>
    internal int Listed;

    internal void Begin(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        IsFinished = false;
        Frames.Clear();
        Frames.Push(steps);
    }

    public Behaviour Owner { get; private set; } = null!;
    public bool IsFinished { get; internal set; }

    internal enum WaitKind { NextFrame, Seconds, RealSeconds, Condition, Operation, Routine, EndOfFrame, FixedStep }
}
