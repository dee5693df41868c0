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

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Frames.Push(steps);
    }

    public Behaviour Owner { get; }
    public bool IsFinished { get; internal set; }

    internal enum WaitKind { NextFrame, Seconds, RealSeconds, Condition, Operation, Routine, EndOfFrame, FixedStep }
}
