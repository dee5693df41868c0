using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>
/// The club's crest: a gold-rimmed shield, the name on a navy chief under three stars, and a golden sun
/// rising in a valley between two peaks (the "val d'oro" of the name).
/// </summary>
internal static class Crest
{
    /// <summary>Draws the crest into a square of the given size with its top-left corner at the origin.</summary>
    public static void Draw(SKCanvas canvas, float size, bool withShadow = true)
    {
        canvas.Save();
        canvas.Scale(size / 1000f);

        using var shield = Shield(1f, 0, 0);
        if (withShadow)
        {
            Shapes.Shadow(canvas, shield, 18, 22, 0.5f);
        }

        // Rim: gold with a bevel, then a thin navy keyline, then the field.
        Shapes.Fill(canvas, shield, SKShader.CreateLinearGradient(
            new SKPoint(200, 130), new SKPoint(800, 960),
            [Palette.GoldLight, Palette.Gold, Palette.GoldDark, Palette.Gold], [0f, 0.35f, 0.75f, 1f], SKShaderTileMode.Clamp));
        using var keyline = Shield(0.9f, 500, 540);
        Shapes.Fill(canvas, keyline, Palette.Navy);
        using var field = Shield(0.865f, 500, 540);

        canvas.Save();
        canvas.ClipPath(field, SKClipOperation.Intersect, antialias: true);
        DrawField(canvas);
        canvas.Restore();

        // Stars above the shield, one for each title.
        foreach (var (x, y, r) in new[] { (330f, 92f, 38f), (500f, 62f, 50f), (670f, 92f, 38f) })
        {
            using var star = Shapes.Star(new SKPoint(x, y), r, r * 0.42f);
            Shapes.Shadow(canvas, star, 5, 5, 0.35f);
            Shapes.Fill(canvas, star, Shapes.Vertical(star.Bounds, [Palette.GoldLight, Palette.Gold, Palette.GoldDark]));
        }

        canvas.Restore();
    }

    private static void DrawField(SKCanvas canvas)
    {
        // Lower field: crimson with darker pales.
        using (var paint = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 330, 1000, 960), [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark]) })
        {
            canvas.DrawRect(0, 0, 1000, 1000, paint);
        }

        using (var pale = new SKPaint { Color = SKColors.Black.WithAlpha(0.12f) })
        {
            for (var x = 215f; x < 800; x += 142)
            {
                canvas.DrawRect(x, 350, 71, 700, pale);
            }
        }

        // The sun rises in the valley, its rays fanning out behind the peaks.
        var sunCentre = new SKPoint(500, 760);
        using (var rays = new SKPath())
        {
            for (var i = 0; i < 13; i++)
            {
                var angle = (-180 + 7.5f + i * 15) * MathF.PI / 180f;
                var spread = 3.2f * MathF.PI / 180f;
                rays.MoveTo(sunCentre);
                rays.LineTo(sunCentre.X + 520 * MathF.Cos(angle - spread), sunCentre.Y + 520 * MathF.Sin(angle - spread));
                rays.LineTo(sunCentre.X + 520 * MathF.Cos(angle + spread), sunCentre.Y + 520 * MathF.Sin(angle + spread));
                rays.Close();
            }

            Shapes.Fill(canvas, rays, Shapes.Radial(sunCentre, 520, [Palette.GoldLight.WithAlpha(0.55f), Palette.Gold.WithAlpha(0f)]));
        }

        using (var sun = new SKPath())
        {
            sun.AddCircle(sunCentre.X, sunCentre.Y, 150);
            Shapes.Fill(canvas, sun, Shapes.Radial(new SKPoint(470, 700), 190, [Palette.GoldLight, Palette.Gold, Palette.GoldDark]));
        }

        // Two peaks with a valley between them, snow-lit on their left flanks.
        using (var peaks = new SKPath())
        {
            peaks.MoveTo(0, 700);
            peaks.LineTo(300, 560);
            peaks.LineTo(500, 790);
            peaks.LineTo(700, 560);
            peaks.LineTo(1000, 700);
            peaks.LineTo(1000, 1000);
            peaks.LineTo(0, 1000);
            peaks.Close();
            Shapes.Fill(canvas, peaks, Shapes.Vertical(new SKRect(0, 560, 1000, 1000), [Palette.NavyLight, Palette.Navy, Palette.NavyDeep]));
        }

        using (var light = new SKPath())
        {
            light.MoveTo(300, 560);
            light.LineTo(205, 605);
            light.LineTo(262, 640);
            light.LineTo(300, 612);
            light.LineTo(330, 650);
            light.LineTo(362, 632);
            light.Close();
            light.MoveTo(700, 560);
            light.LineTo(605, 675);
            light.LineTo(650, 660);
            light.LineTo(690, 690);
            light.LineTo(720, 640);
            light.LineTo(744, 581);
            light.Close();
            Shapes.Fill(canvas, light, Palette.Cream.WithAlpha(0.9f));
        }

        Lettering.Centred(canvas, "CF", Fonts.Display, 105, new SKPoint(500, 852), 300,
            new Ink([Palette.GoldLight, Palette.Gold]), tracking: 8);

        // The chief carries the name.
        using (var chief = new SKPath())
        {
            chief.AddRect(new SKRect(0, 0, 1000, 350));
            Shapes.Fill(canvas, chief, Shapes.Vertical(new SKRect(0, 130, 1000, 330), [Palette.NavyLight, Palette.Navy]));
        }

        using (var band = new SKPaint { Color = Palette.Gold })
        {
            canvas.DrawRect(0, 342, 1000, 18, band);
        }

        Lettering.Centred(canvas, "VALDORO", Fonts.Display, 165, new SKPoint(500, 268), 560,
            new Ink([Palette.GoldLight, Palette.Gold, Palette.GoldDark], Shadow: SKColors.Black.WithAlpha(0.5f), ShadowOffset: 6, ShadowBlur: 4), tracking: 8);
    }

    /// <summary>The shield's outline, scaled about a point (design units: a 1000-unit square).</summary>
    private static SKPath Shield(float scale, float aboutX, float aboutY)
    {
        var path = new SKPath();
        path.MoveTo(150, 150);
        path.QuadTo(500, 105, 850, 150);
        path.LineTo(850, 520);
        path.CubicTo(850, 760, 690, 885, 500, 960);
        path.CubicTo(310, 885, 150, 760, 150, 520);
        path.Close();
        if (scale != 1f)
        {
            path.Transform(SKMatrix.CreateScale(scale, scale, aboutX, aboutY));
        }

        return path;
    }
}
