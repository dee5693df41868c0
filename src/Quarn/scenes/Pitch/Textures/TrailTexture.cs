using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// The ball's streak, laid along a trail (u from 0 at the ball to 1 at the tail, v across): brightest on its centre
/// line just behind the ball, soft at both edges and fading to nothing at the tail.
/// </summary>
public static class TrailTexture
{
    public const int Length = 128, Across = 32;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    public static Texture2D Generate()
    {
        var canvas = new TextureCanvas(Length, Across, Color.Clear);
        canvas.Fill((x, y) => new Color(1f, 1f, 1f, Along(x / Length) * Side(y / Across * 2f - 1f)));
        return canvas.ToTexture("BallTrail", TextureWrapMode.Clamp);
    }

    /// <summary>How strong the streak is at <paramref name="u"/> of its length from the ball.</summary>
    public static float Along(float u)
    {
        float rest = MathHelper.Clamp01(1f - u);
        return rest * MathF.Sqrt(rest);
    }

    /// <summary>How strong it is at <paramref name="s"/> from its centre line (-1 and 1 are its edges).</summary>
    public static float Side(float s)
    {
        float bell = MathHelper.Clamp01(1f - s * s);
        return bell * bell;
    }
}
