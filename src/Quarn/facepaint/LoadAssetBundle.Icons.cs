using System.Numerics;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Facepaint;

public partial class LoadAssetBundle
{
    public const string IconFrame = Prefix + "images/ui/mask_button.png";
    public const string IconTapFrame = Prefix + "images/ui/mask_button_tap.png";

    /// <summary>The icon name of an icon file: its name up to the first "_", or the whole name when it has none.</summary>
    public static string IconNameOf(string fileName) => fileName.IndexOf('_') is var cut and >= 0 ? fileName[..cut] : fileName;

    /// <summary>
    /// Adds a picker icon for the icon picture <paramref name="asset"/> to the strip and to the swapper's list. An icon
    /// whose texture the bundle lacks could put nothing on the face: it is left out, with a warning.
    /// </summary>
    private void CreateIcon(AssetBundle bundle, string asset, string template, FaceType type, string segment)
    {
        string iconName = IconNameOf(segment);
        string texturePath = Prefix + "resources/" + iconName + ".png";
        var texture = bundle.LoadAsset<Texture2D>(texturePath);
        if (texture == null)
        {
            Log.Warning($"The icon \"{asset}\" is left out: its texture \"{texturePath}\" is not in the bundle.");
            return;
        }
        var icon = Resources.Load<Prefab>(template)?.Instantiate(IconScrollPanel?.Transform);
        if (icon == null) return;
        icon.Transform.LocalScale = new Vector3(1.3f);

        var images = icon.GetComponentsInChildren<Image>(includeInactive: true);
        if (images.Count >= 2)
        {
            images[0].Sprite = bundle.LoadAsset<Sprite>(IconFrame);
            images[1].Sprite = bundle.LoadAsset<Sprite>(asset);
            defaultSprite = images[0].Sprite;
        }
        var tap = bundle.LoadAsset<Sprite>(IconTapFrame);
        if (icon.GetComponentInChildren<Button>(includeInactive: true) is { } button)
            button.SpriteState = new SpriteState(HighlightedSprite: tap, PressedSprite: tap, SelectedSprite: null, DisabledSprite: tap);

        if (icon.GetComponentInChildren<MaskIconButton>(includeInactive: true) is not { } mask) return;
        mask.SetMaskName(iconName, texture, type);
        faceSwapper?.faceButtons.Add(mask);
    }
}
