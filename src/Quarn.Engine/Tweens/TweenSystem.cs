using Quarn.Engine.Core;

namespace Quarn.Engine.Tweens;

/// <summary>
/// Steps a runtime's tweens in the frame's tween step (after routines and delayed calls, before animation and
/// late updates). Tweens added during the step, from callbacks, take their first step in the same step.
/// </summary>
/// <remarks>Stepping allocates nothing. Main thread only.</remarks>
public sealed class TweenSystem : IRuntimeSystem
{
    private readonly List<Tween> tweens = new();
    private readonly TweenPool pool = new();

    public TweenSystem(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    /// <summary>The tween system of <paramref name="runtime"/>, added on first use.</summary>
    public static TweenSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new TweenSystem(r));

    /// <summary>How many tweens are active (sequences count once, with their tweens).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in tweens)
                if (tween.IsActive && tween.Owner == null) count++;
            return count;
        }
    }

    /// <summary>Runs <paramref name="tween"/>, which takes its first step in this frame's tween step (or the next frame's, when that has passed).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.TweenSystem != null || tween.Owner != null)
            throw new InvalidOperationException("The tween is already running.");
        if (!tween.IsActive)
            throw new InvalidOperationException("A killed tween cannot run again.");
        tween.Attach(this, Runtime.Clock.FrameCount);
        tweens.Add(tween);
        return tween;
    }

    void IRuntimeSystem.Tween(float deltaTime)
    {
        int frame = Runtime.Clock.FrameCount;
        float unscaled = Runtime.Clock.UnscaledDeltaTime;
        // By index: callbacks may add tweens, which run in this same step; kills only mark, the sweep follows.
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Owner != null) continue;
            if (tween.TargetGone)
            {
                tween.KillNow();
                continue;
            }
            if (!tween.IsPlaying) continue;
            tween.Advance(tween.AddedFrame == frame ? 0f : tween.IgnoresTimeScale ? unscaled : deltaTime);
        }
        Sweep();
    }

    /// <summary>A tween of type <typeparamref name="T"/> for a factory to set up and <see cref="Add{T}"/>: recycled when one is free.</summary>
    internal T Rent<T>() where T : Tween, new() => pool.Rent<T>();

    // Drops killed tweens and those a sequence took over, keeping the order; killed factory tweens go back to the pool.
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Owner != null) continue;
            if (tween.IsActive) tweens[kept++] = tween;
            else if (tween.Pooled) pool.Return(tween);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Kills the active tweens whose target or id equals <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int killed = 0;
        // Tweens that the kills' callbacks start are not among those asked for.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!Matches(tween, targetOrId)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every active tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Owner != null) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when an active, unfinished tween has <paramref name="targetOrId"/> as its target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        foreach (var tween in tweens)
            if (Matches(tween, targetOrId) && !tween.IsComplete) return true;
        return false;
    }

    private static bool Matches(Tween tween, object targetOrId) =>
        tween.IsActive && tween.Owner == null && (Equals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId));
}
