using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldItalic }

/// <summary>
/// One thing to paint on the screen, in screen pixels with the origin at the bottom left:
/// a textured (or plain) quad, or a run of text. Commands are painted in list order (later ones on top).
/// </summary>
public readonly struct UiDrawCommand
{
    /// <summary>The quad's rectangle, or the text's layout box.</summary>
    public Rect Rect { get; init; }

    /// <summary>The texture, or null for a plain colour.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>Texture coordinates of the quad (0..1, v up); the whole texture when unset.</summary>
    public Rect Uv { get; init; }

    /// <summary>
    /// Colour multiplied into the texture, with the alpha of the enclosing canvas groups folded in. For text it is the
    /// text's base colour; each of the <see cref="TextRuns"/> carries its own final colour, which painters use as it is.
    /// </summary>
    public Color Color { get; init; }

    /// <summary>Rotation of the quad about its centre, degrees counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>
    /// Text to draw (null for quads). Colour and style tags are resolved into runs, and the lines are already broken
    /// to fit <see cref="Rect"/> (with the UI's font metrics): painters draw each "\n"-separated line as it is,
    /// placed in the box by <see cref="Alignment"/>.
    /// </summary>
    public IReadOnlyList<TextRun>? TextRuns { get; init; }

    /// <summary>Font size in screen pixels (the canvas scale is applied).</summary>
    public float FontSize { get; init; }

    /// <summary>The text's base style; runs carry their own style after bold and italic tags.</summary>
    public FontStyle FontStyle { get; init; }
    public TextAnchor Alignment { get; init; }

    /// <summary>Multiplier of the font's line height between baselines (1 = the font's own).</summary>
    public float LineSpacing { get; init; }

    /// <summary>Clipping rectangle in screen pixels (the <see cref="RectMask"/>s above the graphic), or null for none.</summary>
    public Rect? Clip { get; init; }

    public bool IsText => TextRuns != null;
}

/// <summary>A piece of text with one colour and style; a new line is a "\n" inside the text.</summary>
public readonly record struct TextRun(string Text, Color Color)
{
    /// <summary>Bold and italic of this piece (from the text's style and its &lt;b&gt; and &lt;i&gt; tags).</summary>
    public FontStyle Style { get; init; }
}

/// <summary>Everything the UI paints this frame, in order; the window backend paints it over the 3D scene.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> commands = new();

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>The clip of the graphic being added (its masks'); commands added meanwhile are clipped to it as well.</summary>
    internal Rect? Clip { get; set; }

    public void Add(in UiDrawCommand command)
    {
        if (Clip is not { } clip) commands.Add(command);
        else commands.Add(command with { Clip = command.Clip is { } own ? RectMask.Intersect(own, clip) : clip });
    }

    public void Clear() => commands.Clear();
}
