/*
 * Checks colours in images read back from the screen or a texture, where exact equality would be
 * too strict. Find collects the pixels that a predicate such as Reddish accepts, and Centre
 * averages that list into one position, so a test can ask where a shape landed.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Raylib.Tests;

internal static class PixelAssert
{
    public static void Near(Color32 expected, Color32 actual, int tolerance, string where)
    {
        // Channels are bytes, so the subtraction runs in int and can go below zero before Abs;
        // alpha is not compared.
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, $"{where}: expected about {expected}, got {actual}");
    }

    /// <summary>The pixels matching <paramref name="match"/> inside a block (bottom-left origin, like the screen).</summary>
    public static List<(int X, int Y)> Find(Texture2D image, Func<Color32, bool> match, RectInt? block = null)
    {
        var b = block ?? new RectInt(0, 0, image.Width, image.Height);
        var found = new List<(int, int)>();
        for (int y = b.Y; y < b.Y + b.Height; y++)
        for (int x = b.X; x < b.X + b.Width; x++)
            if (match(image.GetPixel(x, y))) found.Add((x, y));
        return found;
    }

    public static (float X, float Y) Centre(List<(int X, int Y)> pixels)
    {
        // An empty list fails here as an assertion, before Average would throw on it.
        Assert.NotEmpty(pixels);
        return ((float)pixels.Average(p => p.X), (float)pixels.Average(p => p.Y));
    }

    public static bool Reddish(Color32 c) => c.R > 200 && c.G < 60 && c.B < 60;
    public static bool Greenish(Color32 c) => c.G > 200 && c.R < 60 && c.B < 60;
    public static bool Bluish(Color32 c) => c.B > 200 && c.R < 60 && c.G < 60;
    public static bool Yellowish(Color32 c) => c.R > 200 && c.G > 200 && c.B < 60;
    public static bool Whitish(Color32 c) => c.R > 150 && c.G > 150 && c.B > 150;
}
