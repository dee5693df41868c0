using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;

namespace Quarn.Engine.Tests.XR;

public class CameraBackgroundTests
{
    [Theory]
    [InlineData(540, 960, false, 0.2890625f, 0f, 0.7109375f, 1f)]   // portrait screen: the sides are cut
    [InlineData(1280, 480, false, 0f, 0.25f, 1f, 0.75f)]            // wider screen: top and bottom are cut
    [InlineData(640, 480, true, 1f, 0f, 0f, 1f)]                    // same shape, mirrored: u runs backwards
    public void ThePictureCoversTheViewportCentredWithoutDistortion(float w, float h, bool mirror, float u0, float v0, float u1, float v1)
    {
        var draw = CameraBackground.AspectFill(new Texture2D(640, 480), w, h, mirror);
        Assert.Equal(new Vector2(u0, v0), draw.UvBottomLeft);
        Assert.Equal(new Vector2(u1, v1), draw.UvTopRight);
        // The part shown has the viewport's shape in texture pixels.
        float shownAspect = MathF.Abs(draw.UvTopRight.X - draw.UvBottomLeft.X) * 640 / ((draw.UvTopRight.Y - draw.UvBottomLeft.Y) * 480);
        Assert.Equal(w / h, shownAspect, 4);
    }

    [Theory]
    [InlineData(540, 960, 41.1121f)]   // the whole height shows: 2 atan(240 / 640)
    [InlineData(1280, 480, 21.2393f)]  // a wider viewport shows the middle 240 rows: 2 atan(120 / 640)
    public void TheCameraSeesWhatThePictureShows(float w, float h, float degrees)
    {
        Assert.Equal(degrees, CameraBackground.FieldOfView(CameraIntrinsics.Default(640, 480), 640, 480, w, h), 3);
    }

    [Fact]
    public void TheBackgroundShowsTheFeedOnceItHasAFrameAndNothingWhenDisabled()
    {
        using var host = new HeadlessHost();
        var background = new GameObject("Main Camera").AddComponent<Camera>().GameObject.AddComponent<CameraBackground>();
        Assert.Null(background.Describe(540, 960));

        var feed = host.Runtime.CameraFeed();
        feed.Start(new GeneratedSource(64, 48, _ => { }) { FrameLimit = 1 });
        Assert.True(host.StepUntil(() => feed.Texture != null, 5000, TimeSpan.FromMilliseconds(2)));
        Assert.Same(feed.Texture, background.Describe(540, 960)?.Texture);

        background.Enabled = false;
        Assert.Null(background.Describe(540, 960));
    }
}
