using System.Collections;
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Input;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;

namespace Facepaint;

/// <summary>
/// The photo side of the face-paint camera: the capture button takes a snapshot of the camera view with the paint
/// and the photo frame and shows it as a preview, from which the user shares it, saves it to the camera roll or
/// closes it. Its back action ends the experience: the face-paint settings cleared, the content unloaded and control
/// handed back to the host app.
/// </summary>
public class ShareController : Behaviour
{
    public const string Album = "Vorls";
    public const string HostDispatcherClass = "com.kavrino.quenhal.QuarnDispatcherActivity";

    /// <summary>The snapshot's name in the device's save store (JPEG inside, whatever the name says).</summary>
    public string ScreenshotName = "screenshot.png";
    public string screenShotPath = "";
    public CanvasGroup? shareScreenCG;
    public Button? clickButton;
    public Button? backButton;
    public CanvasGroup? shareScreenOrClose;
    public Image? screenshotImage;
    public GameObject? MediaSave;
    public Texture2D[] maskTextures = [];
    public GameObject? SharePanel;
    public GameObject? ScreenshotImage;
    public GameObject? ShareOrClose;

    /// <summary>The last snapshot; null before the first and after a close.</summary>
    public Texture2D? texture;

    /// <summary>
    /// Draws the snapshot: the camera view and the canvases bound to it (the photo frame), into a render texture of
    /// the screen's size while a snapshot is taken; disabled and without a texture otherwise, so its canvases show on
    /// the screen.
    /// </summary>
    public Camera? snapshotCamera;

    /// <summary>What the back key does while no preview is open; the face paint asks the application to quit.</summary>
    public Action BackWithoutPreview { get; set; } = Application.Quit;

    private RenderTexture? snapshotTarget;

    protected override void Awake()
    {
        screenShotPath = (Runtime.SaveStore.DirectoryPath ?? "") + "/" + ScreenshotName;
        SharePanel = GameObject.Find("SharePanel");
        ScreenshotImage = GameObject.Find("ScreenshotImage");
        ShareOrClose = GameObject.Find("ShareOrClose");
    }

    protected override void Start()
    {
        if (shareScreenCG == null) return;
        shareScreenCG.Interactable = false;
        shareScreenCG.BlocksRaycasts = false;
    }

    /// <summary>The capture button: a click, then the snapshot.</summary>
    public void ShareScreenshotWithText(string text)
    {
        Log.Info("Clicked!");
        GetComponent<AudioSource>()?.Play();
        BeginCapture();
    }

    /// <summary>The same capture without the click.</summary>
    public void ShareScreenshotWithTextForGreenScreen(string text)
    {
        Log.Info("Clicked!");
        BeginCapture();
    }

    private void BeginCapture()
    {
        if (Runtime.SaveStore.Exists(ScreenshotName)) Runtime.SaveStore.Delete(ScreenshotName);
        if (clickButton != null) clickButton.Interactable = false;
        if (backButton != null) backButton.Enabled = false;
        if (shareScreenCG != null)
        {
            var overlay = shareScreenCG;
            overlay.Alpha = 1f;
            Tweening.To(() => overlay.Alpha, a => overlay.Alpha = a, 1f, 0.1f).SetTarget(overlay).OnComplete(() => StartRoutine(TakeSnapshot()));
        }
        else StartRoutine(TakeSnapshot());
        if (shareScreenOrClose != null)
        {
            shareScreenOrClose.Interactable = true;
            shareScreenOrClose.BlocksRaycasts = true;
        }
    }

    public IEnumerator TakeSnapshot()
    {
        var target = BeginSnapshotDraw();
        yield return Wait.EndOfFrame;

        var anchors = SharePanel?.Transform as RectTransform;
        int screenWidth = Runtime.Screen.Width, screenHeight = Runtime.Screen.Height;
        var (min, max) = anchors == null ? (System.Numerics.Vector2.Zero, System.Numerics.Vector2.One) : (anchors.AnchorMin, anchors.AnchorMax);
        int bottom = (int)(min.Y * screenHeight), top = (int)(max.Y * screenHeight), width = (int)(max.X * screenWidth);
        int height = top - bottom;

        texture = new Texture2D(width, height) { Name = "Snapshot" };
        target?.ReadPixels(texture, new RectInt(0, bottom, width, height));
        EndSnapshotDraw();
        // Colour only: a picture from the camera has no transparency.
        var pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        texture.Apply();

        var saved = Runtime.SaveStore.SaveEncodedImage(ScreenshotName, ImageCodec.EncodeJpeg(texture, 100));
        if (!saved.Succeeded) Log.Error("The snapshot could not be written: " + saved.Error);
        if (ScreenshotImage?.GetComponent<RawImage>() is { } preview) preview.Texture = texture;
        if (ShareOrClose?.GetComponent<CanvasGroup>() is { } layer) layer.Alpha = 1f;
    }

    /// <summary>Points the snapshot camera at a render texture of the screen's size for this frame's drawing.</summary>
    private RenderTexture? BeginSnapshotDraw()
    {
        if (snapshotCamera is not { IsDestroyed: false } camera) return null;
        int width = Runtime.Screen.Width, height = Runtime.Screen.Height;
        if (snapshotTarget == null || snapshotTarget.Width != width || snapshotTarget.Height != height)
            snapshotTarget = new RenderTexture(width, height) { Name = "Snapshot" };
        camera.TargetTexture = snapshotTarget;
        camera.Enabled = true;
        return snapshotTarget;
    }

    private void EndSnapshotDraw()
    {
        if (snapshotCamera is not { IsDestroyed: false } camera) return;
        camera.Enabled = false;
        camera.TargetTexture = null;
    }

    /// <summary>Shares the snapshot, when its file was written.</summary>
    public void Share()
    {
        if (Runtime.SaveStore.Exists(ScreenshotName))
        {
            Share("", screenShotPath, "", "");
            Application.UnloadUnusedAssets();
            GC.Collect();
            return;
        }
        texture = null;
        Application.UnloadUnusedAssets();
        GC.Collect();
        Log.Info("Error sharing .Try again later");
    }

    /// <summary>Opens the share sheet with the snapshot; the arguments are not used.</summary>
    public void Share(string shareText, string imagePath, string url, string subject)
    {
        if (texture != null) Sharing.Open(null, texture);
    }

    public void SaveToCameraRoll()
    {
        if (texture == null)
        {
            Log.Error("There is no snapshot to save.");
            return;
        }
        StartRoutine(Save(texture));
    }

    private IEnumerator Save(Texture2D picture)
    {
        var saving = Runtime.CameraRoll.Save(Album, picture);
        yield return saving;
        if (saving.Succeeded) StartRoutine(ShowFinished());
        else Log.Error(saving.Error!);
    }

    public IEnumerator ShowFinished()
    {
        MediaSave?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        MediaSave?.SetActive(false);
    }

    /// <summary>Closes the preview and drops the snapshot.</summary>
    public void Close()
    {
        texture = null;
        if (ScreenshotImage?.GetComponent<RawImage>() is { } preview) preview.Texture = null;
        if (shareScreenCG != null) shareScreenCG.Alpha = 0f;
        if (shareScreenOrClose != null)
        {
            shareScreenOrClose.Alpha = 0f;
            shareScreenOrClose.Interactable = false;
            shareScreenOrClose.BlocksRaycasts = false;
        }
        if (clickButton != null) clickButton.Interactable = true;
        if (backButton != null) backButton.Enabled = true;
        Application.UnloadUnusedAssets();
        GC.Collect();
    }

    // Checked once per frame: a key press tested in fixed steps is missed by frames without one and seen twice by frames with two.
    protected override void Update()
    {
        if (!GameInput.BackPressed) return;
        if (shareScreenOrClose is { Alpha: >= 0.1f }) Close();
        else BackWithoutPreview();
    }

    /// <summary>Leaves the experience: the face-paint settings cleared, the bundle and the bundle cache dropped, control handed back.</summary>
    public void Back()
    {
        Application.UnloadUnusedAssets();
        GC.Collect();
        Settings.SetString(GameManager.SettingsKey, "");
        Settings.SetInt("scene_id", -1);
        if (GameManager.instance is { IsDestroyed: false, asset_bundle: { } bundle })
        {
            bundle.Unload(true);
            Runtime.BundleCache.ClearCache();
        }
        Log.Info("Calling Quarn Quit");
        QuitQuarnAndroid();
    }

    public void Quit()
    {
        Application.UnloadUnusedAssets();
        GC.Collect();
        QuitQuarnAndroid();
    }

    /// <summary>Asks the application to quit and, on Android, has the host's dispatcher activity close the module.</summary>
    public void QuitQuarnAndroid()
    {
        Application.Quit();
        if (Application.Platform != PlatformKind.Android) return;
        _ = new JavaClass(HostBridge.PlayerClass).GetStatic<HostObject>("currentActivity");
        new JavaObject(HostDispatcherClass).Call("quitQuarnActivity");
    }
}
