using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>A helmet's colours: the shell, the stripe over the crown and the trim round its edges.</summary>
internal sealed record HelmetDesign(string Name, SKColor[] Shell, SKColor Stripe, SKColor Trim);

/// <summary>A jersey's colours: the cloth, its trim and the lettering of the number and the name.</summary>
internal sealed record JerseyDesign(string Name, SKColor Cloth, SKColor Trim, SKColor Lettering, bool Pinstripes, bool Sash);

/// <summary>
/// The textures of the helmets and jerseys, laid out for <see cref="KitMeshes"/>: u round the body from the front
/// towards the wearer's left, v from top to bottom. A texel of either covers about 2.3 times as much round the body
/// as down it, so shapes are drawn that much taller than they are wide.
/// </summary>
internal static class KitTextures
{
    public const int Size = 1024;
    private const float Stretch = 2.3f;

    public static readonly IReadOnlyList<HelmetDesign> Helmets =
    [
        new("redhelmet", [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark], Palette.Gold, Palette.Gold),
        new("goldhelmet", [Palette.GoldLight, Palette.Gold, Palette.GoldDark], Palette.Crimson, Palette.Navy),
    ];

    public static readonly IReadOnlyList<JerseyDesign> Jerseys =
    [
        new("homejersey", Palette.Crimson, Palette.Gold, Palette.Gold, Pinstripes: true, Sash: false),
        new("awayjersey", Palette.Cream, Palette.Crimson, Palette.Navy, Pinstripes: false, Sash: true),
    ];

    /// <summary>The jersey's texture the right way round, as the picker's icon shows its front.</summary>
    public static byte[] Jersey(JerseyDesign design) => Raster.Png(Size, Size, canvas => DrawJersey(canvas, design));

    /// <summary>
    /// The helmet's texture as the bundle stores it: mirrored left to right, since the picker mirrors every texture
    /// before it puts it on the model, which shows it as it is (the mirror would put the back's lettering on the front).
    /// </summary>
    public static byte[] StoredHelmet(HelmetDesign design) => Raster.Png(Size, Size, canvas => Mirrored(canvas, c => DrawHelmet(c, design)));

    /// <summary>The jersey's texture as the bundle stores it, mirrored as <see cref="StoredHelmet"/>.</summary>
    public static byte[] StoredJersey(JerseyDesign design) => Raster.Png(Size, Size, canvas => Mirrored(canvas, c => DrawJersey(c, design)));

    private static void Mirrored(SKCanvas canvas, Action<SKCanvas> draw)
    {
        canvas.Save();
        canvas.Scale(-1f, 1f, Size / 2f, 0f);
        draw(canvas);
        canvas.Restore();
    }

    private static void DrawHelmet(SKCanvas canvas, HelmetDesign design)
    {
        using (var shell = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 0, Size, Size), design.Shell) })
        {
            canvas.DrawRect(0, 0, Size, Size, shell);
        }

        // The stripe keeps its width over the crown, where the meridians close in.
        foreach (var middle in new[] { 0f, 0.5f, 1f })
        {
            using var stripe = new SKPath();
            const int steps = 40;
            var left = new List<SKPoint>();
            var right = new List<SKPoint>();
            for (var i = 0; i <= steps; i++)
            {
                var v = i / (float)steps;
                var polar = MathF.Max(v * KitMeshes.HelmetReach, 8f) * MathF.PI / 180f;
                var half = MathF.Min(0.25f, 0.012f / MathF.Sin(polar));
                left.Add(new SKPoint((middle - half) * Size, v * KitMeshes.HelmetOutside * Size));
                right.Add(new SKPoint((middle + half) * Size, v * KitMeshes.HelmetOutside * Size));
            }

            stripe.AddPoly([.. left, .. Enumerable.Reverse(right)]);
            Shapes.Fill(canvas, stripe, design.Stripe);
        }

        // Trim round the face opening and along the rim.
        var opening = KitMeshes.OpeningHalfWidth / 360f;
        var brow = KitMeshes.OpeningTop / KitMeshes.HelmetReach * KitMeshes.HelmetOutside;
        var rimTop = (KitMeshes.HelmetOutside - 0.035f) * Size;
        using (var trim = new SKPath())
        {
            trim.MoveTo(0, brow * Size);
            trim.LineTo(opening * Size, brow * Size);
            trim.LineTo(opening * Size, rimTop);
            trim.MoveTo(Size, brow * Size);
            trim.LineTo((1 - opening) * Size, brow * Size);
            trim.LineTo((1 - opening) * Size, rimTop);
            Shapes.Stroke(canvas, trim, design.Trim, Size * 0.018f);
        }

        using (var rim = new SKPaint { Color = design.Trim })
        {
            canvas.DrawRect(0, rimTop, Size, Size * KitMeshes.HelmetOutside - rimTop, rim);
            rim.Color = Palette.Mix(design.Shell[^1], SKColors.Black, 0.6f);
            canvas.DrawRect(0, Size * KitMeshes.HelmetOutside, Size, Size * (1 - KitMeshes.HelmetOutside), rim);
        }

        // The crest on each side, a row of stars at the back.
        foreach (var side in new[] { 0.25f, 0.75f })
        {
            Stretched(canvas, new SKPoint(side * Size, Size * 0.5f), canvas => Crest.Draw(canvas, Size * 0.13f, withShadow: false), Size * 0.13f);
        }

        for (var i = -1; i <= 1; i++)
        {
            var centre = new SKPoint((0.5f + i * 0.035f) * Size, Size * 0.76f);
            Stretched(canvas, centre, canvas =>
            {
                using var star = Shapes.Star(new SKPoint(Size * 0.02f, Size * 0.02f), Size * 0.02f, Size * 0.0085f);
                Shapes.Fill(canvas, star, design.Trim);
            }, Size * 0.04f);
        }
    }

    private static void DrawJersey(SKCanvas canvas, JerseyDesign design)
    {
        if (design.Pinstripes)
        {
            Textures.Shirt(canvas, Size);
        }
        else
        {
            Textures.Fabric(canvas, Size, design.Cloth, seed: 606);
        }

        if (design.Sash)
        {
            // A sash from the left shoulder down to the right hip, on the front only.
            using var sash = new SKPath();
            sash.MoveTo(Size * 0.36f, 0);
            sash.LineTo(Size * 0.44f, 0);
            sash.LineTo(Size * 0.14f, Size);
            sash.LineTo(Size * 0.06f, Size);
            sash.Close();
            Shapes.Fill(canvas, sash, design.Trim);
        }

        using (var collar = new SKPaint { Color = design.Trim })
        {
            canvas.DrawRect(0, 0, Size, Size * 0.045f, collar);
            canvas.DrawRect(0, Size * 0.97f, Size, Size * 0.03f, collar);
        }

        // Front: the crest over the heart, the sponsor across the chest.
        Stretched(canvas, new SKPoint(Size * 0.325f, Size * 0.3f), canvas => Crest.Draw(canvas, Size * 0.09f, withShadow: false), Size * 0.09f);
        Stretched(canvas, new SKPoint(Size * 0.25f, Size * 0.5f), canvas =>
            Banners.Sponsor(canvas, new SKRect(0, 0, Size * 0.2f, Size * 0.06f), design.Lettering, design.Trim), Size * 0.2f, Size * 0.06f);

        // Back: the club's name over the number.
        Stretched(canvas, new SKPoint(Size * 0.75f, Size * 0.26f), canvas =>
            Lettering.Centred(canvas, "VALDORO", Fonts.Display, Size * 0.045f, new SKPoint(Size * 0.09f, Size * 0.025f), Size * 0.18f, Ink.Solid(design.Lettering), tracking: Size * 0.004f),
            Size * 0.18f, Size * 0.05f);
        Stretched(canvas, new SKPoint(Size * 0.75f, Size * 0.52f), canvas =>
            Lettering.Centred(canvas, "10", Fonts.Display, Size * 0.16f, new SKPoint(Size * 0.08f, Size * 0.08f), Size * 0.16f,
                new Ink([design.Lettering], design.Trim == design.Lettering ? Palette.NavyDeep : design.Trim, Size * 0.004f)),
            Size * 0.16f, Size * 0.16f);
    }

    /// <summary>Draws something designed in a square (or a width × height box) centred on a point, made taller by the layout's stretch.</summary>
    private static void Stretched(SKCanvas canvas, SKPoint centre, Action<SKCanvas> draw, float width, float? height = null)
    {
        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        canvas.Scale(1f / MathF.Sqrt(Stretch), MathF.Sqrt(Stretch));
        canvas.Translate(-width / 2f, -(height ?? width) / 2f);
        draw(canvas);
        canvas.Restore();
    }
}
