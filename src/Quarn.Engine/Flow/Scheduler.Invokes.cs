using Quarn.Engine.Core;

namespace Quarn.Engine.Flow;

public sealed partial class Scheduler
{
    private readonly List<Invocation> invocations = new();
    private readonly Stack<Invocation> spareInvocations = new(); // swept calls, set up again by the next Invoke

    private sealed class Invocation
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    /// <summary>Delayed calls waiting to run.</summary>
    public int PendingInvokes => invocations.Count;

    internal void Invoke(Behaviour owner, Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        if (!spareInvocations.TryPop(out var call)) call = new Invocation();
        call.Owner = owner;
        call.Action = action;
        call.Due = Clock.TimeAsDouble + Math.Max(delay, 0f);
        call.Rate = rate;
        call.Cancelled = false;
        invocations.Add(call);
    }

    /// <summary>Cancels the owner's calls, all of them or those to one action.</summary>
    internal void CancelInvokes(Behaviour owner, Action? action)
    {
        foreach (var inv in invocations)
            if (inv.Owner == owner && (action == null || inv.Action == action)) inv.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, Action? action)
    {
        foreach (var inv in invocations)
            if (!inv.Cancelled && inv.Owner == owner && (action == null || inv.Action == action)) return true;
        return false;
    }

    /// <summary>Runs the calls that fell due, earliest first; calls scheduled meanwhile wait for their own time.</summary>
    private void RunInvokes()
    {
        if (invocations.Count == 0) return;
        double now = Clock.TimeAsDouble + TimeTolerance;
        int n = invocations.Count;
        for (int pass = 0; pass < n; pass++)
        {
            Invocation? next = null;
            for (int i = 0; i < n; i++)
            {
                var inv = invocations[i];
                if (inv.Cancelled || inv.Due > now) continue;
                if (next == null || inv.Due < next.Due) next = inv;
            }
            if (next == null) break;
            if (next.Rate > 0) next.Due += next.Rate;
            else next.Cancelled = true;
            try { next.Action(); }
            catch (Exception e) { runtime.Log.Exception(e); }
        }
        SweepInvocations();
    }

    // Drops cancelled and finished calls, keeping the order of the rest; only this sweep frees a call for reuse.
    private void SweepInvocations()
    {
        int kept = 0;
        for (int i = 0; i < invocations.Count; i++)
        {
            var call = invocations[i];
            if (!call.Cancelled)
            {
                invocations[kept++] = call;
                continue;
            }
            call.Owner = null!;
            call.Action = null!;
            spareInvocations.Push(call);
        }
        invocations.RemoveRange(kept, invocations.Count - kept);
    }
}
