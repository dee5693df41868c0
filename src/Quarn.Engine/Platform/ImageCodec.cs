using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using SkiaSharp;

namespace Quarn.Engine.Platform;

/// <summary>
/// Decodes PNG and JPEG pictures into textures and encodes textures as PNG or JPEG. Pictures come from outside (downloads,
/// content folders, bundles), so decoding goes through Skia only, and a picture is refused by its header, before any
/// pixel is decoded, when it is of another format or has more pixels than the caller allows. A bad picture is an
/// error, never a crash.
/// </summary>
public static class ImageCodec
{
    /// <summary>The largest picture accepted, in pixels on either side.</summary>
    public const int MaxSide = 8192;

    /// <summary>The pixel count allowed when the caller names none: 4096 × 4096, 64 MiB once decoded.</summary>
    public const long DefaultMaxPixels = 4096L * 4096;

    /// <param name="maxPixels">The most pixels (width × height) the picture may have.</param>
    /// <exception cref="InvalidDataException">The bytes are not a PNG or JPEG picture Skia can decode, or it is too large.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> bytes, string name = "", long maxPixels = DefaultMaxPixels) =>
        Decode(bytes, name, maxPixels, null);

    /// <summary>Decodes within <paramref name="budget"/>: the picture's pixels are taken from it once its header fits.</summary>
    internal static Texture2D Decode(ReadOnlySpan<byte> bytes, string name, long maxPixels, PixelBudget? budget)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"'{name}' is not a PNG or JPEG picture.");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
            throw new InvalidDataException($"'{name}' is a {codec.EncodedFormat.ToString().ToUpperInvariant()} picture; only PNG and JPEG are accepted.");
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
            throw new InvalidDataException($"'{name}' is {info.Width}×{info.Height}; pictures are at most {MaxSide} pixels a side.");
        long pixels = (long)info.Width * info.Height;
        if (pixels > maxPixels)
            throw new InvalidDataException($"'{name}' is {info.Width}×{info.Height} ({pixels} pixels); pictures here are at most {maxPixels} pixels.");
        budget?.Take(pixels, name);
        try
        {
            return DecodePixels(codec, info, name);
        }
        catch
        {
            budget?.Give(pixels);
            throw;
        }
    }

    private static Texture2D DecodePixels(SKCodec codec, SKImageInfo info, string name)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            throw new InvalidDataException($"'{name}' could not be decoded ({result}).");
        var texture = new Texture2D(info.Width, info.Height) { Name = name };
        var source = bitmap.GetPixelSpan();
        var pixels = texture.Pixels;
        int stride = info.Width * 4;
        // Skia's rows run top first; texture rows run bottom first.
        for (int y = 0; y < info.Height; y++)
        {
            var row = source.Slice((info.Height - 1 - y) * stride, stride);
            for (int x = 0; x < info.Width; x++)
                pixels[y * info.Width + x] = new Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
        }
        texture.Apply();
        return texture;
    }

    public static Texture2D Load(string path, long maxPixels = DefaultMaxPixels) => Decode(File.ReadAllBytes(path), Path.GetFileName(path), maxPixels);

    public static byte[] EncodePng(Texture2D texture) => Encode(texture, SKEncodedImageFormat.Png, 100);

    /// <summary>The texture as a JPEG picture (no alpha: transparent pixels come out in their colour) of <paramref name="quality"/> 0–100.</summary>
    public static byte[] EncodeJpeg(Texture2D texture, int quality = 100) => Encode(texture, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 0, 100));

    private static byte[] Encode(Texture2D texture, SKEncodedImageFormat format, int quality)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var target = bitmap.GetPixelSpan();
        var pixels = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                var c = pixels[(texture.Height - 1 - y) * texture.Width + x];
                int i = (y * texture.Width + x) * 4;
                target[i] = c.R;
                target[i + 1] = c.G;
                target[i + 2] = c.B;
                target[i + 3] = format == SKEncodedImageFormat.Jpeg ? (byte)255 : c.A;
            }
        using var image = SKImage.FromBitmap(bitmap);
        using var encoded = image.Encode(format, quality)
            ?? throw new InvalidOperationException($"Skia could not encode a {texture.Width}×{texture.Height} picture as {format}.");
        return encoded.ToArray();
    }
}
