using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// The material contract of the video hologram's shader, "Hologram/Video": an unlit, alpha-blended picture (the
/// video's render texture as "_MainTex") whose green background is keyed out so the figure stands free, faded as a
/// whole by "_fade", and, while the keyword "_SCANOUTLINE_ON" is on, revealed from the bottom up by a scan line with
/// a glowing outline round the figure. Window backends draw it; headless it is a material like any other.
/// </summary>
public static class HologramVideoMaterial
{
    public const string ShaderName = "Hologram/Video";

    /// <summary>Opacity of the whole picture, 0 to 1 (1 by default).</summary>
    public const string Fade = "_fade";

    /// <summary>
    /// The scan (a vector): x the outline's thickness and y the scan line's thickness, both as fractions of the
    /// picture; z the scan line's height, 0 at the bottom to 1 at the top (beyond 1 the whole picture is revealed); w unused.
    /// </summary>
    public const string Outline = "_Outline";

    /// <summary>While enabled, only the picture below the scan line shows, with the line and the outline drawn in <see cref="ScanColor"/>.</summary>
    public const string ScanOutlineKeyword = "_SCANOUTLINE_ON";

    /// <summary>The background colour keyed out (pure green by default).</summary>
    public const string KeyColor = "_KeyColor";

    /// <summary>How far (in chroma) from the key colour a pixel must be to show at all (0.18 by default).</summary>
    public const string KeyThreshold = "_KeyThreshold";

    /// <summary>Over how much more chroma distance a pixel goes from keyed out to fully shown (0.12 by default).</summary>
    public const string KeySoftness = "_KeySoftness";

    /// <summary>The colour of the scan line and the outline (a light cyan by default).</summary>
    public const string ScanColor = "_ScanColor";

    /// <summary>A material of this shader showing <paramref name="video"/>.</summary>
    public static Material Create(Texture2D? video) => new(ShaderName) { Name = "Hologram video", MainTexture = video };

    /// <summary>What a fresh material of the shader starts with.</summary>
    internal static void SetDefaults(Material material)
    {
        material.SetFloat(Fade, 1f);
        material.SetVector(Outline, new Vector4(0.02f, 0.02f, 1.2f, 0f));
        material.SetColor(KeyColor, new Color(0f, 1f, 0f));
        material.SetFloat(KeyThreshold, 0.18f);
        material.SetFloat(KeySoftness, 0.12f);
        material.SetColor(ScanColor, new Color(0.55f, 0.95f, 1f));
    }
}
