/*
 * Paints the full-size backdrops as stacks of layers on a canvas the caller supplies. Nearly
 * everything here depends on order: a ground or veil goes down first, then tints and patterns,
 * then crest, lettering or gold trim, and each layer covers or tints what lies below it. The
 * full-screen pictures share one fixed coordinate space with its origin at the top left, while the
 * scoreboard works from the size it is given. Clips, layers and translations are opened and
 * restored within the same method, so the canvas returns to the caller with its original
 * transform.
 */
using SkiaSharp;

namespace Quarn.Club.Content.Artwork;

/// <summary>Full-screen backgrounds and panels (640 × 960, the interface's reference size).</summary>
internal static class Backgrounds
{
    /// <summary>
    /// Only some positions are derived from these two sizes. The pause panel's top and bottom and
    /// the splash's text rows are plain numbers, so a new size would leave those where they are
    /// while the rest moves.
    /// </summary>
    public const int Width = 640;
    public const int Height = 960;

    public static void Menu(SKCanvas canvas) => Stadium.Draw(canvas, Width, Height, seed: 11);

    /// <summary>Navy into crimson with fine diagonal pinstripes and the crest as a watermark.</summary>
    public static void Universal(SKCanvas canvas)
    {
        // The gradient axis runs from (0, 0) to (384, 960), which tilts the colour bands. The
        // bottom right corner projects to about 1.09 along that axis, past the last stop, and
        // Clamp fills it with CrimsonDark.
        using (var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width * 0.6f, Height),
                [Palette.NavyLight, Palette.Navy, Palette.NavyDeep, Palette.CrimsonDark], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(0, 0, Width, Height, paint);
        }

        Pinstripes(canvas, 0.045f);
        using (var watermark = new SKPaint { Color = SKColors.White.WithAlpha(0.07f) })
        {
            var size = Width * 0.9f;
            // The crest is drawn at full strength into a separate layer, and the layer as a whole
            // is blended at 7 %. Fading each shape by itself would let the overlapping parts of
            // the crest show through one another.
            canvas.SaveLayer(watermark);
            // The size is 576, so the offset is (32, 384) and the crest's square ends exactly at
            // the bottom edge, 384 + 576 = 960. The Restore below both blends the layer and undoes
            // this shift; without it the gold edges would land displaced inside the faint layer.
            canvas.Translate((Width - size) / 2f, Height * 0.4f);
            Crest.Draw(canvas, size, withShadow: false);
            canvas.Restore();
        }

        GoldEdges(canvas);
        Shapes.Vignette(canvas, Width, Height, 0.5f);
    }

    /// <summary>The stadium again, dimmed under crimson with a spotlight from above.</summary>
    public static void GameOver(SKCanvas canvas)
    {
        Stadium.Draw(canvas, Width, Height, seed: 23);
        using (var dim = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 0, 0, Height), [Palette.CrimsonDark.WithAlpha(0.82f), Palette.NavyDeep.WithAlpha(0.9f)]) })
        {
            canvas.DrawRect(0, 0, Width, Height, dim);
        }

        using (var spot = new SKPaint { Shader = Shapes.Radial(new SKPoint(Width / 2f, Height * 0.3f), Width * 0.75f, [SKColors.White.WithAlpha(0.16f), SKColors.Transparent]) })
        {
            canvas.DrawRect(0, 0, Width, Height, spot);
        }

        GoldEdges(canvas);
    }

    /// <summary>A translucent veil over the paused game with a framed panel for the buttons.</summary>
    public static void Pause(SKCanvas canvas)
    {
        // No opaque ground is painted here, so on a clear canvas the area around the panel stays
        // translucent and the game can show through.
        using (var veil = new SKPaint { Color = Palette.NavyDeep.WithAlpha(0.72f) })
        {
            canvas.DrawRect(0, 0, Width, Height, veil);
        }

        // The panel is 500 wide and 580 high. Its side margins are equal, which is why the pause
        // icon can be centred on Width / 2.
        var panel = new SKRect(70, 210, Width - 70, 790);
        using var panelPath = new SKPath();
        panelPath.AddRoundRect(panel, 30, 30);
        Shapes.Shadow(canvas, panelPath, 10, 18, 0.6f);
        Shapes.Fill(canvas, panelPath, Shapes.Vertical(panel, [Palette.NavyLight, Palette.Navy, Palette.NavyDeep]));
        canvas.Save();
        // The stripes, header and rule are plain rectangles or lines that run to or past the
        // panel's edges; this clip gives them its rounded corners.
        canvas.ClipPath(panelPath, SKClipOperation.Intersect, antialias: true);
        Pinstripes(canvas, 0.04f);
        using (var header = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, panel.Top, 0, panel.Top + 120), [Palette.CrimsonLight, Palette.Crimson]) })
        {
            canvas.DrawRect(panel.Left, panel.Top, panel.Width, 120, header);
        }

        using (var rule = new SKPaint { Color = Palette.Gold })
        {
            canvas.DrawRect(panel.Left, panel.Top + 120, panel.Width, 5, rule);
        }

        canvas.Restore();
        // The outline comes after the Restore because the clip would cut away the outer half of
        // its 5-unit line. It also covers the seam where header and stripes meet the edge.
        Shapes.Stroke(canvas, panelPath, Palette.Gold, 5);
        Icons.Pause(canvas, new SKPoint(Width / 2f, panel.Top + 60), 40, Palette.Cream);
    }

    /// <summary>The stadium under a navy veil, a calm ground for the instructions.</summary>
    public static void Instruction(SKCanvas canvas)
    {
        Stadium.Draw(canvas, Width, Height, seed: 31);
        using (var veil = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, 0, 0, Height), [Palette.NavyDeep.WithAlpha(0.78f), Palette.Navy.WithAlpha(0.7f), Palette.NavyDeep.WithAlpha(0.9f)]) })
        {
            canvas.DrawRect(0, 0, Width, Height, veil);
        }

        GoldEdges(canvas);
    }

    /// <summary>The splash: the crest on a crimson sunburst, the club's name, the game's title and its sponsor.</summary>
    public static void Splash(SKCanvas canvas, string headline, string ribbon, string presentedBy)
    {
        var centre = new SKPoint(Width / 2f, Height * 0.34f);
        using (var ground = new SKPaint { Shader = Shapes.Radial(centre, Height * 0.8f, [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark, SKColor.Parse("#2A0510")], [0f, 0.3f, 0.7f, 1f]) })
        {
            canvas.DrawRect(0, 0, Width, Height, ground);
        }

        using (var rays = new SKPath())
        {
            // Stepping by two gives 18 wedges of 10° with equal gaps: i = 0 spans 0° to 10°, i = 2
            // spans 20° to 30°, and the last, i = 34, spans 340° to 350°. The length of 1400 takes
            // every wedge off the canvas, whose farthest corner is about 710 from the centre.
            for (var i = 0; i < 36; i += 2)
            {
                var a0 = i * 10f * MathF.PI / 180f;
                var a1 = (i + 1) * 10f * MathF.PI / 180f;
                rays.MoveTo(centre);
                rays.LineTo(centre.X + 1400 * MathF.Cos(a0), centre.Y + 1400 * MathF.Sin(a0));
                rays.LineTo(centre.X + 1400 * MathF.Cos(a1), centre.Y + 1400 * MathF.Sin(a1));
                rays.Close();
            }

            Shapes.Fill(canvas, rays, Shapes.Radial(centre, 700, [SKColors.White.WithAlpha(0.1f), SKColors.White.WithAlpha(0.02f)]));
        }

        // The gradient and the circle share the radius 260, so the glow has faded to nothing where
        // the circle ends and no rim shows.
        using (var halo = new SKPaint { Shader = Shapes.Radial(centre, 260, [Palette.GoldLight.WithAlpha(0.45f), SKColors.Transparent]) })
        {
            canvas.DrawCircle(centre, 260, halo);
        }

        canvas.Save();
        // Crest.Draw starts at the origin, so half of 380 centres it sideways. Lifting it by 200
        // rather than 190 sets it 10 above the sunburst's centre; it ends near y = 506, clear of
        // the name at 580.
        canvas.Translate(centre.X - 190, centre.Y - 200);
        Crest.Draw(canvas, 380);
        canvas.Restore();

        Lettering.Centred(canvas, "VALDORO CF", Fonts.Display, 64, new SKPoint(Width / 2f, 580), Width * 0.8f,
            new Ink([Palette.Cream], Shadow: SKColors.Black.WithAlpha(0.5f), ShadowOffset: 3, ShadowBlur: 2), tracking: 14);
        Banners.TitleLockup(canvas, new SKRect(40, 615, Width - 40, 815), headline, ribbon);

        Lettering.Centred(canvas, presentedBy, Fonts.Text, 18, new SKPoint(Width / 2f, 868), Width * 0.6f, Ink.Solid(Palette.GoldLight.WithAlpha(0.85f)), tracking: 4);
        Banners.Sponsor(canvas, new SKRect(Width / 2f - 130, 885, Width / 2f + 130, 935), Palette.Cream, Palette.Gold);
        Shapes.Vignette(canvas, Width, Height, 0.45f);
    }

    /// <summary>The in-game scoreboard: a broadcast-style bar with the crest in a crimson block.</summary>
    public static void Scoreboard(SKCanvas canvas, int width, int height)
    {
        var bar = new SKRect(10, 14, width - 10, height - 18);
        using var barPath = Shapes.Slanted(bar, 14, 0.25f);
        Shapes.Shadow(canvas, barPath, 5, 8, 0.5f);
        Shapes.Fill(canvas, barPath, Shapes.Vertical(bar, [Palette.NavyLight.WithAlpha(0.95f), Palette.Navy.WithAlpha(0.95f), Palette.NavyDeep.WithAlpha(0.95f)]));

        canvas.Save();
        canvas.ClipPath(barPath, SKClipOperation.Intersect, antialias: true);
        using (var block = new SKPath())
        {
            // For a bar 100 high the block's right edge runs from 125 at the top to 100 at the
            // bottom, the same quarter slope that is passed for the bar itself. Starting 20 left
            // of the bar pushes the block's left outline outside the clip, so gold shows only on
            // the dividing edge and along top and bottom.
            block.MoveTo(bar.Left - 20, bar.Top);
            block.LineTo(bar.Left + bar.Height * 1.25f, bar.Top);
            block.LineTo(bar.Left + bar.Height * 1.0f, bar.Bottom);
            block.LineTo(bar.Left - 20, bar.Bottom);
            block.Close();
            Shapes.Fill(canvas, block, Shapes.Vertical(bar, [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark]));
            Shapes.Stroke(canvas, block, Palette.Gold, 4);
        }

        using (var gloss = new SKPaint { Shader = Shapes.Vertical(new SKRect(0, bar.Top, 0, bar.MidY), [SKColors.White.WithAlpha(0.16f), SKColors.Transparent]) })
        {
            canvas.DrawRect(bar.Left, bar.Top, bar.Width, bar.Height / 2, gloss);
        }

        canvas.Restore();
        Shapes.Stroke(canvas, barPath, Palette.Gold, 3);
        var crest = bar.Height * 0.92f;
        canvas.Save();
        // The crest is centred 0.56 bar heights from the left, close to the middle of the crimson
        // block at half height (1.125 / 2). Change this factor together with the block's width.
        canvas.Translate(bar.Left + bar.Height * 0.56f - crest / 2f, bar.MidY - crest / 2f);
        Crest.Draw(canvas, crest, withShadow: false);
        canvas.Restore();
    }

    /// <summary>
    /// Draws over the whole canvas, so a caller that wants stripes in a smaller area must set a
    /// clip first, as Pause does.
    /// </summary>
    private static void Pinstripes(SKCanvas canvas, float alpha)
    {
        using var stripe = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        // Each line drifts 576 to the right on its way down, so lines must start well left of the
        // canvas to reach its lower left corner. Starting at -960 covers that with room to spare.
        for (var x = -Height; x < Width + Height; x += 22)
        {
            canvas.DrawLine(x, 0, x + Height * 0.6f, Height, stripe);
        }
    }

    private static void GoldEdges(SKCanvas canvas)
    {
        using var edge = new SKPaint { Color = Palette.Gold };
        canvas.DrawRect(0, 0, Width, 6, edge);
        canvas.DrawRect(0, Height - 6, Width, 6, edge);
    }
}
