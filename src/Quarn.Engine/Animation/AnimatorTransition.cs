namespace Quarn.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>: taken at the first animation step in which
/// every condition holds and, with <see cref="HasExitTime"/>, the source has reached <see cref="ExitTime"/>. The
/// destination starts at <see cref="Offset"/> and fades in over <see cref="Duration"/>.
/// </summary>
/// <remarks>
/// A transition in progress is not interrupted by other transitions; <see cref="Animator.Play"/> and
/// <see cref="Animator.CrossFade"/> replace it. A transition with neither conditions nor exit time is taken at once.
/// </remarks>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Wait for the source's normalised time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// The source's normalised time at which the transition may be taken. Below 1 on a looping source it is tested
    /// in every loop (when the fractional time passes it); otherwise once the normalised time is at or beyond it.
    /// </summary>
    public float ExitTime { get; set; } = 0.75f;

    /// <summary>The cross-fade's length: seconds, or with <see cref="HasFixedDuration"/> false a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.25f;

    public bool HasFixedDuration { get; set; } = true;

    /// <summary>The destination's normalised time when the transition starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Adds a condition; all must hold.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Makes the transition wait for <paramref name="exitTime"/> of the source.</summary>
    public AnimatorTransition ExitAt(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets the cross-fade to <paramref name="seconds"/>.</summary>
    public AnimatorTransition FadeSeconds(float seconds)
    {
        Duration = seconds;
        HasFixedDuration = true;
        return this;
    }

    /// <summary>Sets the cross-fade to a fraction of the source state's length.</summary>
    public AnimatorTransition FadeNormalized(float fraction)
    {
        Duration = fraction;
        HasFixedDuration = false;
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";
}
