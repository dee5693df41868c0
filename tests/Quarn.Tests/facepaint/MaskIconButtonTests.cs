/*
 * Checks that a mask button stores a copy of its texture with each row reversed, next to the name
 * and type it was given. A two-row picture with a different shade in each pixel reveals a swapped
 * row or a changed source.
 */
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Tests.facepaint;

public class MaskIconButtonTests
{
    private static Color32 Shade(byte value) => new(value, value, value, 255);

    /// <summary>
    /// An even width swaps all columns in pairs, an odd one keeps its middle column, and a width of
    /// 1 must come out unchanged.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(1)]
    public void EveryRowIsMirroredIntoANewTextureAndTheSourceStaysAsItIs(int width)
    {
        using var host = new HeadlessHost();
        // Two rows: A B C D (…) and the same values plus 100, so rows must stay apart.
        var pixels = Enumerable.Range(0, width).Select(i => Shade((byte)(i + 1)))
            .Concat(Enumerable.Range(0, width).Select(i => Shade((byte)(i + 101)))).ToArray();
        var source = new Texture2D(width, 2, pixels);
        var icon = new GameObject("icon").AddComponent<MaskIconButton>();

        icon.SetMaskName("stripes", source, FaceType.Helmet);

        var mirrored = icon.maskTexture!;
        Assert.NotSame(source, mirrored);
        // Row y starts at index y * width. With a width of 4, row 1 holds 101 to 104 and must read
        // 104, 103, 102, 101.
        for (int y = 0; y < 2; y++)
            Assert.Equal(pixels.Skip(y * width).Take(width).Reverse(), Enumerable.Range(0, width).Select(x => mirrored.GetPixel(x, y)));
        Assert.Equal(pixels, source.GetPixels32());
        Assert.Equal(("stripes", FaceType.Helmet), (icon.maskName, icon.Type));
    }
}
