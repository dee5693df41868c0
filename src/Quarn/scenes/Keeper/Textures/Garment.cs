using Quarn.Scenes.Keeper.Body;

namespace Quarn.Scenes.Keeper.Textures;

/// <summary>
/// A garment's region of the kit layout (<see cref="TextureLayout"/>) and the cloth it covers on a standing figure:
/// its girth round the part and its height, in metres. Girths are those of the parts' widest rings.
/// </summary>
internal readonly record struct Garment(UvRect Region, float Girth, float Height)
{
    public static readonly Garment Shirt = new(TextureLayout.Shirt, 1.0f, TextureLayout.Collar - TextureLayout.Hem);
    public static readonly Garment LongSleeve = new(TextureLayout.LongSleeve, 0.4f, TextureLayout.ShoulderTop - TextureLayout.Wrist);
    public static readonly Garment ShortSleeve = new(TextureLayout.ShortSleeve, 0.43f, TextureLayout.ShoulderTop - TextureLayout.ShortSleeveEnd);
    public static readonly Garment Shorts = new(TextureLayout.Shorts, 0.62f, TextureLayout.Waist - TextureLayout.ShortsHem);
    public static readonly Garment Socks = new(TextureLayout.Socks, 0.4f, TextureLayout.SockTop - TextureLayout.SockBottom);
}
