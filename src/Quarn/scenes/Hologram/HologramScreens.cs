/*
 * Builds the hologram's user interface once, in code, and hands the pieces to the objects that
 * drive it. Build calls one private builder per screen; each makes a full-screen CanvasGroup under
 * the canvas, fills it, and either returns its group or component for a controller field or writes
 * inner references straight into the controller, the targets and the mediator. Nothing is kept
 * here: after Build, visibility and text belong to those objects. The controller, targets and
 * mediator must exist first, because the buttons bind to their methods, and the photo control can
 * only be added afterwards, since it is placed inside ScannedPanelCG.
 */
using System.Numerics;
using ARPortalSubmodule;
using GreenScreen;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Hologram;

/// <summary>
/// The hologram's screens, bottom to top: scanning (cross-hair), the scanned view, the exit panel, the more menu, the
/// scan-now panel, the onboarding and the loading screen. The club's pictures arrive through the portal's picture cache.
/// </summary>
public static class HologramScreens
{
    /// <summary>
    /// Half-transparent dark backing for captions, so that text stays readable over the camera
    /// picture.
    /// </summary>
    private static readonly Color Veil = new(0.02f, 0.06f, 0.13f, 0.78f);
    /// <summary>
    /// White with zero alpha: a picture is invisible until its image arrives, and raising the alpha
    /// then shows it without a tint.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly ButtonStyle GoldButton = new() { Background = Palette.Gold, Foreground = Palette.Navy };

    private static BuiltInTexts Texts => BuiltInTexts.For(Application.SystemLanguage);

    public static void Build(RectTransform ui, ZorvaVideoController controller, ImageTargetController targets, HologramMediator mediator)
    {
        // The order of these calls is the stacking order: a screen made later is drawn over the
        // earlier ones and gets touches first. Moving a line changes which screen covers which.
        controller.GamePanelCG = GamePanel(ui, controller, mediator);
        controller.ScannedPanelCG = ScannedPanel(ui, controller, targets, mediator);
        controller.ExitPanelCG = ExitPanel(ui, controller);
        controller.moreMenuPanel = MoreMenu(ui, controller, targets, mediator);
        controller.InstructionPanelCG = ScanNowPanel(ui, controller);
        controller.onboardingScreen = Onboarding(ui, controller, mediator);
        // The splash panel is no separate screen: it is the CanvasGroup on the onboarding object
        // itself, so fading it fades the instructions and the next button too.
        controller.SplashPanelCG = controller.onboardingScreen.GetComponent<CanvasGroup>();
        controller.loadingScreen = Loading(ui);
    }

    private static CanvasGroup GamePanel(RectTransform ui, ZorvaVideoController controller, HologramMediator mediator)
    {
        var panel = Group("GamePanel", ui, visible: false);
        var crossHair = Picture("CrossHair", UiKit.Box("CrossHair", panel.Transform, new Vector2(0.5f), new Vector2(340, 340)));
        // Controller and mediator hold the same picture object, so what one does to it the other
        // sees.
        controller.crossHair = mediator.crossHair = crossHair;
        var bar = UiKit.Panel("Scan Hint Bar", panel.Transform, Veil, new Vector2(0.06f, 0.11f), new Vector2(0.94f, 0.21f));
        // The bar and its caption are only for reading; without this the bar would catch touches.
        bar.RaycastTarget = false;
        Caption(UiKit.Rect("Scan Hint", bar.RectTransform, Vector2.Zero, Vector2.One, new Vector2(16, 0), new Vector2(-16, 0)),
            Texts.ScanHint, 30);
        return panel;
    }

    private static CanvasGroup ScannedPanel(RectTransform ui, ZorvaVideoController controller, ImageTargetController targets, HologramMediator mediator)
    {
        var panel = Group("ScannedPanel", ui, visible: false);
        var bar = UiKit.Panel("Photo Hint Bar", panel.Transform, Veil, new Vector2(0f, 1f), Vector2.One);
        bar.RaycastTarget = false;
        // Both anchors lie on the top edge, which gives the bar no height of its own; pulling the
        // lower edge down by 120 makes it 120 units tall at any screen height.
        bar.RectTransform.OffsetMin = new Vector2(0, -120);
        // The text starts empty. Its right inset of 250 keeps it clear of the 210-wide website
        // button at the end of the same bar, so widening that button means raising the inset.
        var hint = UiKit.Label(UiKit.Rect("PhotoMessage", bar.RectTransform, Vector2.Zero, Vector2.One, new Vector2(24, 10), new Vector2(-250, -10)),
            "", new TextStyle { Size = 26, Alignment = TextAnchor.MiddleLeft, FontStyle = FontStyle.Bold });
        // One label, two holders: the targets get the Text itself, the controller gets its game
        // object.
        targets.PhotoMessage = hint;
        controller.photoMessage = hint.GameObject;

        var website = UiKit.Box("WebsiteButton", bar.RectTransform, new Vector2(1f, 0.5f), new Vector2(210, 66), new Vector2(-125, 0));
        // The picture doubles as the button face: the mediator receives the image to fill, while a
        // press calls its openWebsite.
        mediator.websiteImage = PictureButton(website, mediator.openWebsite);
        controller.WebsiteButton = website.GameObject;
        return panel;
    }

    private static CanvasGroup ExitPanel(RectTransform ui, ZorvaVideoController controller)
    {
        var panel = Group("ExitPanel", ui, visible: false);
        var replay = UiKit.Box("ReplayButton", panel.Transform, new Vector2(0.5f, 0f), new Vector2(260, 86), new Vector2(-145, 90));
        UiKit.Button(replay, Texts.Replay, GoldButton, controller.ReplayButtonFunction);
        // Switched off on its own account as well as through the hidden group, so showing the exit
        // panel does not yet bring up replay; the object has to be activated too. The menu button
        // below follows the same rule.
        replay.GameObject.SetActive(false);
        controller.ReplayButton = replay.GameObject;

        var menu = UiKit.Box("MoreMenuButton", panel.Transform, new Vector2(0.5f, 0f), new Vector2(260, 86), new Vector2(145, 90));
        UiKit.Button(menu, "MENU", new ButtonStyle { Background = Palette.Navy }, controller.OpenCloseMoreMenu);
        // UiKit.Button makes the label itself, so it is looked up from the button's object to give
        // the controller a handle on the wording.
        controller.moreMenuText = menu.GetComponentInChildren<Text>();
        menu.GameObject.SetActive(false);
        controller.moreMenuButton = menu.GameObject;
        return panel;
    }

    private static CanvasGroup MoreMenu(RectTransform ui, ZorvaVideoController controller, ImageTargetController targets, HologramMediator mediator)
    {
        // Two levels of hiding: the group starts transparent and untouchable, and the list inside
        // it starts inactive. Both have to be turned on before the items can be used.
        var panel = Group("MoreMenuPanel", ui, visible: false);
        panel.GameObject.AddComponent<MoreMenuController>();
        var open = UiKit.Panel("WideOpenMenu", panel.Transform, Veil, new Vector2(0.12f, 0f), new Vector2(0.88f, 0f));
        // Anchored to the bottom edge with no height of its own, the list runs from 160 to 520
        // units up, so it is 360 tall and stays above the exit panel's buttons.
        open.RectTransform.OffsetMin = new Vector2(0, 160);
        open.RectTransform.OffsetMax = new Vector2(0, 520);
        controller.wideOpenMenu = open.GameObject;
        open.GameObject.SetActive(false);
        (string Label, Action Press)[] items =
        [
            (Texts.VisitWebsite, mediator.openWebsite),
            (Texts.ScanAgain, () =>
            {
                // Runs the menu button's handler and then the scan-now button's, in that order, as
                // if the user had pressed both.
                controller.OpenCloseMoreMenu();
                controller.ScanNowButton();
            }),
            (Texts.Exit, targets.ExitApp),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            // Rows are placed down from the list's top, 100 units apart and 84 tall. Row 0 spans
            // -46 to -130 and row 2 spans -246 to -330, leaving 30 below it in the 360-unit list;
            // a fourth row would need a taller list.
            var row = UiKit.Rect(items[i].Label, open.RectTransform, new Vector2(0.08f, 1f), new Vector2(0.92f, 1f),
                new Vector2(0, -30 - 100 * (i + 1)), new Vector2(0, -30 - 100 * i - 16));
            UiKit.Button(row, items[i].Label, GoldButton with { Background = i == 0 ? Palette.Gold : Palette.Mist, FontSize = 28 }, items[i].Press);
        }
        return panel;
    }

    private static CanvasGroup ScanNowPanel(RectTransform ui, ZorvaVideoController controller)
    {
        // Visible from the start, yet covered by the onboarding and loading screens made after it,
        // so it appears once those have gone.
        var panel = Group("InstructionPanel", ui, visible: true);
        var bar = UiKit.Panel("Scan Now Bar", panel.Transform, Veil, Vector2.Zero, new Vector2(1f, 0f));
        bar.RectTransform.OffsetMax = new Vector2(0, 300);
        // The caption takes the band from 165 to 285 of the bar's 300 units, keeping the lower
        // part for the button.
        Caption(UiKit.Rect("Scan Now Hint", bar.RectTransform, new Vector2(0.06f, 0.55f), new Vector2(0.94f, 0.95f)),
            Texts.ScanNowHint, 28);
        UiKit.Button(UiKit.Box("ScanNowButton", bar.RectTransform, new Vector2(0.5f, 0f), new Vector2(340, 96), new Vector2(0, 90)),
            Texts.ScanNow, GoldButton with { FontSize = 34 }, controller.ScanNowButton);
        return panel;
    }

    private static OnboardingScreen Onboarding(RectTransform ui, ZorvaVideoController controller, HologramMediator mediator)
    {
        var group = Group("OnboardingScreen", ui, visible: true);
        var backdrop = group.GameObject.AddComponent<Image>();
        backdrop.Color = Palette.Night;
        var onboarding = group.GameObject.AddComponent<OnboardingScreen>();

        // The instructions come before the splash so that the splash lies over them and over the
        // next button. The button hangs on the picture's frame, not on the picture, because
        // fitting may resize the picture past the screen edges while the frame keeps the screen's
        // size.
        var instructions = FullScreenPicture("Instructions", (RectTransform)group.Transform);
        // Top right, where the instruction pictures leave room: their own words run to the bottom edge.
        UiKit.Button(UiKit.Box("NextButton", instructions.Transform.Parent!, Vector2.One, new Vector2(190, 64), new Vector2(-115, -52)),
            Texts.OnboardingNext, GoldButton with { FontSize = 28 }, onboarding.OnClickNext);
        var splash = FullScreenPicture("Splash", (RectTransform)group.Transform);
        splash.GetComponent<RawImage>()!.RaycastTarget = true; // the splash holds back touches until it fades
        // Onboarding, mediator and controller all share these two picture objects.
        onboarding.splash = mediator.splash = controller.splash = splash;
        onboarding.instructions = mediator.instruction = controller.instruction = instructions;
        return onboarding;
    }

    private static LoadingScreen Loading(RectTransform ui)
    {
        var group = Group("LoadingScreen", ui, visible: true);
        group.GameObject.AddComponent<Image>().Color = Palette.Night;
        var loading = group.GameObject.AddComponent<LoadingScreen>();
        loading.loading = UiKit.Label(UiKit.Rect("Loading", (RectTransform)group.Transform, new Vector2(0.05f, 0.47f), new Vector2(0.95f, 0.55f)),
            "", new TextStyle { Size = 40, FontStyle = FontStyle.Bold });
        // The warning starts both empty and fully transparent, so it needs text and alpha before
        // it can be read.
        loading.internetWarning = UiKit.Label(UiKit.Rect("InternetWarning", (RectTransform)group.Transform, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.44f)),
            "", new TextStyle { Size = 26, Color = Palette.Gold.WithAlpha(0f) });
        return loading;
    }

    /// <summary>A full-screen rectangle holding a picture that covers the screen once it arrives (the picture is fitted by <see cref="CustomUI"/>).</summary>
    private static ServerLoadImage FullScreenPicture(string name, RectTransform parent)
    {
        // Two rectangles are needed: the outer frame stays as large as the screen, while the
        // fitter reshapes the inner one to the picture's proportions.
        var frame = UiKit.Rect(name + " Frame", parent, Vector2.Zero, Vector2.One);
        var rect = UiKit.Rect(name, frame, Vector2.Zero, Vector2.One);
        var raw = rect.GameObject.AddComponent<RawImage>();
        raw.Color = Clear;
        raw.RaycastTarget = false;
        var fit = rect.GameObject.AddComponent<CustomUI>();
        fit.rectTransform = rect;
        fit.targetImage = raw;
        fit.fitter = rect.GameObject.AddComponent<AspectRatioFitter>();
        var picture = rect.GameObject.AddComponent<ServerLoadImage>();
        // Keeps an alpha that is already above zero, so an image arriving during a fade does not
        // jump: 0 becomes 1, but 0.4 stays 0.4.
        picture.onImageSet = () => raw.Color = new Color(1f, 1f, 1f, raw.Color.A > 0f ? raw.Color.A : 1f);
        return picture;
    }

    private static ServerLoadImage Picture(string name, RectTransform rect)
    {
        var raw = rect.GameObject.AddComponent<RawImage>();
        raw.Color = Clear;
        raw.RaycastTarget = false;
        var picture = rect.GameObject.AddComponent<ServerLoadImage>();
        // Unlike the full-screen pictures, these go straight to opaque white whenever an image is
        // set.
        picture.onImageSet = () => raw.Color = Color.White;
        return picture;
    }

    private static ServerLoadImage PictureButton(RectTransform rect, Action onClick)
    {
        var picture = Picture(rect.GameObject.Name + " Image", rect);
        var raw = rect.GetComponent<RawImage>()!;
        // Picture turns touches off, and a button whose graphic ignores touches could not be
        // pressed, so they are turned on again here.
        raw.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = raw;
        button.OnClick.AddListener(onClick);
        return picture;
    }

    private static CanvasGroup Group(string name, RectTransform parent, bool visible)
    {
        var rect = UiKit.Rect(name, parent, Vector2.Zero, Vector2.One);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        // The three settings go together: with alpha 0 alone, an invisible screen would still take
        // touches meant for the ones below. The object itself stays active, so its components
        // remain reachable.
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
        return group;
    }

    private static Text Caption(RectTransform rect, string value, int size) =>
        UiKit.Label(rect, value, new TextStyle { Size = size, FontStyle = FontStyle.Bold });
}
