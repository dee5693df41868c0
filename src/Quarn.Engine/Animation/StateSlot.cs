namespace Quarn.Engine.Animation;

/// <summary>A state being played on a layer, with its time and the clips it blends this step.</summary>
internal sealed class StateSlot
{
    /// <summary>A state without a motion lasts this long.</summary>
    private const float EmptyLength = 1f;

    public AnimatorState? State;
    public float Time;
    public float Previous;

    /// <summary>Entered since the last step: events at the entry time still fire.</summary>
    public bool Fresh;

    public readonly ClipWeights Clips = new();
    public float MotionLength = EmptyLength;
    public AnimationClip? Main;

    public bool IsLooping => Main?.IsLooping ?? false;

    /// <summary>Seconds per pass at the state's own speed.</summary>
    public float Length => State is { Speed: not 0f } s ? MotionLength / MathF.Abs(s.Speed) : MotionLength;

    public void Enter(AnimatorState state, float normalizedTime)
    {
        State = state;
        Time = Previous = normalizedTime;
        Fresh = true;
    }

    public void Clear() => State = null;

    /// <summary>Empty, as a new slot.</summary>
    public void Reset()
    {
        State = null;
        Time = Previous = 0f;
        Fresh = false;
        Clips.Clear();
        MotionLength = EmptyLength;
        Main = null;
    }

    /// <summary>Finds the clips and weights for the current parameters; the length is their weighted mean.</summary>
    public void Collect(Animator animator)
    {
        Clips.Clear();
        Main = null;
        MotionLength = EmptyLength;
        if (State?.Motion is not { } motion) return;
        motion.Collect(animator, 1f, Clips);
        float total = 0f, length = 0f, best = 0f;
        for (int i = 0; i < Clips.Count; i++)
        {
            float w = Clips.Weight(i);
            total += w;
            length += w * Clips.Clip(i).Length;
            if (w > best) { best = w; Main = Clips.Clip(i); }
        }
        if (total > 0f) MotionLength = length / total;
    }

    public void Advance(float deltaTime)
    {
        Previous = Time;
        if (State != null) Time += deltaTime * State.Speed / MotionLength;
    }

    public AnimatorStateInfo Info(bool inTransition) => new(State, Time, Length, IsLooping, inTransition);
}
