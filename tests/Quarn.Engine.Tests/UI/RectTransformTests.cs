/*
 * Checks how anchors, pivots, offsets, scale, rotation and reparenting turn into rectangles on the
 * screen. The tests build rectangles in a headless UiScene and compare WorldRect (pixels) or the
 * anchored values (canvas units) with figures worked out by hand. On a scaled canvas one unit is
 * ReferenceScale pixels; with scaled: false one unit is one pixel. After a screen resize the scene
 * is stepped before the rectangles are read.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tests.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class RectTransformTests
{
    // Pixels per canvas unit with the 640 × 960 reference matched half by width, half by height.
    private static float ReferenceScale(int width, int height) => MathF.Sqrt(width / 640f * (height / 960f));

    /// <summary>
    /// Both screens have the same 9:16 shape but scales of about 0.919 and 1.837, so the canvas is
    /// shrunk on one and enlarged on the other.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 1080, 1920 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AnchorsPivotsAndOffsetsPlaceRectanglesOnTheScreen(int width, int height)
    {
        using var scene = new UiScene(width, height);
        float s = ReferenceScale(width, height), w = width, h = height;
        var root = scene.Root;

        var corner = UiScene.Rect("corner", root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(100, 50));
        var stretched = UiScene.Rect("stretched", root, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        // OffsetMin is measured from the lower-left anchor and OffsetMax from the upper-right one,
        // so an inset of 10 on each side takes +10 and -10.
        stretched.OffsetMin = new(10, 10);
        stretched.OffsetMax = new(-10, -10);
        var topRight = UiScene.Rect("topRight", root, Vector2.One, Vector2.One, Vector2.One, new(-5, -5), new(80, 40));
        var centre = UiScene.Rect("centre", root, new(0.5f), new(0.5f), new(0.5f), new(0, 100), new(200, 60));
        var topBar = UiScene.Rect("topBar", root, new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 120));
        var panel = UiScene.Rect("panel", root, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400, 400));
        var inPanel = UiScene.Rect("inPanel", panel, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 10), new(50, 50));

        RectAssert.Close(new(20 * s, 30 * s, 100 * s, 50 * s), corner.WorldRect, 0.01f);
        RectAssert.Close(new(10 * s, 10 * s, w - 20 * s, h - 20 * s), stretched.WorldRect, 0.01f);
        // The pivot is the rectangle's own top-right corner, 5 units in from the screen's: the
        // left edge is 5 + 80 units from the right, the bottom 5 + 40 from the top.
        RectAssert.Close(new(w - 85 * s, h - 45 * s, 80 * s, 40 * s), topRight.WorldRect, 0.01f);
        // The pivot sits 100 units above the middle; taking off half the height of 60 leaves the
        // bottom edge at +70.
        RectAssert.Close(new(w / 2 - 100 * s, h / 2 + 70 * s, 200 * s, 60 * s), centre.WorldRect, 0.01f);
        RectAssert.Close(new(0, h - 120 * s, w, 120 * s), topBar.WorldRect, 0.01f);
        // The panel's bottom edge is 200 units below the middle of the screen, and the child
        // stands 10 above it: -190.
        RectAssert.Close(new(w / 2 - 25 * s, h / 2 - 190 * s, 50 * s, 50 * s), inPanel.WorldRect, 0.01f);
    }

    [Fact]
    public void TheCanvasIsTheScreenInReferenceUnits()
    {
        using var scene = new UiScene(540, 960);
        scene.Host.Step();
        Assert.Equal(0.91856f, scene.Canvas.ScaleFactor, 4);
        // The canvas size is the screen divided by the scale: 540 / 0.91856 and 960 / 0.91856.
        MathAssert.Close(new Vector2(587.878f, 1045.116f), scene.Root.Rect.Size, 0.01f);
        RectAssert.Close(new(0, 0, 540, 960), scene.Root.WorldRect, 0.01f);
    }

    [Fact]
    public void AResizedScreenMovesAnchoredRectangles()
    {
        using var scene = new UiScene(540, 960);
        var topRight = UiScene.Rect("topRight", scene.Root, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(80, 40));
        scene.Host.Step();
        scene.Host.Runtime.Screen.Resize(1080, 1920);
        scene.Host.Step();
        float s = ReferenceScale(1080, 1920);
        RectAssert.Close(new(1080 - 80 * s, 1920 - 40 * s, 80 * s, 40 * s), topRight.WorldRect, 0.01f);
    }

    [Fact]
    public void OffsetsAndSizeDeltaDescribeTheSameRectangle()
    {
        using var scene = new UiScene(scaled: false);
        var r = UiScene.Rect("r", scene.Root, new(0.25f, 0), new(0.75f, 1), new(0.2f, 0.5f), new(5, 6), new(-20, -40));
        // OffsetMin is position - size × pivot, here (9, 26); OffsetMax is position + size × (1 -
        // pivot), here (-11, -14).
        MathAssert.Close(new Vector2(5 + 20 * 0.2f, 6 + 40 * 0.5f), r.OffsetMin);
        MathAssert.Close(new Vector2(5 - 20 * 0.8f, 6 - 40 * 0.5f), r.OffsetMax);

        r.OffsetMin = new(0, 0);
        r.OffsetMax = new(0, 0);
        MathAssert.Close(Vector2.Zero, r.SizeDelta);
        // With no offsets the rectangle fills its anchors: 0.25 × 540 = 135, width 0.5 × 540 =
        // 270. The local Rect starts from the pivot instead: -0.2 × 270 = -54 and -0.5 × 960 =
        // -480.
        RectAssert.Close(new(135, 0, 270, 960), r.WorldRect);
        RectAssert.Close(new(-54, -480, 270, 960), r.Rect);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var scene = new UiScene(scaled: false);
        var r = UiScene.Box("r", scene.Root, 10, 20, 50, 50);
        r.Position += new Vector3(30, 40, 0);
        RectAssert.Close(new(40, 60, 50, 50), r.WorldRect);
        MathAssert.Close(new Vector2(40, 60), r.AnchoredPosition);

        // The moved position stays relative to the anchors when the parent changes size.
        r.AnchorMin = r.AnchorMax = Vector2.One;
        scene.Host.Runtime.Screen.Resize(600, 1000);
        scene.Host.Step();
        // The anchors are now the top-right corner and the anchored position is still (40, 60), so
        // 600 + 40 and 1000 + 60.
        RectAssert.Close(new(640, 1060, 50, 50), r.WorldRect);
    }

    [Fact]
    public void ReparentingKeepsAnchoredValuesOrTheWorldPlace()
    {
        using var scene = new UiScene(scaled: false);
        var panel = UiScene.Box("panel", scene.Root, 100, 200, 300, 300);
        var a = UiScene.Box("a", scene.Root, 10, 10, 20, 20);
        var b = UiScene.Box("b", scene.Root, 10, 10, 20, 20);

        a.SetParent(panel, worldPositionStays: false);
        RectAssert.Close(new(110, 210, 20, 20), a.WorldRect);

        b.SetParent(panel, worldPositionStays: true);
        RectAssert.Close(new(10, 10, 20, 20), b.WorldRect);
        // The world place is kept by rewriting the anchored position against the panel's corner:
        // 10 - 100 and 10 - 200.
        MathAssert.Close(new Vector2(-90, -190), b.AnchoredPosition);
    }

    [Fact]
    public void ScaleAndRotationShapeTheWorldCorners()
    {
        using var scene = new UiScene(scaled: false);
        var r = UiScene.Rect("r", scene.Root, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 40));
        // Scale applies before rotation: 100 × 40 becomes 200 × 40, then stands upright as 40 ×
        // 200 around (270, 480).
        r.LocalScale = new Vector3(2, 1, 1);
        r.LocalEulerAngles = new Vector3(0, 0, 90);

        // Corners come in the rectangle's own order, bottom-left, top-left, top-right,
        // bottom-right, whatever way it is turned.
        Span<Vector3> corners = stackalloc Vector3[4];
        r.GetWorldCorners(corners);
        // Turned a quarter counter-clockwise about the centre of the 540 × 960 screen: the bottom-left corner goes to the bottom right.
        MathAssert.Close(new Vector3(290, 380, 0), corners[0], 1e-3f);
        MathAssert.Close(new Vector3(250, 380, 0), corners[1], 1e-3f);
        MathAssert.Close(new Vector3(250, 580, 0), corners[2], 1e-3f);
        MathAssert.Close(new Vector3(290, 580, 0), corners[3], 1e-3f);
        RectAssert.Close(new(250, 380, 40, 200), r.WorldRect);

        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(270, 570)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(350, 480))); // inside it unturned
    }
}
