using System.Runtime.CompilerServices;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// Floodlit turf with mowing stripes: one tile holds a light and a dark band across v (laid along the length of
/// the pitch), with patchy noise at a few scales and drier patches. Fine noise is kept faint, because the ground
/// is seen at a grazing angle without mipmaps and fine detail would only sparkle. The tile has half as many
/// pixels along v as along u: seen from the kicker's height the turf is squeezed along the pitch anyway.
/// </summary>
public static class GrassTexture
{
    public const int Width = 1024, Height = 512;

    /// <summary>Metres of pitch one tile covers each way: two stripes of 5.5 m, the depth of the goal area.</summary>
    public const float TileMetres = 11f;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Generate()
    {
        var shade = new float[Width * Height];
        TextureNoise.AddLayer(shade, Width, Height, 5, 5, 0.07f, 101);
        TextureNoise.AddLayer(shade, Width, Height, 22, 22, 0.05f, 102);
        TextureNoise.AddLayer(shade, Width, Height, 90, 45, 0.035f, 103);
        var dryness = new float[Width * Height];
        TextureNoise.AddLayer(dryness, Width, Height, 7, 7, 1f, 105);

        var light = new Color(0.33f, 0.55f, 0.22f);
        var dark = new Color(0.25f, 0.46f, 0.17f);
        var dry = new Color(0.40f, 0.50f, 0.22f);
        var texture = new Texture2D(Width, Height) { Name = "Grass", WrapMode = TextureWrapMode.Repeat };
        var pixels = texture.Pixels;
        for (int y = 0; y < Height; y++)
        {
            var c = Color.LerpUnclamped(dark, light, Band((y + 0.5f) / Height));
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                // Slightly drier, yellower patches where the dryness noise peaks.
                float d = dryness[i] > 0.55f ? (dryness[i] - 0.55f) * 0.8f : 0f, s = 1f + shade[i];
                pixels[i] = new Color32(Byte((c.R + (dry.R - c.R) * d) * s), Byte((c.G + (dry.G - c.G) * d) * s), Byte((c.B + (dry.B - c.B) * d) * s), 255);
            }
        }
        return texture;
    }

    /// <summary>1 in the light stripe (v in [0, 0.5)), 0 in the dark one, with edges softened over a few pixels.</summary>
    private static float Band(float v)
    {
        const float soft = 2f / Height;
        float toEdge = MathF.Min(MathF.Abs(v - 0.5f), MathF.Min(v, 1f - v));
        float s = MathHelper.Clamp01(0.5f + toEdge / (2f * soft));
        return v < 0.5f ? s : 1f - s;
    }

    private static byte Byte(float value) => (byte)(MathHelper.Clamp01(value) * 255f + 0.5f);
}
