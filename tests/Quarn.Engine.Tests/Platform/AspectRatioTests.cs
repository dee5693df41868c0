/*
 * Checks that AspectRatio.Of turns a pixel size into a small pair, width first.
 */
using Quarn.Engine.Platform;

namespace Quarn.Engine.Tests.Platform;

public class AspectRatioTests
{
    /// <summary>
    /// 750 × 1334 divides down only to 375:667, so its 9:16 is a near match.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9f, 16f)]
    [InlineData(1536, 2048, 3f, 4f)]
    [InlineData(1200, 1920, 5f, 8f)]
    [InlineData(750, 1334, 9f, 16f)]
    [InlineData(720, 1280, 9f, 16f)]
    [InlineData(1620, 2160, 3f, 4f)]
    [InlineData(1080, 2400, 9f, 20f)]
    [InlineData(1920, 1080, 16f, 9f)]
    [InlineData(640, 960, 2f, 3f)]
    [InlineData(500, 500, 1f, 1f)]
    public void ScreensGiveTheirSmallPair(int width, int height, float x, float y) =>
        Assert.Equal((x, y), AspectRatio.Of(width, height));
}
