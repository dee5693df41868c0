using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>The screens played on: the game's scoreboard with lives and pause, and the tutorial with its hint arrow.</summary>
public static class HudScreen
{
    private static readonly Color Cream = new(0.98f, 0.95f, 0.88f, 1f);
    private static readonly TextStyle Caption = new() { Size = 17, Color = Cream, FontStyle = FontStyle.Bold };
    private static readonly TextStyle Count = new() { Size = 48, Color = Color.Black, FontStyle = FontStyle.Bold };

    public static GameObject BuildGame(Transform canvas, UIManager ui, Mediater mediater, BuiltInTexts texts)
    {
        var panel = PanelScreen.Create("Game Panel", canvas, PanelType.GameScene);
        var board = UiKit.Rect("Scoreboard", panel, new Vector2(0f, 1f), new Vector2(1f, 1f));
        board.Pivot = new Vector2(0.5f, 1f);
        var fitter = board.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.WidthControlsHeight;
        fitter.AspectRatio = 640f / 150f;
        board.GameObject.AddComponent<Image>().RaycastTarget = false;
        mediater.gamePanelBg = board.GameObject.AddComponent<ServerLoadImage>();

        // The scoreboard's bar runs from about a fifth of its width to its right end; the crest sits left of it.
        var plate = UiKit.Panel("Score Plate", board, Cream, new Vector2(0.28f, 0.22f), new Vector2(0.5f, 0.78f));
        plate.RaycastTarget = false;
        // The captions sit inside the bar's top edge, on its dark ground, not over the crowd above it.
        UiKit.Label(UiKit.Rect("Score Caption", board, new Vector2(0.28f, 0.78f), new Vector2(0.5f, 0.93f)), texts.HudGoals, Caption);
        ui.ScoreText = UiKit.Label(UiKit.Rect("Score", plate.RectTransform, Vector2.Zero, Vector2.One), "0", Count);
        mediater.score = ui.ScoreText;
        PanelScreen.Localised(UiKit.Label(UiKit.Rect("High Score Caption", board, new Vector2(0.55f, 0.78f), new Vector2(0.8f, 0.93f)), texts.HighScore, Caption), "game_highScore");
        ui.HighScoreText = UiKit.Label(UiKit.Rect("High Score", board, new Vector2(0.55f, 0.2f), new Vector2(0.8f, 0.8f)), "0", Count with { Color = Palette.Gold });

        var life = UiKit.Box("Lives", panel, new Vector2(0.5f, 1f), new Vector2(210, 70), new Vector2(0, -175)).GameObject.AddComponent<Image>();
        life.PreserveAspect = true;
        life.RaycastTarget = false;
        ui.PlayerLife = life;
        mediater.gamePauseButton = PauseButton(panel, ui);
        return panel.GameObject;
    }

    public static GameObject BuildTutorial(Transform canvas, UIManager ui, Mediater mediater)
    {
        var panel = PanelScreen.Create("Tutorial Panel", canvas, PanelType.Tutorial);
        mediater.tutorialPauseButton = PauseButton(panel, ui);

        // The arrow rises from just above the ball; the hint sits over it on a shaded plate.
        var arrow = UiKit.Box("Tutorial Image", panel, new Vector2(0.5f, 0f), new Vector2(230, 320), new Vector2(0, 440)).GameObject.AddComponent<Image>();
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        var plate = UiKit.Box("Tutorial Hint Plate", arrow.RectTransform, new Vector2(0.5f, 1f), new Vector2(560, 110), new Vector2(0, 80)).GameObject.AddComponent<Image>();
        plate.Color = Palette.DeepNavy.WithAlpha(0.82f);
        plate.RaycastTarget = false;
        UiKit.Label(UiKit.Rect("Tutorial Hint", plate.RectTransform, new Vector2(0.04f, 0f), new Vector2(0.96f, 1f)), "", new TextStyle { Size = 26, FontStyle = FontStyle.Bold });
        ui.TutorialImage = arrow;
        arrow.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static ServerLoadImage PauseButton(Transform panel, UIManager ui) =>
        ClubPictures.IconButton("Pause", panel, new Vector2(1f, 1f), 80, ui.PauseGame, new Vector2(-58, -200));
}
