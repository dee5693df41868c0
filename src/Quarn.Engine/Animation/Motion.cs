namespace Quarn.Engine.Animation;

/// <summary>What a state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree"/> of motions.</summary>
public abstract class Motion
{
    private protected Motion() { }

    /// <summary>Adds the clips this motion plays, with their share of <paramref name="weight"/>.</summary>
    internal abstract void Collect(Animator animator, float weight, ClipWeights into);

    /// <summary>True when <paramref name="motion"/> is this one or part of it.</summary>
    internal abstract bool Contains(Motion motion);
}
