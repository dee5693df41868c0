using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>The typefaces of the club's artwork, embedded so that every machine draws the same glyphs.</summary>
internal static class Fonts
{
    /// <summary>Condensed capitals for headlines and buttons.</summary>
    public static SKTypeface Display { get; } = Load("BebasNeue-Bold.otf");

    /// <summary>A condensed sans for smaller lines.</summary>
    public static SKTypeface Text { get; } = Load("RobotoCondensed-Bold.ttf");

    private static SKTypeface Load(string name)
    {
        using var stream = typeof(Fonts).Assembly.GetManifestResourceStream("Fonts/" + name)
            ?? throw new InvalidOperationException($"The font {name} is not embedded.");
        using var data = SKData.Create(stream);
        return SKTypeface.FromData(data) ?? throw new InvalidOperationException($"The font {name} cannot be read.");
    }
}
