/*
 * Draws the picker's images as separate PNGs with transparent surroundings left by whatever the
 * drawing does not cover. Frame makes the disc in its two states, while Mask, Helmet and Jersey
 * each make a smaller icon to lay over it. Measures are fractions of the image's side, so a change
 * of FrameSize or IconSize rescales the shapes. The icons share a pattern: build an outline, clip
 * to it while painting the inside, then lift the clip before going on.
 */
using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>The picker's round frames and the icons drawn over them: a face wearing the mask, a helmet, a jersey.</summary>
internal static class PickerIcons
{
    /// <summary>
    /// The frame is larger than the icon, which leaves 20 pixels on each side when the icon is
    /// centred in it.
    /// </summary>
    public const int FrameSize = 200;
    public const int IconSize = 160;

    /// <summary>The frame of every icon: a navy disc in a gold ring; when chosen the disc turns crimson and the ring glows.</summary>
    public static byte[] Frame(bool chosen) => Raster.Png(FrameSize, FrameSize, canvas =>
    {
        var centre = new SKPoint(FrameSize / 2f, FrameSize / 2f);
        // The radius is 88 pixels, and the chosen ring adds half of its 9-pixel stroke, reaching
        // 92.5. The remaining 7.5 pixels are the room the glow has before the image's edge.
        var radius = FrameSize * 0.44f;
        using var disc = new SKPath();
        disc.AddCircle(centre.X, centre.Y, radius);
        if (chosen)
        {
            // The outer blur style paints only outside the disc, so the glow does not tint the
            // fill.
            using var glow = new SKPaint { IsAntialias = true, Color = Palette.GoldLight.WithAlpha(0.8f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, FrameSize * 0.03f) };
            canvas.DrawPath(disc, glow);
        }
        else
        {
            Shapes.Shadow(canvas, disc, FrameSize * 0.02f, FrameSize * 0.025f, 0.45f);
        }

        Shapes.Fill(canvas, disc, chosen
            ? Shapes.Radial(new SKPoint(centre.X, centre.Y - radius * 0.4f), radius * 1.5f, [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark])
            : Shapes.Radial(new SKPoint(centre.X, centre.Y - radius * 0.4f), radius * 1.5f, [Palette.NavyLight, Palette.Navy, Palette.NavyDeep]));
        Shapes.Stroke(canvas, disc, chosen ? Palette.GoldLight : Palette.Gold, FrameSize * (chosen ? 0.045f : 0.025f));
    });

    /// <summary>A face in the UV layout wearing the mask, squeezed a little to a face's proportions.</summary>
    public static byte[] Mask(FaceMask mask) => Raster.Png(IconSize, IconSize, canvas =>
    {
        // An arbitrary working size: the scale below is taken from the outline's bounds, so the
        // face fills the icon whatever this is.
        const float layout = 1000f;
        using var outline = CanonicalFace.OutlinePath(layout);
        var bounds = outline.Bounds;
        // The face's height becomes 128 of the 160 pixels. An outline 800 units high gives a scale
        // of 0.16, and 0.136 across after the squeeze.
        var scale = IconSize * 0.8f / bounds.Height;
        // Transforms apply to points in reverse order: the outline's middle moves to the origin,
        // is scaled there, and then moves to the icon's centre. Another order would push the face
        // off centre.
        canvas.Translate(IconSize / 2f, IconSize / 2f);
        canvas.Scale(scale * 0.85f, scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        FacePreview.Draw(canvas, layout);
        // The mask is painted on its own layer, so its blending works among its own strokes before
        // the result is laid over the face. The Restore below both merges the layer and drops the
        // clip.
        canvas.SaveLayer();
        canvas.ClipPath(outline, antialias: true);
        mask.Paint(canvas, layout);
        canvas.Restore();
    });

    /// <summary>A helmet seen from its left side, facing left: the shell, the stripe over the crown, the crest, the trim.</summary>
    public static byte[] Helmet(HelmetDesign design) => Raster.Png(IconSize, IconSize, canvas =>
    {
        var s = IconSize;
        using var shell = new SKPath();
        shell.MoveTo(s * 0.18f, s * 0.52f);
        shell.CubicTo(s * 0.16f, s * 0.2f, s * 0.46f, s * 0.1f, s * 0.6f, s * 0.12f);
        shell.CubicTo(s * 0.82f, s * 0.15f, s * 0.9f, s * 0.38f, s * 0.86f, s * 0.62f);
        shell.LineTo(s * 0.8f, s * 0.82f);
        shell.LineTo(s * 0.44f, s * 0.82f);
        shell.LineTo(s * 0.42f, s * 0.56f);
        shell.LineTo(s * 0.18f, s * 0.56f);
        shell.Close();
        Shapes.Shadow(canvas, shell, s * 0.02f, s * 0.025f, 0.45f);
        Shapes.Fill(canvas, shell, Shapes.Vertical(shell.Bounds, design.Shell));
        canvas.Save();
        // The stripe starts and ends outside the shell and the gloss is a full square, so both
        // rely on this clip for their edges.
        canvas.ClipPath(shell, antialias: true);
        using (var stripe = new SKPath())
        {
            stripe.MoveTo(s * 0.16f, s * 0.3f);
            stripe.CubicTo(s * 0.3f, s * 0.05f, s * 0.75f, s * 0.04f, s * 0.95f, s * 0.4f);
            Shapes.Stroke(canvas, stripe, design.Stripe, s * 0.07f);
        }

        using (var gloss = new SKPaint { Shader = Shapes.Radial(new SKPoint(s * 0.45f, s * 0.25f), s * 0.35f, [SKColors.White.WithAlpha(0.35f), SKColors.Transparent]) })
        {
            canvas.DrawRect(0, 0, s, s, gloss);
        }

        // The clip must go before the trim is stroked, or the outer half of that line would be cut
        // away.
        canvas.Restore();
        Shapes.Stroke(canvas, shell, design.Trim, s * 0.025f);
        canvas.Save();
        canvas.Translate(s * 0.5f, s * 0.34f);
        Crest.Draw(canvas, s * 0.3f, withShadow: false);
        canvas.Restore();
    });

    /// <summary>A shirt cut out of the jersey's front: the texture's front half fills the body and the sleeves.</summary>
    public static byte[] Jersey(JerseyDesign design) => Raster.Png(IconSize, IconSize, canvas =>
    {
        var s = IconSize;
        using var shirt = new SKPath();
        shirt.MoveTo(s * 0.36f, s * 0.12f);
        shirt.QuadTo(s * 0.5f, s * 0.22f, s * 0.64f, s * 0.12f);
        shirt.LineTo(s * 0.9f, s * 0.24f);
        shirt.LineTo(s * 0.82f, s * 0.44f);
        shirt.LineTo(s * 0.72f, s * 0.4f);
        shirt.LineTo(s * 0.72f, s * 0.88f);
        shirt.LineTo(s * 0.28f, s * 0.88f);
        shirt.LineTo(s * 0.28f, s * 0.4f);
        shirt.LineTo(s * 0.18f, s * 0.44f);
        shirt.LineTo(s * 0.1f, s * 0.24f);
        shirt.Close();
        Shapes.Shadow(canvas, shirt, s * 0.02f, s * 0.025f, 0.45f);
        using var texture = SKImage.FromEncodedData(KitTextures.Jersey(design));
        canvas.Save();
        canvas.ClipPath(shirt, antialias: true);
        // The front is the left half of the texture. It is half as wide as it is high and is
        // stretched to a square, so the pattern comes out twice as wide in proportion.
        var front = new SKRect(0, 0, KitTextures.Size * 0.5f, KitTextures.Size);
        // The target square runs from 0.08 to 0.92 of the side and the shirt from 0.1 to 0.9, so
        // the cloth reaches past the outline on every side.
        canvas.DrawImage(texture, front, new SKRect(s * 0.08f, s * 0.08f, s * 0.92f, s * 0.92f), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
        canvas.Restore();
        Shapes.Stroke(canvas, shirt, Palette.Mix(design.Cloth, SKColors.Black, 0.45f), s * 0.015f);
    });
}
