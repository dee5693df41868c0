using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// Goal netting: fine white strands on a square mesh over a transparent ground, a little denser at the knots. The
/// strands are drawn with their coverage of each pixel (anti-aliased) and sampled trilinearly, so from afar they thin
/// into a light veil instead of a grid over the picture.
/// </summary>
public static class NetTexture
{
    public const int Size = 160, Cells = 5;

    /// <summary>Metres of net one tile covers each way (a 12 cm mesh).</summary>
    public const float TileMetres = 0.6f;

    // About 6 mm of strand in a 12 cm mesh.
    private const float Cell = Size / (float)Cells, StrandHalfWidth = 0.8f;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    public static Texture2D Generate()
    {
        var canvas = new TextureCanvas(Size, Size, Color.Clear);
        canvas.Fill((x, y) =>
        {
            float across = Strand(x), along = Strand(y);
            float alpha = MathF.Max(across, along) * 0.85f + across * along * 0.15f;
            return new Color(0.97f, 0.97f, 0.97f, alpha);
        });
        var texture = canvas.ToTexture("Net", TextureWrapMode.Repeat);
        texture.FilterMode = FilterMode.Trilinear;
        return texture;
    }

    /// <summary>How much of the pixel centred at <paramref name="centre"/> a strand on the lattice line nearest to it covers.</summary>
    private static float Strand(float centre)
    {
        float m = centre % Cell, distance = MathF.Min(m, Cell - m);
        return MathHelper.Clamp01(StrandHalfWidth - distance + 0.5f);
    }
}
