using Quarn.Engine.Maths;

namespace Quarn.Scenes;

/// <summary>An on/off box: the colour of its mark and the size of its white label.</summary>
public sealed record ToggleStyle
{
    public required Color Check { get; init; }
    public int FontSize { get; init; } = 18;
}
