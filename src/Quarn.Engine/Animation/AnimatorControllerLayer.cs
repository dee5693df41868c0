namespace Quarn.Engine.Animation;

/// <summary>
/// A state machine of a controller. Layer 0 poses the figure; each later layer replaces the bones its clips animate,
/// blended by its <see cref="Weight"/>.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();

    internal AnimatorControllerLayer(string name, float weight)
    {
        Name = name;
        Weight = weight;
    }

    public string Name { get; }

    /// <summary>How much this layer overrides the layers below it (layer 0 always counts fully).</summary>
    public float Weight { get; set; }

    /// <summary>Whether behaviours receive <c>OnAnimatorIK</c> for this layer.</summary>
    public bool IKPass { get; set; } = true;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested before the current state's own, from whatever state plays.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state the layer enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state named <paramref name="name"/> (unique in the layer) playing <paramref name="motion"/>.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state named '{name}'.", nameof(name));
        var state = new AnimatorState(this, states.Count, name, motion);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwn(destination);
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
            if (state.Name == name) return state;
        return null;
    }

    internal void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Layer != this) throw new ArgumentException($"State '{state.Name}' belongs to another layer.", nameof(state));
    }

    public override string ToString() => Name;
}
