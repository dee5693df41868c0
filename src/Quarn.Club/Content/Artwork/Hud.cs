/*
 * Paints a game's overlay pictures onto a canvas the caller supplies: a row of life balls, and
 * arrows that show a swipe. The row derives one radius from the picture's size and hands each slot
 * to the ball painter, which scales its whole pattern from that radius. Both arrows only build a
 * trail and an end direction, then share one routine that paints trail and head. Nothing is kept
 * between calls, and later drawing covers earlier drawing, so the order matters.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>In-game pictures: the extra-life balls and the tutorial's swipe arrows.</summary>
internal static class Hud
{
    /// <summary>
    /// The layout in Lives, with its offset of i - 1 and its pill half-width of 3.9 radii, centres
    /// exactly three balls, so a new count means changing those as well.
    /// </summary>
    public const int MaxLives = 3;

    /// <summary>Three ball slots, the first <paramref name="lives"/> of them lit.</summary>
    public static void Lives(SKCanvas canvas, int width, int height, int lives)
    {
        // The pill is 7.8 radii wide, so the width term makes it just span the picture, while the
        // height term caps it in wide pictures. For 300 by 100 this is min(40, 38.46), and 3.9
        // radii come to 150, half the width.
        var radius = MathF.Min(height * 0.4f, width / (MaxLives * 2.6f));
        // A dark pill behind the slots: the picture lies over the crowd, which is busy and bright in places.
        var pill = new SKRect(width / 2f - radius * 3.9f, height / 2f - radius * 1.22f, width / 2f + radius * 3.9f, height / 2f + radius * 1.22f);
        using (var backing = new SKPath())
        {
            backing.AddRoundRect(pill, radius * 1.22f, radius * 1.22f);
            Shapes.Fill(canvas, backing, Palette.NavyDeep.WithAlpha(210));
            Shapes.Stroke(canvas, backing, Palette.GoldDark, radius * 0.06f);
        }

        for (var i = 0; i < MaxLives; i++)
        {
            var centre = new SKPoint(width / 2f + (i - 1) * radius * 2.6f, height / 2f);
            // A count of zero or less lights no slot, and one above MaxLives lights them all.
            if (i < lives)
            {
                using var glow = new SKPaint { Shader = Shapes.Radial(centre, radius * 1.5f, [Palette.GoldLight.WithAlpha(0.7f), Palette.Gold.WithAlpha(0f)]) };
                canvas.DrawCircle(centre, radius * 1.5f, glow);
                Ball(canvas, centre, radius, lit: true);
            }
            else
            {
                Ball(canvas, centre, radius, lit: false);
            }
        }
    }

    /// <summary>A small football: a shaded disc with the centre pentagon and the cut pentagons at its edge.</summary>
    public static void Ball(SKCanvas canvas, SKPoint centre, float radius, bool lit)
    {
        using var disc = new SKPath();
        disc.AddCircle(centre.X, centre.Y, radius);
        if (lit)
        {
            Shapes.Shadow(canvas, disc, radius * 0.08f, radius * 0.1f, 0.4f);
        }

        Shapes.Fill(canvas, disc, lit
            ? Shapes.Radial(new SKPoint(centre.X - radius * 0.35f, centre.Y - radius * 0.4f), radius * 1.6f, [SKColors.White, SKColor.Parse("#E4E7EE"), SKColor.Parse("#9AA3B5")], [0f, 0.5f, 1f])
            : Shapes.Radial(centre, radius, [SKColors.White.WithAlpha(0.16f), SKColors.White.WithAlpha(0.08f)]));

        var patch = lit ? Palette.Navy : SKColors.White.WithAlpha(0.28f);
        canvas.Save();
        // The clip trims the outer pentagons to the disc. Restore lifts it before the rim is
        // stroked, or the outer half of the rim would be cut away.
        canvas.ClipPath(disc, SKClipOperation.Intersect, antialias: true);
        using var seams = new SKPath();
        using (var middle = Shapes.Polygon(centre, radius * 0.36f, 5))
        {
            Shapes.Fill(canvas, middle, patch);
        }

        for (var i = 0; i < 5; i++)
        {
            var angle = (-90 + i * 72) * MathF.PI / 180f;
            var vertex = new SKPoint(centre.X + radius * 0.36f * MathF.Cos(angle), centre.Y + radius * 0.36f * MathF.Sin(angle));
            var edge = new SKPoint(centre.X + radius * 0.78f * MathF.Cos(angle), centre.Y + radius * 0.78f * MathF.Sin(angle));
            seams.MoveTo(vertex);
            seams.LineTo(edge);
            var outerAngle = (-90 + 36 + i * 72) * MathF.PI / 180f;
            // Each outer pentagon is centred just outside the disc, midway between two seams, and
            // turned by 180 degrees so that one corner points at the middle. That corner reaches
            // in to 1.02 - 0.36 = 0.66 of the radius.
            using var outer = Shapes.Polygon(new SKPoint(centre.X + radius * 1.02f * MathF.Cos(outerAngle), centre.Y + radius * 1.02f * MathF.Sin(outerAngle)),
                radius * 0.36f, 5, -90 + 36 + i * 72 + 180);
            Shapes.Fill(canvas, outer, patch);
        }

        Shapes.Stroke(canvas, seams, lit ? SKColor.Parse("#7D879B") : SKColors.White.WithAlpha(0.2f), radius * 0.05f);
        canvas.Restore();
        Shapes.Stroke(canvas, disc, lit ? Palette.GoldDark : SKColors.White.WithAlpha(0.45f), radius * (lit ? 0.06f : 0.08f));
    }

    /// <summary>A straight upward swipe: a fading trail under a chevron head.</summary>
    public static void StraightArrow(SKCanvas canvas, int width, int height)
    {
        using var path = new SKPath();
        path.MoveTo(width / 2f, height * 0.92f);
        path.LineTo(width / 2f, height * 0.2f);
        // Canvas y grows downwards, so -90 degrees points up. The tip lies 1.5 head sizes past the
        // end: at 200 by 400 the head size is 48 and the tip is at 80 - 72 = 8.
        Arrow(canvas, path, new SKPoint(width / 2f, height * 0.2f), -90, width * 0.24f);
    }

    /// <summary>A swipe that bends to the right: the ball's curl.</summary>
    public static void CurvedArrow(SKCanvas canvas, int width, int height)
    {
        var end = new SKPoint(width * 0.7f, height * 0.2f);
        var control = new SKPoint(width * 0.36f, height * 0.3f);
        using var path = new SKPath();
        path.MoveTo(width * 0.3f, height * 0.94f);
        path.CubicTo(width * 0.18f, height * 0.6f, control.X, control.Y, end.X, end.Y);
        // A cubic curve arrives along the line from its second control point to its end, so that
        // line gives the head's angle. At 200 by 400 it is atan2(-40, 68), about -30 degrees.
        Arrow(canvas, path, end, MathF.Atan2(end.Y - control.Y, end.X - control.X) * 180f / MathF.PI, width * 0.15f);
    }

    /// <summary>Draws the trail and a head whose notch sits on the trail's end, pointing along <paramref name="directionDegrees"/>.</summary>
    private static void Arrow(SKCanvas canvas, SKPath trail, SKPoint end, float directionDegrees, float headSize)
    {
        var bounds = trail.Bounds;
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = headSize * 0.9f,
            StrokeCap = SKStrokeCap.Round,
            Color = Palette.Gold.WithAlpha(0.35f),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, headSize * 0.25f),
        })
        {
            canvas.DrawPath(trail, glow);
        }

        using (var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = headSize * 0.42f,
            StrokeCap = SKStrokeCap.Round,
            Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.MidX, bounds.Bottom), new SKPoint(bounds.MidX, bounds.Top),
                [SKColors.White.WithAlpha(0.05f), SKColors.White.WithAlpha(0.95f)], null, SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(trail, line);
        }

        // Drawn pointing along +x, then turned and moved onto the trail's end.
        using var head = new SKPath();
        // The origin lands on the trail's end, and the notch lies 0.3 head sizes beyond it, clear
        // of the trail's round cap, which reaches 0.21.
        head.MoveTo(headSize * 1.5f, 0);
        head.LineTo(-headSize * 0.1f, -headSize * 0.95f);
        head.LineTo(headSize * 0.3f, 0);
        head.LineTo(-headSize * 0.1f, headSize * 0.95f);
        head.Close();
        // The rotation has to come before the translation; the other way round the head would
        // swing about the canvas origin.
        head.Transform(SKMatrix.CreateRotationDegrees(directionDegrees).PostConcat(SKMatrix.CreateTranslation(end.X, end.Y)));
        Shapes.Shadow(canvas, head, 3, 4, 0.4f);
        Shapes.Fill(canvas, head, SKColors.White);
        Shapes.Stroke(canvas, head, Palette.Gold, headSize * 0.08f);
    }
}
