using System.Collections;
using Quarn.Engine.Flow;
using Quarn.Engine.Physics;

namespace Quarn.Engine.Core;

/// <summary>
/// A component with lifecycle callbacks: <see cref="Awake"/> and <see cref="OnEnable"/> when created or first activated,
/// <see cref="Start"/> before its first fixed step or frame update, then <see cref="FixedUpdate"/>, <see cref="Update"/>
/// and <see cref="LateUpdate"/> while enabled and active, <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live; // enabled, active in the hierarchy and awake: receives updates
    internal readonly BehaviourCallbacks Callbacks;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1, StartSlot = -1;
    internal readonly List<Routine> Routines = new(0);

    protected Behaviour() => Callbacks = BehaviourCallbacks.Of(GetType());

    /// <summary>Enabled behaviours receive updates while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !Awoken || !GameObject.ActiveInHierarchy) return;
            if (value) GoLive(); else GoDormant();
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// After the fixed step in which this object's collider (or a collider of its rigid body) started touching another.
    /// Sent to disabled behaviours too, so that a collision can enable them.
    /// </summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After the fixed step in which a touch reported by <see cref="OnCollisionEnter"/> ended; the record has no contacts.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>After the fixed step in which a trigger collider and another collider started to overlap.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After the fixed step in which a trigger overlap reported by <see cref="OnTriggerEnter"/> ended.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// In the animation step, after the animator on this object has posed its bones. A behaviour that overrides it
    /// takes over root motion: the animator then leaves its object where it is and offers the motion as
    /// <see cref="Quarn.Engine.Animation.Animator.DeltaPosition"/> and <see cref="Quarn.Engine.Animation.Animator.DeltaRotation"/>.
    /// </summary>
    protected virtual void OnAnimatorMove() { }

    /// <summary>
    /// In the animation step, once per animator layer with an IK pass, before the animator solves its IK goals:
    /// the place to set goals and weights.
    /// </summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>Starts a step routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Scheduler.Start(this, steps);

    /// <summary>
    /// Starts a step routine that nobody stops or waits for by itself (<see cref="StopAllRoutines"/> still stops it);
    /// its first step runs inside this call, and its bookkeeping is reused by later routines once it ends.
    /// </summary>
    public void RunRoutine(IEnumerator steps) => Runtime.Scheduler.Launch(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Runtime.Scheduler.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Runtime.Scheduler.Invoke(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        Runtime.Scheduler.Invoke(this, action, delay, rate > 0 ? rate : throw new ArgumentOutOfRangeException(nameof(rate)));

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.Scheduler.CancelInvokes(this, null);

    /// <summary>Cancels the pending delayed calls of this behaviour to <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action) => Runtime.Scheduler.CancelInvokes(this, action);

    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);
    public bool IsInvoking(Action action) => Runtime.Scheduler.IsInvoking(this, action);
}
