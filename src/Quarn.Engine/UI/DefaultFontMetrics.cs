namespace Quarn.Engine.UI;

/// <summary>
/// Font metrics without a font: each character advances by a fixed fraction of the font size by its kind
/// (narrow, wide, capital, digit, other), roughly as a proportional sans-serif does; bold is a little wider.
/// </summary>
public sealed class DefaultFontMetrics : IFontMetrics
{
    public static DefaultFontMetrics Instance { get; } = new();

    private const string Narrow = " iljtfrI.,:;'!|()[]¡íìîï`´";
    private const string Wide = "mwMW@%";

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float width = 0f;
        foreach (char c in text) width += Advance(c);
        bool bold = style is FontStyle.Bold or FontStyle.BoldItalic;
        return width * fontSize * (bold ? 1.08f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    private static float Advance(char c) =>
        Narrow.Contains(c) ? 0.3f
        : Wide.Contains(c) ? 0.85f
        : char.IsUpper(c) ? 0.66f
        : char.IsDigit(c) ? 0.56f
        : 0.52f;
}
