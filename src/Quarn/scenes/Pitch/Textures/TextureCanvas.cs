using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// A float RGBA image to paint generated textures on: anti-aliased circles, rings, rounded rectangles and
/// polygons blended "over" what is there. Coordinates are pixels with y up (row 0 at the bottom, as textures
/// count), pixel (x, y) covering [x, x + 1) × [y, y + 1). A wrapping canvas paints across its edges, for tiles.
/// </summary>
internal sealed class TextureCanvas
{
    private readonly Color[] pixels;
    private readonly bool wrap;

    public TextureCanvas(int width, int height, Color background, bool wrap = false)
    {
        Width = width;
        Height = height;
        this.wrap = wrap;
        pixels = new Color[width * height];
        Array.Fill(pixels, background);
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    /// <summary>Paints every pixel with a colour computed from its centre.</summary>
    public void Fill(Func<float, float, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            pixels[y * Width + x] = colorAt(x + 0.5f, y + 0.5f);
    }

    /// <summary>Blends <paramref name="color"/> over pixel (x, y) with its alpha scaled by <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if (wrap)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = color.A * MathHelper.Clamp01(coverage);
        if (a <= 0f) return;
        ref var d = ref pixels[y * Width + x];
        float keep = d.A * (1f - a), outA = a + keep;
        d = new Color((color.R * a + d.R * keep) / outA, (color.G * a + d.G * keep) / outA, (color.B * a + d.B * keep) / outA, outA);
    }

    public void FillCircle(float cx, float cy, float radius, Color color) =>
        Shape(cx - radius, cy - radius, cx + radius, cy + radius, color, (px, py) => radius - Vector2.Distance(new(px, py), new(cx, cy)));

    /// <summary>A ring between two radii.</summary>
    public void FillRing(float cx, float cy, float inner, float outer, Color color) =>
        Shape(cx - outer, cy - outer, cx + outer, cy + outer, color, (px, py) =>
        {
            float d = Vector2.Distance(new(px, py), new(cx, cy));
            return MathF.Min(outer - d, d - inner);
        });

    public void FillRect(float x0, float y0, float x1, float y1, Color color) => FillRoundedRect(x0, y0, x1, y1, 0f, color);

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with corners rounded by <paramref name="radius"/>.</summary>
    public void FillRoundedRect(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        float hx = (x1 - x0) * 0.5f - radius, hy = (y1 - y0) * 0.5f - radius;
        Shape(x0, y0, x1, y1, color, (px, py) =>
        {
            // Signed distance of a rounded box, negated so that inside is positive.
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
            return radius - (outside + MathF.Min(MathF.Max(qx, qy), 0f));
        });
    }

    /// <summary>A polygon (convex or not, by the even-odd rule), anti-aliased by 4 × 4 samples per pixel.</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Color color)
    {
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        for (int y = (int)MathF.Floor(minY); y < (int)MathF.Ceiling(maxY); y++)
        for (int x = (int)MathF.Floor(minX); x < (int)MathF.Ceiling(maxX); x++)
        {
            int inside = 0;
            for (int s = 0; s < 16; s++)
                if (Inside(points, x + (s % 4 + 0.5f) * 0.25f, y + (s / 4 + 0.5f) * 0.25f)) inside++;
            if (inside > 0) Blend(x, y, color, inside / 16f);
        }
    }

    /// <summary>A five-pointed star centred on (cx, cy), one point straight up.</summary>
    public void FillStar(float cx, float cy, float outer, float inner, Color color)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI * 0.5f + i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        FillPolygon(points, color);
    }

    /// <summary>A copy whose every pixel is the average of a <paramref name="factor"/> × <paramref name="factor"/> block.</summary>
    public static Texture2D Downsample(Texture2D source, int factor, string name)
    {
        int w = source.Width / factor, h = source.Height / factor;
        var result = new Color32[w * h];
        var from = source.Pixels;
        float n = factor * factor;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (int j = 0; j < factor; j++)
            for (int i = 0; i < factor; i++)
            {
                var p = from[(y * factor + j) * source.Width + x * factor + i];
                r += p.R;
                g += p.G;
                b += p.B;
                a += p.A;
            }
            result[y * w + x] = new Color32((byte)(r / n + 0.5f), (byte)(g / n + 0.5f), (byte)(b / n + 0.5f), (byte)(a / n + 0.5f));
        }
        return new Texture2D(w, h, result) { Name = name, WrapMode = source.WrapMode };
    }

    public Texture2D ToTexture(string name, TextureWrapMode wrapMode)
    {
        var result = new Color32[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) result[i] = pixels[i];
        return new Texture2D(Width, Height, result) { Name = name, WrapMode = wrapMode };
    }

    /// <summary>Blends over the pixels of a box, each covered by how far inside its centre is (a signed distance in pixels).</summary>
    private void Shape(float x0, float y0, float x1, float y1, Color color, Func<float, float, float> insideDistance)
    {
        for (int y = (int)MathF.Floor(y0 - 1f); y <= (int)MathF.Ceiling(y1 + 1f); y++)
        for (int x = (int)MathF.Floor(x0 - 1f); x <= (int)MathF.Ceiling(x1 + 1f); x++)
        {
            float coverage = insideDistance(x + 0.5f, y + 0.5f) + 0.5f;
            if (coverage > 0f) Blend(x, y, color, coverage);
        }
    }

    private static bool Inside(IReadOnlyList<Vector2> points, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
