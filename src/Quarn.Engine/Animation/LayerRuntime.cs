namespace Quarn.Engine.Animation;

/// <summary>An animator's run of one controller layer: the current state, and the next one while cross-fading.</summary>
internal sealed class LayerRuntime
{
    public LayerRuntime(AnimatorControllerLayer layer)
    {
        Layer = layer;
        Restart();
    }

    /// <summary>Back to the layer's weight and its default state, as a new run of the layer.</summary>
    public void Restart()
    {
        Current.Reset();
        Next.Reset();
        InTransition = false;
        FadeTime = 0f;
        FadeDuration = 0f;
        Weight = Layer.Weight;
        if (Layer.DefaultState is { } start) Current.Enter(start, 0f);
    }

    public readonly AnimatorControllerLayer Layer;
    public StateSlot Current = new();
    public StateSlot Next = new();
    public bool InTransition;
    public float FadeTime;
    public float FadeDuration;
    public float Weight;

    /// <summary>The next state's share of the pose.</summary>
    public float FadeWeight => !InTransition ? 0f : FadeDuration > 0f ? MathF.Min(FadeTime / FadeDuration, 1f) : 1f;

    public void StartFade(AnimatorState destination, float offset, float seconds)
    {
        Next.Enter(destination, offset);
        InTransition = true;
        FadeTime = 0f;
        FadeDuration = seconds;
    }

    public void FinishFade()
    {
        (Current, Next) = (Next, Current);
        Next.Clear();
        InTransition = false;
    }

    public void CancelFade()
    {
        Next.Clear();
        InTransition = false;
    }
}
