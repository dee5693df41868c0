using Quarn.Engine.Core;

namespace Quarn.Engine.Animation;

/// <summary>
/// Steps a runtime's enabled animators in the frame's animation step (after tweens, before late updates), each once,
/// in the order they were enabled, by the frame's game time.
/// </summary>
/// <remarks>Stepping allocates nothing once every clip has been played once. Main thread only.</remarks>
public sealed class AnimationSystem : IRuntimeSystem
{
    private readonly List<Animator?> animators = new();
    private bool stepping;
    private bool removedWhileStepping;

    private AnimationSystem() { }

    /// <summary>The animation system of <paramref name="runtime"/>, added on first use.</summary>
    public static AnimationSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static _ => new AnimationSystem());

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator)
    {
        int index = animators.IndexOf(animator);
        if (index < 0) return;
        if (!stepping)
        {
            animators.RemoveAt(index);
            return;
        }
        // Removed from a callback of this step: leave a gap, close it after the loop.
        animators[index] = null;
        removedWhileStepping = true;
    }

    void IRuntimeSystem.Animate(float deltaTime)
    {
        stepping = true;
        try
        {
            // By index: animators enabled from callbacks join this same step.
            for (int i = 0; i < animators.Count; i++)
                if (animators[i] is { Live: true } animator) animator.Step(deltaTime);
        }
        finally
        {
            stepping = false;
        }
        if (!removedWhileStepping) return;
        removedWhileStepping = false;
        animators.RemoveAll(static a => a == null);
    }
}
