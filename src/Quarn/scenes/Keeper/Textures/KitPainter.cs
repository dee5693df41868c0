using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Keeper.Body;
using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Keeper.Textures;

/// <summary>
/// Paints a <see cref="KitDesign"/> into the figure's kit layout (<see cref="TextureLayout"/>): the shirt wrapped
/// round the body with its pattern, collar and crest, long and short sleeves with cuffs, shorts with hems and side
/// stripes, socks with their top bands.
/// </summary>
internal static class KitPainter
{
    public const int Size = 128;

    /// <summary>Where the crest sits in the shirt's region: over the heart (the figure's left chest), below the collar.</summary>
    public const float CrestU = 0.59f, CrestV = 0.8f;

    public static Texture2D Paint(KitDesign kit, string name)
    {
        var canvas = new TextureCanvas(Size, Size, kit.Shirt);
        canvas.Fill((x, y) =>
        {
            float u = x / Size, v = y / Size;
            if (Inside(TextureLayout.Shirt, u, v, out float su, out float sv)) return ShirtAt(kit, su, sv);
            if (Inside(TextureLayout.LongSleeve, u, v, out su, out sv)) return SleeveAt(kit, su, sv, 0.08f);
            if (Inside(TextureLayout.ShortSleeve, u, v, out su, out sv)) return SleeveAt(kit, su, sv, 0.14f);
            if (Inside(TextureLayout.Shorts, u, v, out su, out sv)) return ShortsAt(kit, su, sv);
            Inside(TextureLayout.Socks, u, v, out su, out sv);
            return SocksAt(kit, su, sv);
        });
        Crest(canvas, kit);
        return canvas.ToTexture(name, TextureWrapMode.Clamp);
    }

    private static bool Inside(UvRect rect, float u, float v, out float su, out float sv)
    {
        su = (u - rect.U0) / (rect.U1 - rect.U0);
        sv = (v - rect.V0) / (rect.V1 - rect.V0);
        return su is >= 0f and < 1f && sv is >= 0f and < 1f;
    }

    /// <summary>The shirt at u round the body (0.5 the chest, 0.25 the right side) and v from the hem to the collar.</summary>
    private static Color ShirtAt(KitDesign kit, float u, float v)
    {
        if (v > 0.965f) return kit.Trim;
        if (v > 0.945f) return kit.Line;
        var colour = Body(kit, u, v, sleeve: false);
        return v < 0.03f ? (colour * 0.85f) with { A = 1f } : colour;
    }

    private static Color SleeveAt(KitDesign kit, float u, float v, float cuff)
    {
        if (v < cuff) return kit.Trim;
        if (v < cuff + 0.035f) return kit.Line;
        return Body(kit, u, v, sleeve: true);
    }

    private static Color Body(KitDesign kit, float u, float v, bool sleeve) => kit.Pattern switch
    {
        ShirtPattern.Stripes => (int)(u * (sleeve ? 6f : 10f)) % 2 == 1 ? kit.Second : kit.Shirt,
        ShirtPattern.Checks => ((int)(u * (sleeve ? 6f : 12f)) + (int)(v * (sleeve ? 4f : 6f))) % 2 == 0 ? kit.Second : kit.Shirt,
        ShirtPattern.Sash when !sleeve => SashAt(kit, u, v),
        ShirtPattern.Band when !sleeve => v is > 0.62f and < 0.74f ? kit.Second : v is > 0.6f and < 0.76f ? kit.Line : kit.Shirt,
        ShirtPattern.SidePanels => MathF.Min(MathF.Abs(u - 0.25f), MathF.Abs(u - 0.75f)) < (sleeve ? 0.09f : 0.06f) ? kit.Second : kit.Shirt,
        ShirtPattern.Yoke => v > (sleeve ? 0.8f : 0.84f) ? kit.Second : kit.Shirt,
        _ => kit.Shirt,
    };

    /// <summary>A band from the right shoulder down to the left hip, measured in pixels of the shirt's square-ish map.</summary>
    private static Color SashAt(KitDesign kit, float u, float v)
    {
        float x = u * Size, y = v * Size * 0.5f;
        float x0 = 0.38f * Size, y0 = 0.95f * Size * 0.5f, x1 = 0.64f * Size, y1 = 0.05f * Size * 0.5f;
        float dx = x1 - x0, dy = y1 - y0;
        float distance = MathF.Abs((x - x0) * dy - (y - y0) * dx) / MathF.Sqrt(dx * dx + dy * dy);
        float inside = MathHelper.Clamp01(7.5f - distance);
        return Color.LerpUnclamped(kit.Shirt, kit.Second, inside);
    }

    private static Color ShortsAt(KitDesign kit, float u, float v)
    {
        if (v < 0.06f || v > 0.93f) return kit.ShortsTrim;
        return MathF.Min(MathF.Abs(u - 0.25f), MathF.Abs(u - 0.75f)) < 0.03f ? kit.ShortsTrim : kit.Shorts;
    }

    private static Color SocksAt(KitDesign kit, float u, float v)
    {
        if (v > 0.88f && v < 0.92f) return kit.Socks;
        if (v > 0.8f) return kit.SocksTrim;
        return v < 0.05f ? (kit.Socks * 0.85f) with { A = 1f } : kit.Socks;
    }

    /// <summary>A small badge over the heart (the figure's left chest).</summary>
    private static void Crest(TextureCanvas canvas, KitDesign kit)
    {
        var centre = TextureLayout.Shirt.At(CrestU, CrestV) * Size;
        float x = centre.X, y = centre.Y;
        canvas.FillRoundedRect(x - 2.6f, y - 3.2f, x + 2.6f, y + 3.2f, 1.4f, kit.Trim);
        canvas.FillCircle(x, y + 0.3f, 1.3f, kit.Line);
    }
}
