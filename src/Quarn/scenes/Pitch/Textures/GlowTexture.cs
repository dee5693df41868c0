using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>A soft white disc fading to transparent at its rim: the floodlights' halo (additive) and the ball's shadow (tinted black).</summary>
public static class GlowTexture
{
    public const int Size = 64;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    public static Texture2D Generate()
    {
        var canvas = new TextureCanvas(Size, Size, Color.Clear);
        canvas.Fill((x, y) =>
        {
            float dx = x / Size * 2f - 1f, dy = y / Size * 2f - 1f;
            float fall = MathHelper.Clamp01(1f - (dx * dx + dy * dy));
            return new Color(1f, 1f, 1f, fall * fall);
        });
        return canvas.ToTexture("Glow", TextureWrapMode.Clamp);
    }
}
