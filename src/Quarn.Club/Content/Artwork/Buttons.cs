/*
 * Renders buttons to PNG bytes by handing a drawing callback to Raster.Png. A text button is built
 * from the bottom up: shadow and base, then the face, its gloss and rim, and finally the
 * lettering. Pressing keeps the picture's size and the base's place, and changes the colours, the
 * shadow and the height of the face above the base. Icon buttons have a single look and leave the
 * pictogram itself to the caller's callback. Nothing is kept between calls.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>The colour schemes of text buttons.</summary>
internal enum ButtonStyle
{
    /// <summary>Gold face, navy lettering: the main call to action.</summary>
    Primary,

    /// <summary>Crimson face with a gold rim, white lettering.</summary>
    Secondary,

    /// <summary>A tab: navy with gold lettering at rest, gold when chosen.</summary>
    Tab,
}

/// <summary>Slanted, bevelled buttons that sink onto their base when touched.</summary>
internal static class Buttons
{
    /// <summary>
    /// Sideways shift per unit of height. Base, face, side inset and lettering all use it, so they
    /// stay parallel when it changes.
    /// </summary>
    private const float Lean = 0.18f;

    public static byte[] Text(string label, ButtonStyle style, bool pressed, int width, int height) =>
        Raster.Png(width, height, canvas => DrawText(canvas, label, style, pressed, width, height));

    public static byte[] Icon(Action<SKCanvas, SKPoint, float, SKColor> icon, int size) =>
        Raster.Png(size, size, canvas => DrawIcon(canvas, icon, size));

    private static void DrawText(SKCanvas canvas, string label, ButtonStyle style, bool pressed, int width, int height)
    {
        var depth = height * 0.09f;
        var pad = height * 0.08f;
        // At a height of 100 the inset is 9 + 8 = 17: half of the lean plus the padding. The face
        // then spans 8 to 83 and the base ends at 92, which leaves the same padding of 8 below.
        var inset = Lean * height / 2f + pad;
        var face = new SKRect(inset, pad, width - inset, height - pad - depth);
        // Pressed, the face drops three quarters of the depth, 6.75 of 9, so a thin strip of the
        // base stays visible.
        var sink = pressed ? depth * 0.75f : 0f;
        var radius = face.Height * 0.22f;

        // The values are matched by position and all have the same type, so a changed order in
        // Scheme would still compile and only show as wrong colours.
        var (top, middle, bottom, rim, baseColour, ink) = Scheme(style, pressed);

        using var basePath = Shapes.Slanted(new SKRect(face.Left, face.Top + depth, face.Right, face.Bottom + depth), radius, Lean);
        Shapes.Shadow(canvas, basePath, pressed ? 2 : 5, pressed ? 3 : 6, 0.4f);
        Shapes.Fill(canvas, basePath, baseColour);

        // Moves the rectangle in place, so gradient, gloss and lettering all follow the pressed
        // face. The base is built before this step because it must stay put.
        face.Offset(0, sink);
        using var facePath = Shapes.Slanted(face, radius, Lean);
        Shapes.Fill(canvas, facePath, Shapes.Vertical(face, [top, middle, bottom], [0f, 0.55f, 1f]));

        // Gloss on the upper half, stronger at rest than when pressed.
        canvas.Save();
        canvas.ClipPath(facePath, SKClipOperation.Intersect, antialias: true);
        using (var gloss = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, face.Top, 0, face.MidY), [SKColors.White.WithAlpha(pressed ? 0.12f : 0.32f), SKColors.White.WithAlpha(0f)]) })
        {
            // The slanted face reaches beyond its upright rectangle, so the gloss is drawn far
            // wider and the clip trims it to shape.
            canvas.DrawRect(face.Left - width, face.Top, face.Width + 2 * width, face.Height / 2, gloss);
        }

        canvas.Restore();
        Shapes.Stroke(canvas, facePath, rim, height * 0.035f);

        // The lettering leans with the button, half as much.
        var size = face.Height * 0.62f;
        canvas.Save();
        // The combined shift is 0.09 × (MidY - y): a point 20 above the middle moves 1.8 to the
        // right, one 20 below moves 1.8 to the left. Without the translation the skew would pivot
        // on the canvas's top edge and pull the whole label left.
        canvas.Concat(SKMatrix.CreateSkew(-Lean / 2, 0).PostConcat(SKMatrix.CreateTranslation(Lean / 2 * face.MidY, 0)));
        Lettering.Centred(canvas, label, Fonts.Display, size, new SKPoint(face.MidX, face.MidY), face.Width - 2 * radius - Lean * face.Height,
            new Ink([ink], Shadow: SKColors.Black.WithAlpha(style == ButtonStyle.Primary ? 0.15f : 0.35f), ShadowOffset: 2, ShadowBlur: 1), tracking: size * 0.05f);
        canvas.Restore();
    }

    /// <summary>
    /// The last arm serves the chosen tab and also any style without an arm of its own, so a new
    /// style needs both its states added above it.
    /// </summary>
    private static (SKColor Top, SKColor Middle, SKColor Bottom, SKColor Rim, SKColor Base, SKColor Ink) Scheme(ButtonStyle style, bool pressed) =>
        (style, pressed) switch
        {
            (ButtonStyle.Primary, false) => (Palette.GoldLight, Palette.Gold, Palette.GoldDark, Palette.GoldDark, Palette.Mix(Palette.GoldDark, SKColors.Black, 0.35f), Palette.Navy),
            (ButtonStyle.Primary, true) => (Palette.Gold, Palette.GoldDark, Palette.Mix(Palette.GoldDark, SKColors.Black, 0.2f), Palette.Mix(Palette.GoldDark, SKColors.Black, 0.3f), Palette.Mix(Palette.GoldDark, SKColors.Black, 0.45f), Palette.NavyDeep),
            (ButtonStyle.Secondary, false) => (Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark, Palette.Gold, Palette.Mix(Palette.CrimsonDark, SKColors.Black, 0.4f), Palette.Cream),
            (ButtonStyle.Secondary, true) => (Palette.Crimson, Palette.CrimsonDark, Palette.Mix(Palette.CrimsonDark, SKColors.Black, 0.3f), Palette.GoldDark, Palette.Mix(Palette.CrimsonDark, SKColors.Black, 0.5f), Palette.Mix(Palette.Cream, Palette.Gold, 0.4f)),
            (ButtonStyle.Tab, false) => (Palette.NavyLight, Palette.Navy, Palette.NavyDeep, Palette.Gold.WithAlpha(0.8f), Palette.NavyDeep, Palette.Gold),
            _ => (Palette.GoldLight, Palette.Gold, Palette.GoldDark, Palette.GoldLight, Palette.Mix(Palette.GoldDark, SKColors.Black, 0.4f), Palette.Navy),
        };

    private static void DrawIcon(SKCanvas canvas, Action<SKCanvas, SKPoint, float, SKColor> icon, int size)
    {
        // At size 100 the disc is centred at (50, 48) with radius 44. It leaves 4 above and 8
        // below, where the shadow needs the room.
        var centre = new SKPoint(size / 2f, size / 2f - size * 0.02f);
        var radius = size * 0.44f;
        using var disc = new SKPath();
        disc.AddCircle(centre.X, centre.Y, radius);
        Shapes.Shadow(canvas, disc, size * 0.03f, size * 0.03f, 0.45f);
        Shapes.Fill(canvas, disc, SKShader.CreateLinearGradient(
            new SKPoint(centre.X - radius, centre.Y - radius), new SKPoint(centre.X + radius, centre.Y + radius),
            [Palette.GoldLight, Palette.Gold, Palette.GoldDark], null, SKShaderTileMode.Clamp));
        using var inner = new SKPath();
        inner.AddCircle(centre.X, centre.Y, radius * 0.86f);
        // The navy disc leaves a gold ring of 0.14 of the radius. Its gradient starts half a
        // radius above the centre and extends 1.4 radii, just past the disc's lowest point at
        // 1.36, so the light seems to fall from above.
        Shapes.Fill(canvas, inner, Shapes.Radial(new SKPoint(centre.X, centre.Y - radius * 0.5f), radius * 1.4f, [Palette.NavyLight, Palette.Navy, Palette.NavyDeep]));
        icon(canvas, centre, radius * 0.5f, Palette.Cream);
    }
}
