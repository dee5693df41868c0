/*
 * Paints the splash at the requested size and returns it as PNG bytes, with Png handing Draw to
 * Raster.Png as a callback. Draw works from back to front, from the ground and rays through the
 * paint strokes, halo and crest to the lettering and a closing vignette, so moving a step changes
 * what covers what. The crest and lettering scale with the width, while the centre's height and
 * the reach of the rays follow the height.
 */
using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>The face-paint splash for any portrait size: the crest on a crimson sunburst crossed by two brush strokes of paint.</summary>
internal static class FacePaintSplash
{
    public static byte[] Png(int width, int height) => Raster.Png(width, height, canvas => Draw(canvas, width, height));

    private static void Draw(SKCanvas canvas, int width, int height)
    {
        // Sizes below are in 640ths of the width: 1080 pixels give a unit of 1.6875 and a crest of
        // 675 pixels, 1536 give 2.4 and 960.
        var unit = width / 640f;
        var centre = new SKPoint(width / 2f, height * 0.38f);
        using (var ground = new SKPaint { Shader = Shapes.Radial(centre, height * 0.8f, [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark, Palette.NavyDeep], [0f, 0.3f, 0.72f, 1f]) })
        {
            canvas.DrawRect(0, 0, width, height, ground);
        }

        using (var rays = new SKPath())
        {
            // Stepping by two leaves a gap after each wedge: 0 to 10 degrees is filled, 10 to 20
            // is not, which makes 18 rays.
            for (var i = 0; i < 36; i += 2)
            {
                var (a0, a1) = (i * 10f * MathF.PI / 180f, (i + 1) * 10f * MathF.PI / 180f);
                rays.MoveTo(centre);
                // At twice the height the wedges end well beyond a portrait picture's corners, so
                // their straight outer edges stay out of sight.
                rays.LineTo(centre.X + height * 2 * MathF.Cos(a0), centre.Y + height * 2 * MathF.Sin(a0));
                rays.LineTo(centre.X + height * 2 * MathF.Cos(a1), centre.Y + height * 2 * MathF.Sin(a1));
                rays.Close();
            }

            Shapes.Fill(canvas, rays, Shapes.Radial(centre, height * 0.7f, [SKColors.White.WithAlpha(0.1f), SKColors.White.WithAlpha(0.02f)]));
        }

        // Two strokes of paint sweep across behind the crest.
        foreach (var (offset, colour) in new[] { (-0.07f, Palette.Gold), (0.05f, Palette.Navy) })
        {
            using var stroke = new SKPath();
            var y = centre.Y + height * offset;
            // The curve starts and ends a tenth of the width outside the picture, which hides the
            // ends of the stroke.
            stroke.MoveTo(-width * 0.1f, y + height * 0.06f);
            stroke.CubicTo(width * 0.3f, y - height * 0.02f, width * 0.7f, y + height * 0.04f, width * 1.1f, y - height * 0.05f);
            Shapes.Stroke(canvas, stroke, colour.WithAlpha(0.85f), 46 * unit);
        }

        // The gradient and the circle share one radius, so the glow has faded out where the circle
        // ends and shows no rim.
        using (var halo = new SKPaint { Shader = Shapes.Radial(centre, 280 * unit, [Palette.GoldLight.WithAlpha(0.45f), SKColors.Transparent]) })
        {
            canvas.DrawCircle(centre, 280 * unit, halo);
        }

        var crest = 400 * unit;
        canvas.Save();
        // Lifting the crest by 0.55 of its size puts the bottom of its box 0.45 below the centre;
        // the text is measured from 0.5, which leaves 20 units between them.
        canvas.Translate(centre.X - crest / 2f, centre.Y - crest * 0.55f);
        Crest.Draw(canvas, crest);
        canvas.Restore();

        var below = centre.Y + crest * 0.5f;
        Lettering.Centred(canvas, "VALDORO CF", Fonts.Display, 64 * unit, new SKPoint(width / 2f, below + 40 * unit), width * 0.8f,
            new Ink([Palette.Cream], Shadow: SKColors.Black.WithAlpha(0.5f), ShadowOffset: 3 * unit, ShadowBlur: 2 * unit), tracking: 14 * unit);
        Banners.TitleLockup(canvas, new SKRect(40 * unit, below + 80 * unit, width - 40 * unit, below + 280 * unit), "VAMOS", "#VALDOROCF");
        Banners.Sponsor(canvas, new SKRect(width / 2f - 130 * unit, height - 100 * unit, width / 2f + 130 * unit, height - 50 * unit), Palette.Cream, Palette.Gold);
        Shapes.Vignette(canvas, width, height, 0.45f);
    }
}
