/*
 * Assembles the face-paint bundle as a new list of paths and bytes on each call to Assets. A local
 * function joins the shared prefix to each relative path and appends the result, so the order of
 * the statements is the order of the bundle. The bytes come from the classes that draw the
 * pictures and from KitModel, which supplies the model and its template. Design names become file
 * names, so an icon and its texture pair up by name, as redhelmet_icon.png does with
 * redhelmet.png.
 */
using System.Text;
using Quarn.Club.Bundles;
using Quarn.Club.Content.Artwork;

namespace Quarn.Club.Content.FacePaint;

/// <summary>
/// The demo club's face-paint bundle, in bundle order: splashes, the interface, the masks' icons, the model with the
/// helmets' and jerseys' icons, then every texture and the hashtags. The first icon is the one the camera applies
/// first, so the masks come before the helmets.
/// </summary>
internal static class FacePaintContent
{
    public const string BundleName = "facepaint";
    public const string Prefix = "assets/facepaintassetbundles/";
    /// <summary>
    /// Holds the full path, prefix included, because the template names the model by it.
    /// </summary>
    public const string ModelPath = Prefix + "3d/model.glb";
    public const string Hashtags = "#ValdoroCF #VamosValdoro";

    public static IReadOnlyList<BundleAsset> Assets()
    {
        var assets = new List<BundleAsset>();
        // The prefix goes on here, so a path passed in must be relative; a full one would carry
        // the prefix twice.
        void Add(string path, byte[] bytes) => assets.Add(new BundleAsset(Prefix + path, bytes));

        Add("images/splash/mobile_splash.png", FacePaintSplash.Png(1080, 1920));
        Add("images/splash/tablet_splash.png", FacePaintSplash.Png(1536, 2048));

        Add("images/ui/headline_bar.png", CameraSkin.HeadlineBar());
        Add("images/ui/headline_bar_sponsor.png", CameraSkin.HeadlineSponsor());
        Add("images/ui/photo_frame.png", CameraSkin.PhotoFrame());
        Add("images/ui/photo_frame_capture.png", CameraSkin.CaptureFrame());
        foreach (var corner in new[] { "top_left", "bottom_left", "bottom_right", "top_right" })
        {
            Add($"images/ui/photo_frame_sponsor_{corner}.png", CameraSkin.Corner(corner));
        }

        Add("images/ui/bottom_cam_seg.png", CameraSkin.BottomPanel(420));
        Add("images/ui/bottom_cam_seg_logo.png", CameraSkin.BottomLogo());
        Add("images/ui/bottom_cam_seg_share.png", CameraSkin.BottomPanel(300));
        Add("images/ui/share_button.png", CameraSkin.Action(Icons.Share));
        Add("images/ui/save_button.png", CameraSkin.Action(Icons.Download));
        Add("images/ui/delete_button.png", CameraSkin.Action(Icons.Trash));
        Add("images/ui/back_button.png", CameraSkin.Action(Icons.Back));
        Add("images/ui/camera_button_border_transparent.png", CameraSkin.CameraRing(solid: false));
        Add("images/ui/camera_button_border_solid.png", CameraSkin.CameraRing(solid: true));
        Add("images/ui/camera_button_core.png", CameraSkin.CameraCore());
        // The language's name is the only thing that keeps the two sets of paths apart, as in
        // mediasaved_english.png and mediasaved_spanish.png.
        foreach (var words in new[] { FacePaintWords.English, FacePaintWords.Spanish })
        {
            Add($"images/ui/mediasaved_{words.Language}.png", CameraSkin.Saved(words));
            Add($"images/ui/protip_{words.Language}.png", CameraSkin.Tip(words));
        }

        Add("images/ui/mask_button.png", PickerIcons.Frame(chosen: false));
        Add("images/ui/mask_button_tap.png", PickerIcons.Frame(chosen: true));

        // The order of FaceMasks.All carries over to the icons, so its first mask gives the first
        // icon.
        foreach (var mask in FaceMasks.All)
        {
            Add($"images/mask_icons/{mask.Name}_icon.png", PickerIcons.Mask(mask));
        }

        Add("3d/3dprefab.prefab", KitModel.Prefab(ModelPath));
        // Cutting the prefix off leaves 3d/model.glb, which Add turns back into ModelPath, the
        // same path the template above refers to.
        Add(ModelPath[Prefix.Length..], KitModel.Glb());
        foreach (var helmet in KitTextures.Helmets)
        {
            Add($"3d/helmet_icons/{helmet.Name}_icon.png", PickerIcons.Helmet(helmet));
        }

        foreach (var jersey in KitTextures.Jerseys)
        {
            Add($"3d/jersey_icons/{jersey.Name}_icon.png", PickerIcons.Jersey(jersey));
        }

        foreach (var mask in FaceMasks.All)
        {
            Add($"resources/{mask.Name}.png", FaceMasks.Texture(mask));
        }

        foreach (var helmet in KitTextures.Helmets)
        {
            Add($"resources/{helmet.Name}.png", KitTextures.StoredHelmet(helmet));
        }

        foreach (var jersey in KitTextures.Jerseys)
        {
            // The stored form is the mirrored one; KitTextures.Jersey would come out reversed on
            // the model.
            Add($"resources/{jersey.Name}.png", KitTextures.StoredJersey(jersey));
        }

        // GetBytes writes no byte order mark, so the file starts directly with the first hashtag.
        Add("resources/file/hashtags.txt", Encoding.UTF8.GetBytes(Hashtags));
        return assets;
    }
}
