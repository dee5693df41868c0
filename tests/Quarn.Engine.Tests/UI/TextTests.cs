/*
 * Checks how a Text component lays out its string and what reaches the draw list: wrapping,
 * truncation, best fit, rich text, colours and canvas scale. Most tests build a Label, draw one
 * frame through Drawn and read the command's runs back with Lines. Label installs fixed-width
 * metrics, so the expected breaks can be counted in characters; tests that build their own Text
 * use the default metrics.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class TextTests
{
    /// <summary>A text at one unit per pixel, measured with half-em characters: 10 pixels each at size 20.</summary>
    private static Text Label(UiScene scene, string value, float width, float height = 500f)
    {
        // Set before the first draw, since layout measures with these metrics. At size 20 a line
        // is also 20 pixels high, which the height cases rely on.
        scene.Ui.FontMetrics = new HalfEmMetrics();
        var text = UiScene.Box("label", scene.Root, 0, 0, width, height).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 20;
        return text;
    }

    /// <summary>
    /// Single requires the scene to draw exactly one command, so a test using this can have only
    /// one visible element.
    /// </summary>
    private static UiDrawCommand Drawn(UiScene scene) => Assert.Single(scene.Draw());

    /// <summary>
    /// Line breaks are stored in the run texts themselves, so joining the runs shows where the text
    /// was wrapped.
    /// </summary>
    private static string Lines(UiDrawCommand command) => string.Concat(command.TextRuns!.Select(r => r.Text));

    /// <summary>
    /// A width of 95 holds nine characters. The space at a break gives way to the newline, a word
    /// longer than the line is cut after nine, and leading, double and blank-line spacing is kept.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 95f, "the quick\nbrown fox")]
    [InlineData("the quick brown fox", 500f, "the quick brown fox")]
    [InlineData("abcdefghijklmnop", 95f, "abcdefghi\njklmnop")]
    [InlineData("one\ntwo  three", 500f, "one\ntwo  three")]
    [InlineData("  indented words", 105f, "  indented\nwords")]
    [InlineData("ab\n\ncd", 95f, "ab\n\ncd")]
    public void LinesBreakAtSpacesToFitTheWidth(string value, float width, string expected)
    {
        using var scene = new UiScene(scaled: false);
        Label(scene, value, width);
        Assert.Equal(expected, Lines(Drawn(scene)));
    }

    [Fact]
    public void ALabelCyclingThroughManyValuesShowsEachAsAFreshLabelWould()
    {
        using var scene = new UiScene(scaled: false);
        var text = Label(scene, "", 95f);
        IReadOnlyList<TextRun>? nineteen = null;
        // Three rounds bring the same strings back, the middle one at half the size, so a layout
        // remembered for the wrong size or colour would differ from the fresh label's.
        for (int round = 0; round < 3; round++)
        {
            for (int n = 0; n < 20; n++)
            {
                string value = n % 2 == 0 ? $"turn {n} of the match" : n.ToString();
                int size = round == 1 ? 10 : 20;
                var color = n % 3 == 0 ? Color.Red : Color.White;
                text.Value = value;
                text.FontSize = size;
                text.Color = color;
                var command = Drawn(scene);

                using var freshScene = new UiScene(scaled: false);
                var fresh = Label(freshScene, value, 95f);
                fresh.FontSize = size;
                fresh.Color = color;
                var expected = Drawn(freshScene);
                Assert.Equal(expected.TextRuns, command.TextRuns);
                Assert.Equal(expected.FontSize, command.FontSize);
                // Value 19 is drawn in white at size 20, and the label keeps both settings after
                // the loop, so the later lookup asks for exactly this layout.
                if (round == 2 && n == 19) nineteen = command.TextRuns;
            }
        }
        // Back to a value shown lately: its layout is reused, not redone.
        text.Value = "18";
        Drawn(scene);
        text.Value = "19";
        Assert.Same(nineteen, Drawn(scene).TextRuns);
    }

    [Fact]
    public void OverflowingTextIsNotWrapped()
    {
        using var scene = new UiScene(scaled: false);
        Label(scene, "the quick brown fox", 95f).HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal("the quick brown fox", Lines(Drawn(scene)));
    }

    /// <summary>
    /// A width of 75 holds seven characters, so the text needs three lines of 20. A height of 45
    /// has room for two; at 5 not even one fits, yet the first line is still kept.
    /// </summary>
    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 45f, "one two\nthree")]
    [InlineData(VerticalWrapMode.Overflow, 45f, "one two\nthree\nfour")]
    [InlineData(VerticalWrapMode.Truncate, 5f, "one two")]
    public void LinesBelowTheRectangleAreDroppedUnlessItOverflows(VerticalWrapMode mode, float height, string expected)
    {
        using var scene = new UiScene(scaled: false);
        Label(scene, "one two three four", 75f, height).VerticalOverflow = mode;
        Assert.Equal(expected, Lines(Drawn(scene)));
    }

    [Fact]
    public void ColourTagsSurviveLineBreaksAndAlphaOfGroupsFoldsIn()
    {
        using var scene = new UiScene(scaled: false);
        var text = Label(scene, "<color=#FF0000>red words</color> and <b>bold</b>", 55f);
        text.Color = Color.White;
        text.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var command = Drawn(scene);

        // A width of 55 holds five characters, so each word gets its own line. The newline belongs
        // to the run before it, even after "words", where the replaced space stood outside the
        // colour tag.
        Assert.Equal(["red\nwords\n", "and\n", "bold"], command.TextRuns!.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0, 0.5f), command.TextRuns![0].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), command.TextRuns[1].Color);
        Assert.Equal(FontStyle.Bold, command.TextRuns[2].Style);
        // The group's alpha is folded into the command's own colour as well as into the runs.
        Assert.Equal(0.5f, command.Color.A);
    }

    [Fact]
    public void SpanishTextSurvivesIntoTheDrawList()
    {
        using var scene = new UiScene();
        var text = UiScene.Box("label", scene.Root, 0, 0, 600, 100).GameObject.AddComponent<Text>();
        text.Value = "Internet lento o sin conexión. ¿Qué tal? ¡Olé! áéíóú ñ";
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(text.Value, Lines(Drawn(scene)));
    }

    [Fact]
    public void WithoutRichTextTheTagsAreShown()
    {
        using var scene = new UiScene(scaled: false);
        var text = Label(scene, "<b>x</b>", 500f);
        text.SupportRichText = false;
        Assert.Equal("<b>x</b>", Lines(Drawn(scene)));
    }

    [Fact]
    public void BestFitTakesTheLargestSizeThatFits()
    {
        using var scene = new UiScene(scaled: false);
        var text = Label(scene, "aaaa aaaa", 100f, 20f);
        (text.ResizeTextForBestFit, text.MinSize, text.MaxSize) = (true, 10, 40);
        var command = Drawn(scene);
        // At size 20 the text is 90 wide and 20 high. Size 21 would still fit the width at 94.5,
        // but its line is higher than the rectangle.
        Assert.Equal(20f, command.FontSize);
        Assert.Equal("aaaa aaaa", Lines(command));
    }

    [Fact]
    public void TheCommandCarriesPixelsTheCanvasScaleAndTheLayout()
    {
        using var scene = new UiScene(1080, 1920);
        var text = UiScene.Box("label", scene.Root, 10, 20, 300, 80).GameObject.AddComponent<Text>();
        (text.Value, text.FontSize, text.Alignment, text.LineSpacing, text.FontStyle) = ("GOL", 30, TextAnchor.MiddleCenter, 1.2f, FontStyle.Italic);
        var command = Drawn(scene);

        float s = MathF.Sqrt(1080f / 640f * (1920f / 960f));
        // Font size and rectangle are in pixels: the scale is about 1.837, so size 30 becomes
        // about 55.1. Line spacing is a factor and stays 1.2.
        Assert.Equal(30 * s, command.FontSize, 3);
        RectAssert.Close(new Rect(10 * s, 20 * s, 300 * s, 80 * s), command.Rect, 0.01f);
        Assert.Equal((TextAnchor.MiddleCenter, 1.2f, FontStyle.Italic), (command.Alignment, command.LineSpacing, command.FontStyle));
        // The component's own font style reaches the run without any tag.
        Assert.Equal(FontStyle.Italic, Assert.Single(command.TextRuns!).Style);
    }

    [Fact]
    public void TheDefaultMetricsBreakLongTextIntoSeveralLines()
    {
        using var scene = new UiScene(scaled: false);
        var text = UiScene.Box("label", scene.Root, 0, 0, 200, 500).GameObject.AddComponent<Text>();
        text.Value = "Slow or no internet connection. Please, check your internet settings.";
        text.FontSize = 20;
        var lines = Lines(Drawn(scene)).Split('\n');
        // A range, not an exact count, leaves room for small changes in the default widths; the
        // check below holds each line to the 200-pixel width.
        Assert.InRange(lines.Length, 3, 6);
        var metrics = DefaultFontMetrics.Instance;
        Assert.All(lines, line => Assert.True(metrics.MeasureWidth(line, 20, FontStyle.Normal) <= 200f, line));
        // The default metrics are proportional: three wide letters must measure more than three
        // narrow ones.
        Assert.True(metrics.MeasureWidth("WWW", 20, FontStyle.Normal) > metrics.MeasureWidth("iii", 20, FontStyle.Normal));
    }
}
