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

    private FontSet(FontFace regular, FontFace bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>Begins rasterising the fonts in <paramref name="directory"/> on workers; <see cref="Pending.Open"/> takes them to the GPU.</summary>
    internal static Pending Rasterise(string directory) => new(
        Task.Run(() => FontFace.Rasterise(Path.Combine(directory, "DejaVuSans.ttf"))),
        Task.Run(() => FontFace.Rasterise(Path.Combine(directory, "DejaVuSans-Bold.ttf"))));

    /// <summary>Fonts being rasterised: opened on the window's thread once it has a window, or freed.</summary>
    internal sealed class Pending(Task<FontAtlas> regular, Task<FontAtlas> bold) : IDisposable
    {
        /// <summary>Waits for both atlases and uploads them; a missing or unreadable font throws as it did on the worker.</summary>
        public FontSet Open()
        {
            // The upload must happen on the window's thread, which has nothing to do until the atlases are made.
#pragma warning disable RS0030
            var r = regular.GetAwaiter().GetResult();
            var b = bold.GetAwaiter().GetResult();
#pragma warning restore RS0030
            return new FontSet(new FontFace(r), new FontFace(b));
        }

        /// <summary>Frees what was rasterised and not opened (the window did not open, or a font failed).</summary>
        public void Dispose()
        {
            foreach (var atlas in new[] { regular, bold })
            {
                // Freeing waits for a worker that is at most a fraction of a second from done.
#pragma warning disable RS0030
                try { atlas.GetAwaiter().GetResult().Dispose(); }
#pragma warning restore RS0030
                catch (Exception e) when (e is IOException or InvalidDataException) { }
            }
        }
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
