/*
 * Draws each UI command as textured quads through rlgl's vertex batch. Callers bracket Paint with
 * Begin, which sets the GPU state the quads rely on, and End, which draws what is still queued.
 * Paint handles commands in list order, so later ones cover earlier ones; images and glyphs both
 * end in Quad. Vertices wait in the batch until it is drawn, so state that affects them may change
 * only after a flush.
 */
using System.Numerics;
using System.Text;
using Quarn.Engine.Maths;
using Quarn.Engine.Raylib.Gpu;
using Quarn.Engine.UI;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib.Ui;

/// <summary>
/// Paints UI draw lists over the scene in screen pixels with the origin at the bottom left (the projection is
/// set up that way, so no coordinate is flipped): textured quads with tint and rotation, text line by line as
/// the UI broke it, and clip rectangles as scissor boxes.
/// </summary>
internal sealed class UiPainter(GpuTextures textures, FontSet fonts, FrameCounters counters)
{
    private readonly TextLines lines = new();
    /// <summary>
    /// The scissor box in force, or null while the scissor test is off; SetClip compares against it
    /// to avoid needless flushes.
    /// </summary>
    private Rect? clip;
    /// <summary>
    /// Texture id of the last quad, kept only to count batch breaks: Quad sets the texture on rlgl
    /// every time regardless.
    /// </summary>
    private uint texture;

    public void Begin(int screenWidth, int screenHeight)
    {
        // Vertices queued earlier must be drawn before the matrices and state below change, or
        // they would be drawn with the UI's.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rl.Rlgl.SetMatrixProjection(Gl.ToRaylib(Matrix4x4.CreateOrthographicOffCenter(0, screenWidth, 0, screenHeight, -1, 1)));
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rl.Rlgl.DisableDepthTest();
        // Quad's corners run clockwise with y up, which default back-face culling would discard.
        Rl.Rlgl.DisableBackfaceCulling();
        // Alpha has its own source factor of One so coverage accumulates: 0.5 over 0.5 gives 0.5 +
        // 0.5 × 0.5 = 0.75. The factors take effect through the SetBlendMode call that follows.
        Rl.Rlgl.SetBlendFactorsSeparate(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha, Gl.FuncAdd, Gl.FuncAdd);
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.CustomSeparate);
        clip = null;
        texture = 0;
    }

    public void Paint(UiDrawList list)
    {
        var commands = list.Commands;
        counters.UiPainted(commands.Count);
        // Indexed: enumerating the read-only list would allocate every frame.
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            SetClip(command.Clip);
            if (command.IsText) PaintText(command);
            else PaintQuad(command);
        }
    }

    public void End()
    {
        SetClip(null);
        // Draws the remaining quads while the UI's blending and culling still apply. The depth
        // test, viewport and matrices stay as Begin left them.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(Rect? wanted)
    {
        if (wanted == clip) return;
        // Scissoring applies when the batch is drawn, so quads queued under the old clip must go
        // out first.
        Rl.Rlgl.DrawRenderBatchActive();
        counters.UiBatchBroke();
        clip = wanted;
        if (wanted is not { } r)
        {
            Rl.Rlgl.DisableScissorTest();
            return;
        }
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Rl.Rlgl.EnableScissorTest();
        // Edges widen outwards to whole pixels: X 10.4 and XMax 20.2 give x 10 and width 21 - 10 =
        // 11. The clamp keeps an inverted rectangle from passing a negative size, which OpenGL
        // rejects.
        Rl.Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    private void PaintQuad(in UiDrawCommand command)
    {
        var rect = command.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // A zero-sized Uv stands for the whole texture.
        var uv = command.Uv is { Width: 0f, Height: 0f } ? new Rect(0, 0, 1, 1) : command.Uv;
        var turn = new Turn(rect.Center, command.Rotation);
        Quad(textures.Id(command.Texture), command.Color,
            turn.Apply(new Vector2(rect.XMin, rect.YMin)), turn.Apply(new Vector2(rect.XMin, rect.YMax)),
            turn.Apply(new Vector2(rect.XMax, rect.YMax)), turn.Apply(new Vector2(rect.XMax, rect.YMin)),
            uv.XMin, uv.YMin, uv.XMax, uv.YMax);
    }

    private void PaintText(in UiDrawCommand command)
    {
        float size = command.FontSize;
        var runs = command.TextRuns!;
        if (size <= 0f || runs.Count == 0) return;
        float advance = fonts.LineHeight(size) * (command.LineSpacing > 0f ? command.LineSpacing : 1f);
        float box = fonts.LineBox(size);
        lines.Split(runs);
        // One box plus an advance for each further line: box 20, advance 24 and three lines make
        // 68. Split yields at least one line, so this is never less than the box.
        float total = box + (lines.Count - 1) * advance;
        var rect = command.Rect;
        // Anchors count along rows of three from the top left, so 5 gives (2, 1): right, middle.
        var (horizontal, vertical) = Anchor(command.Alignment);
        // Finds the top edge of the first line. With y up, a 68-high block centred on y 50 starts
        // at 84 and ends at 16.
        float top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.YMin + total,
        };
        bool upright = command.Rotation == 0f;
        var turn = new Turn(rect.Center, command.Rotation);

        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines.Line(i);
            float width = 0f;
            // The whole line is measured before drawing, since centring and right alignment need
            // its full width; each piece uses its own style's face.
            foreach (var piece in line) width += fonts.Face(piece.Style).Measure(piece.Text, size);
            float x = horizontal switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            float lineTop = top - i * advance;
            // Rounding happens before the turn, so it would not land rotated text on whole pixels.
            if (upright)
            {
                // Whole pixels keep small text sharp.
                x = MathF.Round(x);
                lineTop = MathF.Round(lineTop);
            }
            foreach (var piece in line) x = PaintPiece(piece, x, lineTop, size, turn);
        }
    }

    /// <summary>Draws one piece of a line from pen position <paramref name="x"/>; returns where the pen ends.</summary>
    private float PaintPiece(in TextLines.Piece piece, float x, float lineTop, float size, Turn turn)
    {
        var face = fonts.Face(piece.Style);
        float scale = face.Scale(size), pad = face.Padding;
        float texW = face.TextureWidth, texH = face.TextureHeight;
        // Runes rather than chars, so a surrogate pair looks up one glyph.
        foreach (var rune in piece.Text.EnumerateRunes())
        {
            var (atlas, offsetX, offsetY, glyphAdvance) = face.GlyphAt(face.GlyphIndex(rune));
            if (rune.Value != ' ' && atlas.Width > 0f)
            {
                // The quad grows by the padding on every side, as do the texture coordinates
                // below, so the glyph itself stays put. With x 100, offset 2, padding 4 and scale
                // 0.5, left is 99 and the glyph starts at 101.
                float left = x + (offsetX - pad) * scale, top = lineTop - (offsetY - pad) * scale;
                float right = left + (atlas.Width + 2f * pad) * scale, bottom = top - (atlas.Height + 2f * pad) * scale;
                // The atlas is stored top row first: t grows downwards in it.
                float s0 = (atlas.X - pad) / texW, s1 = (atlas.X + atlas.Width + pad) / texW;
                float t0 = (atlas.Y - pad) / texH, t1 = (atlas.Y + atlas.Height + pad) / texH;
                Quad(face.TextureId, piece.Color,
                    turn.Apply(new Vector2(left, bottom)), turn.Apply(new Vector2(left, top)),
                    turn.Apply(new Vector2(right, top)), turn.Apply(new Vector2(right, bottom)),
                    s0, t1, s1, t0);
            }
            // Spaces and glyphs without an atlas area draw nothing but still move the pen.
            x += glyphAdvance * scale;
        }
        return x;
    }

    /// <summary>A quad over corners bottom-left, top-left, top-right, bottom-right, with (u0, v0) at the bottom left.</summary>
    private void Quad(uint texture, Color color, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float u0, float v0, float u1, float v1)
    {
        Color32 c = color;
        if (texture != this.texture) counters.UiBatchBroke();
        this.texture = texture;
        // Makes room for all four vertices before the quad starts, so a full batch is not flushed
        // in the middle of one.
        Rl.Rlgl.CheckRenderBatchLimit(4);
        // Begin first: a change of drawing mode resets the batch's texture to white.
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.SetTexture(texture);
        Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rl.Rlgl.TexCoord2f(u0, v0);
        Rl.Rlgl.Vertex2f(bl.X, bl.Y);
        Rl.Rlgl.TexCoord2f(u0, v1);
        Rl.Rlgl.Vertex2f(tl.X, tl.Y);
        Rl.Rlgl.TexCoord2f(u1, v1);
        Rl.Rlgl.Vertex2f(tr.X, tr.Y);
        Rl.Rlgl.TexCoord2f(u1, v0);
        Rl.Rlgl.Vertex2f(br.X, br.Y);
        Rl.Rlgl.End();
    }

    /// <summary>Horizontal and vertical placement: 0 left/top, 1 centre, 2 right/bottom.</summary>
    private static (int Horizontal, int Vertical) Anchor(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);

    /// <summary>A turn about a centre, counter-clockwise in degrees (y up).</summary>
    private readonly struct Turn(Vector2 centre, float degrees)
    {
        private readonly float cos = MathF.Cos(degrees * MathHelper.Deg2Rad), sin = MathF.Sin(degrees * MathHelper.Deg2Rad);

        public Vector2 Apply(Vector2 p)
        {
            // Unrotated points return untouched, so pixel-aligned text picks up no rounding error
            // from the centre arithmetic.
            if (sin == 0f && cos == 1f) return p;
            var d = p - centre;
            return centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
    }
}
