namespace Quarn.Engine.Animation;

/// <summary>A snapshot of a layer's state: which state, how far it has played, and how long it lasts.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, bool isLooping, bool isInTransition)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Length = length;
        IsLooping = isLooping;
        IsInTransition = isInTransition;
    }

    /// <summary>The state's name; empty when the layer plays nothing.</summary>
    public string Name => state?.Name ?? "";

    /// <summary>
    /// Loops completed plus the fraction of the current one: it keeps growing past 1, also for a clip that does not
    /// loop and holds its last pose.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its own speed (the animator's speed not counted).</summary>
    public float Length { get; }

    /// <summary>The state's own speed multiplier.</summary>
    public float Speed => state?.Speed ?? 0f;

    /// <summary>Whether the state's main clip loops.</summary>
    public bool IsLooping { get; }

    /// <summary>Whether the layer is cross-fading from this state (or, for the next state's info, into it).</summary>
    public bool IsInTransition { get; }

    internal AnimatorState? State => state;

    /// <summary>True for the state's name or its full name "Layer.State".</summary>
    public bool IsName(string name)
    {
        if (state == null || name == null) return false;
        if (name == state.Name) return true;
        string layer = state.Layer.Name;
        return name.Length == layer.Length + 1 + state.Name.Length && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.' && name.EndsWith(state.Name, StringComparison.Ordinal);
    }

    public override string ToString() => $"{Name} @ {NormalizedTime:F3}";
}
