namespace Quarn.Engine.Tweens;

/// <summary>
/// A tween as it was when the handle was taken (<see cref="Tween.Handle"/>): once that tween has ended and been
/// recycled for another animation, the handle reads as inactive and its controls do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween, int generation)
    {
        this.tween = tween;
        this.generation = generation;
    }

    private Tween? Live => tween != null && tween.Generation == generation ? tween : null;

    /// <summary>False once the tween has been killed (or the handle is empty).</summary>
    public bool IsActive => Live?.IsActive ?? false;

    /// <summary>True while the tween is active, not paused and not complete.</summary>
    public bool IsPlaying => Live?.IsPlaying ?? false;

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete() => Live?.Complete();

    /// <inheritdoc cref="Tween.Pause"/>
    public void Pause() => Live?.Pause();

    /// <inheritdoc cref="Tween.Play"/>
    public void Play() => Live?.Play();
}
