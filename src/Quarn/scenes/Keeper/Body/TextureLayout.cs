using Quarn.Scenes.Keeper.Textures;

namespace Quarn.Scenes.Keeper.Body;

/// <summary>
/// Where the figure's parts sit in its two textures, shared by the body parts (their texture coordinates) and the
/// painters (what they paint where). Heights are the figure's rest heights in metres; each region's v grows upwards
/// on the body.
/// </summary>
internal static class TextureLayout
{
    // The kit texture: the shirt in the top half, sleeves below it, shorts and socks at the bottom.

    /// <summary>The shirt wraps the whole width (u 0.5 at the chest, 0 and 1 at the spine), v 0.5 at the hem to 1 at the collar.</summary>
    public static readonly UvRect Shirt = new(0f, 0.5f, 1f, 1f);
    public const float Hem = 0.86f, Collar = 1.52f;

    /// <summary>A long sleeve, shoulder (v 0.5) to wrist (v 0.25).</summary>
    public static readonly UvRect LongSleeve = new(0f, 0.25f, 0.5f, 0.5f);

    /// <summary>A short sleeve, shoulder (v 0.5) to its end (v 0.25).</summary>
    public static readonly UvRect ShortSleeve = new(0.5f, 0.25f, 1f, 0.5f);
    public const float ShoulderTop = 1.505f, Wrist = 0.88f, ShortSleeveEnd = 1.27f;

    /// <summary>The shorts, waist (v 0.25) to the hems (v 0).</summary>
    public static readonly UvRect Shorts = new(0f, 0f, 0.5f, 0.25f);
    public const float Waist = 1.10f, ShortsHem = 0.69f;

    /// <summary>The socks, top band (v 0.25) to the ankle (v 0).</summary>
    public static readonly UvRect Socks = new(0.5f, 0f, 1f, 0.25f);
    public const float SockTop = 0.445f, SockBottom = 0.08f;

    // The skin texture: the head (face at u 0.5) in the top half, a strip of hair, plain skin below.

    public static readonly UvRect Head = new(0f, 0.5f, 1f, 1f);
    public static readonly UvRect Hair = new(0f, 0.375f, 1f, 0.5f);
    public static readonly UvRect Skin = new(0f, 0f, 1f, 0.375f);

    /// <summary>
    /// The gear has no texture of its own (its parts are coloured per vertex); a boot's coordinates cover a whole
    /// texture once round it (u 0 along its top, 0.5 under the sole) and once from the heel (v 0) to the toe.
    /// </summary>
    public static readonly UvRect Boot = new(0f, 0f, 1f, 1f);

    /// <summary>The head's loft from the chin (v 0.5) to the crown (v 1), in the head bone's heights.</summary>
    public const float Chin = -0.015f, Crown = 0.246f;

    /// <summary>
    /// The part of <paramref name="region"/> between two rest heights of a region spanning <paramref name="bottom"/>
    /// to <paramref name="top"/>, kept half a kit pixel inside the region all round: a part's end that reaches past
    /// its garment (a cap tucked under the next part) and its seam at the back then never show a neighbour's pixels.
    /// </summary>
    public static UvRect Span(UvRect region, float bottom, float top, float from, float to)
    {
        const float margin = 0.5f / KitPainter.Size;
        float Fraction(float y) => (y - bottom) / (top - bottom);
        float Across(float u) => Math.Clamp(u, region.U0 + margin, region.U1 - margin);
        float Up(float y) => Math.Clamp(region.V0 + (region.V1 - region.V0) * Fraction(y), region.V0 + margin, region.V1 - margin);
        return new UvRect(Across(region.U0), Up(from), Across(region.U1), Up(to));
    }
}
