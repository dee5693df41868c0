/*
 * Checks the path of a photo in the face swap scene: capture, preview, saving to the camera roll,
 * sharing, and leaving with the back key or close button. A capture starts with a click and
 * finishes some frames later, when ShareController.texture is set; the snapshot file is written to
 * the save store as well. Saving and sharing start from that state, and closing the preview clears
 * it again.
 */
using System.Numerics;
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;
using Quarn.Engine.XR;
using Quarn.Scenes.Facepaint;
using static Quarn.Tests.facepaint.FacepaintBundles;

namespace Quarn.Tests.facepaint;

public class ShareControllerTests
{
    private static ShareController Share => GameObject.FindFirstOfType<ShareController>()!;

    /// <summary>
    /// The picture is not ready when the click returns, so the helper steps the stage until the
    /// texture exists. Calls that use the preview must come after it.
    /// </summary>
    private static void Capture(FaceSwapStage stage)
    {
        Share.clickButton!.OnClick.Invoke();
        stage.Stage.WaitFor(() => Share.texture != null);
    }

    [Fact]
    public void ACaptureTakesTheSharePanelsPartOfTheScreenWritesItAndShowsThePreview()
    {
        using var stage = new FaceSwapStage(Full(), 1080, 1920);
        var panel = (RectTransform)Share.SharePanel!.Transform;
        // ScreenAnchors positions the panel by itself, so it is switched off to keep the anchors
        // set below.
        panel.GameObject.GetComponent<ScreenAnchors>()!.Enabled = false;
        panel.AnchorMin = new Vector2(0f, 0.25f);
        panel.AnchorMax = new Vector2(1f, 0.75f);
        var store = stage.Stage.Host.Runtime.SaveStore;
        // A file left by an earlier capture lets the test see that it is deleted on the click,
        // before the new one is written.
        store.SaveText(Share.ScreenshotName, "an earlier snapshot");

        Share.clickButton!.OnClick.Invoke();
        Assert.False(store.Exists(Share.ScreenshotName), "a new capture deletes the old file first");
        Assert.False(Share.clickButton.Interactable);
        Assert.False(Share.backButton!.Enabled);
        Assert.Equal(1f, Share.shareScreenCG!.Alpha);
        stage.Stage.WaitFor(() => Share.texture != null);

        // The panel spans the full width and the height from 0.25 to 0.75, so a 1080x1920 screen
        // gives 1080 by 1920 * 0.5 = 960.
        Assert.Equal((1080, 960), (Share.texture!.Width, Share.texture.Height));
        var file = store.LoadImage(Share.ScreenshotName)!;
        Assert.Equal((1080, 960), (file.Width, file.Height));
        Assert.Same(Share.texture, Share.ScreenshotImage!.GetComponent<RawImage>()!.Texture);
        Assert.Equal(1f, Share.ShareOrClose!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(Share.shareScreenOrClose!.BlocksRaycasts);
    }

    [Fact]
    public void TheSharePanelCoversThePhotoFrame()
    {
        using var stage = new FaceSwapStage(Full());
        stage.Stage.Host.Step();
        var frame = ((RectTransform)LoadAssetBundle.Instance!.TeamFrame!.Transform).WorldRect;
        Capture(stage);
        // Top and bottom edges are cut to whole pixels separately, and the height is their
        // difference. With Y = 10.6 and a height of 100.5 that is 111 - 10 = 101, where cutting
        // the height itself would give 100.
        Assert.Equal(((int)frame.Width, (int)(frame.Y + frame.Height) - (int)frame.Y), (Share.texture!.Width, Share.texture.Height));
    }

    [Fact]
    public void SavedPhotosGoIntoTheVorlsAlbumEachWithTheNoticeForASecondAndAHalf()
    {
        using var folder = new TempDirectory();
        using var stage = new FaceSwapStage(Full(), cameraRoll: CameraRoll.InFolder(folder.Path));
        Capture(stage);

        LoadAssetBundle.Instance!.SaveButton!.GetComponent<Button>()!.OnClick.Invoke();
        stage.Stage.WaitFor(() => Share.MediaSave!.ActiveSelf);
        // The step is just longer than the notice's 1.5 seconds, so the notice must be gone before
        // the second save shows it again.
        stage.Stage.Host.StepSeconds(1.6f);
        Assert.False(Share.MediaSave!.ActiveSelf);
        Share.SaveToCameraRoll();
        stage.Stage.WaitFor(() => Share.MediaSave!.ActiveSelf);

        var photos = Directory.GetFiles(folder.Combine(ShareController.Album), "*.jpg");
        // Two saves of the same preview must give two files; a repeated file name would overwrite
        // the first photo.
        Assert.Equal(2, photos.Length);
        Assert.All(photos, p => Assert.Equal((540, Share.texture!.Height), (ImageCodec.Load(p).Width, ImageCodec.Load(p).Height)));
    }

    [Fact]
    public void ASaveThatFailsIsLoggedAndThePreviewStaysUsable()
    {
        using var folder = new TempDirectory();
        // A plain file takes the place of the camera roll folder, so the album cannot be created
        // inside it and the save fails.
        File.WriteAllText(folder.Combine("roll"), "not a folder");
        using var stage = new FaceSwapStage(Full(), cameraRoll: CameraRoll.InFolder(folder.Combine("roll")));
        Capture(stage);

        Share.SaveToCameraRoll();
        stage.Stage.WaitFor(() => stage.Stage.Lines.Any(l => l.Contains("could not be saved to the album \"Vorls\"")));

        Assert.False(Share.MediaSave!.ActiveSelf);
        Assert.NotNull(Share.texture);
        Assert.Equal(1f, Share.shareScreenOrClose!.Alpha);
        // Sharing right after the failed save shows that the texture and its snapshot file were
        // both kept.
        Share.Share();
        Assert.Same(Share.texture, Assert.Single(stage.Stage.Host.Runtime.ShareSheet.Requests).Image);
    }

    [Fact]
    public void SharingWithoutTheSnapshotFileLogsAndDropsTheSnapshot()
    {
        using var stage = new FaceSwapStage(Full());
        Capture(stage);
        // Only the file is removed while the texture stays in memory, so this shows that sharing
        // depends on the file.
        stage.Stage.Host.Runtime.SaveStore.Delete(Share.ScreenshotName);

        Share.Share();

        Assert.Null(Share.texture);
        Assert.Empty(stage.Stage.Host.Runtime.ShareSheet.Requests);
        Assert.Contains("Error sharing .Try again later", stage.Stage.Lines);
    }

    [Fact]
    public void TheBackKeyClosesAnOpenPreviewAndThenQuits()
    {
        using var stage = new FaceSwapStage(Full());
        Capture(stage);
        var application = stage.Stage.Host.Runtime.Application;

        stage.Stage.PressBack();
        Assert.Null(Share.texture);
        Assert.Equal((0f, 0f, false), (Share.shareScreenCG!.Alpha, Share.shareScreenOrClose!.Alpha, Share.shareScreenOrClose.BlocksRaycasts));
        Assert.True(Share.clickButton!.Interactable);
        Assert.True(Share.backButton!.Enabled);
        // Either flag counts as quitting, because a request may already have been carried out by
        // the time the key press returns.
        Assert.False(application.QuitRequested || application.HasQuit);

        stage.Stage.PressBack();
        Assert.True(application.QuitRequested || application.HasQuit);
    }

    [Fact]
    public void BackClearsTheFacePaintKeysUnloadsTheBundleClearsTheCacheAndQuits()
    {
        using var server = new FacepaintServer(Full());
        using var stage = new FacepaintStage(hostKeys: s =>
        {
            s.SetInt("scene_id", 5);
            s.SetString("facepaint_url", server.BaseUrl);
        });
        // The generated camera source has to be in place before the scene loads, as the camera
        // feed asks for its default source from then on.
        stage.Host.Runtime.CameraFeed().DefaultSource = () => new GeneratedSource(64, 48, _ => { }, 1.0 / 30);
        stage.Host.Load(0);
        // The pattern is also false while no loader exists yet, so the wait covers the download,
        // the scene change and the whole walk.
        stage.WaitFor(() => LoadAssetBundle.Instance is { UICanvas.ActiveSelf: true });
        var runtime = stage.Host.Runtime;
        // The bundle is picked up before closing, so that its state, name and version can still be
        // checked afterwards.
        var bundle = GameManager.instance!.asset_bundle!;
        Assert.True(runtime.BundleCache.IsCached(bundle.Name, bundle.Version));

        LoadAssetBundle.Instance!.CloseButton!.GetComponent<Button>()!.OnClick.Invoke();

        // The fallback "unset" would come back if the address key were gone, so the key must be
        // overwritten, not deleted. The scene id changes from 5 to -1.
        Assert.Equal(("", -1), (runtime.Settings.GetString("facepaint_url", "unset"), runtime.Settings.GetInt("scene_id")));
        Assert.True(bundle.IsUnloaded);
        Assert.False(runtime.BundleCache.IsCached(bundle.Name, bundle.Version));
        Assert.True(runtime.Application.QuitRequested || runtime.Application.HasQuit);
        // The quit message must be the last line, which puts quitting after the clean-up.
        Assert.Equal("Calling Quarn Quit", stage.Lines[^1]);
    }
}
