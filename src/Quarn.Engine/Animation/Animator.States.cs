namespace Quarn.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Switches a layer to <paramref name="stateName"/> at once, ending any cross-fade; the pose follows at the next
    /// step. <paramref name="layer"/> -1 means the first layer with such a state; the name may be "Layer.State".
    /// Without a <paramref name="normalizedTime"/> a state that is already current keeps its time, another starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFindState(stateName, layer, out var runtime, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (runtime.Current.State == state)
            {
                runtime.CancelFade();
                return;
            }
            normalizedTime = 0f;
        }
        runtime.CancelFade();
        runtime.Current.Enter(state, normalizedTime);
    }

    /// <summary>
    /// Cross-fades a layer into <paramref name="stateName"/> over <paramref name="normalizedDuration"/> of the current
    /// state's length, starting the state at <paramref name="normalizedTimeOffset"/> (0 when not given).
    /// </summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!TryFindState(stateName, layer, out var runtime, out var state)) return;
        Fade(runtime, state, normalizedDuration * Length(runtime), normalizedTimeOffset);
    }

    /// <summary>Like <see cref="CrossFade"/> with the fade given in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!TryFindState(stateName, layer, out var runtime, out var state)) return;
        Fade(runtime, state, seconds, normalizedTimeOffset);
    }

    /// <summary>The state a layer plays (during a cross-fade, the one it fades from); during playback, the recorded one.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (IsPlayingBack && recording.Count > 0) return recording.StateAt(playbackTime, layer);
        if (!TryLayer(layer, out var runtime)) return default;
        runtime.Current.Collect(this);
        return runtime.Current.Info(runtime.InTransition);
    }

    /// <summary>The state a layer is cross-fading into; empty when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!TryLayer(layer, out var runtime) || !runtime.InTransition) return default;
        runtime.Next.Collect(this);
        return runtime.Next.Info(true);
    }

    public bool IsInTransition(int layer) => TryLayer(layer, out var runtime) && runtime.InTransition;

    /// <summary>How much a layer above the first overrides the ones below; starts at the controller layer's weight.</summary>
    public float GetLayerWeight(int layer) => TryLayer(layer, out var runtime) ? runtime.Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (TryLayer(layer, out var runtime)) runtime.Weight = Math.Clamp(weight, 0f, 1f);
    }

    private void Fade(LayerRuntime runtime, AnimatorState state, float seconds, float offset)
    {
        if (float.IsNegativeInfinity(offset)) offset = 0f;
        if (runtime.Current.State == null || seconds <= 0f)
        {
            runtime.CancelFade();
            runtime.Current.Enter(state, offset);
            return;
        }
        // A fade interrupted past its middle continues from the state it was fading into.
        if (runtime.InTransition && runtime.FadeWeight >= 0.5f) runtime.FinishFade();
        runtime.StartFade(state, offset, seconds);
    }

    private float Length(LayerRuntime runtime)
    {
        runtime.Current.Collect(this);
        return runtime.Current.Length;
    }

    private bool TryLayer(int layer, out LayerRuntime runtime)
    {
        runtime = null!;
        if (!EnsureBound() || layer < 0 || layer >= layers.Length) return false;
        runtime = layers[layer];
        return true;
    }

    private bool TryFindState(string stateName, int layer, out LayerRuntime runtime, out AnimatorState state)
    {
        runtime = null!;
        state = null!;
        if (!EnsureBound())
        {
            Runtime.Log.Warning($"Animator on '{Name}' has no controller; state '{stateName}' not played.");
            return false;
        }
        string name = stateName;
        int dot = stateName.IndexOf('.');
        if (dot > 0 && Controller!.IndexOfLayer(stateName[..dot]) is var named and >= 0 && (layer < 0 || layer == named))
        {
            layer = named;
            name = stateName[(dot + 1)..];
        }
        for (int i = layer < 0 ? 0 : layer; i < layers.Length && (layer < 0 || i == layer); i++)
        {
            if (layers[i].Layer.FindState(name) is not { } found) continue;
            runtime = layers[i];
            state = found;
            return true;
        }
        Runtime.Log.Warning($"Animator on '{Name}': state '{stateName}' could not be found" + (layer >= 0 ? $" on layer {layer}." : "."));
        return false;
    }
}
