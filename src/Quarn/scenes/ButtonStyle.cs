using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>How a coloured button looks: its ground, and its bold centred caption.</summary>
public sealed record ButtonStyle
{
    public required Color Background { get; init; }
    public Color Foreground { get; init; } = Color.White;
    public int FontSize { get; init; } = 30;

    /// <summary>The caption's style.</summary>
    public TextStyle Caption => new() { Size = FontSize, Color = Foreground, FontStyle = FontStyle.Bold };
}
