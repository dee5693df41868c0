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
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
            float fall = MathHelper.Clamp01(1f - (dx * dx + dy * dy));
            pixels[y * Size + x] = new Color(1f, 1f, 1f, fall * fall);
        }
        return new Texture2D(Size, Size, pixels) { Name = "Glow", WrapMode = TextureWrapMode.Clamp };
    }
}
