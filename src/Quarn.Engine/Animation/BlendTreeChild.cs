namespace Quarn.Engine.Animation;

/// <summary>A motion of a <see cref="BlendTree"/> and its place in the tree's parameter space.</summary>
public sealed class BlendTreeChild
{
    internal BlendTreeChild(Motion motion, float[] position)
    {
        Motion = motion;
        Position = position;
    }

    public Motion Motion { get; }

    /// <summary>One coordinate per parameter of the tree.</summary>
    public IReadOnlyList<float> Position { get; }
}
