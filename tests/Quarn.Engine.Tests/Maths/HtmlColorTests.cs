/*
 * Checks reading colours from HTML-style text and writing them back as hex. Parsing takes a hash
 * sign with 3, 4, 6 or 8 hex digits, or a colour name in any letter case, and reports bad input by
 * returning false rather than throwing. Writing leaves the hash sign out, so its output can't be
 * parsed again until one is added.
 */
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit, so F80 becomes FF, 88, 00. Alpha comes last and is 255 when
    /// not given. The name green means 0x80, while full green is lime.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#1a2B3c", 0x1A, 0x2B, 0x3C, 255)]
    [InlineData("#1A2B3C80", 0x1A, 0x2B, 0x3C, 0x80)]
    [InlineData("#F80", 0xFF, 0x88, 0x00, 255)]
    [InlineData("#F808", 0xFF, 0x88, 0x00, 0x88)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Cyan", 0, 255, 255, 255)]
    [InlineData("darkblue", 0, 0, 0x8B, 255)]
    [InlineData("lightblue", 0xAD, 0xD8, 0xE6, 255)]
    [InlineData("green", 0, 0x80, 0, 255)]
    [InlineData("lime", 0, 255, 0, 255)]
    [InlineData("grey", 0x80, 0x80, 0x80, 255)]
    [InlineData("GRAY", 0x80, 0x80, 0x80, 255)]
    [InlineData("orange", 255, 0xA5, 0, 255)]
    [InlineData("brown", 0xA5, 0x2A, 0x2A, 255)]
    [InlineData("silver", 0xC0, 0xC0, 0xC0, 255)]
    [InlineData("navy", 0, 0, 0x80, 255)]
    [InlineData("magenta", 255, 0, 255, 255)]
    public void TryParse_AcceptsHexFormsAndNames(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var color));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)color);
    }

    /// <summary>
    /// Some bad texts, such as the ones with a space or plus signs, have six characters after the
    /// hash. A length check alone would let them in, so each character must be a hex digit.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]      // hex needs the hash sign
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#GG0000")]
    [InlineData("#ff 000")]
    [InlineData("#+1+2+3")]
    [InlineData("redd")]
    [InlineData(" red")]
    [InlineData("dark blue")]
    [InlineData("##ff0000")]
    public void TryParse_RejectsEverythingElse_WithDefaultColour(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out var color));
        Assert.Equal(default, color);
    }

    [Fact]
    public void TryParse_ReturnsTheFloatChannels()
    {
        Assert.True(HtmlColor.TryParse("#FF800032", out var color));
        // 0x80 is 128 and 0x32 is 50; the parsed channels are these bytes divided by 255.
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 50f / 255f), color);
    }

    /// <summary>
    /// Channels are clamped and rounded before writing: 0.5 gives 80, 0.2 gives 33, 1.5 gives FF
    /// and -1 gives 00. A small value keeps its leading zero, as in 0A.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.2f, "FF8000", "FF800033")]
    [InlineData(0.0392157f, 1.5f, -1f, 1f, "0AFF00", "0AFF00FF")]
    public void ToHtmlString_WritesUpperCaseHexWithoutHash(float r, float g, float b, float a, string rgb, string rgba)
    {
        var color = new Color(r, g, b, a);
        Assert.Equal(rgb, HtmlColor.ToHtmlStringRGB(color));
        Assert.Equal(rgba, HtmlColor.ToHtmlStringRGBA(color));
    }

    [Fact]
    public void ToHtmlStringRGBA_RoundTripsThroughTryParse()
    {
        var original = new Color32(12, 200, 99, 150);
        Assert.True(HtmlColor.TryParse("#" + HtmlColor.ToHtmlStringRGBA(original), out var parsed));
        Assert.Equal(original, (Color32)parsed);
    }
}
