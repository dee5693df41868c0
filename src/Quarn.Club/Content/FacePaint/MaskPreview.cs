using System.Numerics;
using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>
/// The picture of the masks worn (docs/face-paint-masks.png): each mask on the canonical face mesh, drawn by its
/// texture coordinates over the plain face, seen from the front or turned a little, as others see the wearer.
/// </summary>
internal static class MaskPreview
{
    private const int Cell = 600;
    private const float PixelsPerCentimetre = 32f;

    public static byte[] Png() => Raster.Png(Cell * 3, Cell * ((FaceMasks.All.Count + 2) / 3), canvas =>
    {
        canvas.Clear(Palette.NavyDeep);
        using var skin = SKImage.FromEncodedData(Raster.Png(FaceMasks.TextureSize, FaceMasks.TextureSize, layer => FacePreview.Draw(layer, FaceMasks.TextureSize)));
        for (var i = 0; i < FaceMasks.All.Count; i++)
        {
            using var mask = SKImage.FromEncodedData(FaceMasks.Texture(FaceMasks.All[i]));
            var centre = new SKPoint((i % 3 + 0.5f) * Cell, (i / 3 + 0.5f) * Cell);
            var turn = Matrix4x4.CreateRotationY((i % 2 == 0 ? 0f : -25f) * MathF.PI / 180f);
            Draw(canvas, skin, centre, turn);
            Draw(canvas, mask, centre, turn);
        }
    });

    /// <summary>The mesh's triangles far to near, each textured and darkened as it turns away from the viewer.</summary>
    private static void Draw(SKCanvas canvas, SKImage texture, SKPoint centre, Matrix4x4 turn)
    {
        var positions = CanonicalFace.Positions.Select(position => Vector3.Transform(position, turn)).ToArray();
        var triangles = CanonicalFace.Triangles
            .Select(triangle => (Depth: triangle.Average(landmark => positions[landmark].Z), Triangle: triangle))
            .OrderBy(entry => entry.Depth);
        using var shader = texture.ToShader();
        foreach (var (_, triangle) in triangles)
        {
            var (a, b, c) = (positions[triangle[0]], positions[triangle[1]], positions[triangle[2]]);
            var facing = MathF.Abs(Vector3.Normalize(Vector3.Cross(b - a, c - a)).Z);
            using var paint = new SKPaint
            {
                Shader = shader,
                ColorFilter = SKColorFilter.CreateBlendMode(SKColors.Black.WithAlpha(0.75f * (1 - facing)), SKBlendMode.SrcATop),
            };
            var points = triangle.Select(landmark => new SKPoint(centre.X + positions[landmark].X * PixelsPerCentimetre, centre.Y - positions[landmark].Y * PixelsPerCentimetre)).ToArray();
            var uvs = triangle.Select(landmark => new SKPoint(CanonicalFace.Uvs[landmark].X * texture.Width, CanonicalFace.Uvs[landmark].Y * texture.Height)).ToArray();
            canvas.DrawVertices(SKVertexMode.Triangles, points, uvs, null, paint);
        }
    }
}
