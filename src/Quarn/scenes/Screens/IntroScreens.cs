/*
 * Builds the overlays shown before the menu: splash, instructions and loading. The instruction
 * screen is the involved one: InstructionPages first creates the pager with its two page boxes,
 * then the club's pictures are placed inside those boxes, and the Start button closes the panel.
 * Pictures are registered on the Mediater as they are created. The loading caption is one label
 * shared by the Mediater and the LanguageConfig, so the last one to write decides what it shows.
 */
using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>What the player sees while the club's content arrives: the loading screen, then the splash and the instructions.</summary>
public static class IntroScreens
{
    public static GameObject BuildSplash(Transform canvas, Mediater mediater)
    {
        var panel = PanelScreen.Overlay("Splash Panel", canvas);
        // Only the picture is kept, since nothing is laid out on top of the splash.
        mediater.splashScreen = ClubPictures.Background("Splash", panel).Picture;
        return panel.GameObject;
    }

    public static GameObject BuildInstruction(Transform canvas, Mediater mediater)
    {
        var panel = PanelScreen.Overlay("Instruction Panel", canvas);
        var (background, area) = ClubPictures.Background("Instruction Background", panel);
        mediater.instructionScreenBg = background;
        mediater.instructionScreenLogo = ClubPictures.Picture("Instruction Logo", area, new Vector2(0.5f, 1f), new Vector2(190, 190), new Vector2(0, -125));
        mediater.instructionScreenTitle = ClubPictures.Picture("Instruction Title", area, new Vector2(0.5f, 1f), new Vector2(520, 93), new Vector2(0, -285));
        // The pages must come first, because the two pictures below become their children and so
        // appear and vanish with them. Both slots are filled by InstructionPages, which is why the
        // null-forgiving marks hold.
        var pages = InstructionPages(area);
        mediater.instructionScreenText1 = ClubPictures.Picture("Instruction Shoot", pages.missionWindows[0]!.Transform, new Vector2(0.5f), new Vector2(540, 164));
        mediater.instructionScreenText2 = ClubPictures.Picture("Instruction Bend", pages.missionWindows[1]!.Transform, new Vector2(0.5f), new Vector2(540, 164));
        // Start plays the click sound and hides this panel directly, without asking the panel
        // manager.
        mediater.instructionStartButton = ClubPictures.PictureButton("Start", area, new Vector2(0.5f, 0f), new Vector2(380, 104), new Vector2(0, 195), () =>
        {
            SoundManager.onClick_Button();
            panel.GameObject.SetActive(false);
        });
        mediater.instructionScreenSponsor = ClubPictures.Picture("Instruction Sponsor", area, new Vector2(0.5f, 0f), new Vector2(270, 90), new Vector2(0, 70));
        return panel.GameObject;
    }

    /// <summary>
    /// The two instruction pictures as pages, one at a time: arrows either side turn them and a bullet per page
    /// marks the one shown.
    /// </summary>
    private static ChooseLevelWindowsChange InstructionPages(RectTransform area)
    {
        var box = UiKit.Box("Instruction Pages", area, new Vector2(0.5f, 1f), new Vector2(640, 260), new Vector2(0, -520));
        var chooser = box.GameObject.AddComponent<ChooseLevelWindowsChange>();
        chooser.activeBullet = WidgetPictures.Dot("Bullet", Palette.Gold);
        chooser.inactiveBullet = WidgetPictures.Dot("Bullet Off", Palette.Mist with { A = 0.6f });
        // Both pages lie at the same spot, so only one should be active at a time. At 0.6 of the
        // 260-high box, a page is centred 156 up and spans 74 to 238, above the bullets and arrows
        // at 30.
        chooser.missionWindows = [.. Enumerable.Range(0, 2).Select(i => (GameObject?)UiKit.Box("Page " + (i + 1), box, new Vector2(0.5f, 0.6f), new Vector2(540, 164)).GameObject)];
        // Bullets and pages are both made from the range 0 to 1, so the same index in the two
        // arrays belongs to the same page.
        chooser.bulletsPosition = [.. Enumerable.Range(0, 2).Select(i => (Image?)Bullet(box, i))];
        var arrow = new ButtonStyle { Background = Palette.Navy with { A = 0.8f }, Foreground = Palette.Gold, FontSize = 32 };
        UiKit.Button(UiKit.Box("Previous Page", box, new Vector2(0f, 0f), new Vector2(64, 56), new Vector2(60, 30)), "<", arrow, chooser.OnPrevButtonClick);
        UiKit.Button(UiKit.Box("Next Page", box, new Vector2(1f, 0f), new Vector2(64, 56), new Vector2(-60, 30)), ">", arrow, chooser.OnNextButtonClick);
        // Attached last, once the chooser has its pages, bullets and sprites.
        box.GameObject.AddComponent<PagesAfterPictures>().Pages = chooser;
        return chooser;
    }

    private static Image Bullet(RectTransform pages, int index)
    {
        // Subtracting 0.5 centres exactly two bullets: index 0 lands at -20 and index 1 at +20. A
        // third page would need another offset here and a longer range in InstructionPages.
        var bullet = UiKit.Box("Bullet " + (index + 1), pages, new Vector2(0.5f, 0f), new Vector2(22), new Vector2((index - 0.5f) * 40f, 30)).GameObject.AddComponent<Image>();
        bullet.RaycastTarget = false;
        var pulse = bullet.GameObject.AddComponent<UIAnimation>();
        // A function is registered rather than a tween, so a fresh punch can be made for each
        // play; it swells the bullet by 0.4 for 0.3 seconds.
        pulse.Add(ChooseLevelWindowsChange.BulletAnimation, () => bullet.Transform.PunchScale(new System.Numerics.Vector3(0.4f), 0.3f));
        return bullet;
    }

    /// <summary>On top of everything until every picture is in; its caption shows a failed document request.</summary>
    public static GameObject BuildLoading(Transform canvas, Mediater mediater, LanguageConfig language)
    {
        var panel = PanelScreen.Overlay("Loading Panel", canvas);
        // The shade takes touches, so the screens beneath cannot be pressed while it is shown.
        UiKit.Panel("Loading Shade", panel, Palette.Night).RaycastTarget = true;
        // Starts empty; the text comes from whichever of the two holders below writes to it.
        var caption = UiKit.Label(UiKit.Rect("Loading", panel, new Vector2(0.05f, 0.42f), new Vector2(0.95f, 0.58f)), "", new TextStyle { Size = 34, Color = new Color(1f, 1f, 1f, 0.85f) });
        mediater.loadingText = caption;
        language.loadingText = caption;
        return panel.GameObject;
    }
}
