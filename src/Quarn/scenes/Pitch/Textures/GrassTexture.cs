using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// Floodlit turf with mowing stripes: one tile holds a light and a dark band across v (laid along the length of
/// the pitch), with patchy noise at a few scales. Fine noise is kept faint, because the ground is seen at a
/// grazing angle without mipmaps and fine detail would only sparkle.
/// </summary>
public static class GrassTexture
{
    public const int Size = 1024;

    /// <summary>Metres of pitch one tile covers each way: two stripes of 5.5 m, the depth of the goal area.</summary>
    public const float TileMetres = 11f;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    public static Texture2D Generate()
    {
        var noise = new float[Size * Size];
        TextureNoise.AddLayer(noise, Size, Size, 5, 5, 0.07f, 101);
        TextureNoise.AddLayer(noise, Size, Size, 22, 22, 0.05f, 102);
        TextureNoise.AddLayer(noise, Size, Size, 90, 60, 0.035f, 103);
        TextureNoise.AddLayer(noise, Size, Size, 256, 256, 0.015f, 104);
        var tint = new float[Size * Size];
        TextureNoise.AddLayer(tint, Size, Size, 7, 7, 1f, 105);

        var light = new Color(0.33f, 0.55f, 0.22f);
        var dark = new Color(0.24f, 0.44f, 0.16f);
        var dry = new Color(0.40f, 0.50f, 0.22f);
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            float band = Band((y + 0.5f) / Size);
            var baseColor = Color.LerpUnclamped(dark, light, band);
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                // Slightly drier, yellower patches where the tint noise peaks.
                var c = Color.LerpUnclamped(baseColor, dry, MathF.Max(0f, tint[i] - 0.55f) * 0.8f);
                float shade = 1f + noise[i];
                pixels[i] = new Color(c.R * shade, c.G * shade, c.B * shade);
            }
        }
        return new Texture2D(Size, Size, pixels) { Name = "Grass", WrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>1 in the light stripe (v in [0, 0.5)), 0 in the dark one, with edges softened over a few pixels.</summary>
    private static float Band(float v)
    {
        const float soft = 4f / Size;
        float toEdge = MathF.Min(MathF.Abs(v - 0.5f), MathF.Min(v, 1f - v));
        float s = MathHelper.Clamp01(0.5f + toEdge / (2f * soft));
        return v < 0.5f ? s : 1f - s;
    }
}
