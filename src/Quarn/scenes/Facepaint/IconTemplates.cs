using System.Numerics;
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Facepaint;

/// <summary>
/// The picker icon templates the bundle loader instantiates by resource path: a button whose first image is the
/// frame (it shows the button's state sprites) and whose second is the icon's picture; the button applies the icon
/// (a mask's <see cref="MaskIconButton.Button_Click"/>, a helmet's or jersey's <see cref="MaskIconButton.LoadHelmet"/>).
/// </summary>
public static class IconTemplates
{
    /// <summary>An icon's size in canvas units before the loader's scale of 1.3.</summary>
    public const float Size = 96f;

    /// <summary>Makes both templates resources of <paramref name="runtime"/>; calling it again changes nothing.</summary>
    public static void Register(GameRuntime runtime)
    {
        var library = ResourceLibrary.Of(runtime);
        library.Register(LoadAssetBundle.MaskIconTemplate, new Prefab("MaskButtonIcon", () => Build("MaskButtonIcon", icon => icon.Button_Click)));
        library.Register(LoadAssetBundle.HelmetIconTemplate, new Prefab("HelmetButtonIcon", () => Build("HelmetButtonIcon", icon => icon.LoadHelmet)));
    }

    /// <param name="action">The icon's action, bound to its button.</param>
    private static GameObject Build(string name, Func<MaskIconButton, Action> action)
    {
        var root = new GameObject(name, new RectTransform());
        ((RectTransform)root.Transform).SizeDelta = new Vector2(Size);
        var frame = root.AddComponent<Image>();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.Transition = Transition.SpriteSwap;
        var picture = UiKit.Rect("Icon", root.Transform, new Vector2(0.14f), new Vector2(0.86f)).GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        button.OnClick.AddListener(action(root.AddComponent<MaskIconButton>()));
        return root;
    }
}
