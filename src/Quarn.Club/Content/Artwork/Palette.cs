/*
 * Holds the fixed colours that the drawing code shares, with helpers that set a colour's opacity
 * as a fraction or blend two colours.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>The club's colours.</summary>
internal static class Palette
{
    public static readonly SKColor Crimson = SKColor.Parse("#A3162E");
    public static readonly SKColor CrimsonLight = SKColor.Parse("#D0304A");
    public static readonly SKColor CrimsonDark = SKColor.Parse("#5C0A19");
    public static readonly SKColor Gold = SKColor.Parse("#E9B23A");
    public static readonly SKColor GoldLight = SKColor.Parse("#FFE7A3");
    public static readonly SKColor GoldDark = SKColor.Parse("#A8740F");
    public static readonly SKColor Navy = SKColor.Parse("#0E1B33");
    public static readonly SKColor NavyLight = SKColor.Parse("#1F3A66");
    public static readonly SKColor NavyDeep = SKColor.Parse("#060C1A");
    public static readonly SKColor Cream = SKColor.Parse("#FBF6EA");
    public static readonly SKColor Pitch = SKColor.Parse("#2E8B3E");
    public static readonly SKColor PitchDark = SKColor.Parse("#1D6A2C");

    /// <summary>The colour the documents name for the club ("color").</summary>
    public const string ClubColour = "#A3162E";

    /// <summary>
    /// Replaces the alpha and clamps it, so 0.5f gives 127. An integer constant such as 210 binds
    /// to SKColor's own byte overload instead, so 1 means 1/255 but 1f means opaque. The byte cast
    /// here picks that overload too and so avoids recursion.
    /// </summary>
    public static SKColor WithAlpha(this SKColor colour, float alpha) => colour.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    /// <summary>
    /// Expects t from 0 (all a) to 1 (all b) and doesn't clamp it; fractions are cut off.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
