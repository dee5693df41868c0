/*
 * Draws one square chart of the face's UV space as a PNG, in layers that depend on their order.
 * The background and grid go down first, then the chosen mask's texture, then the mesh, outline,
 * feature lines and labelled landmarks, so that the guides stay readable over the paint. Points on
 * the face come from CanonicalFace scaled by the same Size, which is what keeps the guides in line
 * with each other.
 */
using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>
/// The picture of docs/face-paint-layout.md: the canonical face's wireframe in UV space, its outline, eyes, lips and
/// brows, the landmarks the masks are placed by, and one mask over it.
/// </summary>
internal static class LayoutPicture
{
    /// <summary>
    /// Side of the chart in pixels, and the factor that turns a UV coordinate into a pixel: u = 0.5
    /// lands at x = 512.
    /// </summary>
    public const int Size = 1024;

    /// <summary>
    /// The name must match exactly one mask, since Single throws when none or several match.
    /// </summary>
    public static byte[] Png(string maskName) => Raster.Png(Size, Size, canvas =>
    {
        canvas.Clear(Palette.NavyDeep);
        using (var grid = new SKPaint { Color = SKColors.White.WithAlpha(0.08f), StrokeWidth = 1 })
        {
            for (var i = 0; i <= 10; i++)
            {
                canvas.DrawLine(i * Size / 10f, 0, i * Size / 10f, Size, grid);
                canvas.DrawLine(0, i * Size / 10f, Size, i * Size / 10f, grid);
            }
        }

        using var texture = SKImage.FromEncodedData(FaceMasks.Texture(FaceMasks.All.Single(mask => mask.Name == maskName)));
        // The texture is drawn at its own pixel size, without scaling, so it meets the wireframe
        // only when it is Size pixels square.
        canvas.DrawImage(texture, 0, 0);

        using (var wire = new SKPath())
        {
            foreach (var triangle in CanonicalFace.Triangles)
            {
                // The triangles share one path and one stroke, so an edge between two neighbours
                // does not build up a double layer of translucent white.
                wire.AddPoly([.. triangle.Select(landmark => CanonicalFace.At(landmark, Size))]);
            }

            Shapes.Stroke(canvas, wire, SKColors.White.WithAlpha(0.3f), 1);
        }

        using (var outline = CanonicalFace.OutlinePath(Size))
        {
            Shapes.Stroke(canvas, outline, Palette.Gold, 4);
        }

        foreach (var region in new[] { FaceRegions.RightEye, FaceRegions.LeftEye, FaceRegions.Lips })
        {
            using var loop = CanonicalFace.Loop(region, Size);
            Shapes.Stroke(canvas, loop, SKColors.Cyan, 3);
        }

        foreach (var brow in new[] { FaceRegions.RightBrow, FaceRegions.LeftBrow })
        {
            using var line = new SKPath();
            // A brow is an open line. AddPoly closes its shape by default, which would join the
            // last landmark back to the first.
            line.AddPoly([.. brow.Select(landmark => CanonicalFace.At(landmark, Size))], close: false);
            Shapes.Stroke(canvas, line, SKColors.Cyan, 3);
        }

        // Labels sit above their landmark, or below it where a neighbour's label would collide.
        (int Landmark, string Label, bool Below)[] marks =
        [
            (FaceRegions.ForeheadTop, "10 forehead top", false), (FaceRegions.ForeheadMiddle, "151 forehead", false),
            (FaceRegions.NoseBridge, "168 nose bridge", false), (FaceRegions.NoseTip, "4 nose tip", false), (FaceRegions.Chin, "152 chin", false),
            (FaceRegions.RightCheek, "50 right cheek", false), (FaceRegions.LeftCheek, "280 left cheek", false),
            (FaceRegions.RightNoseSide, "205", true), (FaceRegions.LeftNoseSide, "425", true),
            (FaceRegions.RightCheekSide, "123", true), (FaceRegions.LeftCheekSide, "352", true),
            (FaceRegions.LeftCheekbone, "345 left cheekbone", false),
        ];
        using var font = new SKFont(Fonts.Text, 20);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (var (landmark, label, below) in marks)
        {
            var at = CanonicalFace.At(landmark, Size);
            using var dot = new SKPath();
            dot.AddCircle(at.X, at.Y, 7);
            Shapes.Fill(canvas, dot, Palette.CrimsonLight);
            Shapes.Stroke(canvas, dot, SKColors.White, 2);
            // The y passed to DrawText is the text's baseline, so a label below needs 26 pixels to
            // clear the dot, while one above needs only 9.
            canvas.DrawText(label, at.X + 11, below ? at.Y + 26 : at.Y - 9, font, ink);
        }

        canvas.DrawText("u = 0", 8, Size - 12, font, ink);
        canvas.DrawText("u = 1", Size - 62, Size - 12, font, ink);
        canvas.DrawText("v = 0 (top)", 8, 26, font, ink);
        // The wearer's right is on the picture's left, because the face is seen from the front.
        canvas.DrawText("wearer's right", 30, Size * 0.3f, font, ink);
        canvas.DrawText("wearer's left", Size - 150, Size * 0.3f, font, ink);
    });
}
