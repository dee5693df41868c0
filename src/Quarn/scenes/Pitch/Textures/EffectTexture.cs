using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>The highlight of a scoring area: a glowing frame round a softly filled rectangle, white to be tinted.</summary>
public static class EffectTexture
{
    public const int Width = 128, Height = 64;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    public static Texture2D Generate()
    {
        var canvas = new TextureCanvas(Width, Height, Color.White.WithAlpha(0f));
        canvas.Fill((x, y) =>
        {
            // Distance to the nearest edge, in pixels.
            float edge = MathF.Min(MathF.Min(x, Width - x), MathF.Min(y, Height - y));
            float frame = MathHelper.Clamp01(1f - MathF.Abs(edge - 5f) / 4f);
            float fill = MathHelper.Clamp01(edge / 10f) * 0.8f;
            return Color.White.WithAlpha(MathF.Max(frame, fill));
        });
        return canvas.ToTexture("AreaEffect", TextureWrapMode.Clamp);
    }
}
