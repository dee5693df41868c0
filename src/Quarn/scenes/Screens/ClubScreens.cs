/*
 * Builds the leaderboard and settings panels, which share a layout: logo, localised title,
 * contents and a Back button that asks for the main panel. Club pictures are stored on the
 * Mediater, and the texts filled in later go to the UIManager or to a UISettings component. Title
 * and Line turn artwork heights into label rectangles, and SoundSwitch assembles a toggle from
 * plain boxes and ties it to an OnOffBtn. Fixed captions are registered under a text key, with the
 * built-in text as their first value.
 */
using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>The menu's own screens on the club's common background: the leaderboard and the settings.</summary>
public static class ClubScreens
{
    public static GameObject BuildLeaderboard(Transform canvas, UIManager ui, Mediater mediater, BuiltInTexts texts)
    {
        var panel = PanelScreen.Create("Leaderboard Panel", canvas, PanelType.LeaderBoards);
        var (background, area) = ClubPictures.Background("Leaderboard Background", panel);
        mediater.leaderboardBg = background;
        mediater.leaderboardLogo = ClubPictures.Picture("Leaderboard Logo", area, new Vector2(0.5f, 1f), new Vector2(120, 120), new Vector2(0, -85));
        Title(area, texts.LeaderboardTitle, "leaderboard_title");

        // The click actions given here are empty; the two Button components are passed to
        // LeaderboardList.Build together with the list's rectangle.
        var allTime = ClubPictures.PictureButton("All Time", area, new Vector2(0.5f, 1f), new Vector2(270, 86), new Vector2(-140, -265), () => { });
        var monthly = ClubPictures.PictureButton("Monthly", area, new Vector2(0.5f, 1f), new Vector2(270, 86), new Vector2(140, -265), () => { });
        (mediater.allTimeButton, mediater.monthlyButton) = (allTime, monthly);
        // The list stretches with the area but stops 165 above the bottom and 320 below the top.
        // That clears the Back button, which reaches 141.5, and the tabs, which end 308 below the
        // top.
        var list = UiKit.Rect("Ranking", area, new Vector2(0.08f, 0f), new Vector2(0.92f, 1f), new Vector2(0, 165), new Vector2(0, -320));
        LeaderboardList.Build(list, allTime.GetComponent<Button>()!, monthly.GetComponent<Button>()!);

        var loading = UiKit.Label(UiKit.Rect("Ranking Loading", area, new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.6f)),
            texts.LeaderboardLoading, new TextStyle { Size = 28, Color = Palette.Mist });
        // Only the object is kept, so the UIManager can show or hide the label but gets no handle
        // on its text here.
        ui.LoadingTextObject = PanelScreen.Localised(loading, "leaderboard_loading").GameObject;

        mediater.leaderboardBackButton = ClubPictures.PanelButton("Back", area, new Vector2(0.5f, 0f), new Vector2(340, 93), new Vector2(0, 95), PanelType.Main);
        return panel.GameObject;
    }

    public static GameObject BuildSettings(Transform canvas, Mediater mediater, BuiltInTexts texts)
    {
        var panel = PanelScreen.Create("Settings Panel", canvas, PanelType.Settings);
        var (background, area) = ClubPictures.Background("Settings Background", panel);
        mediater.settingsBg = background;
        mediater.settingsLogo = ClubPictures.Picture("Settings Logo", area, new Vector2(0.5f, 1f), new Vector2(120, 120), new Vector2(0, -85));
        Title(area, texts.SettingsTitle, "settings_title");

        // The component must exist before the lines below, which give it the two labels that will
        // show the player's details.
        var identity = area.GameObject.AddComponent<UISettings>();
        var caption = new TextStyle { Size = 22, Color = Palette.Mist };
        var value = new TextStyle { Size = 32 };
        PanelScreen.Localised(Line(area, "Name Caption", 690, texts.SettingsName, caption), "settings_name");
        // The dash is what shows until a name is set. This label is not localised, unlike its
        // caption, because it holds data.
        identity.PlayerName = Line(area, "Player Name", 650, "-", value);
        PanelScreen.Localised(Line(area, "Email Caption", 590, texts.SettingsEmail, caption), "settings_email");
        identity.PlayerEmail = Line(area, "Player Email", 550, "-", value with { Size = 28 });

        SoundSwitch(area, "Music Switch", 440, texts.Music, music: true);
        SoundSwitch(area, "Effects Switch", 370, texts.SoundEffects, music: false);

        mediater.settingsBackButton = ClubPictures.PanelButton("Back", area, new Vector2(0.5f, 0f), new Vector2(340, 93), new Vector2(0, 95), PanelType.Main);
        return panel.GameObject;
    }

    /// <summary>
    /// The title hangs from the top edge, 150 to 205 units down, just under the logo, which ends at
    /// 145.
    /// </summary>
    private static void Title(RectTransform area, string text, string key) =>
        PanelScreen.Localised(UiKit.Label(UiKit.Rect("Title", area, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -205), new Vector2(0, -150)),
            text, new TextStyle { Size = 44, Color = Palette.Gold, FontStyle = FontStyle.Bold }), key);

    private static Text Line(RectTransform area, string name, float y, string text, TextStyle style) =>
        UiKit.Label(UiKit.Rect(name, area, new Vector2(0.1f, 0f), new Vector2(0.9f, 0f), new Vector2(0, y - 20), new Vector2(0, y + 20)), text, style);

    // A sound switch sized for a thumb: a gold-rimmed box that shows a gold mark while on, its label beside it.
    private static void SoundSwitch(RectTransform area, string name, float y, string label, bool music)
    {
        // The row is 60 high around y: 440 gives 410 to 470 and 370 gives 340 to 400, leaving 10
        // between the switches.
        var row = UiKit.Rect(name, area, new Vector2(0.2f, 0f), new Vector2(0.8f, 0f), new Vector2(0, y - 30), new Vector2(0, y + 30));
        // A centre 28 from the left puts the 56-unit box flush with the row's edge; the label
        // starts at 76, 20 units past the box.
        var rim = UiKit.Box(name + " Box", row, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(28, 0)).GameObject.AddComponent<Image>();
        rim.Color = Palette.Gold;
        // The inset of 0.08 leaves about 4.5 units of the gold box visible all round, which forms
        // the rim.
        var face = UiKit.Panel(name + " Face", rim.RectTransform, Palette.Navy, new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.92f));
        face.RaycastTarget = false;
        var mark = UiKit.Panel(name + " Mark", rim.RectTransform, Palette.Gold, new Vector2(0.24f, 0.24f), new Vector2(0.76f, 0.76f));
        // Face and mark let touches through, so the rim below them, the toggle's target, receives
        // the press.
        mark.RaycastTarget = false;
        UiKit.Label(UiKit.Rect(name + " Label", row, Vector2.Zero, Vector2.One, new Vector2(76, 0), Vector2.Zero), label, new TextStyle { Size = 30, Alignment = TextAnchor.MiddleLeft });

        var toggle = rim.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = rim;
        toggle.Graphic = mark;
        // Sets the starting state without raising the change event, in step with the two flags set
        // to true below.
        toggle.SetIsOnWithoutNotify(true);
        var sound = rim.GameObject.AddComponent<OnOffBtn>();
        (sound.isMusicOn, sound.IsSFXOn) = (true, true);
        // The new value is ignored: a change only calls the click method picked by the music
        // argument, so the component has to keep track of the state itself.
        toggle.OnValueChanged.AddListener(_ =>
        {
            if (music) sound.OnButtonClickMusic();
            else sound.OnButtonClickSFX();
        });
    }
}
