/*
 * Draws a simple face whose features sit at the landmarks that CanonicalFace places for the given
 * size. Draw lays the skin first and then the brows, eyes, lips and nose over it, taking the
 * landmark lists from FaceRegions. Widths and offsets are shares of the size, so the face keeps
 * its proportions at any scale. The canvas is not cleared first.
 */
using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>A plain face drawn in the canonical UV layout, for the mask icons: skin, brows, closed eyes and lips.</summary>
internal static class FacePreview
{
    private static readonly SKColor Skin = SKColor.Parse("#E7B98F");
    private static readonly SKColor SkinShade = SKColor.Parse("#B9835B");
    private static readonly SKColor Feature = SKColor.Parse("#5A3A2A");
    private static readonly SKColor Lip = SKColor.Parse("#B8645A");

    /// <summary>Draws the face into a square texture of the given size (the mask's own size and layout).</summary>
    public static void Draw(SKCanvas canvas, float size)
    {
        using (var face = CanonicalFace.OutlinePath(size))
        {
            // Repeating the skin colour keeps the face flat out to 0.55 of the radius; only beyond
            // that does it darken towards the edge.
            Shapes.Fill(canvas, face, Shapes.Radial(CanonicalFace.At(FaceRegions.NoseTip, size), size * 0.55f, [Skin, Skin, SkinShade], [0f, 0.55f, 1f]));
        }

        foreach (var brow in new[] { FaceRegions.RightBrow, FaceRegions.LeftBrow })
        {
            using var line = new SKPath();
            // The first landmark starts the line and the rest extend it, so a brow's list must not
            // be empty and must run in order along the brow.
            line.MoveTo(CanonicalFace.At(brow[0], size));
            foreach (var landmark in brow.Skip(1))
            {
                line.LineTo(CanonicalFace.At(landmark, size));
            }

            Shapes.Stroke(canvas, line, Feature, size * 0.018f);
        }

        foreach (var eye in new[] { FaceRegions.RightEye, FaceRegions.LeftEye })
        {
            using var shape = CanonicalFace.Loop(eye, size);
            Shapes.Fill(canvas, shape, SKColors.White);
            var centre = CanonicalFace.Centre(eye, size);
            using var iris = new SKPath();
            iris.AddCircle(centre.X, centre.Y, size * 0.022f);
            canvas.Save();
            // The clip keeps the iris inside the eye's outline where the opening is narrower than
            // the circle. It is lifted before the outline is stroked, or the outer half of that
            // line would be cut away.
            canvas.ClipPath(shape, antialias: true);
            Shapes.Fill(canvas, iris, Feature);
            canvas.Restore();
            Shapes.Stroke(canvas, shape, Feature, size * 0.006f);
        }

        using (var lips = CanonicalFace.Loop(FaceRegions.Lips, size))
        {
            Shapes.Fill(canvas, lips, Lip);
        }

        using var nose = new SKPath();
        var tip = CanonicalFace.At(FaceRegions.NoseTip, size);
        nose.MoveTo(tip.X - size * 0.035f, tip.Y + size * 0.02f);
        // The control point lies lower than the ends, so the curve sags to 0.0325 of the size
        // below the tip at its middle.
        nose.QuadTo(tip.X, tip.Y + size * 0.045f, tip.X + size * 0.035f, tip.Y + size * 0.02f);
        Shapes.Stroke(canvas, nose, SkinShade, size * 0.008f);
    }
}
