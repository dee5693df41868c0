using System.Collections;
using Quarn.Engine.Core;

namespace Quarn.Engine.Flow;

/// <summary>
/// Step routines and delayed calls of the runtime's behaviours. A routine's first step runs inside
/// <see cref="Start"/>; later steps run after the frame's updates, at the end of the frame or after a fixed step,
/// depending on what it yielded. Every wait lasts at least until the next frame.
/// </summary>
public sealed partial class Scheduler
{
    private readonly GameRuntime runtime;
    private List<Routine> waiting = new(), spare = new();
    private List<Routine> endOfFrame = new(), spareEnd = new();
    private List<Routine> fixedStep = new(), spareFixed = new();
    private readonly Stack<Routine> recycled = new();

    // Frame times are floats: a wait of 0.3 s after three 0.1 s frames must not miss its frame by a rounding error.
    private const double TimeTolerance = 1e-6;

    internal Scheduler(GameRuntime runtime) => this.runtime = runtime;

    private GameClock Clock => runtime.Clock;

    /// <summary>Routines waiting for a frame, the end of a frame or a fixed step.</summary>
    public int RoutineCount => waiting.Count + endOfFrame.Count + fixedStep.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps);
        Run(routine);
        return routine;
    }

    /// <summary>Starts a routine whose handle nobody keeps, in a recycled routine when one is free.</summary>
    internal void Launch(Behaviour owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        Routine routine;
        if (recycled.TryPop(out var free))
        {
            routine = free;
            routine.Begin(owner, steps);
        }
        else routine = new Routine(owner, steps) { Recycled = true };
        Run(routine);
        Release(routine);
    }

    private void Run(Routine routine)
    {
        var owner = routine.Owner;
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Error($"Routine cannot start on inactive object '{owner.Name}'.");
            routine.IsFinished = true;
            return;
        }
        owner.Routines.Add(routine);
        Step(routine);
    }

    // A recycled routine that has ended and that no wait list holds any more is free for the next launch.
    private void Release(Routine r)
    {
        if (!r.Recycled || !r.IsFinished || r.Listed > 0) return;
        r.Frames.Clear();
        r.Condition = null;
        r.Operation = null;
        r.Awaited = null;
        recycled.Push(r);
    }

    internal void Stop(Routine routine)
    {
        routine.IsFinished = true;
        routine.Owner.Routines.Remove(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        var list = owner.Routines;
        for (int i = 0; i < list.Count; i++) list[i].IsFinished = true;
        list.Clear();
    }

    /// <summary>Advances a routine until it yields a wait or ends.</summary>
    private void Step(Routine r)
    {
        while (!r.IsFinished)
        {
            var top = r.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                runtime.Log.Exception(e);
                Finish(r);
                return;
            }
            if (r.IsFinished) return; // stopped by its own step
            if (!moved)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Finish(r); return; }
                continue; // the parent goes on at once
            }
            if (Park(r, top.Current)) return;
        }
    }

    /// <summary>Files the routine under what it yielded; false when it goes on at once (a nested routine).</summary>
    private bool Park(Routine r, object? yielded)
    {
        r.WakeFrame = Clock.FrameCount + 1;
        switch (yielded)
        {
            case IEnumerator nested:
                r.Frames.Push(nested);
                return false;
            case WaitEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                List(endOfFrame, r);
                return true;
            case WaitFixedStep:
                r.Kind = Routine.WaitKind.FixedStep;
                List(fixedStep, r);
                return true;
            case WaitSeconds s:
                r.Kind = s.Realtime ? Routine.WaitKind.RealSeconds : Routine.WaitKind.Seconds;
                r.WakeTime = (s.Realtime ? Clock.UnscaledTimeAsDouble : Clock.TimeAsDouble) + s.Seconds;
                break;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = u.Condition;
                r.ConditionWhile = false;
                break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionWhile = true;
                break;
            case AsyncOperation op:
                r.Kind = Routine.WaitKind.Operation;
                r.Operation = op;
                break;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                break;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
        List(waiting, r);
        return true;
    }

    private static void List(List<Routine> list, Routine r)
    {
        r.Listed++;
        list.Add(r);
    }

    private bool Ready(Routine r)
    {
        if (Clock.FrameCount < r.WakeFrame) return false;
        switch (r.Kind)
        {
            case Routine.WaitKind.Seconds: return Clock.TimeAsDouble + TimeTolerance >= r.WakeTime;
            case Routine.WaitKind.RealSeconds: return Clock.UnscaledTimeAsDouble + TimeTolerance >= r.WakeTime;
            case Routine.WaitKind.Condition:
                bool holds;
                try { holds = r.Condition!(); }
                catch (Exception e)
                {
                    runtime.Log.Exception(e);
                    Finish(r);
                    return false;
                }
                return holds != r.ConditionWhile;
            case Routine.WaitKind.Operation: return r.Operation!.IsDone;
            case Routine.WaitKind.Routine: return r.Awaited!.IsFinished;
            default: return true;
        }
    }

    private void Finish(Routine r)
    {
        r.IsFinished = true;
        r.Condition = null;
        r.Operation = null;
        r.Awaited = null;
        r.Owner.Routines.Remove(r);
    }

    /// <summary>The frame's pass over routines and delayed calls, after the updates.</summary>
    internal void RunFrame()
    {
        var batch = waiting;
        waiting = spare;
        for (int i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            r.Listed--;
            if (!r.IsFinished)
            {
                if (Ready(r)) Step(r);
                else if (!r.IsFinished) List(waiting, r);
            }
            Release(r);
        }
        batch.Clear();
        spare = batch;
        RunInvokes();
    }

    internal void ResumeEndOfFrameWaits() => Resume(ref endOfFrame, ref spareEnd);

    internal void ResumeFixedStepWaits() => Resume(ref fixedStep, ref spareFixed);

    private void Resume(ref List<Routine> list, ref List<Routine> spareList)
    {
        if (list.Count == 0) return;
        var batch = list;
        list = spareList;
        for (int i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            r.Listed--;
            if (!r.IsFinished) Step(r);
            Release(r);
        }
        batch.Clear();
        spareList = batch;
    }
}
