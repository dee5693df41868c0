using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>How a piece of lettering is painted: a fill (flat or a vertical gradient), an outline and a shadow.</summary>
internal sealed record Ink(SKColor[] Fill, SKColor? Outline = null, float OutlineWidth = 0, SKColor? Shadow = null, float ShadowOffset = 0, float ShadowBlur = 0)
{
    public static Ink Solid(SKColor colour) => new([colour]);
}

/// <summary>Text turned into outlines, so it can be filled with gradients, outlined and fitted to a width.</summary>
internal static class Lettering
{
    /// <summary>The outline of one line of text with its left end of the baseline at the origin.</summary>
    public static SKPath Shape(string text, SKTypeface face, float size, float tracking = 0)
    {
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var glyphs = new ushort[font.CountGlyphs(text)];
        font.GetGlyphs(text, glyphs);
        var widths = new float[glyphs.Length];
        font.GetGlyphWidths(glyphs, widths, Span<SKRect>.Empty, null);

        var path = new SKPath();
        var x = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            using var glyph = font.GetGlyphPath(glyphs[i]);
            if (glyph is not null)
            {
                path.AddPath(glyph, x, 0);
            }

            x += widths[i] + (i < glyphs.Length - 1 ? tracking : 0);
        }

        return path;
    }

    /// <summary>Draws one line centred on <paramref name="centre"/> (the middle of its capitals), shrunk to fit <paramref name="maxWidth"/>.</summary>
    public static void Centred(SKCanvas canvas, string text, SKTypeface face, float size, SKPoint centre, float maxWidth, Ink ink, float tracking = 0)
    {
        using var path = Shape(text, face, size, tracking);
        var bounds = path.TightBounds;
        var scale = bounds.Width > maxWidth ? maxWidth / bounds.Width : 1f;
        var capHeight = CapHeight(face, size);
        var matrix = SKMatrix.CreateTranslation(-bounds.MidX, capHeight / 2f)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y));
        path.Transform(matrix);
        Paint(canvas, path, ink);
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> at <paramref name="size"/>.</summary>
    public static IReadOnlyList<string> Wrap(string text, SKTypeface face, float size, float maxWidth, float tracking = 0)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            using var shape = Shape(candidate, face, size, tracking);
            if (line.Length > 0 && shape.TightBounds.Width > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }

    public static float CapHeight(SKTypeface face, float size)
    {
        using var font = new SKFont(face, size);
        var capHeight = font.Metrics.CapHeight;
        return capHeight > 0 ? capHeight : size * 0.7f;
    }

    /// <summary>Paints a shape with an ink: shadow first, then the outline, then the fill.</summary>
    public static void Paint(SKCanvas canvas, SKPath path, Ink ink)
    {
        var bounds = path.Bounds;
        if (ink.Shadow is { } shadow)
        {
            using var shadowPaint = new SKPaint
            {
                IsAntialias = true,
                Color = shadow,
                MaskFilter = ink.ShadowBlur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ink.ShadowBlur) : null,
            };
            canvas.Save();
            canvas.Translate(0, ink.ShadowOffset);
            canvas.DrawPath(path, shadowPaint);
            if (ink.Outline is not null && ink.OutlineWidth > 0)
            {
                shadowPaint.Style = SKPaintStyle.Stroke;
                shadowPaint.StrokeWidth = ink.OutlineWidth * 2;
                shadowPaint.StrokeJoin = SKStrokeJoin.Round;
                canvas.DrawPath(path, shadowPaint);
            }

            canvas.Restore();
        }

        if (ink.Outline is { } outline && ink.OutlineWidth > 0)
        {
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Color = outline,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = ink.OutlineWidth * 2,
                StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawPath(path, stroke);
        }

        using var fill = new SKPaint { IsAntialias = true, Color = ink.Fill[0] };
        if (ink.Fill.Length > 1)
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom), ink.Fill, null, SKShaderTileMode.Clamp);
        }

        canvas.DrawPath(path, fill);
    }
}
