/*
 * Paints a night-time stadium scene from back to front, with each layer covering part of the one
 * before: sky, stands, floodlights, boards, pitch, goal and finally a darkened edge. Heights are
 * fixed in pixels and tied to the goal line, while the width stretches the scene or moves its
 * parts. One seeded generator is passed to the stands alone, so the same seed and width give the
 * same crowd. The drawing order has to hold, because several layers run on beneath the next.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>The penalty-taker's view of the stadium at night: floodlights, the stands, the goal and the box.</summary>
internal static class Stadium
{
    /// <summary>
    /// The boards start at 590 and are 25 high, so they end exactly on this line; moving it alone
    /// would open a gap or an overlap.
    /// </summary>
    private const float GoalLineY = 615;

    public static void Draw(SKCanvas canvas, int width, int height, ulong seed)
    {
        var noise = new Noise(seed);

        using (var sky = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 0, 0, 520), [Palette.NavyDeep, Palette.Navy, Palette.NavyLight], [0f, 0.6f, 1f]) })
        {
            canvas.DrawRect(0, 0, width, 520, sky);
        }

        // The stands start at 360 and cover the lower part of the sky, which runs down to 520.
        DrawStands(canvas, width, noise);
        foreach (var x in new[] { width * 0.1f, width * 0.9f })
        {
            DrawFloodlight(canvas, new SKPoint(x, 78));
        }

        DrawBoards(canvas, width);
        DrawPitch(canvas, width, height);
        DrawGoal(canvas, width);
        Shapes.Vignette(canvas, width, height, 0.55f);
    }

    private static void DrawStands(SKCanvas canvas, int width, Noise noise)
    {
        var top = 360f;
        var bottom = 590f;
        using (var stands = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, top, 0, bottom), [SKColor.Parse("#0A1222"), SKColor.Parse("#17223D")]) })
        {
            canvas.DrawRect(0, top, width, bottom - top, stands);
        }

        // The roof's edge and its shadow over the upper rows.
        using (var roof = new SKPath())
        {
            roof.MoveTo(0, top - 18);
            // A quadratic curve passes midway between its control point and the middle of its
            // ends, so the roof's upper edge sags from 342 at the sides to 355 in the centre.
            roof.QuadTo(width / 2f, top + 8, width, top - 18);
            roof.LineTo(width, top + 6);
            roof.QuadTo(width / 2f, top + 30, 0, top + 6);
            roof.Close();
            Shapes.Fill(canvas, roof, SKColor.Parse("#050A14"));
        }

        // Crimson is listed twice, so it is picked about twice as often as any other shirt.
        SKColor[] shirts = [Palette.Crimson, Palette.CrimsonLight, Palette.Gold, Palette.Cream, Palette.Crimson, SKColor.Parse("#2B3F66")];
        using var dot = new SKPaint { IsAntialias = true };
        for (var row = 0; row < 22; row++)
        {
            // The rows run from 394 to 604, past the foot of the stands at 590. The boards, drawn
            // later, cover the surplus.
            var y = top + 34 + row * 10f;
            // Rows brighten downwards, from 0.35 at the back to about 0.97 at the front, before
            // each spectator's own random dimming.
            var lit = 0.35f + 0.65f * row / 22f;
            for (var x = -4f; x < width + 4; x += noise.Range(5.5f, 8.5f))
            {
                // Every call to the generator advances it, so adding, removing or reordering one
                // here changes all later spectators and the flashes.
                dot.Color = Palette.Mix(SKColors.Black, noise.Pick(shirts), lit * noise.Range(0.55f, 1f)).WithAlpha(0.95f);
                canvas.DrawCircle(x, y + noise.Range(-1.5f, 1.5f), noise.Range(2f, 3.2f), dot);
            }
        }

        using (var rail = new SKPaint { Color = SKColor.Parse("#070D1A").WithAlpha(0.85f) })
        {
            // The rails at 472 and 542 run over the rows at 474 and 544 and so split the crowd
            // into tiers.
            canvas.DrawRect(0, top + 112, width, 5, rail);
            canvas.DrawRect(0, top + 182, width, 4, rail);
        }

        // A few camera flashes.
        using var flash = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 8; i++)
        {
            var centre = new SKPoint(noise.Range(10, width - 10), noise.Range(top + 40, bottom - 20));
            flash.Shader = Shapes.Radial(centre, 6, [SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0f)]);
            canvas.DrawCircle(centre, 6, flash);
        }
    }

    private static void DrawFloodlight(SKCanvas canvas, SKPoint at)
    {
        using (var glow = new SKPaint { Shader = Shapes.Radial(at, 300, [SKColor.Parse("#DDEBFF").WithAlpha(0.5f), SKColor.Parse("#6F8FC9").WithAlpha(0.15f), SKColors.Transparent], [0f, 0.35f, 1f]) })
        {
            canvas.DrawCircle(at, 300, glow);
        }

        // Beams fall towards the pitch.
        using (var beams = new SKPath())
        {
            foreach (var (dx, spread) in new[] { (-60f, 40f), (90f, 55f), (240f, 45f) })
            {
                // The beams lean inwards: a lamp left of x = 320 aims 60, 210 and 360 to its
                // right, any other lamp the same distances to its left. With lamps at 0.1 and 0.9
                // of the width, this holds for widths from 356 up to just under 3200.
                var target = at.X < 320 ? at.X + dx + 120 : at.X - dx - 120;
                beams.MoveTo(at);
                beams.LineTo(target - spread, 760);
                beams.LineTo(target + spread, 760);
                beams.Close();
            }

            // The beams fade to nothing at 760, but the boards and the pitch are painted over them
            // later, so only the part above 590 stays visible.
            Shapes.Fill(canvas, beams, SKShader.CreateLinearGradient(at, new SKPoint(at.X, 760),
                [SKColors.White.WithAlpha(0.14f), SKColors.White.WithAlpha(0f)], null, SKShaderTileMode.Clamp));
        }

        using var frame = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#1B2438") };
        canvas.DrawRoundRect(new SKRect(at.X - 48, at.Y - 26, at.X + 48, at.Y + 26), 5, 5, frame);
        using var lamp = new SKPaint { IsAntialias = true };
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                // Five columns 18 apart and three rows 15 apart are centred on the lamp's
                // position, inside a frame of 96 by 52.
                var centre = new SKPoint(at.X - 36 + column * 18, at.Y - 15 + row * 15);
                lamp.Shader = Shapes.Radial(centre, 9, [SKColors.White, SKColor.Parse("#CFE0FF"), SKColor.Parse("#6C86B8")], [0f, 0.5f, 1f]);
                canvas.DrawCircle(centre, 6.5f, lamp);
            }
        }
    }

    private static void DrawBoards(SKCanvas canvas, int width)
    {
        var top = 590f;
        using (var board = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, top, 0, top + 25), [SKColor.Parse("#101A2E"), SKColor.Parse("#050A14")]) })
        {
            canvas.DrawRect(0, top, width, 25, board);
        }

        for (var x = 0f; x < width; x += 160)
        {
            using var segment = new SKPaint { Color = Palette.Crimson };
            canvas.DrawRect(x, top + 3, 6, 19, segment);
            // Each segment is 160 wide and opens with a bar of 6, so the rest is centred at 6 +
            // 154 / 2 = 83. The last segment may run off the right edge.
            Lettering.Centred(canvas, "ALTAVIA", Fonts.Text, 15, new SKPoint(x + 83, top + 12.5f), 140, Ink.Solid(Palette.GoldLight), tracking: 3);
        }
    }

    private static void DrawPitch(SKCanvas canvas, int width, int height)
    {
        // Mowing bands, widening towards the viewer.
        for (var band = 0; band < 12; band++)
        {
            var y0 = Band(band);
            var y1 = Band(band + 1);
            using var paint = new SKPaint { Color = band % 2 == 0 ? Palette.Pitch : Palette.PitchDark };
            // The extra pixel lets each band reach under the next one, which is drawn over it, so
            // no seam can show.
            canvas.DrawRect(0, y0, width, y1 - y0 + 1, paint);
        }

        using (var light = new SKPaint { Shader = Shapes.Radial(new SKPoint(width / 2f, GoalLineY + 60), 420, [SKColors.White.WithAlpha(0.12f), SKColors.Transparent]) })
        {
            canvas.DrawRect(0, GoalLineY, width, height - GoalLineY, light);
        }

        // Seen from the spot, the six-yard and penalty-area lines run across the whole picture.
        using var lines = new SKPath();
        foreach (var y in new[] { GoalLineY, 652f, 772f })
        {
            lines.MoveTo(0, y);
            lines.LineTo(width, y);
        }

        var spot = new SKPoint(width / 2f, 712);
        var arc = new SKRect(spot.X - 210, spot.Y - 100, spot.X + 210, spot.Y + 100);
        // The arc should show only below the line at 772, so it starts where the ellipse crosses
        // it: asin(60 / 100) is about 36.9 degrees, leaving a sweep of about 106. The two heights
        // must stay within 100 of each other, or Asin gives NaN.
        var start = MathF.Asin((772 - spot.Y) / 100f) * 180f / MathF.PI;
        lines.AddArc(arc, start, 180 - 2 * start);
        Shapes.Stroke(canvas, lines, SKColors.White.WithAlpha(0.85f), 3.2f);
        using var spotPaint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.9f) };
        canvas.DrawOval(spot, new SKSize(7, 3.5f), spotPaint);
        return;

        // Each band is 12 deeper than the last: the edges are 615, 635, 667, 711, so the depths
        // are 20, 32, 44. The twelfth band ends at 1647, the lowest point the grass reaches.
        static float Band(int band) => GoalLineY + 6f * band * band + 14f * band;
    }

    private static void DrawGoal(SKCanvas canvas, int width)
    {
        var left = width / 2f - 150;
        var right = width / 2f + 150;
        var bar = GoalLineY - 100;
        // The back of the net is smaller than the mouth and its foot lies above the goal line,
        // which makes it look farther away.
        var back = new SKRect(left + 22, bar + 16, right - 22, GoalLineY - 18);

        using (var net = new SKPath())
        {
            for (var x = left; x <= right; x += 10)
            {
                net.MoveTo(x, bar);
                // Maps x in the mouth to the same fraction of the back's width, so the strands
                // draw together: left goes to left + 22, and the middle stays in the middle.
                net.LineTo(back.Left + (x - left) / (right - left) * back.Width, back.Top);
                net.LineTo(back.Left + (x - left) / (right - left) * back.Width, back.Bottom);
            }

            for (var y = back.Top; y <= back.Bottom; y += 9)
            {
                net.MoveTo(back.Left, y);
                net.LineTo(back.Right, y);
            }

            // The cord at t = 1 would fall on the back's first horizontal line, so it makes no
            // difference if rounding in the sum ends the loop just before it.
            for (var t = 0f; t <= 1f; t += 0.1f)
            {
                net.MoveTo(left + (back.Left - left) * t, bar + (back.Top - bar) * t);
                net.LineTo(right + (back.Right - right) * t, bar + (back.Top - bar) * t);
            }

            net.MoveTo(left, GoalLineY);
            net.LineTo(back.Left, back.Bottom);
            net.MoveTo(right, GoalLineY);
            net.LineTo(back.Right, back.Bottom);
            Shapes.Stroke(canvas, net, SKColors.White.WithAlpha(0.32f), 1.1f);
        }

        using var frame = new SKPath();
        frame.MoveTo(left, GoalLineY);
        frame.LineTo(left, bar);
        frame.LineTo(right, bar);
        frame.LineTo(right, GoalLineY);
        Shapes.Shadow(canvas, frame, 3, 3, 0.5f);
        // The frame goes over the net to hide the cords' ends at the posts and bar. Its path is
        // left open, so no line is stroked along the ground.
        Shapes.Stroke(canvas, frame, SKColors.White, 7);
    }
}
