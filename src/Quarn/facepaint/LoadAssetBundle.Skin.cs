/*
 * Dresses the camera scene's interface in pictures from the club's bundle. The walk in
 * LoadAssetsFromBundle calls ApplySkin for each asset name it sorts under images/ui/, so a bundle
 * with several such names gets the whole list applied again each time, and one with none leaves
 * the interface unskinned. ApplySkin pairs targets with file names, and Skin loads each sprite and
 * assigns it. The sprites are loaded here, so this has to run before the walk unloads the bundle.
 */
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.UI;
using Quarn.Scenes;

namespace Facepaint;

public partial class LoadAssetBundle
{
    private const string SkinFolder = Prefix + "Images/ui/";

    /// <summary>Puts the club's interface pictures on their targets, in the skin's order.</summary>
    private void ApplySkin(AssetBundle bundle)
    {
        var texts = BuiltInTexts.For(Application.SystemLanguage);
        Skin(bundle, ImageOf(HeadLineLogo), "headline_bar.png");
        Skin(bundle, ImageOf(ShareHeadbar), "headline_bar.png");
        Skin(bundle, ImageOf(HeadLineLogoImageSponsor), "headline_bar_sponsor.png", keepAspect: true);
        Skin(bundle, ImageOf(TeamFrame), "photo_frame.png");
        Skin(bundle, BorderFrame, "photo_frame_capture.png");
        // The four corner sponsor logos are optional, so a bundle may leave any of them out.
        Skin(bundle, TopLeftCornerLogo, "photo_frame_sponsor_top_left.png", optional: true, keepAspect: true);
        Skin(bundle, BottomLeftCornerLogo, "photo_frame_sponsor_bottom_left.png", optional: true, keepAspect: true);
        Skin(bundle, BottomRightCornerLogo, "photo_frame_sponsor_bottom_right.png", optional: true, keepAspect: true);
        Skin(bundle, TopRightCornerLogo, "photo_frame_sponsor_top_right.png", optional: true, keepAspect: true);
        Skin(bundle, ImageOf(BottomPanel1), "bottom_cam_seg.png");
        Skin(bundle, TeamBottomImage, "bottom_cam_seg_logo.png");
        Skin(bundle, ImageOf(BottomPanel2), "bottom_cam_seg_share.png");
        Skin(bundle, ImageOf(ShareButton), "share_button.png");
        Skin(bundle, ImageOf(SaveButton), "save_button.png");
        Skin(bundle, ImageOf(DeleteButton), "delete_button.png");
        Skin(bundle, ImageOf(BackButton), "back_button.png");
        Skin(bundle, ImageOf(CloseButton), "back_button.png");
        Skin(bundle, RecorderButton, "camera_button_border_transparent.png");
        Skin(bundle, RecorderButtonBorder, "camera_button_border_solid.png");
        Skin(bundle, RecorderButtonCenter, "camera_button_core.png");
        // These two file names depend on the device language, unlike the fixed names above.
        Skin(bundle, MediaSaved, texts.MediaSavedPicture);
        Skin(bundle, Protip, texts.ProtipPicture);
    }

    /// <summary>
    /// An unset target or one without an Image gives null, which Skin skips.
    /// </summary>
    private static Image? ImageOf(GameObject? target) => target?.GetComponent<Image>();

    /// <summary>A missing picture leaves the image without a sprite, unless it is optional: then the image keeps what it has.</summary>
    private static void Skin(AssetBundle bundle, Image? image, string file, bool optional = false, bool keepAspect = false)
    {
        if (image == null) return;
        var sprite = bundle.LoadAsset<Sprite>(SkinFolder + file);
        // Returning here also leaves PreserveAspect untouched.
        if (sprite == null && optional) return;
        image.Sprite = sprite;
        if (keepAspect) image.PreserveAspect = true;
    }
}
