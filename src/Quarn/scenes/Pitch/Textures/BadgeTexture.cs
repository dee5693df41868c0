/*
 * Paints three 256-pixel badge pictures in code and keeps each for the life of the process. A
 * property's first read runs its generator through a Lazy, so threads asking at once share one
 * result, while calling a generator directly builds a new texture. Each generator starts from a
 * transparent canvas and paints back to front, since later shapes blend over earlier ones. Both
 * centre badges share the shaded disc as their base.
 */
using System.Runtime.CompilerServices;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// The pictures of the goal-success icon: its ring of light (<see cref="Ring"/>, white and gold, to be tinted
/// and faded) and the two centre badges, a crimson "GOAL" (<see cref="Normal"/>) and a golden star for a top
/// corner (<see cref="Critical"/>).
/// </summary>
public static class BadgeTexture
{
    public const int Size = 256;

    private static readonly Color Crimson = new(0.64f, 0.09f, 0.18f);
    private static readonly Color CrimsonLight = new(0.82f, 0.19f, 0.29f);
    private static readonly Color Gold = new(0.91f, 0.70f, 0.23f);
    private static readonly Color GoldLight = new(1f, 0.91f, 0.64f);
    private static readonly Color Cream = new(0.98f, 0.96f, 0.92f);

    private static readonly Lazy<Texture2D> ring = new(GenerateRing);
    private static readonly Lazy<Texture2D> normal = new(GenerateNormal);
    private static readonly Lazy<Texture2D> critical = new(GenerateCritical);

    public static Texture2D Ring => ring.Value;
    public static Texture2D Normal => normal.Value;
    public static Texture2D Critical => critical.Value;

    public static Texture2D GenerateRing()
    {
        const float c = Size * 0.5f;
        var canvas = Clear();
        canvas.FillRing(c, c, 104f, 126f, GoldLight.WithAlpha(0.35f));
        canvas.FillRing(c, c, 108f, 121f, Gold);
        canvas.FillRing(c, c, 110f, 114f, Cream);
        for (int i = 0; i < 8; i++)
        {
            // Starts at 22.5° and steps by 45°, so the stars straddle the vertical and horizontal
            // axes. With centres at radius 115 and points of 11, they span 104 to 126, exactly the
            // soft ring's width.
            float angle = MathF.PI * 0.125f + i * MathF.PI * 0.25f;
            canvas.FillStar(c + 115f * MathF.Cos(angle), c + 115f * MathF.Sin(angle), 11f, 4.5f, Cream);
        }
        return canvas.ToTexture("SuccessRing", TextureWrapMode.Clamp);
    }

    public static Texture2D GenerateNormal()
    {
        const float c = Size * 0.5f;
        var canvas = Clear();
        Disc(canvas, Crimson, CrimsonLight, Gold);
        // Four letters at scale 9 are (4 × 6 - 1) × 9 = 207 pixels wide, which just fits the
        // 226-pixel face; a longer word needs a smaller scale.
        BlockFont.Draw(canvas, "GOAL", c, c - 28f, 9f, Cream);
        canvas.FillStar(c - 62f, c + 62f, 14f, 6f, Gold);
        canvas.FillStar(c, c + 76f, 16f, 7f, Gold);
        canvas.FillStar(c + 62f, c + 62f, 14f, 6f, Gold);
        return canvas.ToTexture("CenterNormal", TextureWrapMode.Clamp);
    }

    public static Texture2D GenerateCritical()
    {
        const float c = Size * 0.5f;
        var canvas = Clear();
        Disc(canvas, Gold, GoldLight, Cream);
        canvas.FillStar(c, c + 6f, 104f, 42f, GoldLight);
        BlockFont.Draw(canvas, "TOP", c, c + 8f, 7f, Crimson);
        // Spans c - 40 to c - 1.5 (7 rows of 5.5), leaving 9.5 pixels below the upper word.
        BlockFont.Draw(canvas, "CORNER", c, c - 40f, 5.5f, Crimson);
        return canvas.ToTexture("CenterCritical", TextureWrapMode.Clamp);
    }

    private static TextureCanvas Clear() => new(Size, Size, Cream.WithAlpha(0f));

    /// <summary>A disc lighter towards the top left, inside a rim.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Disc(TextureCanvas canvas, Color body, Color highlight, Color rim)
    {
        const float c = Size * 0.5f;
        canvas.FillCircle(c, c, 122f, rim);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float px = x + 0.5f - c, py = y + 0.5f - c;
            // Full up to 112.5 pixels from the centre and gone at 113.5, so the rim painted first
            // stays visible from about 113 to 122.
            float coverage = 113f - Length(px, py) + 0.5f;
            if (coverage <= 0f) continue;
            // The highlight peaks 40 pixels left of and above the centre (y runs up) and fades out
            // 170 pixels from there; the centre itself gets about 0.67 of it.
            var shade = Color.LerpUnclamped(body, highlight, MathHelper.Clamp01(1f - Length(px + 40f, py - 40f) / 170f));
            canvas.Blend(x, y, shade, coverage);
        }
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
}
