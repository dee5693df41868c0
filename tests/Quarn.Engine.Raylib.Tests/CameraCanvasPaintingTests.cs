/*
 * Checks that a canvas bound to a camera with a target texture is painted into that texture and
 * not onto the window. One camera renders to a 200 × 300 texture holding a yellow quad and white
 * digits, while a second draws a black screen. The texture is read back during the run and its
 * pixels are checked afterwards, together with the window's capture.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using static Quarn.Engine.Raylib.Tests.WindowRun;

namespace Quarn.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class CameraCanvasPaintingTests
{
    private static RectTransform Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect);
        rect.SetParent(parent, worldPositionStays: false);
        // With anchors and pivot at zero, x and y are the box's bottom left corner measured from
        // the parent's, and SizeDelta is its full size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    [WindowFact]
    public void ACanvasBoundToATextureCameraIsPaintedIntoTheTextureOverItsScene_AndNotOnTheScreen()
    {
        RenderTexture? target = null;
        Texture2D? card = null;
        var shot = Capture("camera-canvas", _ =>
        {
            target = new RenderTexture(200, 300);
            var offscreen = WindowRun.Camera(new Vector3(0, 0, -100), new Color(0, 0, 1, 1));
            offscreen.GameObject.Tag = "Untagged";
            offscreen.TargetTexture = target;
            // The camera draws no scene objects, so whatever covers its blue clear colour comes
            // from the canvas.
            offscreen.CullingMask = 0;
            WindowRun.Camera(Vector3.Zero, Color.Black);

            var canvasObject = new GameObject("Card", new RectTransform());
            canvasObject.AddComponent<Canvas>().TargetCamera = offscreen;
            Box("quad", canvasObject.Transform, 20, 30, 60, 40).GameObject.AddComponent<Image>().Color = new Color(1, 1, 0);
            var text = Box("score", canvasObject.Transform, 0, 150, 200, 120).GameObject.AddComponent<Text>();
            text.Value = "88";
            text.Color = Color.White;
            text.FontSize = 90;
            text.Alignment = TextAnchor.MiddleCenter;
            // Read back once, at frame 3, while the run is still going; other frames keep what
            // card holds.
            new GameObject("reader").AddComponent<Mover>().OnUpdate = () => card = Time.FrameCount == 3 ? target.ReadPixels() : card;
        });

        Assert.NotNull(card);
        // The quad spans x 20 to 80 and y 30 to 70, so (50, 50) is its middle; flipped, it would
        // show at y 250.
        Assert.True(PixelAssert.Yellowish(card.GetPixel(50, 50)), $"the quad at its place in the texture, origin bottom left: {card.GetPixel(50, 50)}");
        Assert.False(PixelAssert.Yellowish(card.GetPixel(50, 300 - 50)), "not mirrored top to bottom");
        Assert.True(PixelAssert.Bluish(card.GetPixel(150, 50)), $"the camera's clear colour around it: {card.GetPixel(150, 50)}");
        var digits = PixelAssert.Find(card, PixelAssert.Whitish, new RectInt(0, 150, 200, 120));
        Assert.True(digits.Count > 300, $"white text pixels in the texture: {digits.Count}");
        // The text box is 200 wide, so centred digits lie around x 100, with 10 pixels of slack.
        Assert.InRange(PixelAssert.Centre(digits).X, 90, 110);

        // Neither the quad's yellow nor the text's white may show up in the window.
        Assert.Empty(PixelAssert.Find(shot, c => PixelAssert.Yellowish(c) || PixelAssert.Whitish(c)));
    }
}
