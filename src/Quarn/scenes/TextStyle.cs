using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>How a label looks. A scene names the styles it repeats and changes one with <c>with</c>.</summary>
public sealed record TextStyle
{
    public required int Size { get; init; }
    public Color Color { get; init; } = Color.White;
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
    public FontStyle FontStyle { get; init; } = FontStyle.Normal;
}
