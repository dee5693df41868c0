namespace Quarn.Engine.Animation;

/// <summary>How a <see cref="BlendTree"/> turns its parameters into weights of its children.</summary>
public enum BlendTreeType
{
    /// <summary>One parameter; children at thresholds; the two around the value share the weight linearly.</summary>
    Simple1D,

    /// <summary>
    /// Two parameters; children at directions (and at most one at the centre). The two directions around the value
    /// and the centre share the weight by barycentric coordinates; outside that triangle the two directions do.
    /// </summary>
    SimpleDirectional2D,

    /// <summary>
    /// Any number of parameters; children anywhere. Gradient-band interpolation: each child's influence falls
    /// linearly towards every other child; the influences are normalised to sum to 1.
    /// </summary>
    FreeformCartesian,
}
