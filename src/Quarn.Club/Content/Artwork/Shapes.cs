/*
 * Supplies the path builders, gradients and painting steps that the pictures are put together
 * from. Stars and polygons both come from one routine that walks round a centre. Path builders
 * return a new path that the caller must dispose, while the painting methods only borrow the path
 * they are given.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>Paths and fills used across the artwork.</summary>
internal static class Shapes
{
    /// <summary>
    /// Ten points 36 degrees apart alternate between the two radii, so even ones are tips. The
    /// default of -90 puts the first tip at the top.
    /// </summary>
    public static SKPath Star(SKPoint centre, float outer, float inner, float rotationDegrees = -90) =>
        Around(centre, 10, i => i % 2 == 0 ? outer : inner, i => rotationDegrees + i * 36);

    public static SKPath Polygon(SKPoint centre, float radius, int sides, float rotationDegrees = -90) =>
        Around(centre, sides, _ => radius, i => rotationDegrees + i * 360f / sides);

    // A closed path through n points round the centre, each at its own radius and angle (degrees).
    private static SKPath Around(SKPoint centre, int n, Func<int, float> radius, Func<int, float> angleDegrees)
    {
        var path = new SKPath();
        for (var i = 0; i < n; i++)
        {
            var angle = angleDegrees(i) * MathF.PI / 180f;
            // The radius function is called twice for each point, so it must return the same value
            // for the same index.
            var point = new SKPoint(centre.X + radius(i) * MathF.Cos(angle), centre.Y + radius(i) * MathF.Sin(angle));
            if (i == 0)
            {
                path.MoveTo(point);
            }
            else
            {
                path.LineTo(point);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A rounded rectangle leaning forward by <paramref name="lean"/> (horizontal shift per unit of height).</summary>
    public static SKPath Slanted(SKRect rect, float radius, float lean)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        // The skew moves x by -lean * y, and the translation adds lean * MidY so that the middle
        // row stays put. With a lean of 0.2 and a rect from 0 to 100, the top moves right by 10
        // and the bottom left by 10.
        path.Transform(SKMatrix.CreateSkew(-lean, 0).PostConcat(SKMatrix.CreateTranslation(lean * rect.MidY, 0)));
        return path;
    }

    /// <summary>
    /// Only the rect's top, bottom and middle x count, so a rect of zero width will do. Without
    /// positions the colours are spaced evenly.
    /// </summary>
    public static SKShader Vertical(SKRect rect, SKColor[] colours, float[]? positions = null) =>
        SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), colours, positions, SKShaderTileMode.Clamp);

    /// <summary>
    /// Beyond the radius the last colour carries on, so a glow has to end in a transparent one.
    /// </summary>
    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colours, float[]? positions = null) =>
        SKShader.CreateRadialGradient(centre, radius, colours, positions, SKShaderTileMode.Clamp);

    public static void Fill(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawPath(path, paint);
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKShader shader)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor colour, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = colour,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A soft shadow of a shape, offset downwards.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float offset, float blur, float alpha = 0.45f)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.Black.WithAlpha(alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0, offset);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Darkens the edges of a full picture.</summary>
    public static void Vignette(SKCanvas canvas, int width, int height, float strength)
    {
        // The picture stays clear out to 0.55 of the radius. At 1280 by 720 the radius is 960, so
        // darkening starts 528 from the centre.
        using var paint = new SKPaint
        {
            Shader = Radial(new SKPoint(width / 2f, height * 0.45f), MathF.Max(width, height) * 0.75f,
                [SKColors.Transparent, SKColors.Transparent, SKColors.Black.WithAlpha(strength)], [0f, 0.55f, 1f]),
        };
        canvas.DrawRect(0, 0, width, height, paint);
    }
}
