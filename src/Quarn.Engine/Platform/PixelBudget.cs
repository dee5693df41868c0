using Quarn.Engine.Rendering;

namespace Quarn.Engine.Platform;

/// <summary>
/// A total of decoded pixels that the pictures of one owner (a scene's picture cache) share: a picture is decoded
/// only when its header fits both the per-picture limit and what is left of the total, and its pixels stay taken
/// until the owner gives the texture back. Safe to use from several threads at once (downloads decode off the main
/// thread): two pictures never take the same pixels.
/// </summary>
public sealed class PixelBudget
{
    private long used;

    /// <param name="totalPixels">The pixels all pictures together may hold.</param>
    /// <param name="maxPixelsPerPicture">The pixels one picture may have.</param>
    public PixelBudget(long totalPixels, long maxPixelsPerPicture = ImageCodec.DefaultMaxPixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(totalPixels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPixelsPerPicture);
        TotalPixels = totalPixels;
        MaxPixelsPerPicture = maxPixelsPerPicture;
    }

    public long TotalPixels { get; }
    public long MaxPixelsPerPicture { get; }

    /// <summary>The pixels of the pictures decoded and not given back.</summary>
    public long UsedPixels => Interlocked.Read(ref used);

    /// <exception cref="PixelBudgetExceededException">The picture is sound but does not fit in what is left.</exception>
    /// <exception cref="InvalidDataException">The picture is refused by <see cref="ImageCodec"/>.</exception>
    public Texture2D Decode(ReadOnlySpan<byte> bytes, string name) => ImageCodec.Decode(bytes, name, MaxPixelsPerPicture, this);

    /// <summary>Gives back the pixels of a texture this budget decoded, once its owner lets it go.</summary>
    public void Release(Texture2D texture) => Give((long)texture.Width * texture.Height);

    internal void Take(long pixels, string name)
    {
        long seen = Interlocked.Read(ref used);
        while (true)
        {
            if (seen + pixels > TotalPixels)
                throw new PixelBudgetExceededException(
                    $"'{name}' needs {pixels} pixels; the pictures' budget of {TotalPixels} pixels has {TotalPixels - seen} left.");
            long before = Interlocked.CompareExchange(ref used, seen + pixels, seen);
            if (before == seen) return;
            seen = before;
        }
    }

    internal void Give(long pixels) => Interlocked.Add(ref used, -pixels);
}

/// <summary>A sound picture refused because its owner's <see cref="PixelBudget"/> has no room left for it.</summary>
public sealed class PixelBudgetExceededException(string message) : Exception(message);
