/*
 * Checks the size and place an AspectRatioFitter gives a rectangle inside a 400 × 300 parent. Both
 * tests build an unscaled scene, set the fitter's mode and ratio, and step the host once before
 * reading the rectangle, because the fitter's result is only expected after a frame.
 */
using System.Numerics;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class AspectRatioFitterTests
{
    /// <summary>
    /// The ratio is width over height. FitInParent at ratio 2 takes the full width, 400 by 200; at
    /// ratio 1 a 400 width would need 400 of height, so the height of 300 rules. EnvelopeParent
    /// picks the other side: at ratio 2 it grows to 600 by 300 to leave no gap.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 200f, 50f, 200f, 100f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 200f, 50f, 100f, 50f)]
    [InlineData(AspectMode.FitInParent, 2f, 10f, 10f, 400f, 200f)]
    [InlineData(AspectMode.FitInParent, 1f, 10f, 10f, 300f, 300f)]
    [InlineData(AspectMode.EnvelopeParent, 2f, 10f, 10f, 600f, 300f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 10f, 10f, 400f, 400f)]
    [InlineData(AspectMode.None, 2f, 200f, 50f, 200f, 50f)]
    public void EachModeSizesTheRectangleInA400By300Parent(AspectMode mode, float ratio, float width, float height, float expectedWidth, float expectedHeight)
    {
        using var scene = new UiScene(scaled: false);
        var parent = UiScene.Box("parent", scene.Root, 70, 330, 400, 300);
        var rect = UiScene.Rect("picture", parent, new(0.5f), new(0.5f), new(0.5f), new(30, 40), new(width, height));
        var fitter = rect.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = ratio;
        scene.Host.Step();

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), rect.Rect.Size);
        // The centre is 70 + 200 and 330 + 150, so the (30, 40) position given at the start must
        // be gone in these two modes.
        if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
            Assert.Equal(new Vector2(270, 480), rect.WorldRect.Center); // centred on the parent
    }

    [Theory]
    [InlineData(0.5f, 150f, 300f)]  // a tall picture on a wide box: the height rules
    [InlineData(2f, 400f, 200f)]    // a wide picture: the width rules
    public void APictureFittedByItsRatioAsTheHologramScreenDoes(float ratio, float expectedWidth, float expectedHeight)
    {
        using var scene = new UiScene(scaled: false);
        var parent = UiScene.Box("parent", scene.Root, 0, 0, 400, 300);
        var rect = UiScene.Rect("picture", parent, Vector2.Zero, Vector2.Zero, new(0.5f), new(5, 5), new(10, 10));
        var fitter = rect.GameObject.AddComponent<AspectRatioFitter>();

        // Chosen by the ratio against the box, then anchors, ratio, and zero offsets set after the mode.
        bool tallerThanBox = ratio < 400f / 300f;
        fitter.AspectMode = tallerThanBox ? AspectMode.HeightControlsWidth : AspectMode.WidthControlsHeight;
        (rect.AnchorMin, rect.AnchorMax) = tallerThanBox ? (new Vector2(0.5f, 0), new Vector2(0.5f, 1)) : (new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        fitter.AspectRatio = ratio;
        // Zero offsets stretch the ruling axis to the parent's full size, and the fitter then
        // derives the other axis: 300 high at ratio 0.5 gives 150 wide.
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        scene.Host.Step();

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), rect.Rect.Size);
        Assert.Equal(new Vector2(200, 150), rect.WorldRect.Center);
    }
}
