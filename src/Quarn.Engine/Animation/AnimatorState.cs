namespace Quarn.Engine.Animation;

/// <summary>A named state of a layer: what it plays, how fast, and the transitions out of it in the order they are tested.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, int index, string name, Motion? motion)
    {
        Layer = layer;
        Index = index;
        Name = name;
        Motion = motion;
    }

    public AnimatorControllerLayer Layer { get; }
    public string Name { get; }

    /// <summary>A clip or a blend tree; a state without one poses nothing and lasts one second.</summary>
    public Motion? Motion { get; set; }

    /// <summary>Multiplies the rate at which the state's normalised time grows.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state's place in its layer's list.</summary>
    internal int Index { get; }

    /// <summary>Adds a transition to <paramref name="destination"/>, a state of the same layer.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Layer.CheckOwn(destination);
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
