/*
 * Draws the splash and the instructions onto a canvas that the caller owns, keeping no state
 * between calls. Both entry points share one signature, so HologramDocument can pass either as the
 * drawing step for its screen shapes. Each takes its unit from UnitOf, paints Ground first because
 * that covers the whole canvas, lays its parts over it mostly in multiples of the unit, and ends
 * with a vignette over everything. Instructions hands its texts to Step, which calls back a
 * pictogram method with a centre and a radius.
 */
using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.Hologram;

/// <summary>
/// The hologram's full-screen pictures for any portrait size: the splash (the crest in scan rings) and the
/// instructions (three numbered steps). Layouts scale with the width, or with the height on the squarer screens,
/// and spread over the height, so every screen shape gets a picture that fills it.
/// </summary>
internal static class HologramScreens
{
    /// <summary>
    /// Pixels per layout unit, the smaller of two ratios so that the layout fits both ways. 720 by
    /// 1280 gives min(1.125, 1.219) = 1.125 from the width; 768 by 1024 gives min(1.2, 0.975) =
    /// 0.975 from the height.
    /// </summary>
    private static float UnitOf(int width, int height) => MathF.Min(width / 640f, height / 1050f);

    public static void Splash(SKCanvas canvas, int width, int height, HologramWords words)
    {
        var unit = UnitOf(width, height);
        var centre = new SKPoint(width / 2f, height * 0.36f);
        Ground(canvas, width, height, centre);
        ScanRings(canvas, centre, 330 * unit, unit);

        // The canvas origin is moved to place the crest, then restored for what follows. Starting
        // 0.55 of the width above the centre, and taking the lower edge as 0.55 below it, treats
        // the crest as 1.1 times as tall as it is wide.
        var crest = 360 * unit;
        canvas.Save();
        canvas.Translate(centre.X - crest / 2f, centre.Y - crest * 0.55f);
        Crest.Draw(canvas, crest);
        canvas.Restore();

        // The name and title hang from the crest's lower edge while the sponsor is measured up
        // from the bottom, so extra height goes into the gap between them. At 720 by 1280 the
        // title box ends near 976 and the sponsor box starts at 1167.5.
        var below = centre.Y + crest * 0.55f;
        Lettering.Centred(canvas, "VALDORO CF", Fonts.Display, 60 * unit, new SKPoint(width / 2f, below + 36 * unit), width * 0.8f,
            new Ink([Palette.Cream], Shadow: SKColors.Black.WithAlpha(0.5f), ShadowOffset: 3 * unit, ShadowBlur: 2 * unit), tracking: 14 * unit);
        Banners.TitleLockup(canvas, new SKRect(width / 2f - 280 * unit, below + 70 * unit, width / 2f + 280 * unit, below + 260 * unit), words.Title, words.Subtitle);
        Banners.Sponsor(canvas, new SKRect(width / 2f - 130 * unit, height - 100 * unit, width / 2f + 130 * unit, height - 50 * unit), Palette.Cream, Palette.Gold);
        Shapes.Vignette(canvas, width, height, 0.45f);
    }

    public static void Instructions(SKCanvas canvas, int width, int height, HologramWords words)
    {
        var unit = UnitOf(width, height);
        Ground(canvas, width, height, new SKPoint(width / 2f, height * 0.2f));

        var crest = 150 * unit;
        canvas.Save();
        canvas.Translate(width / 2f - crest / 2f, height * 0.05f);
        Crest.Draw(canvas, crest);
        canvas.Restore();

        var headingTop = height * 0.05f + crest * 1.02f;
        canvas.Save();
        // The heading gets a fixed 640 by 90 box, which the canvas scale fits to the screen.
        // Translate comes before Scale so that the offsets stay in pixels; the other way round
        // they would be multiplied by the unit too.
        canvas.Translate((width - 640 * unit) / 2f, headingTop);
        canvas.Scale(unit);
        Banners.Heading(canvas, 640, 90, words.HowItWorks);
        canvas.Restore();

        // The steps share what height is left between the heading and the prompt at the bottom.
        var top = headingTop + 110 * unit;
        var bottom = height - 150 * unit;
        // At 720 by 1280 the steps run from about 360 to 1111, a pitch of about 250 for three;
        // less 8 units at each end, that leaves panels about 232 high.
        var pitch = (bottom - top) / words.Steps.Length;
        // Paired with words.Steps by index, so a language with more than three steps would run
        // past the end of this array.
        Action<SKCanvas, SKPoint, float>[] pictograms = [Poster, Phone, Glow];
        for (var i = 0; i < words.Steps.Length; i++)
        {
            Step(canvas, new SKRect(36 * unit, top + i * pitch + 8 * unit, width - 36 * unit, top + (i + 1) * pitch - 8 * unit), i + 1, words.Steps[i], pictograms[i], unit);
        }

        Lettering.Centred(canvas, words.ScanPrompt, Fonts.Display, 52 * unit, new SKPoint(width / 2f, height - 92 * unit), width * 0.86f,
            new Ink([Palette.GoldLight, Palette.Gold], Palette.NavyDeep, 2 * unit, SKColors.Black.WithAlpha(0.5f), 3 * unit, 2 * unit), tracking: 6 * unit);
        Shapes.Vignette(canvas, width, height, 0.35f);
    }

    /// <summary>A navy ground with a crimson glow and a faint scan-line grid, the look of a screen of light.</summary>
    private static void Ground(SKCanvas canvas, int width, int height, SKPoint glow)
    {
        using (var ground = new SKPaint { Shader = Shapes.Radial(glow, height * 0.85f, [Palette.Crimson, Palette.CrimsonDark, Palette.Navy, Palette.NavyDeep], [0f, 0.28f, 0.62f, 1f]) })
        {
            canvas.DrawRect(0, 0, width, height, ground);
        }

        // Spacing and thickness are in pixels, not units, so the grid is equally fine on all
        // screen shapes.
        using var lines = new SKPaint { Color = Palette.GoldLight.WithAlpha(0.05f), StrokeWidth = 1 };
        for (var y = 0f; y < height; y += 6)
        {
            canvas.DrawLine(0, y, width, y, lines);
        }
    }

    /// <summary>
    /// The rings lie at 0.62, 0.75, 0.88 and 1.01 of the radius, thinner and fainter outwards. With
    /// the splash's 330 units the outermost reaches about 333, so where the width sets the unit
    /// (half width 320) the screen's sides crop it.
    /// </summary>
    private static void ScanRings(SKCanvas canvas, SKPoint centre, float radius, float unit)
    {
        using (var halo = new SKPaint { Shader = Shapes.Radial(centre, radius, [Palette.GoldLight.WithAlpha(0.4f), SKColors.Transparent]) })
        {
            canvas.DrawCircle(centre, radius, halo);
        }

        for (var i = 0; i < 4; i++)
        {
            using var ring = new SKPath();
            var r = radius * (0.62f + i * 0.13f);
            // Broken rings, each turned a little further, read as a scanner sweeping.
            for (var arc = 0; arc < 3; arc++)
            {
                // The arcs start 120 degrees apart and sweep 84 degrees on the inner ring down to
                // 54 on the outer, so the gaps grow from 36 to 66.
                ring.AddArc(new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r), i * 25 + arc * 120, 84 - i * 10);
            }

            Shapes.Stroke(canvas, ring, Palette.Gold.WithAlpha(0.75f - i * 0.15f), (5 - i) * unit);
        }
    }

    /// <summary>
    /// Fills the panel from both ends inwards: the badge at the left, the pictogram at the right,
    /// and the wrapped text in the width that remains.
    /// </summary>
    private static void Step(SKCanvas canvas, SKRect panel, int number, string text, Action<SKCanvas, SKPoint, float> pictogram, float unit)
    {
        using var panelPath = new SKPath();
        panelPath.AddRoundRect(panel, 22 * unit, 22 * unit);
        Shapes.Shadow(canvas, panelPath, 4 * unit, 6 * unit, 0.4f);
        Shapes.Fill(canvas, panelPath, Shapes.Vertical(panel, [Palette.Navy.WithAlpha(0.92f), Palette.NavyDeep.WithAlpha(0.92f)]));
        Shapes.Stroke(canvas, panelPath, Palette.Gold.WithAlpha(0.85f), 2.5f * unit);

        var badge = new SKPoint(panel.Left + 44 * unit, panel.MidY);
        using (var disc = new SKPath())
        {
            disc.AddCircle(badge.X, badge.Y, 28 * unit);
            Shapes.Fill(canvas, disc, Shapes.Vertical(new SKRect(badge.X, badge.Y - 28 * unit, badge.X, badge.Y + 28 * unit), [Palette.GoldLight, Palette.GoldDark]));
        }

        Lettering.Centred(canvas, number.ToString(System.Globalization.CultureInfo.InvariantCulture), Fonts.Display, 40 * unit, badge, 40 * unit, Ink.Solid(Palette.NavyDeep));

        // A radius, not a full size: the 0.36 limit keeps the pictogram to 72% of a low panel's
        // height.
        var icon = MathF.Min(panel.Height * 0.36f, 60 * unit);
        pictogram(canvas, new SKPoint(panel.Right - icon - 24 * unit, panel.MidY), icon);

        var left = badge.X + 44 * unit;
        var maxWidth = panel.Right - icon * 2 - 48 * unit - left;
        var size = 30 * unit;
        var lines = Lettering.Wrap(text, Fonts.Text, size, maxWidth);
        var lineHeight = size * 1.15f;
        // Middle of the first row, set so that the block is centred: one line sits on MidY, three
        // start one line height above it. Longer text adds rows and keeps its letter size.
        var y = panel.MidY - (lines.Count - 1) * lineHeight / 2f;
        foreach (var line in lines)
        {
            using var shape = Lettering.Shape(line, Fonts.Text, size);
            // The baseline goes half a cap height below the row's middle, so capitals sit evenly
            // about it.
            shape.Offset(left, y + Lettering.CapHeight(Fonts.Text, size) / 2f);
            Lettering.Paint(canvas, shape, Ink.Solid(Palette.Cream));
            y += lineHeight;
        }
    }

    /// <summary>A poster with a little crest on it.</summary>
    private static void Poster(SKCanvas canvas, SKPoint c, float r)
    {
        var sheet = new SKRect(c.X - r * 0.7f, c.Y - r * 0.95f, c.X + r * 0.7f, c.Y + r * 0.95f);
        using var path = new SKPath();
        path.AddRect(sheet);
        Shapes.Fill(canvas, path, Palette.Crimson);
        Shapes.Stroke(canvas, path, Palette.Cream, r * 0.08f);
        canvas.Save();
        canvas.Translate(c.X - r * 0.5f, c.Y - r * 0.6f);
        Crest.Draw(canvas, r, withShadow: false);
        canvas.Restore();
    }

    /// <summary>A phone with corner brackets on its screen.</summary>
    private static void Phone(SKCanvas canvas, SKPoint c, float r)
    {
        var body = new SKRect(c.X - r * 0.55f, c.Y - r, c.X + r * 0.55f, c.Y + r);
        using var path = new SKPath();
        path.AddRoundRect(body, r * 0.14f, r * 0.14f);
        Shapes.Fill(canvas, path, Palette.NavyLight);
        Shapes.Stroke(canvas, path, Palette.Cream, r * 0.08f);
        using var brackets = Crosshairs.Brackets(new SKRect(c.X - r * 0.35f, c.Y - r * 0.5f, c.X + r * 0.35f, c.Y + r * 0.5f), r * 0.2f);
        Shapes.Stroke(canvas, brackets, Palette.Gold, r * 0.08f);
    }

    /// <summary>The crest standing in a cone of light.</summary>
    private static void Glow(SKCanvas canvas, SKPoint c, float r)
    {
        using (var beam = new SKPath())
        {
            beam.MoveTo(c.X - r * 0.25f, c.Y + r);
            beam.LineTo(c.X - r * 0.9f, c.Y - r * 0.6f);
            beam.LineTo(c.X + r * 0.9f, c.Y - r * 0.6f);
            beam.LineTo(c.X + r * 0.25f, c.Y + r);
            beam.Close();
            // The light is strongest at the narrow foot and fades upwards, as if it rose from
            // there.
            Shapes.Fill(canvas, beam, Shapes.Vertical(new SKRect(c.X, c.Y - r, c.X, c.Y + r), [Palette.GoldLight.WithAlpha(0.1f), Palette.GoldLight.WithAlpha(0.55f)]));
        }

        canvas.Save();
        // Drawn after the beam so that the crest stands in front of the light.
        canvas.Translate(c.X - r * 0.55f, c.Y - r * 0.85f);
        Crest.Draw(canvas, r * 1.1f, withShadow: false);
        canvas.Restore();
    }
}
