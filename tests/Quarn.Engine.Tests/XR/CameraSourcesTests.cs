/*
 * Checks how CameraSources.Named reads a string: the factory it returns is called at once, and the
 * source's Description or type shows which kind was chosen.
 */
using Quarn.Engine.Tests.Platform;
using Quarn.Engine.XR;

namespace Quarn.Engine.Tests.XR;

public class CameraSourcesTests
{
    [Theory]
    [InlineData("demo", "demo feed")]
    [InlineData("DEMO", "demo feed")]
    [InlineData("/dev/video3", "webcam /dev/video3")]
    [InlineData("1", "webcam /dev/video1")]
    [InlineData("clip.mp4", "video file clip.mp4")]
    [InlineData("/dev/video", "video file /dev/video")]
    [InlineData("shots/*.jpg", "pictures shots/*.jpg")]
    [InlineData("face.png", "pictures face.png")]
    public void ANameMakesTheSourceItSays(string name, string description)
    {
        using var source = CameraSources.Named(name)();
        Assert.Equal(description, source.Description);
    }

    [Fact]
    public void AFolderIsAPictureSequence()
    {
        // Nothing is written into the directory here, so the result rests on the path being a
        // folder, not on pictures in it.
        using var dir = new TempDirectory();
        using var source = CameraSources.Named(dir.Path)();
        Assert.IsType<PictureSequenceSource>(source);
    }
}
