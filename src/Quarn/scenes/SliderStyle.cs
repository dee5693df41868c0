using Quarn.Engine.Maths;

namespace Quarn.Scenes;

/// <summary>A slider's range and the colour its track fills in up to the value.</summary>
public sealed record SliderStyle
{
    public required Color Fill { get; init; }
    public float Min { get; init; }
    public float Max { get; init; } = 1f;
    public bool WholeNumbers { get; init; }
}
