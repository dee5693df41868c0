namespace Quarn.Engine.UI;

/// <summary>
/// Sizes of text in the UI's font, used to break lines and to fit text. The headless default estimates them;
/// a window backend that draws with a real font sets its own on <see cref="UiSystem.FontMetrics"/> so that the
/// lines it paints are the lines the UI broke.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> (one line) at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>Distance between baselines of consecutive lines at <paramref name="fontSize"/> pixels, before line spacing.</summary>
    float LineHeight(float fontSize);
}
