using Quarn.Club.Content.Artwork;

namespace Quarn.Club.Content;

/// <summary>The demo club's crest as a picture, for what shows it outside the services (the application's icon).</summary>
public static class ClubCrest
{
    /// <summary>The crest in a square of <paramref name="size"/> pixels on a transparent ground, as PNG.</summary>
    public static byte[] Png(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        return Raster.Png(size, size, canvas => Crest.Draw(canvas, size));
    }
}
