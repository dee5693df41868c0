/*
 * Paints onto a canvas that the caller owns; DemoClubContent.Penalty calls these methods inside
 * Raster.Png and Raster.Jpeg callbacks. The kit garments start with Fabric, which clears the whole
 * canvas, so their trim has to come after it. Football works out its colour pixel by pixel from
 * the directions FaceCentres returns, while Crowd fills its rows with Supporter figures.
 * Randomness comes from Noise with a fixed seed per texture, so the order of the draws from it is
 * part of the picture.
 */
using System.Numerics;
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>Textures of the 3D scene: the kits, the ball, the crowd and the sponsor boards. Kit textures tile.</summary>
internal static class Textures
{
    /// <summary>Crimson with gold pinstripes and a fine weave.</summary>
    public static void Shirt(SKCanvas canvas, int size)
    {
        Fabric(canvas, size, Palette.Crimson, seed: 101);
        using var pin = new SKPaint { Color = Palette.Gold.WithAlpha(0.9f) };
        // Starting half a spacing in makes the stripes tile: at size 512 they centre on 32, 96 and
        // so on up to 480, leaving 32 pixels at both edges and so the usual 64 across the join.
        for (var x = size / 16f; x < size; x += size / 8f)
        {
            canvas.DrawRect(x - size / 256f, 0, size / 128f, size, pin);
        }
    }

    public static void Shorts(SKCanvas canvas, int size) => Fabric(canvas, size, Palette.Navy, seed: 202);

    /// <summary>Crimson socks with two gold hoops.</summary>
    public static void Socks(SKCanvas canvas, int size)
    {
        Fabric(canvas, size, Palette.Crimson, seed: 303);
        using var hoop = new SKPaint { Color = Palette.Gold };
        // The hoops span 0.18 to 0.27 and 0.33 to 0.42 of the height, with crimson between;
        // running edge to edge, they join up when the texture wraps round the leg.
        canvas.DrawRect(0, size * 0.18f, size, size * 0.09f, hoop);
        canvas.DrawRect(0, size * 0.33f, size, size * 0.09f, hoop);
    }

    /// <summary>Black leather with gold flashes.</summary>
    public static void Shoes(SKCanvas canvas, int size)
    {
        Fabric(canvas, size, SKColor.Parse("#14161B"), seed: 404);
        using var flash = new SKPath();
        for (var i = 0; i < 3; i++)
        {
            // Each flash is a slanted band that leans right by 0.28 of the size from bottom to
            // top. The last starts at 0.59, so its top corner reaches 0.97 and stays on the
            // canvas.
            var x = size * (0.15f + i * 0.22f);
            flash.MoveTo(x, size);
            flash.LineTo(x + size * 0.1f, size);
            flash.LineTo(x + size * 0.38f, 0);
            flash.LineTo(x + size * 0.28f, 0);
            flash.Close();
        }

        Shapes.Fill(canvas, flash, Palette.Gold);
    }

    /// <summary>The goalkeeper's kit: electric green with darker chevrons.</summary>
    public static void Goalkeeper(SKCanvas canvas, int size)
    {
        Fabric(canvas, size, SKColor.Parse("#2BC36B"), seed: 505);
        using var chevrons = new SKPath();
        var step = size / 4f;
        for (var y = -step; y < size + step; y += step)
        {
            // A chevron starts and ends at the same heights on both sides, so it joins its
            // neighbour when tiled sideways. Its lowest point is 0.77 of a step down, which keeps
            // it clear of the next one.
            chevrons.MoveTo(0, y);
            chevrons.LineTo(size / 2f, y + step * 0.45f);
            chevrons.LineTo(size, y);
            chevrons.LineTo(size, y + step * 0.32f);
            chevrons.LineTo(size / 2f, y + step * 0.77f);
            chevrons.LineTo(0, y + step * 0.32f);
            chevrons.Close();
        }

        Shapes.Fill(canvas, chevrons, SKColor.Parse("#137A40").WithAlpha(0.75f));
        using var piping = new SKPaint { Color = SKColors.Black.WithAlpha(0.85f) };
        canvas.DrawRect(0, 0, size, size / 64f, piping);
    }

    /// <summary>The crest on a transparent ground, for the shirt's badge.</summary>
    public static void TeamLogo(SKCanvas canvas, int size)
    {
        // Save and Restore keep the shift from leaking into the caller's later drawing. The crest
        // takes 0.8 of the size, which leaves a margin of 0.1 on all sides; nothing is cleared, so
        // the ground stays as the caller left it.
        canvas.Save();
        canvas.Translate(size * 0.1f, size * 0.1f);
        Crest.Draw(canvas, size * 0.8f, withShadow: false);
        canvas.Restore();
    }

    /// <summary>
    /// A ball's cover in equirectangular projection: each point belongs to the face of a truncated icosahedron
    /// that its direction meets first; pentagons navy, hexagons white, seams between them.
    /// </summary>
    public static void Football(SKCanvas canvas, int width, int height)
    {
        var (centres, pentagonCount) = FaceCentres();
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pentagon = Palette.Navy;
        var hexagon = SKColor.Parse("#F4F5F8");
        var seam = SKColor.Parse("#8C93A3");
        for (var y = 0; y < height; y++)
        {
            // Sampling at pixel centres keeps the rows half a pixel short of the poles, and the
            // first and last columns one ordinary pixel step apart where the picture wraps.
            var latitude = MathF.PI * ((y + 0.5f) / height - 0.5f);
            for (var x = 0; x < width; x++)
            {
                var longitude = 2 * MathF.PI * ((x + 0.5f) / width);
                var direction = new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
                // The dot product over a face's distance is the reciprocal of how far the ray
                // travels to that face's plane, so the largest score is the face met first. The
                // runner-up is kept to tell how near the edge between the two faces is.
                float best = float.MinValue, second = float.MinValue;
                var bestFace = 0;
                for (var f = 0; f < centres.Length; f++)
                {
                    // Faces lie at different depths: pentagons a little further out than hexagons.
                    var score = Vector3.Dot(direction, centres[f]) / (f < pentagonCount ? 2.32744f : 2.26728f);
                    if (score > best)
                    {
                        second = best;
                        best = score;
                        bestFace = f;
                    }
                    else if (score > second)
                    {
                        second = score;
                    }
                }

                // Scores are equal on an edge, so a small relative gap marks a seam: 0.440 against
                // 0.438 gives 0.0045 and is seam, 0.440 against 0.437 gives 0.0068 and is face.
                // Dividing by best makes only the ratio of the two face distances matter.
                var onSeam = (best - second) / best < 0.006f;
                var colour = onSeam ? seam : bestFace < pentagonCount ? pentagon : hexagon;
                bitmap.SetPixel(x, y, colour);
            }
        }

        canvas.DrawBitmap(bitmap, 0, 0);
    }

    /// <summary>Rows of supporters in the club's colours; the texture tiles horizontally.</summary>
    public static void Crowd(SKCanvas canvas, int width, int height)
    {
        var noise = new Noise(606);
        using (var stand = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 0, 0, height), [SKColor.Parse("#141C2E"), SKColor.Parse("#222C44")]) })
        {
            canvas.DrawRect(0, 0, width, height, stand);
        }

        SKColor[] shirts = [Palette.Crimson, Palette.Crimson, Palette.CrimsonLight, Palette.Gold, Palette.Cream, Palette.Navy, SKColor.Parse("#3B4A66")];
        SKColor[] skins = [SKColor.Parse("#F1C7A5"), SKColor.Parse("#D9A07A"), SKColor.Parse("#A86E4A"), SKColor.Parse("#6E4630"), SKColor.Parse("#E8B990")];
        const int rows = 8;
        var rowHeight = height / (float)rows;
        using var paint = new SKPaint { IsAntialias = true };
        for (var row = 0; row < rows; row++)
        {
            // Rows go from top to bottom, and the paint is shared with Supporter, which leaves its
            // own colour in it, so the colour is set again for each row.
            var floor = (row + 1) * rowHeight;
            paint.Shader = null;
            paint.Color = Palette.NavyDeep;
            canvas.DrawRect(0, floor - rowHeight * 0.12f, width, rowHeight * 0.12f, paint);
            var spacing = rowHeight * 0.52f;
            // A random start staggers the rows. The gap varies by up to 15 % either way; at height
            // 512 a row is 64 pixels and the mean gap about 33.
            for (var x = noise.Range(0, spacing); x < width; x += spacing * noise.Range(0.85f, 1.15f))
            {
                // Everything random is drawn before the copies are painted, so the part cut off at
                // one edge matches the part that appears at the other.
                var shirt = noise.Pick(shirts);
                var skin = noise.Pick(skins);
                var cheering = noise.Next() < 0.3f;
                var scarf = noise.Next() < 0.2f;
                var scale = noise.Range(0.9f, 1.1f);
                // Draw twice across the seam so the texture repeats without a cut.
                foreach (var offset in new[] { 0f, -width, width })
                {
                    Supporter(canvas, paint, new SKPoint(x + offset, floor - rowHeight * 0.12f), rowHeight * 0.8f * scale, shirt, skin, cheering, scarf);
                }
            }
        }

        // Drawn last so that it darkens the supporters as well as the stand.
        using var shade = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 0, 0, height), [SKColors.Black.WithAlpha(0.35f), SKColors.Transparent, SKColors.Black.WithAlpha(0.15f)]) };
        canvas.DrawRect(0, 0, width, height, shade);
    }

    /// <summary>An LED board: the sponsor's mark three times between crimson and gold bars; it tiles horizontally.</summary>
    public static void SponsorBoard(SKCanvas canvas, int width, int height)
    {
        using (var ground = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 0, 0, height), [SKColor.Parse("#0C1528"), SKColor.Parse("#050A14")]) })
        {
            canvas.DrawRect(0, 0, width, height, ground);
        }

        // Bars stand only at the left of a cell; the next cell's bars, or the next tile's, close
        // it on the right. At 1024 by 128 a cell is 341.3 wide and the mark gets the 264.5 between
        // 51.2 and 25.6 pixels of margin.
        var cell = width / 3f;
        for (var i = 0; i < 3; i++)
        {
            using var bar = new SKPaint { Color = Palette.Crimson };
            canvas.DrawRect(i * cell, 0, height * 0.12f, height, bar);
            bar.Color = Palette.Gold;
            canvas.DrawRect(i * cell + height * 0.12f, 0, height * 0.05f, height, bar);
            Banners.Sponsor(canvas, new SKRect(i * cell + height * 0.4f, height * 0.2f, (i + 1) * cell - height * 0.2f, height * 0.8f), SKColors.White, Palette.Gold);
        }

        using var scan = new SKPaint { Color = SKColors.Black.WithAlpha(0.18f) };
        // One dark row in four, laid over the finished board so the mark shows the lines too.
        for (var y = 0; y < height; y += 4)
        {
            canvas.DrawRect(0, y, width, 1, scan);
        }
    }

    /// <summary>
    /// Builds the figure upwards from its feet in fractions of its height. Raised hands reach
    /// highest, 0.93 of it: in a 64-pixel row the tallest figure is 56.3 pixels and reaches 52.4
    /// above its feet, so it does not touch the row above.
    /// </summary>
    private static void Supporter(SKCanvas canvas, SKPaint paint, SKPoint feet, float tall, SKColor shirt, SKColor skin, bool cheering, bool scarf)
    {
        paint.Shader = null;
        var shoulders = feet.Y - tall * 0.55f;
        var halfWidth = tall * 0.2f;
        paint.Color = shirt;
        canvas.DrawRoundRect(new SKRect(feet.X - halfWidth, shoulders, feet.X + halfWidth, feet.Y), tall * 0.1f, tall * 0.1f, paint);
        if (cheering)
        {
            paint.StrokeWidth = tall * 0.08f;
            paint.StrokeCap = SKStrokeCap.Round;
            // DrawLine strokes whatever the paint's style, so the paint used for fills serves
            // here. The colour is still the shirt's, which makes these the sleeves; the hands
            // follow in skin.
            canvas.DrawLine(feet.X - halfWidth * 0.8f, shoulders + tall * 0.05f, feet.X - halfWidth * 1.5f, shoulders - tall * 0.3f, paint);
            canvas.DrawLine(feet.X + halfWidth * 0.8f, shoulders + tall * 0.05f, feet.X + halfWidth * 1.5f, shoulders - tall * 0.3f, paint);
            paint.Color = skin;
            canvas.DrawCircle(feet.X - halfWidth * 1.55f, shoulders - tall * 0.33f, tall * 0.05f, paint);
            canvas.DrawCircle(feet.X + halfWidth * 1.55f, shoulders - tall * 0.33f, tall * 0.05f, paint);
        }

        if (scarf)
        {
            var top = shoulders - tall * 0.36f;
            var span = new SKRect(feet.X - halfWidth * 2.2f, top, feet.X + halfWidth * 2.2f, top + tall * 0.1f);
            paint.Color = Palette.Gold;
            canvas.DrawRect(span, paint);
            paint.Color = Palette.Crimson;
            // Blocks are half as long as their pitch, so gold and crimson alternate evenly. For a
            // height of 50 the scarf is 44 long and the blocks start at 0, 8 and so on to 40,
            // ending flush at 44.
            for (var x = span.Left; x < span.Right; x += span.Height * 1.6f)
            {
                canvas.DrawRect(x, span.Top, span.Height * 0.8f, span.Height, paint);
            }
        }

        // The head comes last because the scarf's lower edge dips slightly into it.
        paint.Color = skin;
        canvas.DrawCircle(feet.X, shoulders - tall * 0.14f, tall * 0.14f, paint);
    }

    /// <summary>A flat colour with a seeded weave of light and dark threads.</summary>
    public static void Fabric(SKCanvas canvas, int size, SKColor colour, ulong seed)
    {
        canvas.Clear(colour);
        var noise = new Noise(seed);
        using var thread = new SKPaint();
        for (var y = 0; y < size; y += 2)
        {
            // The sign and then the strength of each thread are taken from the noise. Threads lie
            // on even pixels, so an even size keeps the one-on, one-off rhythm across a tile's
            // edge.
            thread.Color = (noise.Next() < 0.5f ? SKColors.Black : SKColors.White).WithAlpha(noise.Range(0.02f, 0.06f));
            canvas.DrawRect(0, y, size, 1, thread);
        }

        for (var x = 0; x < size; x += 2)
        {
            thread.Color = (noise.Next() < 0.5f ? SKColors.Black : SKColors.White).WithAlpha(noise.Range(0.02f, 0.05f));
            canvas.DrawRect(x, 0, 1, size, thread);
        }
    }

    /// <summary>The 12 pentagon centres (an icosahedron's vertices) followed by the 20 hexagon centres (a dodecahedron's).</summary>
    private static (Vector3[] Centres, int PentagonCount) FaceCentres()
    {
        var phi = (1 + MathF.Sqrt(5)) / 2;
        var centres = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
        {
            foreach (var b in new[] { -phi, phi })
            {
                centres.Add(new Vector3(0, a, b));
                centres.Add(new Vector3(a, b, 0));
                centres.Add(new Vector3(b, 0, a));
            }
        }

        // Taken before the hexagons are added, so it is 12. Football tells the two kinds apart by
        // index alone, which makes this order binding.
        var pentagons = centres.Count;
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var y in new[] { -1f, 1f })
            {
                foreach (var z in new[] { -1f, 1f })
                {
                    centres.Add(new Vector3(x, y, z));
                }
            }
        }

        // The dual's vertices turn the other way round: (0, ±φ, ±1/φ) and its cyclic shifts.
        foreach (var a in new[] { -1 / phi, 1 / phi })
        {
            foreach (var b in new[] { -phi, phi })
            {
                // These must point at the icosahedron's face centres: the vertices (0, ±1, φ) and
                // (φ, 0, 1) add up to a multiple of (1/φ, 0, φ), which is one of the points added
                // here.
                centres.Add(new Vector3(0, b, a));
                centres.Add(new Vector3(a, 0, b));
                centres.Add(new Vector3(b, a, 0));
            }
        }

        // The raw points differ in length, about 1.90 for pentagons and 1.73 for hexagons; at unit
        // length the dot products can be compared.
        return ([.. centres.Select(Vector3.Normalize)], pentagons);
    }
}
