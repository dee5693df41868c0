/*
 * Draws single frames of two short clips, each described by a Clip that ties a name and seed to a
 * drawing method. A drawing method gets the time in seconds and the crest image, and works out the
 * whole pose from them. It keeps nothing between calls, so frames can be drawn in any order.
 * CrestImage renders the crest once for use by both clips, as a badge on the player's shirt in one
 * and as the main figure in the other.
 */
using Quarn.Club.Content.Artwork;
using SkiaSharp;

namespace Quarn.Club.Content.Hologram;

/// <summary>
/// The frames of the two hologram clips on chroma green: the crest turning with gold sparks round it, and a player
/// in the club's kit keeping the ball up. Nothing is drawn in a shade of the ground's green, so the key takes only the ground.
/// </summary>
internal static class HologramClips
{
    public const int Width = 720, Height = 1280, Fps = 30;
    public const double Seconds = 6;
    /// <summary>
    /// 6 seconds at 30 frames a second make 180 frames.
    /// </summary>
    public const int FrameCount = (int)(Seconds * Fps);

    /// <summary>The key colour, #00B140.</summary>
    public static readonly SKColor Green = new(0x00, 0xB1, 0x40);

    /// <summary>
    /// Draw takes the canvas, the time in seconds and the image from CrestImage. It clears the
    /// canvas itself.
    /// </summary>
    public sealed record Clip(string Name, ulong Seed, Action<SKCanvas, float, SKImage> Draw);

    public static readonly Clip Crest = new("crest", 0x63726573, DrawCrest);

    public static readonly Clip Player = new("player", 0x706C6179, DrawPlayer);

    /// <summary>
    /// Must stay below Crest and Player: static fields are initialised in textual order, so placed
    /// above them it would hold nulls.
    /// </summary>
    public static readonly Clip[] Both = [Crest, Player];

    /// <summary>The crest drawn once, turned and moved per frame.</summary>
    public static SKImage CrestImage()
    {
        using var surface = SKSurface.Create(new SKImageInfo(600, 600, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        // The Artwork prefix is needed because the plain name Crest means the clip field in this
        // class.
        Artwork.Crest.Draw(surface.Canvas, 600, withShadow: false);
        // The snapshot outlives the surface, which is disposed here. The caller owns the image and
        // disposes of it.
        return surface.Snapshot();
    }

    /// <summary>
    /// Fakes a turn about the upright axis by narrowing a flat image, with the sparks split into
    /// two passes so that they seem to circle it.
    /// </summary>
    private static void DrawCrest(SKCanvas canvas, float t, SKImage crest)
    {
        canvas.Clear(Green);
        var centre = new SKPoint(Width / 2f, Height * 0.42f + 30 * MathF.Sin(t * MathF.PI));
        // One turn takes 3 seconds: 1 is face on, 0 edge on and -1 the back. The bob above has its
        // own period of 2 seconds.
        var turn = MathF.Cos(t * 2 * MathF.PI / 3f);
        // The crest grows from nothing to full size over the first 0.8 seconds.
        var grow = MathF.Min(1f, t / 0.8f);

        // Sparks on a tilted orbit: those behind the crest are drawn first.
        var sparks = Sparks(t, centre);
        foreach (var (point, size, behind) in sparks)
        {
            if (behind) Spark(canvas, point, size);
        }

        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        // The absolute value shows the back as the same unmirrored crest. The floor of 0.04 leaves
        // a sliver 24 pixels wide at full growth when edge on, at 2.25 seconds for instance.
        canvas.Scale(MathF.Max(0.04f, MathF.Abs(turn)) * grow, grow);
        var bright = 1f - 0.35f * (1f - MathF.Abs(turn));
        // Black is laid on at up to 35% when edge on. SrcATop keeps the image's own alpha, so its
        // clear parts stay clear and the green ground is not darkened.
        using (var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.Black.WithAlpha(1f - bright), SKBlendMode.SrcATop) })
        {
            canvas.DrawImage(crest, new SKRect(-300, -330, 300, 270), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }

        canvas.Restore();
        foreach (var (point, size, behind) in sparks)
        {
            if (!behind) Spark(canvas, point, size);
        }

        // The name rises into place, opaque all the way: a see-through letter over the ground would turn green.
        var rise = Math.Clamp((t - 1f) / 0.6f, 0f, 1f);
        if (rise > 0)
        {
            var size = 120 * (0.5f + 0.5f * rise);
            Lettering.Centred(canvas, "VALDORO CF", Fonts.Display, size, new SKPoint(Width / 2f, Height * 0.8f + 80 * (1 - rise)), Width * 0.86f,
                new Ink([Palette.GoldLight, Palette.Gold], Palette.NavyDeep, 5), tracking: size / 10);
        }
    }

    /// <summary>
    /// Works out the sparks from time and index alone, with no random numbers, so a given time
    /// gives the same sparks.
    /// </summary>
    private static List<(SKPoint Point, float Size, bool Behind)> Sparks(float t, SKPoint centre)
    {
        var sparks = new List<(SKPoint, float, bool)>();
        for (var i = 0; i < 14; i++)
        {
            var angle = t * 1.6f + i * 2 * MathF.PI / 14;
            var radius = 330 + 40 * MathF.Sin(i * 1.7f);
            // The 0.3 flattens the circle into a tilted ellipse, and i % 3 - 1 spreads the sparks
            // over three heights: 90 pixels up, level and 90 down.
            var point = new SKPoint(centre.X + radius * MathF.Cos(angle), centre.Y + 0.3f * radius * MathF.Sin(angle) + (i % 3 - 1) * 90);
            // A negative sine is the upper half of the ellipse on screen, which counts as the far
            // side.
            sparks.Add((point, 10 + 8 * MathF.Abs(MathF.Sin(t * 3 + i)), MathF.Sin(angle) < 0));
        }

        return sparks;
    }

    private static void Spark(SKCanvas canvas, SKPoint point, float size)
    {
        using var star = Shapes.Star(point, size * 2, size * 0.5f, 0);
        Shapes.Fill(canvas, star, Palette.GoldLight);
    }

    /// <summary>A front view of a player keeping the ball up on alternate feet, one touch every 0.75 s.</summary>
    private static void DrawPlayer(SKCanvas canvas, float t, SKImage crest)
    {
        canvas.Clear(Green);
        const float touch = 0.75f;
        // Progress through the current touch, from 0 up to 1. At 1 second it is 0.33 into the
        // second touch, which belongs to the left of the picture, as rightFoot means the picture's
        // right.
        var phase = t % touch / touch;
        var rightFoot = (int)(t / touch) % 2 == 0;
        var hip = new SKPoint(Width / 2f, 760 + 10 * MathF.Sin(phase * 2 * MathF.PI));
        // Full at the touch itself, down to 0 a quarter of the way through, and rising again only
        // in the last quarter.
        var kick = MathF.Max(0, MathF.Cos(phase * 2 * MathF.PI));

        SKColor skin = new(0xC6, 0x8A, 0x5E), hair = new(0x2B, 0x1A, 0x12);
        // Body parts are painted back to front: the shorts cover the tops of the legs, the shirt
        // covers the ends of the sleeves, and the ball comes last.
        Leg(canvas, hip, -1, rightFoot ? 0 : kick, skin);
        Leg(canvas, hip, 1, rightFoot ? kick : 0, skin);

        // Shorts, shirt with the crest and a gold collar, arms out for balance.
        using (var shorts = new SKPath())
        {
            shorts.AddRoundRect(new SKRect(hip.X - 95, hip.Y - 40, hip.X + 95, hip.Y + 80), 24, 24);
            Shapes.Fill(canvas, shorts, Palette.Navy);
        }

        var shoulder = hip.Y - 300;
        foreach (var side in new[] { -1, 1 })
        {
            // Adding side puts the two arms out of step, so they do not move as mirror images.
            var swing = 0.35f + 0.15f * MathF.Sin(t * 4 + side);
            var elbow = new SKPoint(hip.X + side * (120 + 60 * MathF.Sin(swing)), shoulder + 110);
            var hand = new SKPoint(elbow.X + side * 50, elbow.Y + 90);
            Limb(canvas, new SKPoint(hip.X + side * 95, shoulder + 20), elbow, 42, Palette.Crimson);
            Limb(canvas, elbow, hand, 32, skin);
        }

        using (var shirt = new SKPath())
        {
            shirt.AddRoundRect(new SKRect(hip.X - 115, shoulder, hip.X + 115, hip.Y - 10), 40, 40);
            Shapes.Fill(canvas, shirt, Shapes.Vertical(new SKRect(0, shoulder, 0, hip.Y), [Palette.CrimsonLight, Palette.Crimson, Palette.CrimsonDark]));
            Shapes.Stroke(canvas, shirt, Palette.Gold, 6);
        }

        canvas.DrawImage(crest, new SKRect(hip.X + 20, shoulder + 50, hip.X + 90, shoulder + 120), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        Lettering.Centred(canvas, "10", Fonts.Display, 110, new SKPoint(hip.X - 40, shoulder + 150), 120, Ink.Solid(Palette.GoldLight));

        var head = new SKPoint(hip.X, shoulder - 70);
        using (var neck = new SKPath())
        {
            neck.AddRect(new SKRect(head.X - 24, head.Y + 30, head.X + 24, shoulder + 10));
            Shapes.Fill(canvas, neck, skin);
        }

        using (var face = new SKPath())
        {
            face.AddOval(new SKRect(head.X - 58, head.Y - 70, head.X + 58, head.Y + 70));
            Shapes.Fill(canvas, face, skin);
        }

        using (var hairPath = new SKPath())
        {
            hairPath.AddArc(new SKRect(head.X - 62, head.Y - 76, head.X + 62, head.Y + 40), 180, 180);
            hairPath.Close();
            Shapes.Fill(canvas, hairPath, hair);
        }

        using (var features = new SKPath())
        {
            features.AddCircle(head.X - 22, head.Y + 4, 7);
            features.AddCircle(head.X + 22, head.Y + 4, 7);
            Shapes.Fill(canvas, features, hair);
        }

        using (var smile = new SKPath())
        {
            // Angles run clockwise from the right, so 20 to 160 degrees traces the lower edge of
            // the oval.
            smile.AddArc(new SKRect(head.X - 22, head.Y + 8, head.X + 22, head.Y + 42), 20, 140);
            Shapes.Stroke(canvas, smile, hair, 5);
        }

        // The ball: up from the touching foot and back down in a parabola.
        var height = 420 * 4 * phase * (1 - phase);
        var footX = hip.X + (rightFoot ? 1 : -1) * 70;
        // The ball drifts 140 pixels across during its flight, from 70 on one side of the hip to
        // 70 on the other, where the next touch starts without a jump.
        var ballCentre = new SKPoint(footX + (rightFoot ? -1 : 1) * 140 * phase, hip.Y + 330 - height);
        canvas.Save();
        // Spins the ball about its own centre; Restore then drops the rotation.
        canvas.RotateDegrees(t * 400, ballCentre.X, ballCentre.Y);
        Hud.Ball(canvas, ballCentre, 46, lit: true);
        canvas.Restore();
    }

    /// <summary>One leg: thigh and shin, the shin swinging up by <paramref name="kick"/> (0 to 1) for a touch.</summary>
    private static void Leg(SKCanvas canvas, SKPoint hip, int side, float kick, SKColor skin)
    {
        var top = new SKPoint(hip.X + side * 50, hip.Y + 40);
        // With kick at 0 the ankle hangs 390 pixels below the top of the thigh. At 1 the knee
        // rises 110 and the shin shortens by 60, which brings it to 220.
        var knee = new SKPoint(top.X + side * (10 + 40 * kick), top.Y + 200 - 110 * kick);
        var ankle = new SKPoint(knee.X + side * 10, knee.Y + 190 - 60 * kick);
        Limb(canvas, top, knee, 62, skin);
        Limb(canvas, knee, ankle, 50, Palette.Crimson);
        using var boot = new SKPath();
        boot.AddRoundRect(new SKRect(ankle.X - 34 + side * 14, ankle.Y - 10, ankle.X + 34 + side * 14, ankle.Y + 30), 16, 16);
        Shapes.Fill(canvas, boot, Palette.NavyDeep);
    }

    /// <summary>
    /// A limb is one thick line. Callers pass the same joint as the end of one and the start of the
    /// next, which keeps knees and elbows connected.
    /// </summary>
    private static void Limb(SKCanvas canvas, SKPoint from, SKPoint to, float thickness, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(from);
        path.LineTo(to);
        Shapes.Stroke(canvas, path, colour, thickness);
    }
}
