using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.Hologram;

/// <summary>The scanning cross-hair: four corner brackets, a broken ring and a centre dot, on a clear ground.</summary>
internal static class Crosshairs
{
    public static void Draw(SKCanvas canvas, int size)
    {
        var centre = new SKPoint(size / 2f, size / 2f);
        var frame = new SKRect(size * 0.06f, size * 0.06f, size * 0.94f, size * 0.94f);
        using var brackets = Brackets(frame, size * 0.2f);
        // A dark edge under the gold keeps the brackets visible over a bright camera picture.
        Shapes.Stroke(canvas, brackets, Palette.NavyDeep.WithAlpha(0.6f), size * 0.045f);
        Shapes.Stroke(canvas, brackets, Palette.Gold, size * 0.024f);

        using var ring = new SKPath();
        var r = size * 0.17f;
        for (var i = 0; i < 4; i++)
        {
            ring.AddArc(new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r), i * 90 + 15, 60);
        }

        Shapes.Stroke(canvas, ring, Palette.NavyDeep.WithAlpha(0.5f), size * 0.028f);
        Shapes.Stroke(canvas, ring, Palette.Cream, size * 0.014f);

        using var dot = new SKPath();
        dot.AddCircle(centre.X, centre.Y, size * 0.018f);
        Shapes.Fill(canvas, dot, Palette.CrimsonLight);
        Shapes.Stroke(canvas, dot, Palette.Cream, size * 0.006f);
    }

    /// <summary>Four L-shaped corners of <paramref name="frame"/>, each arm <paramref name="arm"/> long.</summary>
    public static SKPath Brackets(SKRect frame, float arm)
    {
        var path = new SKPath();
        foreach (var (x, y, dx, dy) in new[] { (frame.Left, frame.Top, 1, 1), (frame.Right, frame.Top, -1, 1), (frame.Left, frame.Bottom, 1, -1), (frame.Right, frame.Bottom, -1, -1) })
        {
            path.MoveTo(x + dx * arm, y);
            path.LineTo(x, y);
            path.LineTo(x, y + dy * arm);
        }

        return path;
    }
}
