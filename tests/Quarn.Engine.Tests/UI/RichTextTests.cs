/*
 * Checks how RichText.Parse splits tagged text into runs of one colour and style. Describe
 * flattens the runs into one string, so a single comparison covers text, colour, style and order.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Half alpha shows that tag colours are multiplied by the base alpha: opaque red ends in 80,
    /// and a tag alpha of 80 is halved to 40.
    /// </summary>
    private static readonly Color Ink = new(0.2f, 0.2f, 0.2f, 0.5f);

    private static string Describe(IEnumerable<TextRun> runs) =>
        string.Join(" | ", runs.Select(r => $"{r.Text}:{HtmlColor.ToHtmlStringRGBA(r.Color)}:{r.Style}"));

    [Theory]
    [InlineData("<color=#FF0000>Gol</color> de <b>Messi</b>", "Gol:FF000080:Normal |  de :33333380:Normal | Messi:33333380:Bold")]
    [InlineData("<color=yellow>Screen does not have canvasgroup</color>", "Screen does not have canvasgroup:FFFF0080:Normal")]
    [InlineData("<color=#00ff0080>half</color>", "half:00FF0040:Normal")]
    [InlineData("<color=\"lightblue\">quoted</color>", "quoted:ADD8E680:Normal")]
    [InlineData("a<color=red>b<color=blue>c</color>d</color>e", "a:33333380:Normal | b:FF000080:Normal | c:0000FF80:Normal | d:FF000080:Normal | e:33333380:Normal")]
    [InlineData("<b><i>both</i></b> <i>slant</i>", "both:33333380:BoldItalic |  :33333380:Normal | slant:33333380:Italic")]
    [InlineData("<color=red>left open", "left open:FF000080:Normal")]
    public void TagsBecomeRunsOfOneColourAndStyle(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text, Ink, FontStyle.Normal)));

    /// <summary>
    /// Only the joined text is compared, so these cases hold however the parser divides it into
    /// runs. An unknown tag, a stray closer or a bare bracket must not lose characters.
    /// </summary>
    [Theory]
    [InlineData("<size=20>big</size>")]
    [InlineData("stray </b> and </color> closers")]
    [InlineData("<color=nonsense>x</color>")]
    [InlineData("3 < 5 and 7 > 2")]
    [InlineData("<b unclosed")]
    public void WhatIsNotAKnownTagStaysInTheText(string text) =>
        Assert.Equal(text, string.Concat(RichText.Parse(text, Ink, FontStyle.Normal).Select(r => r.Text)));

    [Fact]
    public void TheBaseStyleCombinesWithTags()
    {
        // The base style is added to, not replaced: italic inside bold gives BoldItalic.
        var runs = RichText.Parse("plain <i>tilted</i>", Ink, FontStyle.Bold);
        Assert.Equal("plain :33333380:Bold | tilted:33333380:BoldItalic", Describe(runs));
    }

    [Fact]
    public void AccentedAndInvertedCharactersPassThroughUntouched()
    {
        const string spanish = "¿Dónde está el balón? ¡Olé! áéíóú ÁÉÍÓÚ ñÑ üÜ çÇ «»";
        var runs = RichText.Parse($"<b>{spanish}</b>", Ink, FontStyle.Normal);
        // Single also proves that accents and inverted marks do not split the run.
        Assert.Equal(spanish, Assert.Single(runs).Text);
    }
}
