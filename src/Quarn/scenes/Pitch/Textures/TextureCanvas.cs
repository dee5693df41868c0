using System.Numerics;
using System.Runtime.CompilerServices;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// A float RGBA image to paint generated textures on: anti-aliased circles, rings, rounded rectangles and
/// polygons blended "over" what is there. Coordinates are pixels with y up (row 0 at the bottom, as textures
/// count), pixel (x, y) covering [x, x + 1) × [y, y + 1). A wrapping canvas paints across its edges, for tiles.
/// </summary>
/// <remarks>Painting runs once per process while a scene builds, so the loops are compiled fully optimised at once.</remarks>
internal sealed class TextureCanvas
{
    private const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;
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

    /// <summary>Paints every pixel with a colour computed from its centre.</summary>
    [MethodImpl(Hot)]
    public void Fill(Func<float, float, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            pixels[y * Width + x] = colorAt(x + 0.5f, y + 0.5f);
    }

    /// <summary>Blends <paramref name="color"/> over pixel (x, y) with its alpha scaled by <paramref name="coverage"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Blend(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            if (!wrap) return;
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        float a = color.A * (coverage < 1f ? coverage : 1f);
        if (a <= 0f) return;
        ref var d = ref pixels[y * Width + x];
        if (d.A >= 1f)
        {
            d = new Color(d.R + (color.R - d.R) * a, d.G + (color.G - d.G) * a, d.B + (color.B - d.B) * a, 1f);
            return;
        }
        float keep = d.A * (1f - a), outA = a + keep, inv = 1f / outA;
        d = new Color((color.R * a + d.R * keep) * inv, (color.G * a + d.G * keep) * inv, (color.B * a + d.B * keep) * inv, outA);
    }

    [MethodImpl(Hot)]
    public void FillCircle(float cx, float cy, float radius, Color color)
    {
        var (x0, y0, x1, y1) = Box(cx - radius, cy - radius, cx + radius, cy + radius);
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - cy;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, coverage = radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f;
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>A ring between two radii.</summary>
    [MethodImpl(Hot)]
    public void FillRing(float cx, float cy, float inner, float outer, Color color)
    {
        var (x0, y0, x1, y1) = Box(cx - outer, cy - outer, cx + outer, cy + outer);
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - cy;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, d = MathF.Sqrt(dx * dx + dy * dy);
                float coverage = MathF.Min(outer - d, d - inner) + 0.5f;
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        }
    }

    public void FillRect(float x0, float y0, float x1, float y1, Color color) => FillRoundedRect(x0, y0, x1, y1, 0f, color);

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with corners rounded by <paramref name="radius"/>.</summary>
    [MethodImpl(Hot)]
    public void FillRoundedRect(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        float hx = (x1 - x0) * 0.5f - radius, hy = (y1 - y0) * 0.5f - radius;
        var (px0, py0, px1, py1) = Box(x0, y0, x1, y1);
        for (int y = py0; y <= py1; y++)
        {
            float qy = MathF.Abs(y + 0.5f - cy) - hy;
            for (int x = px0; x <= px1; x++)
            {
                // The signed distance of a rounded box, negated so that inside is positive.
                float qx = MathF.Abs(x + 0.5f - cx) - hx;
                float ox = qx > 0f ? qx : 0f, oy = qy > 0f ? qy : 0f;
                float outside = MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f);
                float coverage = radius - outside + 0.5f;
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>A polygon (convex or not, by the even-odd rule), anti-aliased by 4 × 4 samples per pixel.</summary>
    [MethodImpl(Hot)]
    public void FillPolygon(IReadOnlyList<Vector2> points, Color color)
    {
        const int samples = 4;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        int left = (int)MathF.Floor(minX), right = (int)MathF.Ceiling(maxX);
        var coverage = new float[right - left + 1];
        var crossings = new List<float>(points.Count);
        for (int y = (int)MathF.Floor(minY); y < (int)MathF.Ceiling(maxY); y++)
        {
            Array.Clear(coverage);
            for (int s = 0; s < samples; s++)
            {
                // Where this row of samples crosses the edges; between pairs of crossings is inside.
                float sy = y + (s + 0.5f) / samples;
                crossings.Clear();
                for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
                {
                    Vector2 a = points[i], b = points[j];
                    if ((a.Y > sy) != (b.Y > sy)) crossings.Add((b.X - a.X) * (sy - a.Y) / (b.Y - a.Y) + a.X);
                }
                crossings.Sort();
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                {
                    // Sample sx sits at x = (sx + 0.5) / samples, counted from the row's left pixel.
                    int first = Math.Max(0, (int)MathF.Ceiling((crossings[k] - left) * samples - 0.5f));
                    int last = Math.Min(coverage.Length * samples - 1, (int)MathF.Floor((crossings[k + 1] - left) * samples - 0.5f));
                    for (int sx = first; sx <= last; sx++) coverage[sx / samples] += 1f / (samples * samples);
                }
            }
            for (int i = 0; i < coverage.Length; i++)
                if (coverage[i] > 0f) Blend(left + i, y, color, coverage[i]);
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
    [MethodImpl(Hot)]
    public static Texture2D Downsample(Texture2D source, int factor, string name)
    {
        int w = source.Width / factor, h = source.Height / factor;
        var texture = new Texture2D(w, h) { Name = name, WrapMode = source.WrapMode };
        var result = texture.Pixels;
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
        return texture;
    }

    [MethodImpl(Hot)]
    public Texture2D ToTexture(string name, TextureWrapMode wrapMode)
    {
        var texture = new Texture2D(Width, Height) { Name = name, WrapMode = wrapMode };
        var result = texture.Pixels;
        for (int i = 0; i < pixels.Length; i++) result[i] = pixels[i];
        return texture;
    }

    /// <summary>The pixels to visit for a shape within a box, a pixel of margin round it for the soft edge.</summary>
    private (int X0, int Y0, int X1, int Y1) Box(float x0, float y0, float x1, float y1)
    {
        int px0 = (int)MathF.Floor(x0 - 1f), py0 = (int)MathF.Floor(y0 - 1f), px1 = (int)MathF.Ceiling(x1), py1 = (int)MathF.Ceiling(y1);
        // A wrapping canvas paints round its edges; any other one only within them.
        return wrap ? (px0, py0, px1, py1) : (Math.Max(px0, 0), Math.Max(py0, 0), Math.Min(px1, Width - 1), Math.Min(py1, Height - 1));
    }
}
