namespace Quarn.Engine.Animation;

/// <summary>
/// A motion that blends child motions by the animator's float parameters. Children are clips or trees, so a blend
/// over three parameters is either one <see cref="BlendTreeType.FreeformCartesian"/> tree over all three or trees
/// nested inside one another. Children play in step: all share the state's normalised time, and the state lasts the
/// weighted mean of their lengths.
/// </summary>
/// <remarks>Weights always sum to 1, and a parameter point exactly at a child's position gives that child weight 1.
/// Evaluating allocates nothing. Main thread only (the tree keeps scratch buffers).</remarks>
public sealed partial class BlendTree : Motion
{
    private readonly string[] parameters;
    private readonly List<BlendTreeChild> children = new();
    private float[] positions = [];
    private float[] scratchWeights = [];
    private readonly float[] scratchPoint;

    public BlendTree(BlendTreeType type, params string[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        int wanted = type switch { BlendTreeType.Simple1D => 1, BlendTreeType.SimpleDirectional2D => 2, _ => -1 };
        if (parameters.Length == 0 || (wanted > 0 && parameters.Length != wanted))
            throw new ArgumentException($"A {type} tree takes {(wanted > 0 ? wanted.ToString() : "one or more")} parameters.", nameof(parameters));
        Type = type;
        this.parameters = [.. parameters];
        scratchPoint = new float[parameters.Length];
    }

    public BlendTreeType Type { get; }

    /// <summary>The names of the float parameters, one per dimension.</summary>
    public IReadOnlyList<string> Parameters => parameters;

    public IReadOnlyList<BlendTreeChild> Children => children;

    /// <summary>Adds <paramref name="motion"/> at <paramref name="position"/> (one coordinate per parameter).</summary>
    public BlendTree Add(Motion motion, params float[] position)
    {
        ArgumentNullException.ThrowIfNull(motion);
        ArgumentNullException.ThrowIfNull(position);
        if (position.Length != parameters.Length)
            throw new ArgumentException($"The tree has {parameters.Length} parameters; the position has {position.Length} coordinates.", nameof(position));
        if (motion.Contains(this)) throw new ArgumentException("A blend tree cannot contain itself.", nameof(motion));
        children.Add(new BlendTreeChild(motion, [.. position]));
        Array.Resize(ref positions, positions.Length + position.Length);
        position.CopyTo(positions, positions.Length - position.Length);
        scratchWeights = new float[children.Count];
        return this;
    }

    /// <summary>The children's weights at <paramref name="point"/> (one coordinate per parameter), summing to 1.</summary>
    public void ComputeWeights(ReadOnlySpan<float> point, Span<float> weights)
    {
        if (point.Length != parameters.Length) throw new ArgumentException("One coordinate per parameter.", nameof(point));
        if (weights.Length < children.Count) throw new ArgumentException("One weight per child.", nameof(weights));
        weights = weights[..children.Count];
        weights.Clear();
        if (children.Count == 0) return;
        switch (Type)
        {
            case BlendTreeType.Simple1D: Linear(point[0], weights); break;
            case BlendTreeType.SimpleDirectional2D: Directional(point[0], point[1], weights); break;
            default: GradientBand(point, weights); break;
        }
    }

    internal override void Collect(Animator animator, float weight, ClipWeights into)
    {
        if (children.Count == 0) return;
        for (int i = 0; i < parameters.Length; i++) scratchPoint[i] = animator.ReadFloat(parameters[i]);
        ComputeWeights(scratchPoint, scratchWeights);
        for (int i = 0; i < children.Count; i++)
            if (scratchWeights[i] > 0f) children[i].Motion.Collect(animator, weight * scratchWeights[i], into);
    }

    internal override bool Contains(Motion motion)
    {
        if (motion == this) return true;
        foreach (var child in children)
            if (child.Motion.Contains(motion)) return true;
        return false;
    }
}
