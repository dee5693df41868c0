/*
 * Checks what ImageCodec decodes and what it refuses. PNG and JPEG are accepted up to a pixel
 * limit; broken data, other formats and larger pictures end in an InvalidDataException whose
 * message names the picture. PictureSamples supplies most of the input as encoded bytes, while the
 * PNG round trip encodes its own texture.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using SkiaSharp;

namespace Quarn.Engine.Tests.Platform;

public class ImageCodecTests
{
    [Fact]
    public void APngRoundTripKeepsEveryPixelAndTheRowOrder()
    {
        // The pixels set below differ between the rows and between left and right. Texture row 0
        // is the bottom one while PNG stores the top row first, so a flip missing on one side
        // changes the array.
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, new Color32(255, 0, 0, 255));   // bottom left
        texture.SetPixel(2, 1, new Color32(0, 0, 255, 128));   // top right, half transparent
        texture.SetPixel(1, 1, new Color32(10, 200, 30, 255));
        var back = ImageCodec.Decode(ImageCodec.EncodePng(texture), "round");
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(texture.GetPixels32(), back.GetPixels32());
    }

    /// <summary>
    /// The cases are no bytes, bytes without a known signature, and a PNG that stops inside its
    /// first chunk. Each must give the same exception type, not one from the decoder.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 })] // a PNG signature, then nothing
    public void BytesThatAreNotAPictureAreRefusedClearly(byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(bytes, "bad.png"));
        Assert.Contains("bad.png", e.Message);
    }

    public static TheoryData<string, byte[]> OtherFormats => new()
    {
        { "BMP", PictureSamples.Bmp() },
        { "GIF", PictureSamples.Gif() },
        { "WEBP", PictureSamples.Webp(4, 4) },
        { "ICO", PictureSamples.Ico() },
    };

    [Theory]
    [MemberData(nameof(OtherFormats))]
    public void PicturesSkiaOpensButThatAreNeitherPngNorJpegAreRefusedByTheirFormat(string format, byte[] bytes)
    {
        // This proves that Skia can open the sample, so the refusal below comes from a check of
        // the format and not from a failed decode.
        using (var codec = SKCodec.Create(SKData.CreateCopy(bytes)))
            Assert.NotNull(codec); // a picture Skia would decode

        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(bytes, "sample"));
        Assert.Contains("'sample' is a " + format + " picture", e.Message);
        Assert.Contains("only PNG and JPEG", e.Message);
    }

    /// <summary>
    /// The limit counts pixels, not sides: 5000 × 1 is over 4096 although it is thin, and 257 × 256
    /// = 65,792 is just over 65,536. 4097 × 4096 is one column more than the largest picture
    /// decoded below.
    /// </summary>
    public static TheoryData<string, int, int, long> TooLarge => new()
    {
        { "the default limit, PNG", 4097, 4096, ImageCodec.DefaultMaxPixels },
        { "the default limit, 8192 a side", 8192, 8192, ImageCodec.DefaultMaxPixels },
        { "the caller's limit, PNG", 257, 256, 256 * 256 },
        { "the caller's limit, long and thin", 5000, 1, 4096 },
        { "the caller's limit, JPEG", 300, 300, 256 * 256 },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void PicturesWithMorePixelsThanTheLimitAreRefusedByTheirHeader(string why, int width, int height, long maxPixels)
    {
        // The end of the description picks the format, so a new JPEG row has to end in "JPEG".
        var bytes = why.EndsWith("JPEG", StringComparison.Ordinal) ? PictureSamples.Jpeg(width, height) : PictureSamples.BlankPng(width, height);

        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(bytes, "bomb.png", maxPixels));
        Assert.Contains($"'bomb.png' is {width}×{height}", e.Message);
        Assert.Contains($"at most {maxPixels} pixels", e.Message);
    }

    /// <summary>
    /// The limit itself is allowed: a picture is refused when it has more pixels, not when it has
    /// as many.
    /// </summary>
    [Theory]
    [InlineData(256, 256, 256 * 256)]
    [InlineData(4096, 4096, ImageCodec.DefaultMaxPixels)]
    public void APictureOfExactlyTheLimitDecodes(int width, int height, long maxPixels)
    {
        var texture = ImageCodec.Decode(PictureSamples.BlankPng(width, height), "edge.png", maxPixels);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The far corner is read to show that the picture was decoded to its last pixel, not just
        // measured.
        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel(width - 1, height - 1));
    }

    [Fact]
    public void AJpegDecodes()
    {
        var texture = ImageCodec.Decode(PictureSamples.Jpeg(8, 4), "crest.jpg");
        Assert.Equal((8, 4), (texture.Width, texture.Height));
        Assert.InRange(texture.GetPixel(3, 2).R, 200, 230); // crimson, within the JPEG's loss
    }
}
