/*
 * Drives the photo feature of a headless hologram scene from button press to shared image. Scanned
 * opens a stage fed by the local server and returns once the poster is recognised, and TakePhoto
 * then presses the photo control and waits for a texture. The tests go on to press the preview's
 * buttons or the back key and check the share controller, the save store, the album folder and the
 * share sheet. Server, stage and temporary folder belong to a single test and are disposed with
 * it.
 */
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Quarn.Tests.hologram;

/// <summary>The hologram's photo: taken from the scanned view, previewed, saved into the face paint's album and shared.</summary>
public sealed class HologramPhotoTests : IDisposable
{
    private readonly HologramServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Looks the controller up in the running scene at every use, so a stage must be open first.
    /// </summary>
    private static ShareController Share => GameObject.FindFirstOfType<ShareController>()!;

    /// <summary>
    /// The order matters: scanning starts after the pictures have arrived, and the photo tests need
    /// targetFound before they press anything. Without a camera roll the stage gets null, which is
    /// enough for tests that save nothing to the album.
    /// </summary>
    private HologramStage Scanned(CameraRoll? cameraRoll = null)
    {
        var stage = new HologramStage(server.DocumentUrl, poster: 0, cameraRoll: cameraRoll);
        stage.WaitFor(() => stage.Count("Downloaded All Images") == 1, "the pictures");
        stage.Controller.ScanNowButton();
        stage.WaitFor(() => stage.Controller.targetFound, "the poster");
        return stage;
    }

    /// <summary>
    /// Waits on the texture being non-null, so an earlier photo has to be closed first; otherwise
    /// the wait could end at once on the old picture.
    /// </summary>
    private static void TakePhoto(HologramStage stage)
    {
        stage.Press("PhotoRecordButton");
        stage.WaitFor(() => Share.texture != null, "the photo");
    }

    [Fact]
    public void ThePhotoControlBesideTheHintCapturesTheWholeViewAndShowsThePreview()
    {
        using var stage = Scanned();
        var controller = stage.Controller;
        var store = stage.Host.Runtime.SaveStore;
        Assert.Same(controller.ScannedPanelCG!.Transform, controller.photoRecordButton!.Transform.Parent);
        Assert.Equal("PHOTO", controller.photoRecordButton.GetComponentInChildren<Text>()!.Value);
        // Puts a file under the photo's own name, so its disappearance right after the press
        // proves the deletion. The check comes before the wait because the new photo is stored
        // under the same name.
        store.SaveText(Share.ScreenshotName, "an earlier photo");

        stage.Press("PhotoRecordButton");
        Assert.False(store.Exists(Share.ScreenshotName), "a new photo deletes the old file first");
        Assert.False(Share.clickButton!.Interactable);
        stage.WaitFor(() => Share.texture != null, "the photo");

        // 540 by 960 is the stage's screen size, not the 720 by 1280 of its camera feed, so the
        // photo shows the rendered view.
        Assert.Equal((540, 960), (Share.texture!.Width, Share.texture.Height));
        Assert.Equal((540, 960), (store.LoadImage(Share.ScreenshotName)!.Width, store.LoadImage(Share.ScreenshotName)!.Height));
        Assert.Same(Share.texture, GameObject.Find("ScreenshotImage")!.GetComponent<RawImage>()!.Texture);
        Assert.Equal(1f, Share.ShareOrClose!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(Share.shareScreenOrClose!.BlocksRaycasts);
        Assert.False(Share.snapshotCamera!.Enabled, "the snapshot camera draws only for the photo's frame");

        stage.Press("Close Button");
        Assert.Null(Share.texture);
        Assert.Equal((0f, false), (Share.shareScreenOrClose.Alpha, Share.shareScreenOrClose.BlocksRaycasts));
        Assert.True(Share.clickButton.Interactable);
    }

    [Fact]
    public void TheMoreMenuHidesThePhotoControlAndTheHintWhileItIsOpen()
    {
        using var stage = Scanned();
        var controller = stage.Controller;
        var photo = GameObject.Find("PhotoRecordButton")!;

        controller.OpenCloseMoreMenu();
        Assert.Equal((false, false), (photo.ActiveSelf, controller.photoMessage!.ActiveSelf));
        controller.OpenCloseMoreMenu();
        Assert.Equal((true, true), (photo.ActiveSelf, controller.photoMessage.ActiveSelf));
    }

    [Fact]
    public void SavedPhotosGoIntoTheVorlsAlbumNeverOverAnEarlierOneAndShareOpensTheSheet()
    {
        using var folder = new TempDirectory();
        using var stage = Scanned(CameraRoll.InFolder(folder.Path));
        TakePhoto(stage);

        stage.Press("Save Button");
        stage.WaitFor(() => Share.MediaSave!.ActiveSelf, "the first notice");
        // The first notice has to be gone before the second save, or the wait for the second
        // notice would be met by the first.
        stage.Host.StepSeconds(1.6f);
        Assert.False(Share.MediaSave!.ActiveSelf);
        stage.Press("Close Button");
        TakePhoto(stage);
        stage.Press("Save Button");
        stage.WaitFor(() => Share.MediaSave!.ActiveSelf, "the second notice");

        // Two files after two saves show that the second save took a new name instead of writing
        // over the first.
        var photos = Directory.GetFiles(folder.Combine(ShareController.Album), "*.jpg");
        Assert.Equal(2, photos.Length);
        Assert.All(photos, p => Assert.Equal(540, ImageCodec.Load(p).Width));
        stage.Press("Share Button");
        Assert.Same(Share.texture, Assert.Single(stage.Host.Runtime.ShareSheet.Requests).Image);
    }

    [Fact]
    public void TheBackKeyClosesAnOpenPreviewAndThenLeavesTheHologram()
    {
        using var stage = Scanned();
        TakePhoto(stage);
        var application = stage.Host.Runtime.Application;

        // The first press is used up by the preview, so no quit may be pending yet; the second
        // finds no preview and quits. Either quit flag counts, since the request and the finished
        // quit are separate states.
        stage.PressBack();
        Assert.Null(Share.texture);
        Assert.Equal(0f, Share.shareScreenOrClose!.Alpha);
        Assert.False(application.QuitRequested || application.HasQuit);

        stage.PressBack();
        Assert.True(application.QuitRequested || application.HasQuit);
    }
}
