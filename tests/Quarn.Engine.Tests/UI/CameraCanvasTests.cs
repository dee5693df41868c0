/*
 * Covers canvases bound to a camera that draws into a texture. Such a canvas takes the texture's
 * size, puts its commands in that camera's own list instead of the screen's, and is out of the
 * pointer's reach; once the texture or camera is gone it returns to the screen. CardCanvas builds
 * the camera and canvas pair, and the tests draw or step before reading sizes and lists.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class CameraCanvasTests
{
    /// <summary>A 720 × 1080 card canvas (scaled from the reference: 1.125 pixels a unit, or 1) bound to a camera with a texture.</summary>
    private static (Camera Camera, Canvas Card) CardCanvas(UiScene scene, bool scaled = true)
    {
        var camera = new GameObject("Card Camera").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(720, 1080);
        var card = scene.AddCanvas("Card", 0, scaled);
        card.TargetCamera = camera;
        return (camera, card);
    }

    [Fact]
    public void ACanvasBoundToATextureCameraCoversTheTextureAndDrawsIntoItsList_NotOnTheScreen()
    {
        using var scene = new UiScene();
        var (camera, card) = CardCanvas(scene);
        UiScene.ImageBox("screen panel", scene.Root, 0, 0, 100, 100);
        UiScene.ImageBox("card half", card.Transform, 0, 0, 320, 480);

        var screen = scene.Draw();

        Assert.Equal(new Vector2(720, 1080), card.SurfaceSize);
        // The reference is 640 × 960, and 720 / 640 and 1080 / 960 both give 1.125, so the canvas
        // still measures 640 by 960 in its own units. The 320 × 480 image then covers 360 × 540
        // pixels.
        Assert.Equal(1.125f, card.ScaleFactor, 4);
        Assert.Equal(new Vector2(640, 960), card.RectTransform.Rect.Size);
        RectAssert.Close(new Rect(0, 0, 720, 1080), card.RectTransform.WorldRect);
        var onCard = Assert.Single(scene.Ui.DrawListFor(camera)!.Commands);
        RectAssert.Close(new Rect(0, 0, 360, 540), onCard.Rect);
        var onScreen = Assert.Single(screen);
        // The screen canvas keeps its own scale factor; the card's 1.125 must not affect it.
        Assert.Equal(100 * scene.Canvas.ScaleFactor, onScreen.Rect.Width, 3);
    }

    [Fact]
    public void ThePointerNeverReachesACardCanvas_EvenWhereItsGraphicsLieInScreenPixels()
    {
        using var scene = new UiScene(scaled: false);
        var (_, card) = CardCanvas(scene, scaled: false);
        var clicks = new List<string>();
        UiScene.ButtonBox("under", scene.Root, 0, 0, 200, 200, clicks);
        // Puts the card in front, so its button would win the tap if card canvases were hit at
        // all.
        card.SortOrder = 10;
        UiScene.ButtonBox("card button", card.Transform, 0, 0, 200, 200, clicks);

        scene.Tap(new Vector2(50, 50));

        Assert.Equal(["under"], clicks);
        Assert.Equal("under", scene.Ui.Raycast(new Vector2(50, 50))?.Name);
    }

    [Theory]
    [InlineData("texture removed")]
    [InlineData("camera destroyed")]
    public void WithoutATextureToDrawInto_TheCanvasIsBackOnTheScreen(string change)
    {
        using var scene = new UiScene(scaled: false);
        var (camera, card) = CardCanvas(scene, scaled: false);
        UiScene.ImageBox("card panel", card.Transform, 0, 0, 50, 50);
        Assert.Empty(scene.Draw());

        if (change == "texture removed") camera.TargetTexture = null;
        else GameObject.Destroy(camera.GameObject);
        scene.Host.Step();

        // The same panel that was missing from the screen before the change must now be drawn
        // there, at its own unscaled size.
        var command = Assert.Single(scene.Draw());
        Assert.Equal(new Rect(0, 0, 50, 50), command.Rect);
        Assert.Equal(new Vector2(540, 960), card.SurfaceSize);
        // Either no list or an empty one is accepted, but the panel must not be left behind in the
        // camera's list.
        Assert.True(scene.Ui.DrawListFor(camera) is null or { Commands.Count: 0 });
    }
}
