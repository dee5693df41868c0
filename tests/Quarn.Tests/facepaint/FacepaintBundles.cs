using System.Numerics;

namespace Quarn.Tests.facepaint;

/// <summary>Small face-paint bundles in the club's layout. A picture's texture is named by its asset path, which tells pictures apart.</summary>
internal static class FacepaintBundles
{
    public const string Prefix = "assets/facepaintassetbundles/";
    public const string Ui = Prefix + "images/ui/";

    public static readonly string[] SkinFiles =
    [
        "headline_bar.png", "headline_bar_sponsor.png", "photo_frame.png", "photo_frame_capture.png",
        "bottom_cam_seg.png", "bottom_cam_seg_logo.png", "bottom_cam_seg_share.png", "share_button.png", "save_button.png",
        "delete_button.png", "back_button.png", "camera_button_border_transparent.png", "camera_button_border_solid.png",
        "camera_button_core.png", "mediasaved_english.png", "mediasaved_spanish.png", "protip_english.png", "protip_spanish.png",
    ];

    public static readonly string[] CornerFiles =
    [
        "photo_frame_sponsor_top_left.png", "photo_frame_sponsor_bottom_left.png", "photo_frame_sponsor_bottom_right.png", "photo_frame_sponsor_top_right.png",
    ];

    public static BundleWriter Picture(this BundleWriter writer, string path, int width = 4, int height = 2) => writer.AddImage(path, width, height);

    public static BundleWriter Splashes(this BundleWriter writer) =>
        writer.Picture(Prefix + "images/splash/mobile_splash.png", 9, 16).Picture(Prefix + "images/splash/tablet_splash.png", 3, 4);

    /// <summary>The icon frames and every skin file, the corners included unless <paramref name="corners"/> is false.</summary>
    public static BundleWriter Skin(this BundleWriter writer, bool corners = true)
    {
        writer.Picture(Ui + "mask_button.png").Picture(Ui + "mask_button_tap.png");
        foreach (var file in SkinFiles.Concat(corners ? CornerFiles : [])) writer.Picture(Ui + file);
        return writer;
    }

    /// <summary>A mask icon "images/mask_icons/&lt;file&gt;" with its texture "resources/&lt;texture&gt;" (none when null).</summary>
    public static BundleWriter Mask(this BundleWriter writer, string file, string? texture)
    {
        writer.Picture(Prefix + "images/mask_icons/" + file);
        return texture == null ? writer : writer.Picture(Prefix + "resources/" + texture, 4, 2);
    }

    /// <summary>The model template with a "Head" and a "Jersey" part and the model controller.</summary>
    public static BundleWriter Model(this BundleWriter writer) => writer
        .Add(Prefix + "3d/model.glb", "model", GlbWriter.Squares(("Head", new Vector3(0, 0.1f, 0), true), ("Jersey", new Vector3(0, -0.4f, 0), false)))
        .AddPrefab(Prefix + "3d/3dprefab.prefab", $$"""
            {"format": 1, "name": "3DPrefab", "model": "{{Prefix}}3d/model.glb", "parts": ["Head", "Jersey"], "components": ["ARmodelController"]}
            """);

    public static BundleWriter Hashtags(this BundleWriter writer, string text) => writer.AddText(Prefix + "resources/file/hashtags.txt", text);

    /// <summary>A bundle with everything: splashes, skin, two masks, a helmet, a jersey, the model and the hashtags.</summary>
    public static BundleWriter Full() => new BundleWriter()
        .Splashes()
        .Skin()
        .Hashtags("#ValdoroCF #VamosValdoro")
        .Mask("stripes_icon.png", "stripes.png")
        .Mask("crest_icon.png", "crest.png")
        .Model()
        .Picture(Prefix + "3d/helmet_icons/viking_icon.png").Picture(Prefix + "resources/viking.png")
        .Picture(Prefix + "3d/jersey_icons/home_icon.png").Picture(Prefix + "resources/home.png");
}
