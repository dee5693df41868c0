using System.Numerics;
using Facepaint;
using GreenScreen;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Hologram;

/// <summary>
/// The hologram's photo: the photo control in the scanned view, where the club's photo hint asks for one, and the
/// face paint's capture, preview, save and share (<see cref="ShareController"/>) around it. The photo is the whole
/// view without the interface: the camera picture and the hologram standing on the poster.
/// </summary>
public static class HologramPhoto
{
    private static readonly ButtonStyle GoldButton = new() { Background = Palette.Gold, Foreground = Palette.Navy, FontSize = 28 };

    private static BuiltInTexts Texts => BuiltInTexts.For(Application.SystemLanguage);

    /// <summary>Adds the photo to the built screens; made after them, so its preview lies over every screen.</summary>
    public static ShareController Build(RectTransform ui, Camera camera, ZorvaVideoController controller)
    {
        var share = new GameObject("ShareController").AddComponent<ShareController>();
        share.snapshotCamera = PhotoKit.SnapshotCamera(camera);
        UiKit.Rect("SharePanel", ui, Vector2.Zero, Vector2.One);

        var record = UiKit.Box("PhotoRecordButton", controller.ScannedPanelCG!.Transform, new Vector2(0.5f, 0f), new Vector2(240, 86), new Vector2(0, 235));
        share.clickButton = UiKit.Button(record, Texts.TakePhoto, GoldButton, () => share.ShareScreenshotWithTextForGreenScreen(""));
        controller.photoRecordButton = record.GameObject;

        var flash = UiKit.Panel("Share Screen", ui, Palette.Night);
        flash.RaycastTarget = false;
        share.shareScreenCG = flash.GameObject.AddComponent<CanvasGroup>();
        share.shareScreenCG.Alpha = 0f;
        share.shareScreenOrClose = Preview(ui, share);
        return share;
    }

    /// <summary>The photo, shrunk with its shape kept, over the share, save and close controls; transparent and letting touches through until a photo is taken.</summary>
    private static CanvasGroup Preview(RectTransform ui, ShareController share)
    {
        var preview = UiKit.Panel("ShareOrClose", ui, Palette.Night);
        var layer = preview.GameObject.AddComponent<CanvasGroup>();
        layer.Alpha = 0f;
        layer.Interactable = false;
        layer.BlocksRaycasts = false;

        var border = UiKit.Panel("Photo Border", preview.RectTransform, Palette.Gold, new Vector2(0.11f, 0.17f), new Vector2(0.89f, 0.95f));
        border.RaycastTarget = false;
        var photo = UiKit.Rect("ScreenshotImage", border.RectTransform, Vector2.Zero, Vector2.One, new Vector2(6, 6), new Vector2(-6, -6));
        photo.GameObject.AddComponent<RawImage>().RaycastTarget = false;

        (string Name, string Label, Action Press)[] actions =
        [
            ("Share Button", Texts.Share, share.Share),
            ("Save Button", Texts.SavePhoto, share.SaveToCameraRoll),
            ("Close Button", Texts.ClosePhoto, share.Close),
        ];
        for (int i = 0; i < actions.Length; i++)
        {
            var button = UiKit.Box(actions[i].Name, preview.RectTransform, new Vector2(0.5f, 0f), new Vector2(160, 80), new Vector2(175 * (i - 1), 75));
            UiKit.Button(button, actions[i].Label, i == 2 ? GoldButton with { Background = Palette.Mist } : GoldButton, actions[i].Press);
        }

        var saved = UiKit.Panel("Media Saved", preview.RectTransform, Palette.DeepNavy.WithAlpha(0.9f), new Vector2(0.15f, 0.5f), new Vector2(0.85f, 0.58f));
        saved.RaycastTarget = false;
        UiKit.Label(UiKit.Rect("Media Saved Text", saved.RectTransform, Vector2.Zero, Vector2.One), Texts.PhotoSaved, new TextStyle { Size = 30, FontStyle = FontStyle.Bold });
        saved.GameObject.SetActive(false);
        share.MediaSave = saved.GameObject;
        return layer;
    }
}
