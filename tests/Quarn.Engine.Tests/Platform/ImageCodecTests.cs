using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Platform;

public class ImageCodecTests
{
    [Fact]
    public void APngRoundTripKeepsEveryPixelAndTheRowOrder()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, new Color32(255, 0, 0, 255));   // bottom left
        texture.SetPixel(2, 1, new Color32(0, 0, 255, 128));   // top right, half transparent
        texture.SetPixel(1, 1, new Color32(10, 200, 30, 255));
        var back = ImageCodec.Decode(ImageCodec.EncodePng(texture), "round");
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(texture.GetPixels32(), back.GetPixels32());
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 })] // a PNG signature, then nothing
    public void BytesThatAreNotAPictureAreRefusedClearly(byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(bytes, "bad.png"));
        Assert.Contains("bad.png", e.Message);
    }
}
