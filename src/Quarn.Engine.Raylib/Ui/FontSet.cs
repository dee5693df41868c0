using Quarn.Engine.UI;

namespace Quarn.Engine.Raylib.Ui;

/// <summary>
/// The UI's fonts (DejaVu Sans and its bold, shipped in "Fonts/" beside the assemblies) and their metrics, which
/// the UI breaks lines with. Italic styles draw upright.
/// </summary>
public sealed class FontSet : IFontMetrics, IDisposable
{
    private readonly FontFace regular;
    private readonly FontFace bold;

    internal FontSet(string directory)
    {
        regular = new FontFace(Path.Combine(directory, "DejaVuSans.ttf"));
        bold = new FontFace(Path.Combine(directory, "DejaVuSans-Bold.ttf"));
    }

    /// <summary>The folder the fonts ship in: "Fonts" beside the application.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Fonts");

    internal FontFace Face(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldItalic ? bold : regular;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => Face(style).Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * regular.Metrics.LineAdvance;

    /// <summary>Height of the box one line of glyphs sits in, from ascender to descender.</summary>
    internal float LineBox(float fontSize) => fontSize * regular.Metrics.LineBox;

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
