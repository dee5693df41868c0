using System.Numerics;
using System.Runtime.CompilerServices;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Keeper.Body;
using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Keeper.Textures;

/// <summary>
/// Paints pictures into a kit texture laid out as <see cref="TextureLayout"/>: a pattern tiled over a garment, a
/// crest once on the chest, or a garment copied back from another kit texture of the same layout. Pictures are
/// averaged down to about the kit's resolution before they are sampled, so that fine stripes do not break up.
/// </summary>
internal static class KitRepaint
{
    /// <summary>How wide one tile of a pattern is on the figure, before it is fitted a whole number of times round a garment.</summary>
    public const float PatternTile = 0.5f;

    /// <summary>How wide the crest is on the chest.</summary>
    public const float CrestWidth = 0.1f;

    private static readonly ConditionalWeakTable<Texture2D, FilteredCopies> filtered = new();

    /// <summary>
    /// Tiles <paramref name="pattern"/> over <paramref name="garment"/> at a true size, unstretched on the cloth: a whole
    /// number of tiles round the part (so the seam at the back does not show) and the pattern's top edge along the
    /// garment's top (collar, shoulder, waist, sock top). The pattern's alpha is ignored: kits are opaque.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pattern(Texture2D kit, Garment garment, Texture2D pattern)
    {
        var (x0, y0, x1, y1) = PixelsOf(kit, garment.Region);
        int round = Math.Max(1, (int)MathF.Round(garment.Girth / PatternTile));
        float tileHeight = garment.Girth / round * pattern.Height / pattern.Width;
        float up = garment.Height / tileHeight;
        var source = Filtered(pattern, MathF.Min(pattern.Width * round / (float)(x1 - x0), pattern.Height * up / (y1 - y0)), TextureWrapMode.Repeat, premultiplied: false);
        var pixels = kit.Pixels;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (su, sv) = InRegion(kit, garment.Region, x, y);
            var c = source.GetPixelBilinear(Fraction(su * round), Fraction(1f - (1f - sv) * up));
            pixels[y * kit.Width + x] = c with { A = 1f };
        }
    }

    /// <summary>Copies <paramref name="garment"/> back from <paramref name="original"/>, a kit texture of the same size.</summary>
    public static void Restore(Texture2D kit, Garment garment, Texture2D original)
    {
        var (x0, y0, x1, y1) = PixelsOf(kit, garment.Region);
        for (int y = y0; y < y1; y++) original.Pixels.Slice(y * kit.Width + x0, x1 - x0).CopyTo(kit.Pixels.Slice(y * kit.Width + x0, x1 - x0));
    }

    /// <summary>Draws <paramref name="crest"/> once, upright and unstretched, over its alpha, centred where <see cref="KitPainter"/> puts its badge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crest(Texture2D kit, Texture2D crest)
    {
        var shirt = Garment.Shirt;
        var centre = shirt.Region.At(KitPainter.CrestU, KitPainter.CrestV) * new Vector2(kit.Width, kit.Height);
        float width = CrestWidth / shirt.Girth * (shirt.Region.U1 - shirt.Region.U0) * kit.Width;
        float height = CrestWidth * crest.Height / crest.Width / shirt.Height * (shirt.Region.V1 - shirt.Region.V0) * kit.Height;
        float left = centre.X - width * 0.5f, bottom = centre.Y - height * 0.5f;
        var source = Filtered(crest, MathF.Min(crest.Width / width, crest.Height / height), TextureWrapMode.Clamp, premultiplied: true);
        var pixels = kit.Pixels;
        for (int y = Math.Max(0, (int)bottom); y < Math.Min(kit.Height, (int)MathF.Ceiling(bottom + height)); y++)
        for (int x = Math.Max(0, (int)left); x < Math.Min(kit.Width, (int)MathF.Ceiling(left + width)); x++)
        {
            float u = (x + 0.5f - left) / width, v = (y + 0.5f - bottom) / height;
            if (u is < 0f or >= 1f || v is < 0f or >= 1f) continue;
            var c = source.GetPixelBilinear(u, v);
            ref var pixel = ref pixels[y * kit.Width + x];
            pixel = ((Color)pixel * (1f - c.A) + c) with { A = 1f };
        }
    }

    /// <summary>The pixels whose centres lie in a region: columns x0 to x1 - 1, rows y0 to y1 - 1.</summary>
    private static (int X0, int Y0, int X1, int Y1) PixelsOf(Texture2D kit, UvRect region)
    {
        static int First(float edge, int size) => Math.Clamp((int)MathF.Ceiling(edge * size - 0.5f), 0, size);
        return (First(region.U0, kit.Width), First(region.V0, kit.Height), First(region.U1, kit.Width), First(region.V1, kit.Height));
    }

    private static (float U, float V) InRegion(Texture2D kit, UvRect region, int x, int y) =>
        (((x + 0.5f) / kit.Width - region.U0) / (region.U1 - region.U0), ((y + 0.5f) / kit.Height - region.V0) / (region.V1 - region.V0));

    private static float Fraction(float t) => t - MathF.Floor(t);

    /// <summary>
    /// <paramref name="picture"/> averaged in blocks of the largest power of two within <paramref name="footprint"/>
    /// (how many of its pixels fall on one kit pixel), in its own copy sampled with <paramref name="wrap"/>; the
    /// picture itself when it needs neither averaging nor premultiplying. A premultiplied copy (colour times alpha)
    /// filters a mark on a transparent ground without a dark fringe. Copies are kept while the picture lives and is
    /// unchanged: every figure of a wall takes the same pictures.
    /// </summary>
    private static Texture2D Filtered(Texture2D picture, float footprint, TextureWrapMode wrap, bool premultiplied)
    {
        int factor = 1;
        while (factor * 2 <= footprint && factor * 2 <= Math.Min(picture.Width, picture.Height)) factor *= 2;
        if (factor == 1 && !premultiplied) return picture;
        var kept = filtered.GetOrCreateValue(picture);
        lock (kept)
        {
            if (kept.Version != picture.Version)
            {
                kept.Copies.Clear();
                kept.Version = picture.Version;
            }
            if (!kept.Copies.TryGetValue((factor, wrap, premultiplied), out var copy))
            {
                var source = premultiplied ? Premultiplied(picture) : picture;
                copy = factor == 1 ? source : TextureCanvas.Downsample(source, factor, picture.Name);
                copy.WrapMode = wrap;
                kept.Copies[(factor, wrap, premultiplied)] = copy;
            }
            return copy;
        }
    }

    private static Texture2D Premultiplied(Texture2D picture)
    {
        var copy = new Texture2D(picture.Width, picture.Height) { Name = picture.Name };
        var from = picture.Pixels;
        var to = copy.Pixels;
        for (int i = 0; i < from.Length; i++)
        {
            var p = from[i];
            to[i] = new Color32((byte)((p.R * p.A + 127) / 255), (byte)((p.G * p.A + 127) / 255), (byte)((p.B * p.A + 127) / 255), p.A);
        }
        return copy;
    }

    private sealed class FilteredCopies
    {
        public int Version;
        public readonly Dictionary<(int Factor, TextureWrapMode Wrap, bool Premultiplied), Texture2D> Copies = new();
    }
}
