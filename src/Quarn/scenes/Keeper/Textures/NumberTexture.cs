/*
 * Paints each shirt number on first request through a lazy slot and hands every later caller of
 * For that same texture, whereas Paint called directly makes a new one.
 */
using System.Globalization;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Keeper.Textures;

/// <summary>Shirt numbers <see cref="First"/> to <see cref="Last"/>: white block digits with a dark edge on a transparent square, made once and kept.</summary>
internal static class NumberTexture
{
    public const int First = 2, Last = 21, Size = 64;

    /// <summary>
    /// Slot 0 holds number 2 and slot 19 holds 21, hence the subtraction in For.
    /// </summary>
    private static readonly Lazy<Texture2D>[] made =
        Enumerable.Range(First, Last - First + 1).Select(n => new Lazy<Texture2D>(() => Paint(n))).ToArray();

    public static Texture2D For(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, First);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, Last);
        return made[number - First].Value;
    }

    public static Texture2D Paint(int number)
    {
        const float scale = 5f, bottom = (Size - BlockFont.GlyphHeight * scale) * 0.5f;
        var edge = new Color(0.05f, 0.05f, 0.08f);
        // The clear ground keeps the edge's colour, so blending at the rim stays dark.
        var canvas = new TextureCanvas(Size, Size, edge.WithAlpha(0f));
        string text = number.ToString(CultureInfo.InvariantCulture);
        // Eight copies shifted 1.5 pixels form the outline; the white digits must come last to
        // cover their middle.
        for (int dx = -1; dx <= 1; dx++)
        for (int dy = -1; dy <= 1; dy++)
            if (dx != 0 || dy != 0) BlockFont.Draw(canvas, text, Size * 0.5f + dx * 1.5f, bottom + dy * 1.5f, scale, edge);
        BlockFont.Draw(canvas, text, Size * 0.5f, bottom, scale, Color.White);
        return canvas.ToTexture("number" + text, TextureWrapMode.Clamp);
    }
}
