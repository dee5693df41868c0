using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Keeper.Body;
using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Keeper.Textures;

/// <summary>
/// The skin texture of a figure (<see cref="TextureLayout"/>): the head with a face and short hair, a strip of hair
/// for the hair cap, and plain skin for the neck, arms, hands and legs. One texture per skin tone and hair colour,
/// made once and kept.
/// </summary>
internal static class SkinTexture
{
    public const int Size = 128;

    private static readonly Dictionary<(Color Skin, Color Hair), Texture2D> made = new();

    public static Texture2D For(Color skin, Color hair)
    {
        lock (made)
        {
            if (!made.TryGetValue((skin, hair), out var texture)) made[(skin, hair)] = texture = Paint(skin, hair);
            return texture;
        }
    }

    public static Texture2D Paint(Color skin, Color hair)
    {
        var canvas = new TextureCanvas(Size, Size, skin);
        canvas.Fill((x, y) =>
        {
            float u = x / Size, v = y / Size;
            float grain = TextureNoise.Unit((int)x, (int)y, 0x5C1) - 0.5f;
            if (v >= TextureLayout.Head.V0) return HeadAt(skin, hair, u, (v - TextureLayout.Head.V0) / (TextureLayout.Head.V1 - TextureLayout.Head.V0), grain);
            if (v >= TextureLayout.Hair.V0) return Shade(hair, grain * 0.16f);
            return Shade(skin, grain * 0.03f);
        });
        Face(canvas, skin, hair);
        return canvas.ToTexture("Skin", TextureWrapMode.Clamp);
    }

    /// <summary>The head at u round it (0.5 the face) and v from the chin to the crown: skin below the hairline, hair above.</summary>
    private static Color HeadAt(Color skin, Color hair, float u, float v, float grain)
    {
        float height = TextureLayout.Chin + v * (TextureLayout.Crown - TextureLayout.Chin);
        float back = MathF.Abs(u - 0.5f) * 2f;
        float hairline = 0.19f - 0.13f * MathF.Pow(back, 1.3f);
        float edge = MathHelper.Clamp01((height - hairline) / 0.012f);
        return Color.LerpUnclamped(Shade(skin, grain * 0.03f), Shade(hair, grain * 0.16f), edge);
    }

    private static Color Shade(Color c, float amount) => new(c.R * (1f + amount), c.G * (1f + amount), c.B * (1f + amount));

    /// <summary>Eyes, brows and mouth on the front of the head, at the heights of the head's loft.</summary>
    private static void Face(TextureCanvas canvas, Color skin, Color hair)
    {
        float Row(float headHeight) =>
            (TextureLayout.Head.V0 + (headHeight - TextureLayout.Chin) / (TextureLayout.Crown - TextureLayout.Chin) * (TextureLayout.Head.V1 - TextureLayout.Head.V0)) * Size;
        const float centre = Size * 0.5f;
        var white = new Color(0.93f, 0.92f, 0.88f);
        var iris = new Color(0.2f, 0.13f, 0.08f);
        var lips = new Color(skin.R * 0.78f, skin.G * 0.55f, skin.B * 0.5f);
        float eyes = Row(0.128f), brows = Row(0.148f), mouth = Row(0.045f);
        foreach (int side in new[] { -1, 1 })
        {
            float x = centre + side * 7f;
            canvas.FillRoundedRect(x - 2.8f, eyes - 1.2f, x + 2.8f, eyes + 1.2f, 1.1f, white);
            canvas.FillCircle(x, eyes, 1.15f, iris);
            canvas.FillRoundedRect(x - 3.4f, brows - 0.7f, x + 3.2f, brows + 0.7f, 0.6f, hair);
        }
        canvas.FillRoundedRect(centre - 3.5f, mouth - 0.7f, centre + 3.5f, mouth + 0.7f, 0.6f, lips);
    }
}
