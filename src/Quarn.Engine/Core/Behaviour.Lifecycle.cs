/*
 * Moves a behaviour between asleep, live and destroyed, and runs its callbacks through Guard.
 * Waking, hierarchy changes and the Enabled setter all lead to GoLive or GoDormant, which keep
 * Live and the registry in step. The registry then drives RunStart and the update methods of live
 * behaviours.
 */
using Quarn.Engine.Physics;

namespace Quarn.Engine.Core;

public abstract partial class Behaviour
{
    internal override void AwakeIfNeeded()
    {
        if (Awoken || AwaitingBuild || IsDestroyed || !GameObject.ActiveInHierarchy) return;
        // Set before the callback, so an Awake that switches its object off and on again does not
        // run twice.
        Awoken = true;
        Guard.Run(this, static b => b.Awake());
        // Checked afresh, since Awake may have disabled, deactivated or destroyed this behaviour.
        if (enabled && !IsDestroyed && GameObject.ActiveInHierarchy) GoLive();
    }

    internal override void HierarchyActiveChanged(bool active)
    {
        if (IsDestroyed) return;
        if (AwaitingBuild) return;
        if (active)
        {
            if (!Awoken) AwakeIfNeeded();
            else if (enabled) GoLive();
        }
        else
        {
            if (Live) GoDormant();
            // Runs for disabled behaviours too, whose routines survive GoDormant; delayed calls
            // stay pending until DestroyNow cancels them.
            Runtime.Scheduler.StopAll(this);
        }
    }

    internal override void DestroyNow()
    {
        if (Live) GoDormant();
        Runtime.Scheduler.StopAll(this);
        Runtime.Scheduler.CancelInvokes(this, null);
        // A behaviour that never woke gets no OnDestroy.
        if (Awoken) Guard.Run(this, static b => b.OnDestroy());
        base.DestroyNow();
    }

    private void GoLive()
    {
        if (Live) return;
        // Live and registered before OnEnable, so a callback that disables the behaviour reaches
        // GoDormant and is unregistered properly.
        Live = true;
        Runtime.Behaviours.Register(this);
        Guard.Run(this, static b => b.OnEnable());
    }

    private void GoDormant()
    {
        if (!Live) return;
        Live = false;
        Runtime.Behaviours.Unregister(this);
        Guard.Run(this, static b => b.OnDisable());
    }

    internal void RunStart()
    {
        // Set first, so disabling and enabling inside Start does not queue a second Start.
        Started = true;
        Guard.Run(this, static b => b.Start());
    }

    internal void RunUpdate() => Guard.Run(this, static b => b.Update());
    internal void RunFixedUpdate() => Guard.Run(this, static b => b.FixedUpdate());
    internal void RunLateUpdate() => Guard.Run(this, static b => b.LateUpdate());
    internal void RunPause(bool paused) => Guard.Run(this, paused, static (b, p) => b.OnApplicationPause(p));
    internal void RunFocus(bool focused) => Guard.Run(this, focused, static (b, f) => b.OnApplicationFocus(f));
    internal void RunQuit() => Guard.Run(this, static b => b.OnApplicationQuit());
    internal void RunCollisionEnter(Collision collision) => Guard.Run(this, collision, static (b, c) => b.OnCollisionEnter(c));
    internal void RunCollisionExit(Collision collision) => Guard.Run(this, collision, static (b, c) => b.OnCollisionExit(c));
    internal void RunTriggerEnter(Collider other) => Guard.Run(this, other, static (b, c) => b.OnTriggerEnter(c));
    internal void RunTriggerExit(Collider other) => Guard.Run(this, other, static (b, c) => b.OnTriggerExit(c));
    internal void RunAnimatorMove() => Guard.Run(this, static b => b.OnAnimatorMove());
    internal void RunAnimatorIK(int layerIndex) => Guard.Run(this, layerIndex, static (b, l) => b.OnAnimatorIK(l));
}
