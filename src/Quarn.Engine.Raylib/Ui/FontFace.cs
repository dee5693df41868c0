using System.Text;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib.Ui;

/// <summary>
/// One TrueType font loaded into a glyph atlas for Latin-1 (32..255) and the common typographic marks; other
/// characters draw as "?". Sizes are em sizes in pixels, as the UI gives them.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>The atlas is drawn at this size and scaled, with mipmaps for smaller text.</summary>
    private const int AtlasSize = 96;
    private static readonly int[] Extras = [0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC];
    private static readonly int[] Codepoints = Enumerable.Range(32, 224).Concat(Extras).ToArray();

    private readonly Rl.Font font;
    private readonly Dictionary<int, int> extraIndex = new();
    private readonly int[] latinIndex = new int[256];
    private readonly int fallback;
    private readonly Glyph[] glyphs;

    /// <summary>The glyphs of the TrueType font at <paramref name="path"/>, rasterised without a window (on any thread).</summary>
    public static FontAtlas Rasterise(string path) =>
        FontAtlas.Rasterise(path, metrics => (int)MathF.Round(AtlasSize * metrics.LineBox), Codepoints);

    /// <summary>The face of a rasterised atlas, uploaded to the GPU; on the window's thread.</summary>
    public FontFace(FontAtlas atlas)
    {
        Metrics = atlas.Metrics;
        font = atlas.Upload();

        // Copied out of the font, so that metrics still answer after the window (and the font) is gone.
        glyphs = new Glyph[font.GlyphCount];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[i] = new Glyph(rec, info.OffsetX, info.OffsetY, info.AdvanceX != 0 ? info.AdvanceX : rec.Width);
        }
        fallback = Rl.Raylib.GetGlyphIndex(font, '?');
        for (int c = 0; c < 256; c++) latinIndex[c] = c < 32 ? fallback : Rl.Raylib.GetGlyphIndex(font, c);
        foreach (int c in Extras) extraIndex[c] = Rl.Raylib.GetGlyphIndex(font, c);
    }

    public TrueTypeMetrics Metrics { get; }
    public uint TextureId => font.Texture.Id;
    public int TextureWidth => font.Texture.Width;
    public int TextureHeight => font.Texture.Height;
    public int Padding => font.GlyphPadding;

    /// <summary>Atlas pixels per pixel of drawn text at em size <paramref name="fontSize"/>.</summary>
    public float Scale(float fontSize) => fontSize * Metrics.LineBox / font.BaseSize;

    public int GlyphIndex(Rune rune) =>
        rune.Value < 256 ? latinIndex[rune.Value] : extraIndex.TryGetValue(rune.Value, out int i) ? i : fallback;

    /// <summary>The glyph's place in the atlas, its offset from the pen (at the top of the line box) and its advance, in atlas pixels.</summary>
    public readonly record struct Glyph(Rl.Rectangle Atlas, float OffsetX, float OffsetY, float Advance);

    public Glyph GlyphAt(int index) => glyphs[index];

    /// <summary>Width of <paramref name="text"/> at em size <paramref name="fontSize"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float advance = 0f;
        foreach (var rune in text.EnumerateRunes()) advance += glyphs[GlyphIndex(rune)].Advance;
        return advance * Scale(fontSize);
    }

    public void Dispose() => Rl.Raylib.UnloadFont(font);
}
