/*
 * Paints UI draw lists over an empty scene and checks the pixels and the font metrics. Most tests
 * go through Paint, which fills a list, adds it to the backend's overlays and returns the captured
 * image; one registers a PaintSource with the runtime instead, to check that route. Rectangles and
 * pixel positions both have their origin at the bottom left, so they can be compared directly.
 * Text widths are measured by the open backend and then compared with the extent of the lit
 * pixels.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using static Quarn.Engine.Raylib.Tests.WindowRun;

namespace Quarn.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class UiPaintingTests
{
    /// <summary>
    /// Full red and green without blue passes Yellowish and fails Whitish, so text in the two
    /// colours can be told apart.
    /// </summary>
    private static readonly Color Yellow = new(1, 1, 0);

    /// <summary>
    /// The fill callback runs before Capture is called and so has no backend to ask; whatever needs
    /// one, such as measuring text, belongs in check, which runs after the list is attached.
    /// </summary>
    private static Texture2D Paint(string name, Action<UiDrawList> fill, Action<RaylibBackend>? check = null)
    {
        var list = new UiDrawList();
        fill(list);
        return Capture(name, _ => { }, backend =>
        {
            backend.Overlays.Add(list);
            check?.Invoke(backend);
        });
    }

    [WindowFact]
    public void QuadsAreDrawnAtTheirPlaceTheRightWayUpTurnedAndClipped()
    {
        // Point filtering keeps the four colours unmixed right up to their borders.
        var checker = new Texture2D(2, 2) { FilterMode = FilterMode.Point };
        checker.SetPixels32([new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)]);
        checker.Apply();
        var shot = Paint("ui-quads", list =>
        {
            list.Add(new UiDrawCommand { Rect = new Rect(100, 200, 80, 60), Color = Yellow });
            // 100 pixels over 2 texels makes 50 each, so the texel centres are at x 325 and 375, y
            // 625 and 675, where the checks below sample.
            list.Add(new UiDrawCommand { Rect = new Rect(300, 600, 100, 100), Texture = checker, Color = Color.White });
            list.Add(new UiDrawCommand { Rect = new Rect(400, 100, 100, 20), Color = Yellow, Rotation = 90 });
            list.Add(new UiDrawCommand { Rect = new Rect(0, 400, 200, 100), Color = Yellow, Clip = new Rect(0, 400, 100, 100) });
        });

        // This quad spans x 100 to 180 and y 200 to 260; the two negative checks further down lie
        // 5 pixels outside its left and top edges.
        Assert.True(PixelAssert.Yellowish(shot.GetPixel(140, 230)), "inside the quad (origin bottom left)");
        Assert.False(PixelAssert.Yellowish(shot.GetPixel(140, Height - 230)), "not mirrored top to bottom");
        Assert.False(PixelAssert.Yellowish(shot.GetPixel(95, 230)));
        Assert.False(PixelAssert.Yellowish(shot.GetPixel(140, 265)));

        // Row 0 of a texture is its bottom: red bottom left, green bottom right, blue top left, white top right.
        PixelAssert.Near(new Color32(255, 0, 0, 255), shot.GetPixel(325, 625), 2, "bottom left texel");
        PixelAssert.Near(new Color32(0, 255, 0, 255), shot.GetPixel(375, 625), 2, "bottom right texel");
        PixelAssert.Near(new Color32(0, 0, 255, 255), shot.GetPixel(325, 675), 2, "top left texel");
        PixelAssert.Near(new Color32(255, 255, 255, 255), shot.GetPixel(375, 675), 2, "top right texel");

        // A 100 × 20 bar turned a quarter stands upright about its centre (450, 110).
        Assert.True(PixelAssert.Yellowish(shot.GetPixel(450, 150)));
        // Once turned, the bar spans x 440 to 460 and y 60 to 160. This point is inside only the
        // unturned bar, as the one above is inside only the turned one.
        Assert.False(PixelAssert.Yellowish(shot.GetPixel(490, 110)));

        Assert.True(PixelAssert.Yellowish(shot.GetPixel(50, 450)), "inside the clip");
        // The rectangle reaches x = 200 but its clip ends at 100, so this point would be yellow
        // without clipping.
        Assert.False(PixelAssert.Yellowish(shot.GetPixel(150, 450)), "outside the clip");
    }

    [WindowFact]
    public void SpanishTextIsDrawnInItsBoxWithItsColoursAndAccents()
    {
        // Set inside the backend callback below. The measured string must equal the three runs
        // joined, or the width check compares different texts.
        float width = 0f;
        var box = new Rect(20, 700, 500, 80);
        var shot = Paint("ui-text", list =>
        {
            list.Add(Text(box, TextAnchor.MiddleCenter, 28, ("¡Atención! ¿Qué tal, ", Color.White), ("pingüino", Yellow), ("?", Color.White)));
            list.Add(Text(new Rect(40, 300, 100, 100), TextAnchor.UpperLeft, 40, ("E", Color.White)));
            list.Add(Text(new Rect(240, 300, 100, 100), TextAnchor.UpperLeft, 40, ("É", Color.White)));
        }, backend => width = backend.FontMetrics.MeasureWidth("¡Atención! ¿Qué tal, pingüino?", 28, FontStyle.Normal));

        var inBox = new RectInt((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
        // Whitish needs blue above 150 and Yellowish below 60, so no pixel is in both lists and
        // joining them counts none twice.
        var white = PixelAssert.Find(shot, PixelAssert.Whitish, inBox);
        var yellow = PixelAssert.Find(shot, PixelAssert.Yellowish, inBox);
        Assert.True(white.Count > 300, $"white text pixels in the box: {white.Count}");
        Assert.True(yellow.Count > 100, $"yellow text pixels in the box: {yellow.Count}");
        // The final white question mark stands to the right of the yellow word, but the average of
        // the white pixels is still pulled left by the longer first run.
        Assert.True(PixelAssert.Centre(yellow).X > PixelAssert.Centre(white).X, "the yellow word comes after the white ones");

        // Centred: the text's extent is centred in the box and as wide as the metrics say.
        var all = white.Concat(yellow).ToList();
        float left = all.Min(p => p.X), right = all.Max(p => p.X);
        Assert.InRange((left + right) / 2f, box.Center.X - 4, box.Center.X + 4);
        // The lit extent may fall up to 8 short of the metrics, since blank space beside the outer
        // glyphs and faint edge pixels are not found, but may exceed them by only 2.
        Assert.InRange(right - left, width - 8, width + 2);
        Assert.InRange(PixelAssert.Centre(all).Y, box.Center.Y - 10, box.Center.Y + 10);

        // An accent reaches above the capitals: the top of É's line holds pixels where E's holds none.
        var plainTop = PixelAssert.Find(shot, PixelAssert.Whitish, new RectInt(40, 395, 100, 10));
        var accentTop = PixelAssert.Find(shot, PixelAssert.Whitish, new RectInt(240, 395, 100, 10));
        // The strip covers y 395 to 404, around the boxes' top edge at 400. The plain letter must
        // leave it empty, otherwise pixels found for the accented one would prove nothing.
        Assert.Empty(plainTop);
        Assert.NotEmpty(accentTop);
    }

    [WindowFact]
    public void PaintSourcesOfTheRuntimeArePaintedAndGetTheRealFontMetrics()
    {
        var source = new PaintSource();
        source.DrawList.Add(new UiDrawCommand { Rect = new Rect(10, 10, 50, 50), Color = Yellow });
        var shot = Capture("ui-source", runtime => runtime.AddSystem(source));
        Assert.True(PixelAssert.Yellowish(shot.GetPixel(30, 30)));
        // The source starts out with the default metrics, so another type here shows that they
        // were replaced during the run.
        Assert.IsNotType<DefaultFontMetrics>(source.FontMetrics);
        Assert.True(source.FontMetrics.LineHeight(20) > 20f);
    }

    [WindowTheory]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(28)]
    [InlineData(90)]
    public void TextOfEverySizeIsDrawnAsWideAsItsMetricsSay(float size)
    {
        // Filled in by the callback while the backend is available, then used as the yardstick for
        // the drawn extent.
        float width = 0f;
        var box = new Rect(10, 400, 520, 160);
        var shot = Paint($"ui-text-{size}", list => list.Add(Text(box, TextAnchor.MiddleCenter, size, ("HOME", Color.White))),
            backend => width = backend.FontMetrics.MeasureWidth("HOME", size, FontStyle.Normal));

        // The atlas's smaller mipmaps serve the small sizes: a level left empty or garbled shows here.
        var lit = PixelAssert.Find(shot, c => c.R > 90 && c.G > 90 && c.B > 90, new RectInt((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height));
        // The minimum grows with the size: 18 pixels at 9, 180 at 90. The brightness threshold of
        // 90 is lower than Whitish's, as thin strokes of small text come out dim.
        Assert.True(lit.Count > size * 2, $"{lit.Count} lit pixels at size {size}");
        // The lower bound is a share of the width, not a fixed number of pixels, so that it suits
        // size 9 as well as size 90.
        Assert.InRange(lit.Max(p => p.X) - lit.Min(p => p.X), width * 0.8f, width + 2);
    }

    [WindowFact]
    public void AMissingFontIsNamedAndTheWindowCanOpenAgainAfterIt()
    {
        // A path under the test's own output folder, so the lookup does not depend on the fonts
        // installed on the machine.
        var nowhere = Path.Combine(AppContext.BaseDirectory, "no-fonts-here");
        var e = Assert.Throws<FileNotFoundException>(() => new RaylibBackend(new WindowOptions { FontDirectory = nowhere, Width = Width, Height = Height }));
        Assert.Contains("DejaVuSans", e.Message);

        // Opening and drawing again shows that the failed constructor left nothing behind that
        // blocks the next window.
        var shot = Paint("ui-after-missing-font", list => list.Add(Text(new Rect(20, 400, 500, 100), TextAnchor.MiddleCenter, 40, ("again", Color.White))));
        Assert.NotEmpty(PixelAssert.Find(shot, PixelAssert.Whitish));
    }

    /// <summary>
    /// Builds one text command from coloured pieces. The runs stay in argument order and are drawn
    /// one after the other, so spaces between words must be part of the pieces.
    /// </summary>
    private static UiDrawCommand Text(Rect rect, TextAnchor alignment, float size, params (string Text, Color Color)[] runs) => new()
    {
        Rect = rect,
        Color = Color.White,
        TextRuns = runs.Select(r => new TextRun(r.Text, r.Color)).ToList(),
        FontSize = size,
        Alignment = alignment,
        LineSpacing = 1f,
    };

    /// <summary>
    /// Implements both interfaces because AddSystem takes it as a runtime system, while its draw
    /// list and metrics are reached through the paint source side.
    /// </summary>
    private sealed class PaintSource : IUiPaintSource, IRuntimeSystem
    {
        public UiDrawList DrawList { get; } = new();
        public IFontMetrics FontMetrics { get; set; } = DefaultFontMetrics.Instance;
    }
}
