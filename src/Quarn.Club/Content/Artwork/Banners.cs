/*
 * Composes lettering with ribbons, panels and marks, deriving most sizes from the given height or
 * rectangle so that the proportions hold at different scales. The title lockup and the sponsor's
 * mark fit into a rectangle on a larger picture, as on the splash, while the others fill a width
 * and height from the origin. Text is measured or wrapped through Lettering first wherever its
 * extent decides the layout, and painted afterwards. Measuring and painting must therefore use the
 * same font, size and tracking.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>Lettered pictures: the game's title lockup, the instruction lines, the final whistle and the sponsor's mark.</summary>
internal static class Banners
{
    /// <summary>A big gold word over a crimson ribbon with a smaller word, centred in the rectangle.</summary>
    public static void TitleLockup(SKCanvas canvas, SKRect area, string headline, string ribbon)
    {
        // In the splash's 560 × 200 area the headline is 124 high and centred 72 below the top.
        // The ribbon then takes the band from 140 to 192, and its lettering is 36.4 high.
        var headlineSize = area.Height * 0.62f;
        var headlineCentre = new SKPoint(area.MidX, area.Top + area.Height * 0.36f);
        Lettering.Centred(canvas, headline, Fonts.Display, headlineSize, headlineCentre, area.Width * 0.96f,
            new Ink([Palette.GoldLight, Palette.Gold, Palette.GoldDark], Palette.NavyDeep, headlineSize * 0.045f, SKColors.Black.WithAlpha(0.55f), headlineSize * 0.06f, headlineSize * 0.03f),
            tracking: headlineSize * 0.02f);

        var band = new SKRect(area.Left + area.Width * 0.12f, area.Top + area.Height * 0.7f, area.Right - area.Width * 0.12f, area.Bottom - area.Height * 0.04f);
        using var ribbonPath = Shapes.Slanted(band, band.Height * 0.12f, 0.35f);
        Shapes.Shadow(canvas, ribbonPath, 4, 5, 0.5f);
        Shapes.Fill(canvas, ribbonPath, Shapes.Vertical(band, [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark]));
        Shapes.Stroke(canvas, ribbonPath, Palette.Gold, 3);
        var ribbonSize = band.Height * 0.7f;
        Lettering.Centred(canvas, ribbon, Fonts.Display, ribbonSize, new SKPoint(band.MidX, band.MidY), band.Width * 0.86f,
            Ink.Solid(Palette.Cream), tracking: ribbonSize * 0.18f);
    }

    /// <summary>A heading between two gold rules.</summary>
    public static void Heading(SKCanvas canvas, int width, int height, string text)
    {
        var size = height * 0.72f;
        using var shape = Lettering.Shape(text, Fonts.Display, size, size * 0.08f);
        // The cap matches the width handed to Centred below, so the rules keep their distance from
        // a long heading too. At a width of 600 the text counts as at most 420, the gap is 228,
        // and the left rule runs from 24 to 72.
        var textWidth = MathF.Min(shape.TightBounds.Width, width * 0.7f);
        Lettering.Centred(canvas, text, Fonts.Display, size, new SKPoint(width / 2f, height / 2f), width * 0.7f,
            new Ink([SKColors.White, Palette.Cream], Shadow: SKColors.Black.WithAlpha(0.5f), ShadowOffset: 3, ShadowBlur: 2), tracking: size * 0.08f);
        using var rules = new SKPath();
        var gap = textWidth / 2f + 18;
        rules.MoveTo(width * 0.04f, height / 2f);
        rules.LineTo(width / 2f - gap, height / 2f);
        rules.MoveTo(width / 2f + gap, height / 2f);
        rules.LineTo(width * 0.96f, height / 2f);
        Shapes.Stroke(canvas, rules, Palette.Gold, 4);
        // The diamonds sit on the inner ends of the rules and are filled after the stroke, so they
        // cover the bare line ends.
        foreach (var x in new[] { width / 2f - gap, width / 2f + gap })
        {
            using var diamond = Shapes.Polygon(new SKPoint(x, height / 2f), 8, 4);
            Shapes.Fill(canvas, diamond, Palette.Gold);
        }
    }

    /// <summary>An instruction: a round pictogram and a wrapped line of capitals beside it.</summary>
    public static void Instruction(SKCanvas canvas, int width, int height, string text, Action<SKCanvas, SKPoint, float, SKColor> icon)
    {
        var panel = new SKRect(6, 6, width - 6, height - 10);
        using var panelPath = new SKPath();
        panelPath.AddRoundRect(panel, 22, 22);
        Shapes.Shadow(canvas, panelPath, 4, 6, 0.4f);
        Shapes.Fill(canvas, panelPath, Shapes.Vertical(panel, [Palette.Navy.WithAlpha(0.92f), Palette.NavyDeep.WithAlpha(0.92f)]));
        Shapes.Stroke(canvas, panelPath, Palette.Gold.WithAlpha(0.85f), 2.5f);

        var iconCentre = new SKPoint(panel.Left + panel.Height / 2f + 4, panel.MidY);
        var iconRadius = panel.Height * 0.36f;
        using (var disc = new SKPath())
        {
            disc.AddCircle(iconCentre.X, iconCentre.Y, iconRadius);
            Shapes.Fill(canvas, disc, Shapes.Vertical(new SKRect(0, iconCentre.Y - iconRadius, 0, iconCentre.Y + iconRadius), [Palette.GoldLight, Palette.Gold, Palette.GoldDark]));
        }

        // The pictogram is drawn last so that it lies on the gold disc. The callback gets a radius
        // of 0.62 of the disc's, about 22 for a disc of 36, which leaves a gold margin around it.
        icon(canvas, iconCentre, iconRadius * 0.62f, Palette.Navy);

        var textLeft = iconCentre.X + iconRadius + 22;
        var textWidth = panel.Right - 24 - textLeft;
        var size = panel.Height * 0.3f;
        var lines = Lettering.Wrap(text, Fonts.Display, size, textWidth, size * 0.03f);
        // Three lines are the limit because at 0.3 of the panel's height and 1.02 spacing they
        // already take about 92 % of it. Each pass reduces the lettering by a tenth, for example
        // 30, 27, 24.3, and wraps again at the full width with tracking to match.
        while (lines.Count > 3)
        {
            size *= 0.9f;
            lines = Lettering.Wrap(text, Fonts.Display, size, textWidth, size * 0.03f);
        }

        // Balance the lines: the narrowest measure that still needs no extra line.
        var measure = textWidth;
        // A measure 5 % narrower is tried first and adopted only if the line count stays the same,
        // so the value kept never adds a line. The search ends once the measure has dropped to
        // half the full width or just below.
        while (measure > textWidth * 0.5f && Lettering.Wrap(text, Fonts.Display, size, measure * 0.95f, size * 0.03f).Count == lines.Count)
        {
            measure *= 0.95f;
        }

        lines = Lettering.Wrap(text, Fonts.Display, size, measure, size * 0.03f);
        var lineHeight = size * 1.02f;
        // The block of lines is centred on the panel. With three lines spaced 30.6 apart the first
        // centre lies 30.6 above the middle and the second on it; a single line sits on the middle
        // itself.
        var firstCentre = panel.MidY - (lines.Count - 1) * lineHeight / 2f;
        for (var i = 0; i < lines.Count; i++)
        {
            using var shape = Lettering.Shape(lines[i], Fonts.Display, size, size * 0.03f);
            // Centred places text by its middle, so a common left edge comes from adding half of
            // each line's measured width to textLeft.
            var centre = new SKPoint(textLeft + shape.TightBounds.Width / 2f, firstCentre + i * lineHeight);
            Lettering.Centred(canvas, lines[i], Fonts.Display, size, centre, textWidth, Ink.Solid(Palette.Cream), tracking: size * 0.03f);
        }
    }

    /// <summary>The final whistle: a stadium clock stopped at 90:00 over the word "FINAL".</summary>
    public static void FinalWhistle(SKCanvas canvas, int width, int height)
    {
        // The clock ends at 0.42 of the height, and the word below, half the height in size and
        // centred at 0.72, nominally begins at 0.47. Both are centred on the same vertical axis.
        var clock = new SKRect(width * 0.26f, 8, width * 0.74f, height * 0.42f);
        using var clockPath = new SKPath();
        clockPath.AddRoundRect(clock, 14, 14);
        Shapes.Shadow(canvas, clockPath, 4, 6, 0.5f);
        Shapes.Fill(canvas, clockPath, Shapes.Vertical(clock, [SKColor.Parse("#1A1F2B"), SKColor.Parse("#07090E")]));
        Shapes.Stroke(canvas, clockPath, Palette.Gold, 3);
        var digits = clock.Height * 0.72f;
        // A shadow without offset, blurred and in the digits' own orange, acts as a glow around
        // them.
        Lettering.Centred(canvas, "90:00", Fonts.Display, digits, new SKPoint(clock.MidX, clock.MidY), clock.Width * 0.8f,
            new Ink([SKColor.Parse("#FFD27A"), SKColor.Parse("#FF9E2C")], Shadow: SKColor.Parse("#FF9E2C").WithAlpha(0.6f), ShadowOffset: 0, ShadowBlur: 8), tracking: digits * 0.06f);

        var word = height * 0.5f;
        Lettering.Centred(canvas, "FINAL", Fonts.Display, word, new SKPoint(width / 2f, height * 0.72f), width * 0.9f,
            new Ink([Palette.GoldLight, Palette.Gold, Palette.GoldDark], Palette.NavyDeep, word * 0.04f, SKColors.Black.WithAlpha(0.6f), word * 0.06f, word * 0.03f),
            tracking: word * 0.06f);
    }

    /// <summary>The sponsor's mark (two swept wings) and its name, centred in the rectangle.</summary>
    public static void Sponsor(SKCanvas canvas, SKRect area, SKColor wordColour, SKColor wingColour)
    {
        var size = area.Height * 0.56f;
        using var word = Lettering.Shape("ALTAVIA", Fonts.Text, size, size * 0.16f);
        var wingWidth = area.Height * 0.9f;
        var total = wingWidth + area.Height * 0.2f + word.TightBounds.Width;
        // The mark shrinks to fit but is never enlarged. In an area 260 wide a total of 300 gives
        // a scale of about 0.87, and a total of 200 keeps 1.
        var scale = MathF.Min(1f, area.Width / total);
        canvas.Save();
        // Points pass through these steps in reverse: shifted left by half the total, then scaled,
        // then moved to the area's centre. Below, x therefore runs from 0 to total and y = 0 is
        // the vertical middle, and the mark stays centred at any scale.
        canvas.Translate(area.MidX, area.MidY);
        canvas.Scale(scale);
        canvas.Translate(-total / 2f, 0);

        var h = area.Height;
        using var wings = new SKPath();
        wings.MoveTo(0, h * 0.18f);
        wings.QuadTo(wingWidth * 0.55f, -h * 0.05f, wingWidth, -h * 0.36f);
        wings.QuadTo(wingWidth * 0.7f, h * 0.02f, wingWidth * 0.22f, h * 0.2f);
        wings.Close();
        wings.MoveTo(wingWidth * 0.18f, h * 0.32f);
        wings.QuadTo(wingWidth * 0.62f, h * 0.16f, wingWidth * 0.95f, -h * 0.1f);
        wings.QuadTo(wingWidth * 0.72f, h * 0.25f, wingWidth * 0.34f, h * 0.34f);
        wings.Close();
        Shapes.Fill(canvas, wings, wingColour);

        var bounds = word.TightBounds;
        // Subtracting the measured left edge puts the visible start of the word exactly one gap
        // after the wings, and subtracting MidY centres it on y = 0. The bounds are read
        // beforehand because they describe the outline before it moves.
        word.Transform(SKMatrix.CreateTranslation(wingWidth + h * 0.2f - bounds.Left, -bounds.MidY));
        Lettering.Paint(canvas, word, Ink.Solid(wordColour));
        canvas.Restore();
    }
}
