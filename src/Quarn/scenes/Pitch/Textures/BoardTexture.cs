using System.Collections.Concurrent;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>What an advertising board shows: a word in one colour on another.</summary>
public readonly record struct Advert(string Text, Color Background, Color Lettering);

/// <summary>An LED advertising board: the advert's word in dot-matrix letters on a faintly gridded panel.</summary>
public static class BoardTexture
{
    public const int Width = 512, Height = 64;

    private static readonly ConcurrentDictionary<Advert, Lazy<Texture2D>> shared = new();

    /// <summary>The board of <paramref name="advert"/>, generated once.</summary>
    public static Texture2D For(Advert advert) => shared.GetOrAdd(advert, a => new Lazy<Texture2D>(() => Generate(a))).Value;

    public static Texture2D Generate(Advert advert)
    {
        var back = advert.Background;
        var canvas = new TextureCanvas(Width, Height, back);
        // The gaps between LED modules, a shade darker.
        canvas.Fill((x, y) => (int)x % 4 == 0 || (int)y % 4 == 0 ? back * 0.82f + Color.Black.WithAlpha(0.18f) : back);
        canvas.FillRect(0, 0, Width, 3, advert.Lettering * 0.6f + Color.Black.WithAlpha(0.4f));
        canvas.FillRect(0, Height - 3, Width, Height, advert.Lettering * 0.6f + Color.Black.WithAlpha(0.4f));
        float scale = MathF.Min(6f, (Width - 40f) / BlockFont.Measure(advert.Text, 1f));
        BlockFont.Draw(canvas, advert.Text, Width * 0.5f, (Height - BlockFont.GlyphHeight * scale) * 0.5f, scale, advert.Lettering, dots: true);
        return canvas.ToTexture("Board " + advert.Text, TextureWrapMode.Repeat);
    }
}
