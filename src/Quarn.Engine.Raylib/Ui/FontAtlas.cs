using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib.Ui;

/// <summary>
/// A font's glyphs rasterised into an atlas picture with its mipmaps, in memory only: it needs no window, so it is
/// made on a worker while the window opens, and <see cref="Upload"/> turns it into a font on the window's thread.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixels around each glyph in the atlas, as raylib pads the fonts it loads itself.</summary>
    private const int Padding = 4;

    private Rl.Font font;
    private Rl.Image image;

    private FontAtlas(TrueTypeMetrics metrics, Rl.Font font, Rl.Image image)
    {
        Metrics = metrics;
        this.font = font;
        this.image = image;
    }

    public TrueTypeMetrics Metrics { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of the TrueType font at <paramref name="path"/> at <paramref name="pixelSize"/> (its line box).</summary>
    public static FontAtlas Rasterise(string path, Func<TrueTypeMetrics, int> pixelSize, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The UI font is missing: {path}", path);
        var data = File.ReadAllBytes(path);
        var metrics = TrueTypeMetrics.Read(data);
        int size = pixelSize(metrics);
        Rl.GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Rl.Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, Rl.FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"The UI font could not be loaded: {path}");
        var font = new Rl.Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs };
        Rl.Rectangle* recs;
        var atlas = Rl.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        font.Recs = recs;
        // The mipmaps are made here rather than by the GPU, which on a software renderer costs the window's thread more.
        Rl.Raylib.ImageMipmaps(&atlas);
        return new FontAtlas(metrics, font, atlas);
    }

    /// <summary>The font with its atlas on the GPU; call on the window's thread, once. The font is then the caller's to unload.</summary>
    public Rl.Font Upload()
    {
        if (font.Glyphs == null) throw new InvalidOperationException("The atlas was uploaded already.");
        var uploaded = font;
        var texture = Rl.Raylib.LoadTextureFromImage(image);
        Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Trilinear);
        uploaded.Texture = texture;
        Rl.Raylib.UnloadImage(image);
        image = default;
        font = default;
        return uploaded;
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Dispose()
    {
        if (font.Glyphs == null) return;
        Rl.Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Rl.Raylib.MemFree(font.Recs);
        Rl.Raylib.UnloadImage(image);
        font = default;
        image = default;
    }
}
