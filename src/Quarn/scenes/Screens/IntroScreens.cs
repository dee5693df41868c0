using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>What the player sees while the club's content arrives: the loading screen, then the splash and the instructions.</summary>
public static class IntroScreens
{
    public static GameObject BuildSplash(Transform canvas, Mediater mediater)
    {
        var panel = PanelScreen.Overlay("Splash Panel", canvas);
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
        mediater.instructionScreenText1 = ClubPictures.Picture("Instruction Shoot", area, new Vector2(0.5f, 1f), new Vector2(540, 164), new Vector2(0, -420));
        mediater.instructionScreenText2 = ClubPictures.Picture("Instruction Bend", area, new Vector2(0.5f, 1f), new Vector2(540, 164), new Vector2(0, -595));
        mediater.instructionStartButton = ClubPictures.PictureButton("Start", area, new Vector2(0.5f, 0f), new Vector2(380, 104), new Vector2(0, 195), () =>
        {
            SoundManager.onClick_Button();
            panel.GameObject.SetActive(false);
        });
        mediater.instructionScreenSponsor = ClubPictures.Picture("Instruction Sponsor", area, new Vector2(0.5f, 0f), new Vector2(270, 90), new Vector2(0, 70));
        return panel.GameObject;
    }

    /// <summary>On top of everything until every picture is in; its caption shows a failed document request.</summary>
    public static GameObject BuildLoading(Transform canvas, Mediater mediater, LanguageConfig language)
    {
        var panel = PanelScreen.Overlay("Loading Panel", canvas);
        UiKit.Panel("Loading Shade", panel, UiKit.Night).RaycastTarget = true;
        var caption = UiKit.Label(UiKit.Rect("Loading", panel, new Vector2(0.05f, 0.42f), new Vector2(0.95f, 0.58f)), "", 34, new Color(1f, 1f, 1f, 0.85f));
        mediater.loadingText = caption;
        language.loadingText = caption;
        return panel.GameObject;
    }
}
