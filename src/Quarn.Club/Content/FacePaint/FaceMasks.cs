using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>A face-paint design: its icon name (no "_") and how it paints a texture of a given size in the face's UV layout.</summary>
internal sealed record FaceMask(string Name, Action<SKCanvas, float> Paint);

/// <summary>
/// The demo club's face paint, placed by the canonical face's landmarks. Each design paints into a layer of its own
/// (eye and mouth openings are cut out of it) and stays inside the face's outline.
/// </summary>
internal static class FaceMasks
{
    public const int TextureSize = 1024;

    public static readonly IReadOnlyList<FaceMask> All =
    [
        new("stripes", Stripes),
        new("crest", CrestCheek),
        new("flag", HalfFlag),
        new("warrior", Warrior),
        new("sponsor", SponsorMark),
        new("fullface", FullFace),
    ];

    /// <summary>The mask's texture: the design with a matte grain, feathered at the face's outline, transparent elsewhere.</summary>
    public static byte[] Texture(FaceMask mask) => Raster.Png(TextureSize, TextureSize, canvas =>
    {
        canvas.SaveLayer();
        mask.Paint(canvas, TextureSize);
        Grain(canvas, TextureSize, Seed(mask.Name));
        Feather(canvas, TextureSize);
        canvas.Restore();
    });

    /// <summary>Two tapered bands on each cheek, crimson over gold, rising towards the cheekbones.</summary>
    private static void Stripes(SKCanvas canvas, float size)
    {
        foreach (var (inner, outer) in new[] { (FaceRegions.RightNoseSide, FaceRegions.RightCheekSide), (FaceRegions.LeftNoseSide, FaceRegions.LeftCheekSide) })
        {
            var from = CanonicalFace.At(inner, size);
            var to = CanonicalFace.At(outer, size);
            var along = Normalised(to - from);
            var across = new SKPoint(-along.Y, along.X);
            if (across.Y < 0)
            {
                across = new SKPoint(-across.X, -across.Y);
            }

            var length = Distance(from, to) * 0.95f;
            var thickness = size * 0.036f;
            var start = from + Scale(along, size * 0.01f) - Scale(across, thickness * 1.2f);
            var colours = new[] { Palette.Crimson, Palette.Gold, Palette.Crimson };
            for (var i = 0; i < colours.Length; i++)
            {
                var offset = start + Scale(across, i * thickness * 1.15f) + Scale(along, i * size * 0.008f);
                using var band = TaperedBand(offset, along, across, length * (1f - i * 0.1f), thickness);
                Shapes.Fill(canvas, band, colours[i]);
            }
        }
    }

    /// <summary>The crest on the left cheek, as the club's supporters wear it.</summary>
    private static void CrestCheek(SKCanvas canvas, float size)
    {
        var cheek = CanonicalFace.At(FaceRegions.LeftCheek, size);
        var crest = size * 0.27f;
        canvas.Save();
        canvas.Translate(cheek.X - crest * 0.5f - size * 0.015f, cheek.Y - crest * 0.56f);
        Crest.Draw(canvas, crest, withShadow: false);
        canvas.Restore();
    }

    /// <summary>The left half of the face in the club's flag: crimson over navy, parted by a gold sash, a gold star on the crimson.</summary>
    private static void HalfFlag(SKCanvas canvas, float size)
    {
        canvas.Save();
        canvas.ClipRect(new SKRect(size * 0.5f, 0, size, size));
        using (var paint = new SKPaint { Color = Palette.Crimson })
        {
            canvas.DrawRect(0, 0, size, size, paint);
        }

        // The sash falls from the temple towards the chin.
        var high = CanonicalFace.At(FaceRegions.LeftTemple, size);
        var low = CanonicalFace.At(FaceRegions.Lips[15], size);
        using (var navy = new SKPath())
        {
            navy.MoveTo(size * 1.1f, high.Y + size * 0.05f);
            navy.LineTo(size * 0.45f, low.Y + size * 0.02f);
            navy.LineTo(size * 0.45f, size);
            navy.LineTo(size * 1.1f, size);
            navy.Close();
            Shapes.Fill(canvas, navy, Palette.Navy);
            using var sash = new SKPath();
            sash.MoveTo(size * 1.1f, high.Y - size * 0.01f);
            sash.LineTo(size * 0.45f, low.Y - size * 0.04f);
            sash.LineTo(size * 0.45f, low.Y + size * 0.02f);
            sash.LineTo(size * 1.1f, high.Y + size * 0.05f);
            sash.Close();
            Shapes.Fill(canvas, sash, Palette.Gold);
        }

        var cheekbone = CanonicalFace.At(FaceRegions.LeftCheekbone, size);
        using (var star = Shapes.Star(new SKPoint(cheekbone.X - size * 0.03f, cheekbone.Y - size * 0.005f), size * 0.05f, size * 0.021f))
        {
            Shapes.Fill(canvas, star, Palette.Gold);
        }

        canvas.Restore();

        // A gold keyline down the middle of the face.
        using (var line = new SKPaint { Color = Palette.Gold })
        {
            canvas.DrawRect(size * 0.5f - size * 0.004f, 0, size * 0.008f, size, line);
        }

        Cut(canvas, CanonicalFace.Loop(FaceRegions.LeftEye, size, 1.35f));
        Cut(canvas, CanonicalFace.Loop(FaceRegions.Lips, size, 1.06f));
    }

    /// <summary>A navy band across the eyes, swept up at the temples, with gold edges and openings for the eyes.</summary>
    private static void Warrior(SKCanvas canvas, float size)
    {
        float V(int landmark) => CanonicalFace.At(landmark, size).Y;
        var browTop = (V(FaceRegions.RightBrow[2]) + V(FaceRegions.LeftBrow[2])) / 2f;
        var underEye = V(145) + size * 0.04f;
        var bridge = V(FaceRegions.NoseBridge);
        using var band = new SKPath();
        band.MoveTo(0, browTop - size * 0.05f);
        band.LineTo(size * 0.3f, browTop - size * 0.005f);
        band.LineTo(size * 0.5f, browTop + size * 0.035f);
        band.LineTo(size * 0.7f, browTop - size * 0.005f);
        band.LineTo(size, browTop - size * 0.05f);
        band.LineTo(size, underEye + size * 0.01f);
        band.LineTo(size * 0.66f, underEye);
        band.LineTo(size * 0.5f, bridge + size * 0.045f);
        band.LineTo(size * 0.34f, underEye);
        band.LineTo(0, underEye + size * 0.01f);
        band.Close();
        Shapes.Fill(canvas, band, Shapes.Vertical(band.Bounds, [Palette.NavyLight, Palette.Navy, Palette.NavyDeep]));
        Shapes.Stroke(canvas, band, Palette.Gold, size * 0.012f);

        // Claw marks below the band on both cheeks.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 3; i++)
            {
                var x = size * (0.5f + side * (0.19f + i * 0.045f));
                var top = underEye + size * (0.03f + i * 0.012f);
                using var claw = new SKPath();
                claw.MoveTo(x - size * 0.012f, top);
                claw.LineTo(x + size * 0.012f, top);
                claw.LineTo(x + side * size * 0.012f, top + size * (0.1f - i * 0.015f));
                claw.Close();
                Shapes.Fill(canvas, claw, Palette.Crimson);
            }
        }

        foreach (var eye in new[] { FaceRegions.RightEye, FaceRegions.LeftEye })
        {
            using var ring = CanonicalFace.Loop(eye, size, 1.5f);
            Shapes.Stroke(canvas, ring, Palette.Gold, size * 0.008f);
            Cut(canvas, CanonicalFace.Loop(eye, size, 1.4f));
        }
    }

    /// <summary>The sponsor's mark across the forehead on a cream patch.</summary>
    private static void SponsorMark(SKCanvas canvas, float size)
    {
        var forehead = CanonicalFace.At(FaceRegions.ForeheadMiddle, size);
        var patch = new SKRect(forehead.X - size * 0.22f, forehead.Y - size * 0.04f, forehead.X + size * 0.22f, forehead.Y + size * 0.075f);
        using (var backing = new SKPath())
        {
            backing.AddRoundRect(patch, patch.Height * 0.5f, patch.Height * 0.5f);
            Shapes.Fill(canvas, backing, Palette.Cream);
            Shapes.Stroke(canvas, backing, Palette.Gold, size * 0.008f);
        }

        patch.Inflate(-patch.Height * 0.3f, -patch.Height * 0.16f);
        Banners.Sponsor(canvas, patch, Palette.Crimson, Palette.GoldDark);
    }

    /// <summary>
    /// The whole face as the crest: crimson, a golden sun rising from the nose over the forehead, navy peaks over
    /// the jaw, gold rings round the eyes.
    /// </summary>
    private static void FullFace(SKCanvas canvas, float size)
    {
        using (var face = CanonicalFace.OutlinePath(size))
        {
            Shapes.Fill(canvas, face, Shapes.Vertical(face.Bounds, [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark]));
        }

        var sun = CanonicalFace.At(FaceRegions.NoseBridge, size);
        using (var rays = new SKPath())
        {
            for (var i = 0; i < 9; i++)
            {
                var angle = (-160f + i * 17.5f) * MathF.PI / 180f;
                var spread = 4f * MathF.PI / 180f;
                rays.MoveTo(sun);
                rays.LineTo(sun.X + size * MathF.Cos(angle - spread), sun.Y + size * MathF.Sin(angle - spread));
                rays.LineTo(sun.X + size * MathF.Cos(angle + spread), sun.Y + size * MathF.Sin(angle + spread));
                rays.Close();
            }

            Shapes.Fill(canvas, rays, Shapes.Radial(sun, size * 0.4f, [Palette.GoldLight, Palette.Gold.WithAlpha(0.35f)]));
        }

        using (var disc = new SKPath())
        {
            disc.AddCircle(sun.X, sun.Y, size * 0.07f);
            Shapes.Fill(canvas, disc, Shapes.Radial(sun, size * 0.07f, [Palette.GoldLight, Palette.Gold]));
        }

        var rightPeak = CanonicalFace.At(FaceRegions.RightCheek, size);
        var leftPeak = CanonicalFace.At(FaceRegions.LeftCheek, size);
        var valley = CanonicalFace.At(FaceRegions.NoseTip, size);
        using (var peaks = new SKPath())
        {
            peaks.MoveTo(0, rightPeak.Y + size * 0.12f);
            peaks.LineTo(rightPeak.X, rightPeak.Y + size * 0.03f);
            peaks.LineTo(valley.X, valley.Y + size * 0.09f);
            peaks.LineTo(leftPeak.X, leftPeak.Y + size * 0.03f);
            peaks.LineTo(size, leftPeak.Y + size * 0.12f);
            peaks.LineTo(size, size);
            peaks.LineTo(0, size);
            peaks.Close();
            Shapes.Fill(canvas, peaks, Shapes.Vertical(peaks.Bounds, [Palette.NavyLight, Palette.Navy, Palette.NavyDeep]));
            Shapes.Stroke(canvas, peaks, Palette.Gold, size * 0.01f);
        }

        foreach (var eye in new[] { FaceRegions.RightEye, FaceRegions.LeftEye })
        {
            using var ring = CanonicalFace.Loop(eye, size, 1.45f);
            Shapes.Stroke(canvas, ring, Palette.Gold, size * 0.014f);
            Cut(canvas, CanonicalFace.Loop(eye, size, 1.35f));
        }

        Cut(canvas, CanonicalFace.Loop(FaceRegions.Lips, size, 1.08f));
    }

    /// <summary>A band with a round inner end that narrows to a point, like one stroke of a brush.</summary>
    private static SKPath TaperedBand(SKPoint start, SKPoint along, SKPoint across, float length, float thickness)
    {
        var half = Scale(across, thickness / 2f);
        var end = start + Scale(along, length);
        var path = new SKPath();
        path.MoveTo(start - half);
        path.QuadTo(start - half + Scale(along, length * 0.6f), end - Scale(half, 0.15f));
        path.LineTo(end + Scale(half, 0.15f));
        path.QuadTo(start + half + Scale(along, length * 0.6f), start + half);
        path.Close();
        using var round = new SKPath();
        round.AddCircle(start.X, start.Y, thickness / 2f);
        return path.Op(round, SKPathOp.Union) ?? path;
    }

    /// <summary>Clears a shape out of the current layer: the eyes and the mouth stay bare.</summary>
    private static void Cut(SKCanvas canvas, SKPath hole)
    {
        using (hole)
        using (var paint = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
        {
            canvas.DrawPath(hole, paint);
        }
    }

    /// <summary>Matte paint is never perfectly even: a soft, low-resolution variation of its opacity.</summary>
    private static void Grain(SKCanvas canvas, int size, ulong seed)
    {
        const int cells = 128;
        var noise = new Noise(seed);
        using var grain = new SKBitmap(new SKImageInfo(cells, cells, SKColorType.Alpha8));
        var pixels = new byte[cells * cells];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)(255 * noise.Range(0.88f, 1f));
        }

        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, grain.GetPixels(), pixels.Length);
        using var image = SKImage.FromBitmap(grain);
        using var paint = new SKPaint { BlendMode = SKBlendMode.DstIn };
        canvas.DrawImage(image, new SKRect(0, 0, cells, cells), new SKRect(0, 0, size, size), new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    /// <summary>Keeps the paint a little inside the outline and softens its edge there.</summary>
    private static void Feather(SKCanvas canvas, int size)
    {
        // A mask drawn as a picture covers every pixel, so the paint outside the face goes too.
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Alpha8, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Skia cannot make a drawing surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        using (var outline = CanonicalFace.Loop(CanonicalFace.Outline, size, 0.975f))
        using (var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.004f) })
        {
            surface.Canvas.DrawPath(outline, fill);
        }

        using var mask = surface.Snapshot();
        using var paint = new SKPaint { BlendMode = SKBlendMode.DstIn };
        canvas.DrawImage(mask, 0, 0, paint);
    }

    private static ulong Seed(string name) => name.Aggregate(1469598103934665603UL, (hash, c) => (hash ^ c) * 1099511628211UL);

    private static SKPoint Scale(SKPoint p, float by) => new(p.X * by, p.Y * by);

    private static float Distance(SKPoint a, SKPoint b) => (b - a).Length;

    private static SKPoint Normalised(SKPoint p) => Scale(p, 1f / p.Length);
}
