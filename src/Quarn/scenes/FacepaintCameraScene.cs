using System.Numerics;
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Scenes.Facepaint;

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

    /// <summary>Where the camera feed will be: a plain, camera-like dark grey until then.</summary>
    public static readonly Color CameraColor = new(0.17f, 0.17f, 0.18f, 1f);

    // The headline art is 6:1 and the bottom panel's art holds the icon strip above the record button.
    private const float HeadlineHeight = 100f, BottomHeight = 330f, StripHeight = 130f, ButtonRow = 95f, ShareBottomHeight = 190f;

    public static void Build(GameRuntime runtime)
    {
        IconTemplates.Register(runtime);
        ARmodelController.RegisterWithTemplates();

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = CameraColor;
        UiKit.EventSystem();

        var swapper = new GameObject("ARFaceSwapper").AddComponent<ARFaceSwapper>();
        var loader = new GameObject("LoadAssetBundle").AddComponent<LoadAssetBundle>();
        loader.faceSwapper = swapper;
        loader.analyticsHandler = AnalyticsObject.Add();

        var ui = UiKit.Canvas("UICanvas");
        loader.UICanvas = ui.GameObject;
        CameraView(ui, loader);
        Preview(ui, loader);
        loader.BackGroundImage = LoadingBackground();

        var manager = GameManager.instance;
        void Leave()
        {
            if (manager is { IsDestroyed: false }) manager.Back();
            else Application.Quit();
        }
        Button(loader.CloseButton!, Leave);
        new GameObject("Back Key").AddComponent<BackKey>().Pressed = Leave;
    }

    private static void CameraView(RectTransform ui, LoadAssetBundle loader)
    {
        var view = UiKit.Rect("Camera View", ui, Vector2.Zero, Vector2.One);

        var frame = Picture("Team Frame", view, Vector2.Zero, Vector2.One, new Vector2(0, BottomHeight), new Vector2(0, -HeadlineHeight));
        loader.TeamFrame = frame.GameObject;
        loader.TopLeftCornerLogo = Corner("Top Left Corner Logo", frame.RectTransform, new Vector2(0f, 1f));
        loader.TopRightCornerLogo = Corner("Top Right Corner Logo", frame.RectTransform, new Vector2(1f, 1f));
        loader.BottomLeftCornerLogo = Corner("Bottom Left Corner Logo", frame.RectTransform, new Vector2(0f, 0f), raise: 40f);
        loader.BottomRightCornerLogo = Corner("Bottom Right Corner Logo", frame.RectTransform, new Vector2(1f, 0f), raise: 40f);

        loader.Protip = Picture("Protip", frame.RectTransform, new Vector2(0.12f, 1f), new Vector2(0.88f, 1f), new Vector2(0, -150), new Vector2(0, -30));
        loader.Protip.PreserveAspect = true;

        var hashtags = UiKit.Label(UiKit.Rect("Hashtag Text", frame.RectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(20, 8), new Vector2(-20, 48)),
            "", 26, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Outside the interface, which stays hidden (and its behaviours unstarted) until the loader is done.
        new GameObject("Hashtags").AddComponent<HashtagLabel>().Label = hashtags;

        var headline = Picture("Headline Logo", view, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -HeadlineHeight), Vector2.Zero);
        loader.HeadLineLogo = headline.GameObject;
        loader.HeadLineLogoImageSponsor = Picture("Headline Sponsor", headline.RectTransform, new Vector2(0.77f, 0.2f), new Vector2(0.98f, 0.85f)).GameObject;
        loader.CloseButton = Picture("Close Button", headline.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).GameObject;
        Place(loader.CloseButton, new Vector2(84, 84), new Vector2(62, 0));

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
        recorder.GameObject.AddComponent<Button>().TargetGraphic = recorder;
        loader.RecorderButton = recorder;
        loader.RecorderButtonBorder = Picture("Recorder Button Border", recorder.RectTransform, Vector2.Zero, Vector2.One);
        loader.RecorderButtonCenter = Picture("Recorder Button Center", recorder.RectTransform, new Vector2(0.16f), new Vector2(0.84f));
    }

    private static void Preview(RectTransform ui, LoadAssetBundle loader)
    {
        var preview = UiKit.Rect("Preview Panel", ui, Vector2.Zero, Vector2.One);
        var photoArea = UiKit.Rect("Photo", preview, Vector2.Zero, Vector2.One, new Vector2(0, ShareBottomHeight), new Vector2(0, -HeadlineHeight));
        photoArea.GameObject.AddComponent<RawImage>().RaycastTarget = false;
        loader.BorderFrame = Picture("Border Frame", photoArea, Vector2.Zero, Vector2.One);

        var headbar = Picture("Share Headbar", preview, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -HeadlineHeight), Vector2.Zero);
        loader.ShareHeadbar = headbar.GameObject;
        loader.BackButton = Picture("Back Button", headbar.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).GameObject;
        Place(loader.BackButton, new Vector2(84, 84), new Vector2(62, 0));

        var panel = Picture("Bottom Panel Share", preview, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0, ShareBottomHeight));
        loader.BottomPanel2 = panel.GameObject;
        loader.ShareButton = ActionButton("Share Button", panel.RectTransform, -180f);
        loader.SaveButton = ActionButton("Save Button", panel.RectTransform, 0f);
        loader.DeleteButton = ActionButton("Delete Button", panel.RectTransform, 180f);

        loader.MediaSaved = Picture("Media Saved", preview, new Vector2(0.5f), new Vector2(0.5f));
        loader.MediaSaved.PreserveAspect = true;
        Place(loader.MediaSaved.GameObject, new Vector2(420, 240), Vector2.Zero);
        loader.MediaSaved.GameObject.SetActive(false);
        preview.GameObject.SetActive(false);
    }

    /// <summary>Covers the scene, and catches every touch, until the loader has finished.</summary>
    private static GameObject LoadingBackground()
    {
        var canvas = UiKit.Canvas("Loading Canvas", sortOrder: 10);
        var background = UiKit.Panel("BackGroundImage", canvas, UiKit.Night);
        background.RaycastTarget = true;
        background.GameObject.AddComponent<CanvasGroup>();
        UiKit.Label(UiKit.Rect("Loading Text", background.RectTransform, new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.55f)),
            "", 36, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter, FontStyle.Bold);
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

    private static GameObject ActionButton(string name, RectTransform panel, float x)
    {
        var image = Picture(name, panel, new Vector2(0.5f), new Vector2(0.5f));
        image.PreserveAspect = true;
        Place(image.GameObject, new Vector2(130, 130), new Vector2(x, 0));
        image.RaycastTarget = true;
        image.GameObject.AddComponent<Button>().TargetGraphic = image;
        return image.GameObject;
    }

    private static void Button(GameObject target, Action onClick)
    {
        var image = target.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var button = target.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
    }

    private static void Place(GameObject target, Vector2 size, Vector2 position)
    {
        var rect = (RectTransform)target.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
