using System.Numerics;
using Facepaint;
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Engine.XR;
using Quarn.Scenes.Facepaint;
using Quarn.Scenes.Sound;

namespace Quarn.Scenes;

/// <summary>
/// The face-paint camera scene: the camera view behind a club-skinned interface (headline bar, photo frame with
/// sponsor corners, the icon strip, the bottom panel with the record button) and the photo preview with its share,
/// save, delete and back buttons, hidden until a photo exists. The loader skins it and fills the strip from the
/// bundle, under a loading background that it takes away when it is done.
/// </summary>
public static class FacepaintCameraScene
{
    public const string Name = "Facepaint Camera";

    /// <summary>What shows until the camera's first picture: a plain, camera-like dark grey.</summary>
    public static readonly Color CameraColor = new(0.17f, 0.17f, 0.18f, 1f);

    // The headline art is 6:1 and the bottom panel's art holds the icon strip above the record button.
    private const float HeadlineHeight = 100f, BottomHeight = 330f, StripHeight = 130f, ButtonRow = 95f, ShareBottomHeight = 190f;

    public static void Build(GameRuntime runtime)
    {
        IconTemplates.Register(runtime);
        ARmodelController.RegisterWithTemplates();

        // The camera picture behind everything, and the tracked faces in the camera's frame, where it shows them.
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainCameraTag;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = CameraColor;
        camera.GameObject.AddComponent<CameraBackground>();
        var snapshot = PhotoKit.SnapshotCamera(camera);
        // The jersey is lit: a soft light from above the camera, as a room's.
        var light = new GameObject("Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.LookRotation(new Vector3(0.2f, -0.5f, 1f));
        light.Intensity = 0.8f;
        RenderSettings.AmbientLight = new Color(0.55f, 0.55f, 0.58f, 1f);
        var facePaint = new Material("Unlit/Transparent") { Name = "Face Paint" };
        var faces = new GameObject("AR Face Manager");
        faces.Transform.SetParent(camera.Transform, worldPositionStays: false);
        var faceManager = faces.AddComponent<FaceManager>();
        faceManager.FaceMaterial = facePaint;
        // The head hides the far side of a helmet or a jersey, as in a photo.
        faceManager.OccluderMaterial = new Material(Shader.DepthOnlyName) { Name = "Head" };
        UiKit.EventSystem();

        var swapper = new GameObject("ARFaceSwapper").AddComponent<ARFaceSwapper>();
        swapper.aRFaceManager = faceManager;
        swapper.ARMat = facePaint;
        // Made before the loader, so it wakes (and finds its parts by name) before the loader hides the interface.
        var share = new GameObject("ShareController").AddComponent<ShareController>();
        share.snapshotCamera = snapshot;
        var click = share.GameObject.AddComponent<AudioSource>();
        click.Clip = GameSounds.For(SOUND_NAME.Button1);
        click.PlayOnAwake = false;
        var loader = new GameObject("LoadAssetBundle").AddComponent<LoadAssetBundle>();
        loader.faceSwapper = swapper;
        loader.analyticsHandler = AnalyticsObject.Add();

        var frame = PhotoFrame(snapshot, loader);
        var ui = UiKit.Canvas("UICanvas");
        loader.UICanvas = ui.GameObject;
        CameraView(ui, loader, share);
        var sharePanel = UiKit.Rect("SharePanel", ui, Vector2.Zero, Vector2.One);
        sharePanel.GameObject.AddComponent<ScreenAnchors>().Target = frame;
        share.shareScreenCG = UiKit.Panel("Share Screen", ui, Palette.Night).GameObject.AddComponent<CanvasGroup>();
        share.shareScreenCG.Alpha = 0f;
        share.shareScreenOrClose = Preview(ui, loader, share);
        loader.BackGroundImage = LoadingBackground();
    }

    /// <summary>The photo frame with its sponsor corners and the hashtags: on the screen, and in every photo.</summary>
    private static RectTransform PhotoFrame(Camera snapshot, LoadAssetBundle loader)
    {
        var canvas = UiKit.Canvas("Photo Frame Canvas");
        canvas.GameObject.GetComponent<Canvas>()!.TargetCamera = snapshot;
        var frame = Picture("Team Frame", canvas, Vector2.Zero, Vector2.One, new Vector2(0, BottomHeight), new Vector2(0, -HeadlineHeight));
        loader.TeamFrame = frame.GameObject;
        loader.TopLeftCornerLogo = Corner("Top Left Corner Logo", frame.RectTransform, new Vector2(0f, 1f));
        loader.TopRightCornerLogo = Corner("Top Right Corner Logo", frame.RectTransform, new Vector2(1f, 1f));
        loader.BottomLeftCornerLogo = Corner("Bottom Left Corner Logo", frame.RectTransform, new Vector2(0f, 0f), raise: 40f);
        loader.BottomRightCornerLogo = Corner("Bottom Right Corner Logo", frame.RectTransform, new Vector2(1f, 0f), raise: 40f);

        var hashtags = UiKit.Label(UiKit.Rect("Hashtag Text", frame.RectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(20, 8), new Vector2(-20, 48)),
            "", new TextStyle { Size = 26, FontStyle = FontStyle.Bold });
        new GameObject("Hashtags").AddComponent<HashtagLabel>().Label = hashtags;
        return frame.RectTransform;
    }

    private static void CameraView(RectTransform ui, LoadAssetBundle loader, ShareController share)
    {
        var view = UiKit.Rect("Camera View", ui, Vector2.Zero, Vector2.One);

        var tipArea = UiKit.Rect("Protip Area", view, Vector2.Zero, Vector2.One, new Vector2(0, BottomHeight), new Vector2(0, -HeadlineHeight));
        loader.Protip = Picture("Protip", tipArea, new Vector2(0.12f, 1f), new Vector2(0.88f, 1f), new Vector2(0, -150), new Vector2(0, -30));
        loader.Protip.PreserveAspect = true;

        var headline = Picture("Headline Logo", view, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -HeadlineHeight), Vector2.Zero);
        loader.HeadLineLogo = headline.GameObject;
        loader.HeadLineLogoImageSponsor = Picture("Headline Sponsor", headline.RectTransform, new Vector2(0.77f, 0.2f), new Vector2(0.98f, 0.85f)).GameObject;
        loader.CloseButton = Picture("Close Button", headline.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).GameObject;
        Place(loader.CloseButton, new Vector2(84, 84), new Vector2(62, 0));
        share.backButton = Button(loader.CloseButton, share.Back);

        var bottom = Picture("Bottom Panel", view, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0, BottomHeight));
        loader.BottomPanel1 = bottom.GameObject;
        var strip = UiKit.Rect("Icon Strip", bottom.RectTransform, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -StripHeight - 12), new Vector2(0, -12));
        strip.GameObject.AddComponent<Image>().Color = Color.Clear; // catches drags between the icons
        var content = UiKit.Rect("IconScrollPanel", strip, Vector2.Zero, new Vector2(0f, 1f));
        strip.GameObject.AddComponent<IconStrip>().Content = content;
        loader.IconScrollPanel = content.GameObject;

        loader.TeamBottomImage = Picture("Team Bottom Image", bottom.RectTransform, Vector2.Zero, Vector2.Zero);
        loader.TeamBottomImage.PreserveAspect = true;
        Place(loader.TeamBottomImage.GameObject, new Vector2(160, 44), new Vector2(100, ButtonRow));

        var recorder = Picture("Recorder Button", bottom.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        Place(recorder.GameObject, new Vector2(140, 140), new Vector2(0, ButtonRow));
        share.clickButton = Button(recorder.GameObject, () => share.ShareScreenshotWithText(""));
        loader.RecorderButton = recorder;
        loader.RecorderButtonBorder = Picture("Recorder Button Border", recorder.RectTransform, Vector2.Zero, Vector2.One);
        loader.RecorderButtonCenter = Picture("Recorder Button Center", recorder.RectTransform, new Vector2(0.16f), new Vector2(0.84f));
    }

    /// <summary>The photo where the frame was, with its capture border, and the share, save and delete buttons; transparent and letting touches through until a photo is taken.</summary>
    private static CanvasGroup Preview(RectTransform ui, LoadAssetBundle loader, ShareController share)
    {
        var preview = UiKit.Rect("ShareOrClose", ui, Vector2.Zero, Vector2.One);
        preview.GameObject.AddComponent<Image>().Color = Color.Clear; // while it shows, nothing under it takes a touch
        var layer = preview.GameObject.AddComponent<CanvasGroup>();
        layer.Alpha = 0f;
        layer.Interactable = false;
        layer.BlocksRaycasts = false;

        var photo = UiKit.Rect("ScreenshotImage", preview, Vector2.Zero, Vector2.One, new Vector2(0, BottomHeight), new Vector2(0, -HeadlineHeight));
        photo.GameObject.AddComponent<RawImage>().RaycastTarget = false;
        loader.BorderFrame = Picture("Border Frame", photo, Vector2.Zero, Vector2.One);

        var headbar = Picture("Share Headbar", preview, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -HeadlineHeight), Vector2.Zero);
        loader.ShareHeadbar = headbar.GameObject;
        loader.BackButton = Picture("Back Button", headbar.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).GameObject;
        Place(loader.BackButton, new Vector2(84, 84), new Vector2(62, 0));
        Button(loader.BackButton, share.Close);

        var panel = Picture("Bottom Panel Share", preview, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0, ShareBottomHeight));
        loader.BottomPanel2 = panel.GameObject;
        loader.ShareButton = ActionButton("Share Button", panel.RectTransform, -180f, share.Share);
        loader.SaveButton = ActionButton("Save Button", panel.RectTransform, 0f, share.SaveToCameraRoll);
        loader.DeleteButton = ActionButton("Delete Button", panel.RectTransform, 180f, share.Close);

        loader.MediaSaved = Picture("Media Saved", preview, new Vector2(0.5f), new Vector2(0.5f));
        loader.MediaSaved.PreserveAspect = true;
        Place(loader.MediaSaved.GameObject, new Vector2(420, 240), Vector2.Zero);
        loader.MediaSaved.GameObject.SetActive(false);
        share.MediaSave = loader.MediaSaved.GameObject;
        return layer;
    }

    /// <summary>Covers the scene, and catches every touch, until the loader has finished.</summary>
    private static GameObject LoadingBackground()
    {
        var canvas = UiKit.Canvas("Loading Canvas", sortOrder: 10);
        var background = UiKit.Panel("BackGroundImage", canvas, Palette.Night);
        background.RaycastTarget = true;
        background.GameObject.AddComponent<CanvasGroup>();
        UiKit.Label(UiKit.Rect("Loading Text", background.RectTransform, new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.55f)),
            "", new TextStyle { Size = 36, Color = new Color(1f, 1f, 1f, 0.85f), FontStyle = FontStyle.Bold });
        return background.GameObject;
    }

    /// <summary>An image for the club's picture: white, so the picture shows in its own colours.</summary>
    private static Image Picture(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var image = UiKit.Rect(name, parent, anchorMin, anchorMax, offsetMin, offsetMax).GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    private static Image Corner(string name, RectTransform frame, Vector2 corner, float raise = 0f)
    {
        var logo = Picture(name, frame, corner, corner);
        logo.PreserveAspect = true;
        var inward = new Vector2(corner.X == 0f ? 1f : -1f, corner.Y == 0f ? 1f : -1f);
        Place(logo.GameObject, new Vector2(110, 110), inward * 75f + new Vector2(0, raise));
        return logo;
    }

    private static GameObject ActionButton(string name, RectTransform panel, float x, Action onClick)
    {
        var image = Picture(name, panel, new Vector2(0.5f), new Vector2(0.5f));
        image.PreserveAspect = true;
        Place(image.GameObject, new Vector2(130, 130), new Vector2(x, 0));
        Button(image.GameObject, onClick);
        return image.GameObject;
    }

    private static Button Button(GameObject target, Action onClick)
    {
        var image = target.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var button = target.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static void Place(GameObject target, Vector2 size, Vector2 position)
    {
        var rect = (RectTransform)target.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
