using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>How a texture is sampled; <see cref="Trilinear"/> also keeps smaller copies, so fine detail seen from afar averages out instead of shimmering.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>
/// An image held as RGBA pixels, row 0 at the bottom (as texture coordinates count). Backends upload it to the
/// device when <see cref="Version"/> changes; code that edits pixels calls <see cref="Apply"/> afterwards.
/// </summary>
public class Texture2D
{
    private Color32[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Textures have a positive size.");
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    public Texture2D(int width, int height, Color32[] pixels) : this(width, height)
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        Array.Copy(pixels, this.pixels, pixels.Length);
    }

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Changes each time the pixels are applied or the texture is resized.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => pixels[Index(x, y)] = color;

    /// <summary>The pixels, bottom row first. The span is the texture's own storage.</summary>
    public Span<Color32> Pixels => pixels;

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the size.", nameof(source));
        Array.Copy(source, pixels, source.Length);
    }

    /// <summary>Bilinear sample at texture coordinates (0..1 each way, wrapped by <see cref="WrapMode"/>).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color a = GetPixel(Wrap(x0, Width), Wrap(y0, Height)), b = GetPixel(Wrap(x0 + 1, Width), Wrap(y0, Height));
        Color c = GetPixel(Wrap(x0, Width), Wrap(y0 + 1, Height)), d = GetPixel(Wrap(x0 + 1, Width), Wrap(y0 + 1, Height));
        return Color.LerpUnclamped(Color.LerpUnclamped(a, b, fx), Color.LerpUnclamped(c, d, fx), fy);
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Textures have a positive size.");
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>Marks the pixels changed so that backends upload them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside a {Width}×{Height} texture.");
        return y * Width + x;
    }

    private int Wrap(int i, int size) => WrapMode switch
    {
        TextureWrapMode.Clamp => Math.Clamp(i, 0, size - 1),
        TextureWrapMode.Mirror => MirrorIndex(i, size),
        _ => ((i % size) + size) % size,
    };

    private static int MirrorIndex(int i, int size)
    {
        int period = size * 2, m = ((i % period) + period) % period;
        return m < size ? m : period - 1 - m;
    }
}
