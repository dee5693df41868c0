using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tweens;

/// <summary>
/// An animation of some value over time, and the handle that controls it. Tweens are made by the
/// <see cref="Tweens"/> factories and the transform extensions, set up by the chained settings of
/// <see cref="TweenSettings"/>, and stepped by the runtime's <see cref="TweenSystem"/>.
/// </summary>
/// <remarks>
/// <para>Timing. A tween made before a frame's tween step runs in that step at its very beginning (elapsed 0) and then
/// advances by the game time of every later frame (or the unscaled time, see <see cref="TweenSettings.SetUpdate{T}"/>).
/// So a tween made in an <c>Update</c> shows its start value in that frame, and a one-second tween made between frames
/// ends exactly one second of frames later. The delay comes first, once, before all loops; start values (the current
/// position, the getter's value) are read when the delay is over.</para>
/// <para>Callbacks: <c>OnStart</c> once, when the delay is over; <c>OnUpdate</c> after every step that applied a value;
/// <c>OnComplete</c> once, at the very end of the last loop; <c>OnKill</c> when the tween ends for any reason. A tween is
/// killed on completion unless <see cref="TweenSettings.SetAutoKill{T}"/> keeps it. A callback that throws is logged and
/// its tween killed. Tweens may be made, completed and killed from inside callbacks.</para>
/// <para>A tween whose <see cref="Target"/> is a destroyed component or object is killed quietly at the next step.</para>
/// <para>To add a new kind of tween, derive from this class, capture start values in <see cref="Begin"/>, apply them in
/// <see cref="Apply"/>, and run it with <see cref="Tweening.Add{T}"/>.</para>
/// <para>Tweens made by the factories are recycled once they have been killed and left the step, so a reference to
/// one is good until it ends; to keep one longer (to kill it later, say) keep its <see cref="Handle"/>, which does
/// nothing once its tween has been recycled.</para>
/// <para>Main thread only, like everything the runtime steps.</para>
/// </remarks>
public abstract partial class Tween
{
    /// <summary>The ease of a tween that was not given one (shakes, punches and sequences default to linear).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private Action? onStart, onUpdate, onComplete, onKill;
    private AnimationCurve? curve;
    private bool playing = true;
    private int generation;

    /// <param name="duration">Seconds of one loop; 0 applies the end value at the first step.</param>
    protected Tween(float duration) => Duration = Checked(duration);

    /// <summary>A handle on this tween that stays safe to use after the tween has ended and been recycled.</summary>
    public TweenHandle Handle => new(this, generation);

    /// <summary>Counts the tween's recyclings; a handle holds the count it was made at.</summary>
    internal int Generation => generation;

    /// <summary>True when the system that steps the tween takes it back for reuse once it has been killed.</summary>
    internal bool Pooled { get; set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>How many loops are played; -1 for endless.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>The ease of every loop (unless an animation curve was set instead).</summary>
    public Ease Ease { get; private set; } = DefaultEase;

    /// <summary>True when the tween runs on unscaled time, unaffected by the time scale.</summary>
    public bool IgnoresTimeScale { get; internal set; }

    /// <summary>True when the end value is an offset from the start value rather than an absolute value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>True (the default) when the tween is killed as soon as it completes.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>What the tween animates; a destroyed component or object target ends the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>A caller's key for finding the tween again (<see cref="Tweening.Kill"/>, <see cref="Tweening.IsTweening"/>).</summary>
    public object? Id { get; internal set; }

    /// <summary>False once killed: a killed tween never runs again.</summary>
    public bool IsActive => !killed;

    /// <summary>True while active, not paused and not complete.</summary>
    public bool IsPlaying => !killed && playing && !completed;

    /// <summary>True once the last loop has ended (until a restart).</summary>
    public bool IsComplete => completed;

    /// <summary>True once the delay is over and the start values are captured.</summary>
    public bool HasStarted => started;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, position - Delay);

    /// <summary>How many loops have been played to their end.</summary>
    public int CompletedLoops => completed ? Math.Max(Loops, loop + 1) : started ? loop : 0;

    /// <summary>Captures the start values; called once, when the delay is over. <see cref="IsRelative"/> is final by then.</summary>
    protected abstract void Begin();

    /// <summary>Applies the value at one moment.</summary>
    /// <param name="eased">The eased position in the current loop: 0 at its start, 1 at its end; some eases overshoot.
    /// Backward yoyo loops run it from 1 to 0.</param>
    /// <param name="loop">The 0-based index of the loop being played.</param>
    protected abstract void Apply(float eased, int loop);

    /// <summary>
    /// The position between start and end values at <paramref name="eased"/>: with incremental loops loop k runs
    /// from k to k + 1, otherwise it is <paramref name="eased"/> itself.
    /// </summary>
    protected float Progress(float eased, int loop) => LoopType == LoopType.Incremental ? eased + loop : eased;

    /// <summary>Stops advancing; the tween keeps its place.</summary>
    public void Pause()
    {
        if (Owner == null) playing = false;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (Owner == null) playing = true;
    }

    /// <summary>Goes back to the beginning (the delay included) and plays; start values are those first captured.</summary>
    public void Restart()
    {
        if (killed || Owner != null) return;
        playing = true;
        completed = false;
        loop = 0;
        position = 0;
        if (started) Guard(0.0, rewind: true);
    }

    /// <summary>Jumps to the end: applies the final value and calls <c>OnComplete</c>. An endless tween ends with its current loop.</summary>
    public void Complete()
    {
        if (killed || completed || Owner != null) return;
        if (Loops < 0) Loops = loop + 1;
        Guard(Length);
    }

    /// <summary>Ends the tween where it is (or first completes it, with <paramref name="complete"/>). Only <c>OnKill</c> is called unless completing.</summary>
    public void Kill(bool complete = false)
    {
        if (killed || Owner != null) return;
        if (complete) Complete();
        KillNow();
    }

    internal void ChooseEase(Ease ease, AnimationCurve? easeCurve)
    {
        Ease = ease;
        curve = easeCurve;
    }

    internal void AddOnStart(Action callback) => onStart += callback;
    internal void AddOnUpdate(Action callback) => onUpdate += callback;
    internal void AddOnComplete(Action callback) => onComplete += callback;
    internal void AddOnKill(Action callback) => onKill += callback;

    /// <summary>True when the target is a destroyed component or object.</summary>
    internal virtual bool TargetGone => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Kills at once, calling <c>OnKill</c> only.</summary>
    internal void KillNow()
    {
        if (killed) return;
        killed = true;
        playing = false;
        Killed();
        if (onKill == null) return;
        try
        {
            onKill();
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    /// <summary>Takes a killed tween out of use: handles on it stop reaching it, and it lets go of what it referred to.
    /// It still reads as killed until <see cref="Renew"/>.</summary>
    internal void Retire()
    {
        generation++;
        onStart = onUpdate = onComplete = onKill = null;
        curve = null;
        Target = Id = null;
        Released();
    }

    /// <summary>Makes a retired tween as new for its next use.</summary>
    internal void Renew()
    {
        playing = true;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = DefaultEase;
        IgnoresTimeScale = IsRelative = false;
        AutoKill = true;
        ResetTimeline();
    }

    /// <summary>Drops what a recycled tween referred to, so that the pool keeps nothing alive.</summary>
    internal virtual void Released() { }

    /// <summary>A valid loop duration, or an exception.</summary>
    private protected static float Checked(float duration) => duration >= 0f && !float.IsInfinity(duration)
        ? duration
        : throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");

    /// <summary>Ends whatever the tween drives when it is killed (a sequence kills its tweens).</summary>
    internal virtual void Killed() { }

    /// <summary>Puts whatever the tween drives back to its beginning before a restart.</summary>
    internal virtual void Rewind() { }

    private float EaseAt(float fraction) => curve?.Evaluate(fraction) ?? Easing.Evaluate(Ease, fraction);

    private void LogException(Exception e) => (TweenSystem?.Runtime ?? GameRuntime.CurrentOrNull)?.Log.Exception(e);
}
