/*
 * Runs a caller's drawing callback on a fresh in-memory surface and returns the encoded bytes.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>Draws a picture and encodes it.</summary>
internal static class Raster
{
    public static byte[] Png(int width, int height, Action<SKCanvas> draw) => Encode(width, height, draw, SKEncodedImageFormat.Png, 100);

    /// <summary>For opaque pictures, where a JPEG is a fraction of the PNG's size.</summary>
    public static byte[] Jpeg(int width, int height, Action<SKCanvas> draw) => Encode(width, height, draw, SKEncodedImageFormat.Jpeg, 90);

    private static byte[] Encode(int width, int height, Action<SKCanvas> draw, SKEncodedImageFormat format, int quality)
    {
        // Create returns null when Skia can't provide the surface, for example for a zero width.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Skia cannot make a drawing surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        // The canvas belongs to the surface, so the callback must not keep it after returning.
        draw(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(format, quality);
        // Copies the bytes out before the native buffer is disposed.
        return data.ToArray();
    }
}
