/*
 * Checks the float colour and its conversions to and from the byte colour and Vector4. Conversion
 * to bytes clamps and rounds, while float channels may go beyond 1, as unclamped interpolation
 * shows. Arithmetic treats alpha like the other channels.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Maths;

public class ColorTests
{
    [Fact]
    public void Color32_RoundTripsEveryByteLevel()
    {
        for (int level = 0; level < 256; level++)
        {
            // Red and green run through the 256 levels in opposite directions, so swapping them
            // would be noticed. Truncating instead of rounding could lose a level here.
            var bytes = new Color32((byte)level, (byte)(255 - level), (byte)level, (byte)(level / 2));
            Color color = bytes;
            Assert.Equal(bytes, (Color32)color);
        }
    }

    /// <summary>
    /// 0.5 * 255 is 127.5, which must become 128; cutting off the fraction would give 127.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 255)]
    [InlineData(-0.2f, 0)]
    [InlineData(0.5f, 128)]
    [InlineData(0.19607843f, 50)]
    public void ToColor32_ClampsAndRounds(float channel, byte expected)
    {
        Color32 c = new Color(channel, channel, channel, channel);
        Assert.Equal(new Color32(expected, expected, expected, expected), c);
    }

    [Fact]
    public void Lerp_ClampsButLerpUnclampedExtrapolates()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), Color.Lerp(Color.Black, Color.White, 0.25f));
        // Alpha stays 1 because it is 1 in both colours, so extrapolating has nothing to add.
        Assert.Equal(new Color(2f, 2f, 2f), Color.LerpUnclamped(Color.Black, Color.White, 2f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), Color.Lerp(Color.Red, Color.Red.WithAlpha(0f), 0.5f));
    }

    [Fact]
    public void WithAlpha_KeepsRedGreenBlue() =>
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.1f, 0.2f, 0.3f).WithAlpha(0.4f));

    [Fact]
    public void Operators_WorkChannelWise()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 1f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), c * 0.5f);
        Assert.Equal(new Color(0.2f, 0f, 0f, 1f), c * Color.Red);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), (Vector4)c);
        Assert.Equal(c, (Color)new Vector4(0.2f, 0.4f, 0.6f, 1f));
    }
}
