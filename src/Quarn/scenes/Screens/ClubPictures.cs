using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>
/// The pieces the penalty screens are made of: pictures and buttons that show the club's downloaded artwork.
/// Sizes are canvas units of the 640 × 960 reference, which are the artwork's own pixels.
/// </summary>
public static class ClubPictures
{
    /// <summary>The club artwork's aspect: backgrounds are 640 × 960.</summary>
    public const float BackgroundAspect = 640f / 960f;

    /// <summary>
    /// A full-screen background that covers the screen at its own aspect (cropping the sides of a narrow screen).
    /// Lay the screen's contents out inside it, so that they sit where the artwork expects them.
    /// </summary>
    public static (ServerLoadImage Picture, RectTransform Area) Background(string name, Transform parent)
    {
        var rect = UiKit.Rect(name, parent, Vector2.Zero, Vector2.One);
        var fitter = rect.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = BackgroundAspect;
        var image = rect.GameObject.AddComponent<Image>();
        image.RaycastTarget = true; // nothing behind a screen reacts through it
        return (rect.GameObject.AddComponent<ServerLoadImage>(), rect);
    }

    /// <summary>A picture of <paramref name="size"/> units around an anchor point of <paramref name="parent"/>, kept at its aspect.</summary>
    public static ServerLoadImage Picture(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = UiKit.Box(name, parent, anchor, size, position).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image.GameObject.AddComponent<ServerLoadImage>();
    }

    /// <summary>A picture that is also a button, tinted while touched: the menu's round icons.</summary>
    public static ServerLoadImage IconButton(string name, Transform parent, Vector2 anchor, float size, Action onClick, Vector2 position = default)
    {
        var picture = Picture(name, parent, anchor, new Vector2(size), position);
        var image = picture.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var button = picture.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = button.Colors with { PressedColor = new Color(0.75f, 0.75f, 0.75f, 1f) };
        button.OnClick.AddListener(onClick);
        return picture;
    }

    /// <summary>A button whose pictures at rest and touched come from the club: they swap while it is touched.</summary>
    public static ServerLoadButton PictureButton(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var rect = UiKit.Box(name, parent, anchor, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        button.OnClick.AddListener(onClick);
        return rect.GameObject.AddComponent<ServerLoadButton>();
    }

    /// <summary>A button that asks the panel manager for another screen.</summary>
    public static ServerLoadButton PanelButton(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, PanelType target)
    {
        ChangePanelButton? change = null;
        var button = PictureButton(name, parent, anchor, size, position, () => change!.OnButtonClick());
        change = button.GameObject.AddComponent<ChangePanelButton>();
        change.objectivePanel = target;
        return button;
    }
}
