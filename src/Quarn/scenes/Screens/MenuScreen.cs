using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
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

        var icons = UiKit.Rect("Menu Icons", area, new Vector2(0.12f, 0f), new Vector2(0.88f, 0f), new Vector2(0, 180), new Vector2(0, 280));
        icons.GameObject.AddComponent<EvenRow>();
        mediater.settingsButton = ClubPictures.IconButton("Settings", icons, new Vector2(0.5f), 96, ui.ViewGameSettings);
        mediater.leaderboardButton = ClubPictures.IconButton("Leaderboard", icons, new Vector2(0.5f), 96, ui.ViewLeaderBoard);
        mediater.contestButton = ClubPictures.IconButton("Contest", icons, new Vector2(0.5f), 96, ui.OpenContestURL);
        mediater.tutorialButton = ClubPictures.IconButton("Tutorial", icons, new Vector2(0.5f), 96, ui.ViewTutorial);
        mediater.menuExitButton = ClubPictures.IconButton("Exit", icons, new Vector2(0.5f), 96, ui.ExitGame);

        mediater.sponsorLogoMenu = ClubPictures.Picture("Sponsor", area, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, 70));
        return panel.GameObject;
    }
}
