using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>Goal netting: white strands on a square mesh over a transparent ground, a little denser at the knots.</summary>
public static class NetTexture
{
    public const int Size = 80, Cells = 5;

    /// <summary>Metres of net one tile covers each way (a 12 cm mesh).</summary>
    public const float TileMetres = 0.6f;

    private const float Cell = Size / (float)Cells, StrandHalfWidth = 1.4f;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    public static Texture2D Generate()
    {
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float across = Strand(x), along = Strand(y);
            float alpha = MathF.Max(across, along) * 0.85f + across * along * 0.15f;
            pixels[y * Size + x] = new Color(0.97f, 0.97f, 0.97f, alpha);
        }
        return new Texture2D(Size, Size, pixels) { Name = "Net", WrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>How much of pixel <paramref name="i"/> a strand on the lattice line nearest to it covers.</summary>
    private static float Strand(int i)
    {
        float m = (i + 0.5f) % Cell, distance = MathF.Min(m, Cell - m);
        return MathHelper.Clamp01(StrandHalfWidth - distance + 0.5f);
    }
}
