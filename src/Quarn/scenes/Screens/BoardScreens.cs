/*
 * Lays out the pause and game-over panels and hands their parts to two owners. Pictures and
 * picture buttons go to the Mediater's fields, while the score labels go to the UIManager, whose
 * methods also serve as the click actions. Both builders place their contents inside the
 * background's area rather than the panel, so that everything keeps its place on the artwork when
 * the background is cropped. Each returns the panel's object to its caller.
 */
using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>The screens between shots: pause, over the pitch, and game over with the final score.</summary>
public static class BoardScreens
{
    private static readonly Vector2 TextButton = new(380, 104);
    private static readonly Vector2 BoardButton = new(340, 93);

    /// <summary>
    /// Offsets are measured up from the bottom edge of the artwork, because the anchors have y = 0.
    /// </summary>
    public static GameObject BuildPause(Transform canvas, UIManager ui, Mediater mediater, BuiltInTexts texts)
    {
        var panel = PanelScreen.Create("Pause Panel", canvas, PanelType.Pause);
        var (background, area) = ClubPictures.Background("Pause Background", panel);
        mediater.pauseBg = background;
        // The board's card runs from y = 170 to 750 of the artwork, under its red header.
        UiKit.Label(UiKit.Rect("Pause Score Caption", area, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0, 572), new Vector2(0, 612)),
            texts.PauseGoals, new TextStyle { Size = 24, Color = Palette.Mist });
        // The score spans 492 to 572, so it touches the caption above it; the "0" stands until
        // PauseScoreText is given a value.
        ui.PauseScoreText = UiKit.Label(UiKit.Rect("Pause Score", area, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0, 492), new Vector2(0, 572)),
            "0", new TextStyle { Size = 72, FontStyle = FontStyle.Bold });
        // The buttons are 93 high with centres 105 apart, which leaves gaps of 12. The top one
        // reaches 481.5, under the score at 492, and the bottom one ends at 178.5, just inside the
        // card.
        mediater.resumeButton = ClubPictures.PictureButton("Resume", area, new Vector2(0.5f, 0f), BoardButton, new Vector2(0, 435), ui.ResumeGame);
        mediater.pauseRestartButton = ClubPictures.PictureButton("Restart", area, new Vector2(0.5f, 0f), BoardButton, new Vector2(0, 330), ui.RestartGame);
        mediater.pauseExitButton = ClubPictures.PictureButton("Exit", area, new Vector2(0.5f, 0f), BoardButton, new Vector2(0, 225), ui.ExitToMenu);
        return panel.GameObject;
    }

    public static GameObject BuildGameOver(Transform canvas, UIManager ui, Mediater mediater, BuiltInTexts texts)
    {
        var panel = PanelScreen.Create("Game Over Panel", canvas, PanelType.GameOver);
        var (background, area) = ClubPictures.Background("Game Over Background", panel);
        mediater.gameOverBg = background;
        // Anchored to the top edge: a centre at -190 and a height of 220 put it between 80 and 300
        // units below the top.
        mediater.gameOverTextImage = ClubPictures.Picture("Final Whistle", area, new Vector2(0.5f, 1f), new Vector2(440, 220), new Vector2(0, -190));
        PanelScreen.Localised(UiKit.Label(UiKit.Rect("Your Score", area, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0, 560), new Vector2(0, 600)),
            texts.YourScore, new TextStyle { Size = 30 }), "gameOver_yourScore");
        ui.GameOverScoreText = UiKit.Label(UiKit.Rect("Game Over Score", area, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0, 440), new Vector2(0, 560)),
            "0", new TextStyle { Size = 110, Color = Palette.Gold, FontStyle = FontStyle.Bold });
        // These are 104 high and 115 apart, a gap of 11. Exit ends at 163, clear of the Share
        // button, whose top is at 147.
        mediater.gameOverRestartButton = ClubPictures.PictureButton("Restart", area, new Vector2(0.5f, 0f), TextButton, new Vector2(0, 330), ui.RestartGame);
        mediater.gameOverExitButton = ClubPictures.PictureButton("Exit", area, new Vector2(0.5f, 0f), TextButton, new Vector2(0, 215), ui.ExitToMenu);
        UiKit.Button(UiKit.Box("Share", area, new Vector2(0.5f, 0f), new Vector2(260, 64), new Vector2(0, 115)),
            texts.Share, new ButtonStyle { Background = Palette.Navy.WithAlpha(0.92f), Foreground = Palette.Gold, FontSize = 28 }, ui.ShareScore);
        return panel.GameObject;
    }
}
