/*
 * Paints the camera screen's artwork with Skia and hands each picture back as a byte array. A
 * public method gives Raster.Png a size and a drawing callback, either directly or through Notice;
 * Action goes through Buttons.Icon instead. Inside a callback the order of calls is the stacking
 * order, so grounds and shadows come before edges, icons and lettering. Roundel, Brackets, Notice
 * and Line hold the shared layouts. No state is kept between calls, so the pictures can be made in
 * any order.
 */
using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>The pictures of the face-paint camera's interface: bars, frames, panels, buttons and notices.</summary>
internal static class CameraSkin
{
    /// <summary>
    /// The full-screen frames use both sizes, while the headline bar and bottom panel take only
    /// Width, so their edges line up with the frames. Crest and lettering sizes are literal pixels
    /// and do not scale when these change.
    /// </summary>
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>The bar across the top: navy with a gold edge, the crest and the club's name.</summary>
    public static byte[] HeadlineBar() => Raster.Png(Width, 180, canvas =>
    {
        var bar = new SKRect(0, 0, Width, 166);
        using (var paint = new SKPaint { Shader = Shapes.Vertical(bar, [Palette.NavyLight, Palette.Navy, Palette.NavyDeep]) })
        {
            canvas.DrawRect(bar, paint);
        }

        // The edge starts exactly where the bar ends: 166 + 14 fills the picture's height of 180.
        using (var edge = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 166, 0, 180), [Palette.GoldLight, Palette.GoldDark]) })
        {
            canvas.DrawRect(0, 166, Width, 14, edge);
        }

        // The crest is placed by moving the canvas, so Restore must come before the lettering or
        // the text would shift by the same 240 and 8. The crest starts at x = 240 with size 150,
        // and the text is centred on 615 with a measure of 400, so it starts no further left than
        // 415, clear of the crest at 390.
        canvas.Save();
        canvas.Translate(Width / 2f - 300, 8);
        Crest.Draw(canvas, 150, withShadow: false);
        canvas.Restore();
        Lettering.Centred(canvas, "VALDORO CF", Fonts.Display, 84, new SKPoint(Width / 2f + 75, 86), 400,
            new Ink([Palette.GoldLight, Palette.Gold, Palette.GoldDark], Shadow: SKColors.Black.WithAlpha(0.5f), ShadowOffset: 4, ShadowBlur: 3), tracking: 8);
    });

    /// <summary>The sponsor's mark for the headline, on a transparent ground.</summary>
    public static byte[] HeadlineSponsor() => Raster.Png(480, 120, canvas => Banners.Sponsor(canvas, new SKRect(10, 15, 470, 105), Palette.Cream, Palette.Gold));

    /// <summary>The frame over the live picture: gold corner brackets and a thin keyline, clear inside.</summary>
    public static byte[] PhotoFrame() => Raster.Png(Width, Height, canvas =>
    {
        var inset = new SKRect(36, 36, Width - 36, Height - 36);
        using (var keyline = new SKPath())
        {
            keyline.AddRoundRect(inset, 28, 28);
            Shapes.Stroke(canvas, keyline, Palette.Gold.WithAlpha(0.55f), 4);
        }

        Brackets(canvas, inset, 150, 14, Palette.Gold);
    });

    /// <summary>The frame drawn into the saved photo: a crimson border, the crest and the hashtag on a band at the bottom.</summary>
    public static byte[] CaptureFrame() => Raster.Png(Width, Height, canvas =>
    {
        // Even-odd filling makes the inner rounded rectangle a hole, because points inside it are
        // enclosed twice. With the default winding rule two shapes running the same way would fill
        // solid and cover the photo.
        using (var border = new SKPath { FillType = SKPathFillType.EvenOdd })
        {
            border.AddRect(new SKRect(0, 0, Width, Height));
            border.AddRoundRect(new SKRect(28, 28, Width - 28, Height - 28), 36, 36);
            Shapes.Fill(canvas, border, Shapes.Vertical(new SKRect(0, 0, Width, Height), [Palette.Crimson, Palette.CrimsonDark]));
        }

        using (var keyline = new SKPath())
        {
            keyline.AddRoundRect(new SKRect(28, 28, Width - 28, Height - 28), 36, 36);
            Shapes.Stroke(canvas, keyline, Palette.Gold, 6);
        }

        // The band shares its left, right and bottom edges and its radius of 36 with the border's
        // opening, so its lower corners follow the border's curve. It runs from y = 1670 to 1892.
        var band = new SKRect(28, Height - 250, Width - 28, Height - 28);
        using (var bandPath = new SKPath())
        {
            bandPath.AddRoundRect(band, 36, 36);
            canvas.Save();
            canvas.ClipRect(new SKRect(0, band.Top, Width, Height));
            Shapes.Fill(canvas, bandPath, Shapes.Vertical(band, [Palette.Navy.WithAlpha(0.92f), Palette.NavyDeep]));
            canvas.Restore();
        }

        using (var rule = new SKPaint { Color = Palette.Gold })
        {
            canvas.DrawRect(28, band.Top, Width - 56, 6, rule);
        }

        canvas.Save();
        // The crest begins 40 above the band and is drawn after the gold rule, so it overlaps the
        // rule instead of being crossed by it. It takes x from 70 to 310; the lettering, centred
        // on 650 with a measure of 600, stays right of 350.
        canvas.Translate(70, band.Top - 40);
        Crest.Draw(canvas, 240);
        canvas.Restore();
        Lettering.Centred(canvas, "VALDORO CF", Fonts.Display, 86, new SKPoint(Width / 2f + 110, band.Top + 80), 600,
            new Ink([Palette.GoldLight, Palette.Gold, Palette.GoldDark]), tracking: 10);
        Lettering.Centred(canvas, "#VAMOSVALDORO", Fonts.Text, 40, new SKPoint(Width / 2f + 110, band.Top + 165), 600, Ink.Solid(Palette.Cream), tracking: 4);
    });

    /// <summary>The four optional corner marks of the photo frame, by corner.</summary>
    public static byte[] Corner(string corner) => Raster.Png(240, 240, canvas =>
    {
        switch (corner)
        {
            // The three roundel designs place their contents in the 240-pixel picture's own
            // coordinates, centred on x = 120 to match the disc in Roundel.
            case "top_left":
                Roundel(canvas, canvas => Banners.Sponsor(canvas, new SKRect(40, 95, 200, 145), Palette.Cream, Palette.Gold));
                break;
            case "top_right":
                canvas.Save();
                canvas.Translate(20, 20);
                Crest.Draw(canvas, 200);
                canvas.Restore();
                break;
            case "bottom_left":
                Roundel(canvas, canvas =>
                {
                    Lettering.Centred(canvas, "VAMOS", Fonts.Display, 58, new SKPoint(120, 104), 150, Ink.Solid(Palette.Gold), tracking: 3);
                    Lettering.Centred(canvas, "VALDORO", Fonts.Display, 40, new SKPoint(120, 150), 150, Ink.Solid(Palette.Cream), tracking: 3);
                });
                break;
            // Every name other than the three above lands here, so a misspelt corner gives this
            // design and not an error.
            default:
                Roundel(canvas, canvas =>
                {
                    for (var i = -1; i <= 1; i++)
                    {
                        // The star centres fall at x = 76, 120 and 164. The middle star is larger
                        // and sits 8 higher; with outer radii of 18, 24 and 18 the gaps between
                        // neighbours are only 2 pixels, so larger stars need a wider step than 44.
                        using var star = Shapes.Star(new SKPoint(120 + i * 44, i == 0 ? 92 : 100), i == 0 ? 24 : 18, i == 0 ? 10 : 7.5f);
                        Shapes.Fill(canvas, star, Palette.Gold);
                    }

                    Lettering.Centred(canvas, "1921", Fonts.Display, 52, new SKPoint(120, 152), 140, Ink.Solid(Palette.Cream), tracking: 4);
                });
                break;
        }
    });

    /// <summary>The panel behind the picker and the camera button.</summary>
    public static byte[] BottomPanel(int height) => Raster.Png(Width, height, canvas =>
    {
        // The top 14 rows are left for the gold edge, so height must be more than 14 for the panel
        // to have any body.
        var panel = new SKRect(0, 14, Width, height);
        using (var paint = new SKPaint { Shader = Shapes.Vertical(panel, [Palette.Navy.WithAlpha(0.9f), Palette.NavyDeep.WithAlpha(0.97f)]) })
        {
            canvas.DrawRect(panel, paint);
        }

        using (var edge = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 0, 0, 14), [Palette.GoldLight, Palette.GoldDark]) })
        {
            canvas.DrawRect(0, 0, Width, 14, edge);
        }

        using var pin = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.04f), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        // Each line climbs to the right by the full height, so starting at x = 0 would leave the
        // upper left corner bare. For a height of 400 the first line runs from (-400, 400) to (0,
        // 14), and the following ones sweep in from there every 24 pixels.
        for (var x = -height; x < Width; x += 24)
        {
            canvas.DrawLine(x, height, x + height, 14, pin);
        }
    });

    /// <summary>The club's lockup at the foot of the camera panel.</summary>
    public static byte[] BottomLogo() => Raster.Png(600, 160, canvas =>
    {
        canvas.Save();
        canvas.Translate(10, 5);
        Crest.Draw(canvas, 150, withShadow: false);
        canvas.Restore();
        Lettering.Centred(canvas, "VALDORO CF", Fonts.Display, 76, new SKPoint(375, 80), 400,
            new Ink([Palette.GoldLight, Palette.Gold, Palette.GoldDark]), tracking: 8);
    });

    /// <summary>A round action button: share, save, delete or back.</summary>
    public static byte[] Action(Action<SKCanvas, SKPoint, float, SKColor> icon) => Buttons.Icon(icon, 192);

    /// <summary>The camera button's outer ring: gold, clear inside.</summary>
    public static byte[] CameraRing(bool solid) => Raster.Png(256, 256, canvas =>
    {
        using var ring = new SKPath();
        ring.AddCircle(128, 128, 112);
        if (solid)
        {
            // Even-odd filling leaves the middle clear and a band between radii 100 and 122.
            // CameraCore's disc has radius 92 in a picture of the same size, so laying one over
            // the other leaves a gap of 8.
            using var fill = new SKPath { FillType = SKPathFillType.EvenOdd };
            fill.AddCircle(128, 128, 122);
            fill.AddCircle(128, 128, 100);
            Shapes.Shadow(canvas, fill, 3, 5, 0.45f);
            Shapes.Fill(canvas, fill, Shapes.Vertical(new SKRect(0, 6, 0, 250), [Palette.GoldLight, Palette.Gold, Palette.GoldDark]));
        }
        else
        {
            // A stroke straddles its path, so 12 wide at radius 112 covers 106 to 118.
            Shapes.Stroke(canvas, ring, Palette.Cream.WithAlpha(0.85f), 12);
        }
    });

    /// <summary>The camera button's core: a crimson disc with a gloss.</summary>
    public static byte[] CameraCore() => Raster.Png(256, 256, canvas =>
    {
        using var disc = new SKPath();
        disc.AddCircle(128, 128, 92);
        Shapes.Fill(canvas, disc, Shapes.Radial(new SKPoint(110, 96), 130, [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark]));
        using var gloss = new SKPath();
        gloss.AddOval(new SKRect(70, 52, 186, 118));
        // The gloss fades to nothing at the oval's lower edge, so no hard line shows across the
        // disc.
        Shapes.Fill(canvas, gloss, Shapes.Vertical(gloss.Bounds, [SKColors.White.WithAlpha(0.35f), SKColors.White.WithAlpha(0f)]));
    });

    /// <summary>The notice that a photo went to the gallery.</summary>
    public static byte[] Saved(FacePaintWords words) => Notice(640, 200, words.Saved, words.SavedDetail, Icons.Check);

    /// <summary>The hint shown on the camera: how to pick a design and take the photo.</summary>
    public static byte[] Tip(FacePaintWords words) => Notice(640, 260, words.TipTitle, words.Tip, Icons.Bulb);

    /// <summary>
    /// Lays out an icon on the left and a title with wrapped text on the right, centred vertically
    /// as one block. The height is fixed by the caller and does not grow with the text: at 200 the
    /// panel is 178 high, which holds the title and three lines (56 + 3 × 36 = 164).
    /// </summary>
    private static byte[] Notice(int width, int height, string title, string text, Action<SKCanvas, SKPoint, float, SKColor> icon) => Raster.Png(width, height, canvas =>
    {
        var panel = new SKRect(8, 8, width - 8, height - 14);
        using var panelPath = new SKPath();
        panelPath.AddRoundRect(panel, 30, 30);
        Shapes.Shadow(canvas, panelPath, 5, 8, 0.45f);
        Shapes.Fill(canvas, panelPath, Shapes.Vertical(panel, [Palette.Navy.WithAlpha(0.95f), Palette.NavyDeep.WithAlpha(0.95f)]));
        Shapes.Stroke(canvas, panelPath, Palette.Gold, 4);

        var iconCentre = new SKPoint(panel.Left + 90, panel.MidY);
        using (var disc = new SKPath())
        {
            disc.AddCircle(iconCentre.X, iconCentre.Y, 56);
            Shapes.Fill(canvas, disc, Shapes.Vertical(disc.Bounds, [Palette.GoldLight, Palette.Gold, Palette.GoldDark]));
        }

        icon(canvas, iconCentre, 34, Palette.Navy);
        var left = iconCentre.X + 80;
        // For a width of 640 the panel ends at 632 and the text starts at 178, leaving 424 for the
        // title and for wrapping.
        var measure = panel.Right - 30 - left;
        var lines = Lettering.Wrap(text, Fonts.Text, 30, measure);
        var titleSize = 56f;
        var block = titleSize + lines.Count * 36;
        var top = panel.MidY - block / 2f;
        Line(canvas, title, Fonts.Display, titleSize, left, top + titleSize * 0.45f, measure, Palette.Gold, titleSize * 0.06f);
        for (var i = 0; i < lines.Count; i++)
        {
            // The 18 is half the line step of 36, since Line expects the middle of a line and not
            // its top. With height 200 and two lines, block is 128 and top is 33, so the lines
            // centre on 107 and 143.
            Line(canvas, lines[i], Fonts.Text, 30, left, top + titleSize + 18 + i * 36, measure, Palette.Cream, 0);
        }
    });

    /// <summary>One line of text starting at <paramref name="left"/>, its capitals centred on <paramref name="middle"/>.</summary>
    private static void Line(SKCanvas canvas, string text, SKTypeface face, float size, float left, float middle, float measure, SKColor colour, float tracking)
    {
        // Lettering.Centred places text by its middle, so the text is measured first and the
        // centre put half its width right of the left edge. Size and tracking must match in both
        // calls. The width is capped at measure: text 500 wide with a measure of 424 is centred
        // 212 from the left, not 250.
        using var shape = Lettering.Shape(text, face, size, tracking);
        var width = MathF.Min(shape.TightBounds.Width, measure);
        Lettering.Centred(canvas, text, face, size, new SKPoint(left + width / 2f, middle), measure, Ink.Solid(colour), tracking);
    }

    /// <summary>
    /// Draws the round badge for a 240-pixel square, then lets the callback paint over it. There is
    /// no clip, so the callback must keep its own drawing within the disc's radius of 104.
    /// </summary>
    private static void Roundel(SKCanvas canvas, Action<SKCanvas> inside)
    {
        using var disc = new SKPath();
        disc.AddCircle(120, 120, 104);
        Shapes.Shadow(canvas, disc, 4, 6, 0.45f);
        Shapes.Fill(canvas, disc, Shapes.Radial(new SKPoint(120, 80), 150, [Palette.NavyLight, Palette.Navy, Palette.NavyDeep]));
        Shapes.Stroke(canvas, disc, Palette.Gold, 6);
        inside(canvas);
    }

    private static void Brackets(SKCanvas canvas, SKRect rect, float length, float width, SKColor colour)
    {
        using var brackets = new SKPath();
        // The signs dx and dy point from each corner into the rectangle. For PhotoFrame's bottom
        // right corner (1044, 1884), both are -1, so the arms run from (1044, 1734) to the corner
        // and on to (894, 1884).
        foreach (var (corner, dx, dy) in new[] { (new SKPoint(rect.Left, rect.Top), 1, 1), (new SKPoint(rect.Right, rect.Top), -1, 1), (new SKPoint(rect.Left, rect.Bottom), 1, -1), (new SKPoint(rect.Right, rect.Bottom), -1, -1) })
        {
            // MoveTo starts a new contour, which keeps the four brackets apart although they share
            // one path and one stroke.
            brackets.MoveTo(corner.X, corner.Y + dy * length);
            brackets.LineTo(corner.X, corner.Y);
            brackets.LineTo(corner.X + dx * length, corner.Y);
        }

        Shapes.Stroke(canvas, brackets, colour, width);
    }
}
