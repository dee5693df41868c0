/*
 * Checks the scale factor a CanvasScaler computes for a screen size. The first two tests call
 * ComputeScaleFactor on a bare scaler without a scene; the last steps a real canvas whose scaler
 * is switched off.
 */
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The reference is 640 × 960. A 1080 × 1920 screen gives ratios of 1.6875 and 2: Expand takes
    /// the smaller, Shrink the larger. A match of 0.5 takes their geometric mean, √(1.6875 × 2) ≈
    /// 1.837.
    /// </summary>
    [Theory]
    [InlineData(640, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f)]
    [InlineData(1280, 1920, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2f)]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.84375f)]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.918559f)]
    [InlineData(1080, 1920, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.837117f)]
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0.5f, 1.6875f)]
    [InlineData(1080, 1920, ScreenMatchMode.Shrink, 0.5f, 2f)]
    public void ScaleFollowsTheScreenAgainstTheReference(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        var scaler = new CanvasScaler { MatchMode = mode, MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(width, height), 4);
    }

    [Fact]
    public void ConstantPixelSizeIgnoresTheScreen()
    {
        var scaler = new CanvasScaler { ScaleMode = CanvasScaleMode.ConstantPixelSize, ScaleFactor = 1.5f };
        Assert.Equal(1.5f, scaler.ComputeScaleFactor(1080, 1920));
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ScaleFactor = 0f);
    }

    [Fact]
    public void ADisabledScalerLeavesTheCanvasAtItsOwnScale()
    {
        using var scene = new UiScene(1080, 1920);
        scene.Canvas.GetComponent<CanvasScaler>()!.Enabled = false;
        scene.Canvas.ScaleFactor = 2f;
        scene.Host.Step();
        // The canvas keeps the factor set by hand: 1080 / 2 by 1920 / 2.
        Assert.Equal(new System.Numerics.Vector2(540, 960), scene.Root.Rect.Size);
    }
}
