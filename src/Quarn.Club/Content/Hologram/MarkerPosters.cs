using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.Hologram;

/// <summary>
/// The two printed targets, crest posters busy with detail at every scale: feature trackers find little to hold
/// on a flat picture. Each poster has its own colours, seed and centrepiece (the crest large on the first, the
/// number 10 on a ball under a small crest on the second), so no large part of one is found on the other.
/// </summary>
internal static class MarkerPosters
{
    public const int Width = 768, Height = 1024;

    /// <summary>The printed width the tracker assumes for a poster, in metres.</summary>
    public const float PrintWidthMetres = 0.2f;

    public sealed record Poster(
        string Name, ulong Seed, SKColor Ground, SKColor Ink, SKColor Accent, bool CrestCentre, string Title, string Motto, string Footer, float Cell);

    public static readonly Poster Marker1 = new("Marker1", 0x6D61726B31, Palette.Crimson, Palette.Cream, Palette.Gold, true,
        "VALDORO CF", "ORGULLO DEL VALLE", "EST. 1921 · ESTADIO DEL VALLE DE ORO · #VALDOROCF", 24);

    public static readonly Poster Marker2 = new("Marker2", 0x6D61726B32, Palette.Navy, Palette.GoldLight, Palette.CrimsonLight, false,
        "LA CANTERA", "SIEMPRE ADELANTE", "DORSAL 10 · CIUDAD DEPORTIVA · NUESTRO NÚMERO DIEZ", 32);

    public static readonly Poster[] Both = [Marker1, Marker2];

    public const string Folder = "markers";

    public static string PathOf(Poster poster) => $"{Folder}/{poster.Name}.png";

    public static byte[] Png(Poster poster) => Raster.Png(Width, Height, canvas => Draw(canvas, poster));

    private static void Draw(SKCanvas canvas, Poster poster)
    {
        var noise = new Noise(poster.Seed);
        canvas.Clear(poster.Ground);
        Stripes(canvas, poster);
        Confetti(canvas, poster, noise);
        Halftone(canvas, poster);

        var discCentre = new SKPoint(Width / 2f, Height * (poster.CrestCentre ? 0.43f : 0.52f));
        var discRadius = Width * 0.36f;
        using (var disc = new SKPath())
        {
            disc.AddCircle(discCentre.X, discCentre.Y, discRadius);
            Shapes.Fill(canvas, disc, poster.Ground.WithAlpha(0.85f));
            Shapes.Stroke(canvas, disc, poster.Accent, 10);
        }

        Ticks(canvas, discCentre, discRadius, poster);
        if (poster.CrestCentre)
        {
            DrawCrest(canvas, discCentre, Width * 0.62f);
        }
        else
        {
            Hud.Ball(canvas, new SKPoint(discCentre.X, discCentre.Y - discRadius * 0.12f), discRadius * 0.72f, lit: true);
            Lettering.Centred(canvas, "10", Fonts.Display, 330, new SKPoint(discCentre.X, discCentre.Y + discRadius * 0.42f), Width * 0.5f,
                new Ink([Palette.GoldLight, Palette.Gold, Palette.GoldDark], SKColors.Black, 8, SKColors.Black.WithAlpha(0.6f), 8, 4), tracking: 6);
            DrawCrest(canvas, new SKPoint(Width / 2f, 205), 150);
        }

        Band(canvas, new SKRect(0, poster.Cell, Width, 140));
        Band(canvas, new SKRect(0, Height - 170, Width, Height - poster.Cell));
        var title = new Ink([poster.Ink], SKColors.Black, 4);
        Lettering.Centred(canvas, poster.Title, Fonts.Display, 120, new SKPoint(Width / 2f, 80), Width * 0.9f, title, tracking: 10);
        Lettering.Centred(canvas, poster.Motto, Fonts.Display, 64, new SKPoint(Width / 2f, Height - 120), Width * 0.86f, new Ink([poster.Accent], SKColors.Black, 3), tracking: 8);
        Lettering.Centred(canvas, poster.Footer, Fonts.Text, 24, new SKPoint(Width / 2f, Height - 52), Width * 0.9f, Ink.Solid(poster.Ink), tracking: 2);
        Frame(canvas, poster);
    }

    private static void DrawCrest(SKCanvas canvas, SKPoint centre, float size)
    {
        canvas.Save();
        canvas.Translate(centre.X - size / 2f, centre.Y - size * 0.55f);
        Crest.Draw(canvas, size);
        canvas.Restore();
    }

    /// <summary>A dark strip that keeps lettering readable over the confetti.</summary>
    private static void Band(SKCanvas canvas, SKRect strip)
    {
        using var paint = new SKPaint { Color = SKColors.Black.WithAlpha(0.45f) };
        canvas.DrawRect(strip, paint);
    }

    /// <summary>Diagonal bands of two tones over the whole poster.</summary>
    private static void Stripes(SKCanvas canvas, Poster poster)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = poster.Accent.WithAlpha(0.22f) };
        for (var x = -Height; x < Width + Height; x += 64)
        {
            using var band = new SKPath();
            band.MoveTo(x, 0);
            band.LineTo(x + 26, 0);
            band.LineTo(x + 26 + Height, Height);
            band.LineTo(x + Height, Height);
            band.Close();
            canvas.DrawPath(band, paint);
        }
    }

    /// <summary>Stars, polygons, rings and bars at many sizes and angles, strongly contrasted with the ground.</summary>
    private static void Confetti(SKCanvas canvas, Poster poster, Noise noise)
    {
        SKColor[] colours = [poster.Ink, poster.Accent, SKColors.Black, SKColors.White, Palette.GoldDark];
        for (var i = 0; i < 900; i++)
        {
            var centre = new SKPoint(noise.Range(0, Width), noise.Range(0, Height));
            // Many small pieces, fewer large ones.
            var size = 3 + 60 * MathF.Pow(noise.Next(), 3);
            var colour = noise.Pick(colours).WithAlpha(noise.Range(0.55f, 1f));
            var rotation = noise.Range(0, 360);
            using var shape = noise.Below(4) switch
            {
                0 => Shapes.Star(centre, size, size * 0.45f, rotation),
                1 => Shapes.Polygon(centre, size, 3 + noise.Below(4), rotation),
                2 => Ring(centre, size),
                _ => Bar(centre, size, rotation),
            };
            Shapes.Fill(canvas, shape, colour);
        }
    }

    private static SKPath Ring(SKPoint centre, float size)
    {
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        path.AddCircle(centre.X, centre.Y, size);
        path.AddCircle(centre.X, centre.Y, size * 0.55f);
        return path;
    }

    private static SKPath Bar(SKPoint centre, float size, float rotation)
    {
        var path = new SKPath();
        path.AddRect(new SKRect(centre.X - size, centre.Y - size * 0.22f, centre.X + size, centre.Y + size * 0.22f));
        path.Transform(SKMatrix.CreateRotationDegrees(rotation, centre.X, centre.Y));
        return path;
    }

    /// <summary>A dot screen whose dots grow towards the bottom, the finest detail on the poster.</summary>
    private static void Halftone(SKCanvas canvas, Poster poster)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = poster.Ink.WithAlpha(0.5f) };
        // Each poster has its own dot pitch, so the two screens never line up.
        var pitch = poster.Cell * 0.75f;
        for (var (y, row) = (170f, 0); y < Height - 170; y += pitch, row++)
        {
            for (var x = 12f + (row % 2 == 0 ? pitch / 2f : 0); x < Width; x += pitch)
            {
                var band = MathF.Abs(x - Width / 2f) / (Width / 2f);
                if (band < 0.72f) continue;
                canvas.DrawCircle(x, y, 1.5f + 4.5f * (y / Height), paint);
            }
        }
    }

    /// <summary>A clock face of ticks around the crest's disc.</summary>
    private static void Ticks(SKCanvas canvas, SKPoint centre, float radius, Poster poster)
    {
        using var ticks = new SKPath();
        // A different count of ticks on each poster: two equal rings would line up under a shift.
        var count = poster.CrestCentre ? 72 : 40;
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2 * MathF.PI / count;
            var inner = radius + (i % 4 == 0 ? 10 : 16);
            var outer = radius + 34;
            ticks.MoveTo(centre.X + inner * MathF.Cos(angle), centre.Y + inner * MathF.Sin(angle));
            ticks.LineTo(centre.X + outer * MathF.Cos(angle), centre.Y + outer * MathF.Sin(angle));
        }

        Shapes.Stroke(canvas, ticks, poster.Ink, 4);
    }

    /// <summary>A chequered border: strong corners all round the edge.</summary>
    private static void Frame(SKCanvas canvas, Poster poster)
    {
        var cell = poster.Cell;
        using var light = new SKPaint { Color = poster.Ink };
        using var dark = new SKPaint { Color = SKColors.Black };
        for (var x = 0f; x < Width; x += cell)
        {
            var even = (int)(x / cell) % 2 == 0;
            canvas.DrawRect(x, 0, cell, cell, even ? light : dark);
            canvas.DrawRect(x, Height - cell, cell, cell, even ? dark : light);
        }

        for (var y = cell; y < Height - cell; y += cell)
        {
            var even = (int)(y / cell) % 2 == 0;
            canvas.DrawRect(0, y, cell, cell, even ? light : dark);
            canvas.DrawRect(Width - cell, y, cell, cell, even ? dark : light);
        }
    }
}
