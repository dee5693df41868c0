/*
 * Builds the main menu and wires its buttons to UIManager methods, storing the club's pictures on
 * the Mediater. The icons sit in a row that EvenRow spaces out again after each update, while the
 * drawer moves the row as a whole, so the two do not fight over positions. The contest icon gets
 * extra decoration and a second click action from Promotion. Drawer runs after the row is placed,
 * because it takes the row's current position as the open one.
 */
using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>The main menu: the club's background, title lockup, play button, icon row and sponsor.</summary>
public static class MenuScreen
{
    public static GameObject Build(Transform canvas, UIManager ui, Mediater mediater)
    {
        var panel = PanelScreen.Create("Main Panel", canvas, PanelType.Main);
        var (background, area) = ClubPictures.Background("Menu Background", panel);
        mediater.menuBg = background;
        mediater.teamLogo = ClubPictures.Picture("Team Logo", area, new Vector2(0f, 1f), new Vector2(96, 96), new Vector2(110, -64));
        mediater.menuTitle = ClubPictures.Picture("Menu Title", area, new Vector2(0.5f, 1f), new Vector2(560, 280), new Vector2(0, -250));
        mediater.playButton = ClubPictures.PictureButton("Play", area, new Vector2(0.5f, 0f), new Vector2(420, 115), new Vector2(0, 385), ui.StartGame);

        // The row takes 76% of the width, about 486 of 640 units, so five icons of 96 just fit
        // side by side.
        var icons = UiKit.Rect("Menu Icons", area, new Vector2(0.12f, 0f), new Vector2(0.88f, 0f), new Vector2(0, 180), new Vector2(0, 280));
        icons.GameObject.AddComponent<EvenRow>();
        // The anchor passed for the icons is only a starting value: EvenRow overwrites it, giving
        // five shown icons x = 0.1, 0.3, 0.5, 0.7 and 0.9 of the row.
        mediater.settingsButton = ClubPictures.IconButton("Settings", icons, new Vector2(0.5f), 96, ui.ViewGameSettings);
        mediater.leaderboardButton = ClubPictures.IconButton("Leaderboard", icons, new Vector2(0.5f), 96, ui.ViewLeaderBoard);
        mediater.contestButton = ClubPictures.IconButton("Contest", icons, new Vector2(0.5f), 96, ui.OpenContestURL);
        // Needs the finished icon, since it looks up the Button that IconButton has added.
        Promotion(mediater.contestButton);
        mediater.tutorialButton = ClubPictures.IconButton("Tutorial", icons, new Vector2(0.5f), 96, ui.ViewTutorial);
        mediater.menuExitButton = ClubPictures.IconButton("Exit", icons, new Vector2(0.5f), 96, ui.ExitGame);
        Drawer(icons, area);

        mediater.sponsorLogoMenu = ClubPictures.Picture("Sponsor", area, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, 70));
        return panel.GameObject;
    }

    /// <summary>
    /// The contest icon is the promotion button: ringed in gold with a starred badge and a mark while the contest
    /// is new, plain once the player has looked.
    /// </summary>
    private static void Promotion(ServerLoadImage contest)
    {
        var shop = contest.GameObject.AddComponent<ShopBtn>();
        shop.IsSaleOn = true;
        shop.activePromoWindow = WidgetPictures.Ring("Promotion Ring", Palette.Gold);
        shop.inactivePromoWinow = WidgetPictures.Ring("Promotion Ring Off", Color.Clear);
        shop.activePromoIcon = WidgetPictures.Badge("Promotion Badge", Palette.Red, Palette.Gold);
        shop.inactivePromoIcon = WidgetPictures.Badge("Promotion Badge Off", Palette.Navy, Palette.Mist);
        // At 112 units the ring stands out 8 beyond the 96-unit icon on each side.
        shop.promoWindow = Decoration("Promotion Window", contest.Transform, new Vector2(0.5f), new Vector2(112));
        // Anchored to the icon's top right corner and pulled in by 8, so the 40-unit badge
        // overhangs the corner by 12.
        shop.promoIcon = Decoration("Promotion Icon", contest.Transform, new Vector2(1f), new Vector2(40), new Vector2(-8, -8));
        var mark = UiKit.Label(UiKit.Box("Exclamation Mark", shop.promoIcon.Transform, new Vector2(0.5f), new Vector2(40)), "!", new TextStyle { Size = 26, FontStyle = FontStyle.Bold });
        shop.exclamationMark = mark.GameObject;
        // This adds to the action set in Build, so one press both opens the contest and tells the
        // ShopBtn.
        contest.GetComponent<Button>()!.OnClick.AddListener(shop.OnClick);
    }

    private static Image Decoration(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = UiKit.Box(name, parent, anchor, size, position).GameObject.AddComponent<Image>();
        // Decorations cover parts of the icon; letting touches through keeps the whole icon
        // pressable.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The icon row is a drawer: its handle slides it off the bottom of the screen and back.</summary>
    private static void Drawer(RectTransform icons, RectTransform area)
    {
        // Taken once, while the row is in its open place. Both animations aim at positions based
        // on it, so repeated sliding cannot make the row drift.
        var rest = icons.AnchoredPosition;
        var animation = icons.GameObject.AddComponent<UIAnimation>();
        // Moving down by 300 brings the row's top edge from 280 to -20, just below the bottom of
        // the artwork.
        animation.Add(SliderUI.HideAnimation, () => Slide(icons, rest - new Vector2(0, 300)));
        animation.Add(SliderUI.ShowAnimation, () => Slide(icons, rest));
        var drawer = icons.GameObject.AddComponent<SliderUI>();
        // The handle belongs to the area, not the row: it stays in reach when the row is hidden,
        // and EvenRow does not count it as an icon. Its lower edge at 285 clears the row's top at
        // 280.
        UiKit.Button(UiKit.Box("Drawer Handle", area, new Vector2(0.5f, 0f), new Vector2(72, 36), new Vector2(0, 303)),
            "...", new ButtonStyle { Background = Palette.Navy with { A = 0.85f }, Foreground = Palette.Gold, FontSize = 24 }, drawer.OnSliderClick);
    }

    /// <summary>
    /// The position is read through a getter and the target is absolute, so a slide heads for the
    /// same end point wherever the row is. It takes 0.35 seconds and slows towards the end.
    /// </summary>
    private static Tween Slide(RectTransform rect, Vector2 to) =>
        Tweening.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, 0.35f).SetEase(Ease.OutCubic);
}
