/*
 * Draws single-colour symbols for buttons and panels, some with a fixed accent from Palette. Each
 * method places its points as multiples of r around c, with negative y offsets above the centre,
 * so a symbol scales and moves without further arithmetic. They build paths and hand them to
 * Shapes to be filled or stroked; only the question mark goes through Lettering. The methods don't
 * call one another and keep no state, and parts drawn later cover parts drawn earlier.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>Pictograms drawn around a centre at a given radius (the icon fits a circle of that radius).</summary>
internal static class Icons
{
    public static void Gear(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        // Even-odd filling turns the inner circle into a hole, so whatever lies behind the gear
        // shows through its hub.
        using var gear = new SKPath { FillType = SKPathFillType.EvenOdd };
        const int teeth = 8;
        for (var i = 0; i < teeth * 4; i++)
        {
            var angle = (i / (teeth * 4f)) * 2 * MathF.PI;
            // Four points make one tooth: two on the outer radius, then two at 0.74 of it, each
            // 11.25 degrees apart. For i = 0 to 3 the radii are r, r, 0.74r, 0.74r, which gives
            // the teeth sloping sides.
            var radius = (i % 4) is 0 or 1 ? r : r * 0.74f;
            var point = new SKPoint(c.X + radius * MathF.Cos(angle), c.Y + radius * MathF.Sin(angle));
            if (i == 0)
            {
                gear.MoveTo(point);
            }
            else
            {
                gear.LineTo(point);
            }
        }

        gear.Close();
        gear.AddCircle(c.X, c.Y, r * 0.34f);
        Shapes.Fill(canvas, gear, colour);
    }

    public static void Trophy(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var cup = new SKPath();
        cup.MoveTo(c.X - r * 0.62f, c.Y - r * 0.9f);
        cup.LineTo(c.X + r * 0.62f, c.Y - r * 0.9f);
        cup.CubicTo(c.X + r * 0.62f, c.Y + r * 0.05f, c.X + r * 0.35f, c.Y + r * 0.32f, c.X, c.Y + r * 0.35f);
        cup.CubicTo(c.X - r * 0.35f, c.Y + r * 0.32f, c.X - r * 0.62f, c.Y + r * 0.05f, c.X - r * 0.62f, c.Y - r * 0.9f);
        cup.Close();
        // The stem starts at 0.3r, just above the bowl's lowest point at 0.35r, so no gap shows
        // between them. Both contours run clockwise, so the overlap stays filled.
        cup.AddRect(new SKRect(c.X - r * 0.1f, c.Y + r * 0.3f, c.X + r * 0.1f, c.Y + r * 0.62f));
        cup.AddRoundRect(new SKRect(c.X - r * 0.45f, c.Y + r * 0.62f, c.X + r * 0.45f, c.Y + r * 0.86f), r * 0.06f, r * 0.06f);
        Shapes.Fill(canvas, cup, colour);

        using var handles = new SKPath();
        // Angles run clockwise from the right. The left handle goes from the bottom through the
        // left to the top, the right one from the top through the right to the bottom, so both
        // open towards the cup.
        handles.AddArc(new SKRect(c.X - r * 0.98f, c.Y - r * 0.78f, c.X - r * 0.42f, c.Y - r * 0.1f), 90, 180);
        handles.AddArc(new SKRect(c.X + r * 0.42f, c.Y - r * 0.78f, c.X + r * 0.98f, c.Y - r * 0.1f), -90, 180);
        Shapes.Stroke(canvas, handles, colour, r * 0.14f);

        // The star goes on last because it lies over the bowl. Its gold is fixed, so it can't be
        // told apart on a cup of that same gold.
        using var star = Shapes.Star(new SKPoint(c.X, c.Y - r * 0.42f), r * 0.26f, r * 0.11f);
        Shapes.Fill(canvas, star, Palette.Gold);
    }

    public static void Medal(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var ribbon = new SKPath();
        ribbon.MoveTo(c.X - r * 0.55f, c.Y - r);
        ribbon.LineTo(c.X - r * 0.15f, c.Y - r);
        ribbon.LineTo(c.X + r * 0.12f, c.Y - r * 0.25f);
        ribbon.LineTo(c.X - r * 0.25f, c.Y - r * 0.2f);
        ribbon.Close();
        ribbon.MoveTo(c.X + r * 0.55f, c.Y - r);
        ribbon.LineTo(c.X + r * 0.15f, c.Y - r);
        ribbon.LineTo(c.X - r * 0.12f, c.Y - r * 0.25f);
        ribbon.LineTo(c.X + r * 0.25f, c.Y - r * 0.2f);
        ribbon.Close();
        Shapes.Fill(canvas, ribbon, Palette.CrimsonLight);

        using var disc = new SKPath();
        // The disc's top is at -0.32r, above the ribbon's lower ends at -0.25r and -0.2r, so
        // drawing it after the ribbon hides those ends.
        disc.AddCircle(c.X, c.Y + r * 0.3f, r * 0.62f);
        Shapes.Fill(canvas, disc, colour);
        using var star = Shapes.Star(new SKPoint(c.X, c.Y + r * 0.32f), r * 0.4f, r * 0.17f);
        Shapes.Fill(canvas, star, Palette.Gold);
    }

    /// <summary>
    /// Here c is the middle of the capital height, and the glyph is shrunk only if its outline is
    /// wider than 2r.
    /// </summary>
    public static void Question(SKCanvas canvas, SKPoint c, float r, SKColor colour) =>
        Lettering.Centred(canvas, "?", Fonts.Display, r * 2.3f, c, r * 2, Ink.Solid(colour));

    public static void Power(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var arc = new SKPath();
        // The arc starts at -55 degrees and sweeps 290 clockwise to 235, which leaves a gap of 70
        // degrees centred on the top. The bar stands in that gap.
        arc.AddArc(new SKRect(c.X - r * 0.8f, c.Y - r * 0.72f, c.X + r * 0.8f, c.Y + r * 0.88f), -55, 290);
        Shapes.Stroke(canvas, arc, colour, r * 0.2f);
        using var bar = new SKPath();
        bar.MoveTo(c.X, c.Y - r * 0.95f);
        bar.LineTo(c.X, c.Y - r * 0.05f);
        Shapes.Stroke(canvas, bar, colour, r * 0.2f);
    }

    public static void Pause(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var bars = new SKPath();
        bars.AddRoundRect(new SKRect(c.X - r * 0.55f, c.Y - r * 0.75f, c.X - r * 0.15f, c.Y + r * 0.75f), r * 0.08f, r * 0.08f);
        bars.AddRoundRect(new SKRect(c.X + r * 0.15f, c.Y - r * 0.75f, c.X + r * 0.55f, c.Y + r * 0.75f), r * 0.08f, r * 0.08f);
        Shapes.Fill(canvas, bars, colour);
    }

    public static void Check(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var tick = new SKPath();
        tick.MoveTo(c.X - r * 0.6f, c.Y + r * 0.02f);
        tick.LineTo(c.X - r * 0.15f, c.Y + r * 0.5f);
        tick.LineTo(c.X + r * 0.65f, c.Y - r * 0.45f);
        // Half the stroke width lies outside the points, so they are kept well inside the radius:
        // the far end is about 0.79r out, and 0.13r of stroke takes it to 0.92r.
        Shapes.Stroke(canvas, tick, colour, r * 0.26f);
    }

    public static void Bulb(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var glass = new SKPath();
        glass.AddCircle(c.X, c.Y - r * 0.22f, r * 0.55f);
        // The neck starts at 0.2r, inside the glass, whose circle reaches down to 0.33r, so the
        // two merge. The gap from 0.55r to 0.62r sets the base apart.
        glass.AddRect(new SKRect(c.X - r * 0.28f, c.Y + r * 0.2f, c.X + r * 0.28f, c.Y + r * 0.55f));
        glass.AddRoundRect(new SKRect(c.X - r * 0.24f, c.Y + r * 0.62f, c.X + r * 0.24f, c.Y + r * 0.82f), r * 0.08f, r * 0.08f);
        Shapes.Fill(canvas, glass, colour);
    }

    /// <summary>Three linked dots, the usual sign for sharing.</summary>
    public static void Share(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        // The left dot must stay second: the links are drawn through the dots in array order, so
        // it is the one joined to both others.
        var dots = new[] { new SKPoint(c.X + r * 0.5f, c.Y - r * 0.6f), new SKPoint(c.X - r * 0.55f, c.Y), new SKPoint(c.X + r * 0.5f, c.Y + r * 0.6f) };
        using var links = new SKPath();
        links.MoveTo(dots[0]);
        links.LineTo(dots[1]);
        links.LineTo(dots[2]);
        Shapes.Stroke(canvas, links, colour, r * 0.14f);
        foreach (var dot in dots)
        {
            using var disc = new SKPath();
            disc.AddCircle(dot.X, dot.Y, r * 0.26f);
            Shapes.Fill(canvas, disc, colour);
        }
    }

    /// <summary>An arrow down into a tray.</summary>
    public static void Download(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var arrow = new SKPath();
        arrow.MoveTo(c.X, c.Y - r * 0.85f);
        // The shaft stops slightly short of the head's tip at 0.28r, so its round cap doesn't
        // stick out past the point.
        arrow.LineTo(c.X, c.Y + r * 0.25f);
        arrow.MoveTo(c.X - r * 0.42f, c.Y - r * 0.15f);
        arrow.LineTo(c.X, c.Y + r * 0.28f);
        arrow.LineTo(c.X + r * 0.42f, c.Y - r * 0.15f);
        arrow.MoveTo(c.X - r * 0.8f, c.Y + r * 0.35f);
        arrow.LineTo(c.X - r * 0.8f, c.Y + r * 0.8f);
        arrow.LineTo(c.X + r * 0.8f, c.Y + r * 0.8f);
        arrow.LineTo(c.X + r * 0.8f, c.Y + r * 0.35f);
        Shapes.Stroke(canvas, arrow, colour, r * 0.17f);
    }

    /// <summary>A waste bin with a lid.</summary>
    public static void Trash(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var bin = new SKPath();
        bin.MoveTo(c.X - r * 0.55f, c.Y - r * 0.45f);
        bin.LineTo(c.X + r * 0.55f, c.Y - r * 0.45f);
        bin.LineTo(c.X + r * 0.44f, c.Y + r * 0.9f);
        bin.LineTo(c.X - r * 0.44f, c.Y + r * 0.9f);
        bin.Close();
        bin.AddRoundRect(new SKRect(c.X - r * 0.75f, c.Y - r * 0.72f, c.X + r * 0.75f, c.Y - r * 0.56f), r * 0.06f, r * 0.06f);
        bin.AddRoundRect(new SKRect(c.X - r * 0.22f, c.Y - r * 0.9f, c.X + r * 0.22f, c.Y - r * 0.7f), r * 0.06f, r * 0.06f);
        Shapes.Fill(canvas, bin, colour);
        using var grooves = new SKPath();
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            grooves.MoveTo(c.X + r * x, c.Y - r * 0.25f);
            grooves.LineTo(c.X + r * x, c.Y + r * 0.7f);
        }

        // The grooves are painted in navy, not cut out, so they look like gaps only on a similar
        // background and vanish if the bin is navy too.
        Shapes.Stroke(canvas, grooves, Palette.Navy, r * 0.1f);
    }

    /// <summary>An arrow pointing back, to the left.</summary>
    public static void Back(SKCanvas canvas, SKPoint c, float r, SKColor colour)
    {
        using var arrow = new SKPath();
        arrow.MoveTo(c.X + r * 0.75f, c.Y);
        // The shaft ends at -0.7r, short of the tip at -0.75r, which keeps its round cap behind
        // the corner of the head.
        arrow.LineTo(c.X - r * 0.7f, c.Y);
        arrow.MoveTo(c.X - r * 0.15f, c.Y - r * 0.6f);
        arrow.LineTo(c.X - r * 0.75f, c.Y);
        arrow.LineTo(c.X - r * 0.15f, c.Y + r * 0.6f);
        Shapes.Stroke(canvas, arrow, colour, r * 0.2f);
    }
}
