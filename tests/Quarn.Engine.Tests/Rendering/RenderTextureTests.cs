/*
 * Checks how pixels drawn on the device reach a texture: DeviceDrew only keeps a callback, the
 * first ReadPixels runs it, and a further read uses the pixels already fetched.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Rendering;

public class RenderTextureTests
{
    /// <summary>
    /// Stores the coordinates in red and green, so a pixel copied from the wrong place shows.
    /// </summary>
    private static Color32 Pixel(int x, int y) => new((byte)x, (byte)y, 7, 255);

    [Fact]
    public void ReadPixelsCopiesABlockAfterTheDeviceWrote()
    {
        var rt = new RenderTexture(8, 4);
        int reads = 0;
        rt.DeviceDrew(t =>
        {
            reads++;
            for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, Pixel(x, y));
        });
        Assert.True(rt.DeviceIsNewer);

        var target = new Texture2D(5, 5);
        int version = target.Version;
        // Columns 2..4 and rows 1..2 go to columns 1..3 and rows 3..4, so (4, 2) lands on (3, 4),
        // in the last row of the target.
        rt.ReadPixels(target, new RectInt(2, 1, 3, 2), destX: 1, destY: 3);
        Assert.Equal(1, reads);
        Assert.False(rt.DeviceIsNewer);
        Assert.Equal(Pixel(2, 1), target.GetPixel(1, 3));
        Assert.Equal(Pixel(4, 2), target.GetPixel(3, 4));
        Assert.Equal(default, target.GetPixel(0, 0));
        Assert.Equal(version, target.Version); // the caller applies

        var whole = rt.ReadPixels();
        Assert.Equal(1, reads); // nothing new on the device
        Assert.Equal(Pixel(7, 3), whole.GetPixel(7, 3));
    }

    [Fact]
    public void BlocksOutsideEitherTextureAreRefused()
    {
        var rt = new RenderTexture(4, 4);
        // Columns 2 + 3 reach 5 in a source 4 wide. In the next line the source block fits, but
        // shifted by 1 it needs 3 columns of 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.ReadPixels(new Texture2D(4, 4), new RectInt(2, 2, 3, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.ReadPixels(new Texture2D(2, 2), new RectInt(0, 0, 2, 2), destX: 1));
    }
}
