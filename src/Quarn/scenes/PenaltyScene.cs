using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>
/// The penalty game: a sudden-death series on a difficulty ladder (no keeper and a central ball first, then a
/// stronger keeper, wider spots and free kicks with a wall), lives for top-corner goals, the club's texts and services,
/// and its screens: menu, game, tutorial, pause and game over.
/// </summary>
public static class PenaltyScene
{
    public const string Name = "Penalty";

    private static readonly Color Navy = new(0.04f, 0.12f, 0.23f, 0.9f);
    private static readonly Color Red = new(0.85f, 0.1f, 0.16f, 0.95f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Shade = new(0.02f, 0.06f, 0.14f, 0.82f);

    public static void Build(GameRuntime runtime)
    {
        var game = PitchScene.Setup(runtime, global::Country.Spain, penaltySounds: true);
        WallBuilder.Build(game.Rig, global::Country.Italy);
        bool english = runtime.Application.SystemLanguage == SystemLanguage.English;

        var canvas = UiKit.Canvas("Penalty Canvas");
        var config = new GameObject("Config").AddComponent<Config>();
        var mediater = new GameObject("Mediater").AddComponent<Mediater>();
        var language = new GameObject("LanguageConfig").AddComponent<LanguageConfig>();
        var loading = UiKit.Label(UiKit.Rect("Loading", canvas, new Vector2(0.1f, 0.02f), new Vector2(0.9f, 0.06f)), "", 20, new Color(1f, 1f, 1f, 0.7f));
        mediater.loadingText = loading;
        language.loadingText = loading;
        config.ConfigReady += () => loading.Value = "";

        var logic = new GameObject("GameLogic").AddComponent<GameLogic>();
        logic.GoalKeeperObject = game.Keeper!.Rig.Keeper;
        logic.USERPROFILE_URL = runtime.Options.Deployment.GetValueOrDefault(DeploymentKeys.ProfileUrl, "");
        var score = new GameObject("ScoreSystem").AddComponent<ScoreSystem>();
        score.normalGoalMessage = Items("game_normalGoal_0", "game_normalGoal_1", "game_normalGoal_2");
        score.specialGoalMessage = Items("game_specialGoal_0", "game_specialGoal_1", "game_specialGoal_2");
        score.missedGoalMessage = Items("game_missedGoal_0", "game_missedGoal_1");
        score.extraLifeMessage = Items("game_extraLife");
        new GameObject("AutoResetAfterShootFinish").AddComponent<AutoResetAfterShootFinish>();

        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        var panels = new GameObject("PanelMenager").AddComponent<PanelMenager>();
        panels.panels =
        [
            MainPanel(canvas, ui, english),
            GamePanel(canvas, ui, english),
            TutorialPanel(canvas, ui, english),
            PausePanel(canvas, ui, english),
            GameOverPanel(canvas, ui, english),
        ];
        ui.GoalResponseText = UiKit.Label(UiKit.Rect("Goal Response", canvas, new Vector2(0.05f, 0.76f), new Vector2(0.95f, 0.86f)),
            "", 46, Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        new GameObject("BackKey").AddComponent<BackKey>().Pressed = () => BackPressed(ui, panels.panels);
    }

    // The back key pauses a running game; elsewhere it leaves, as the menu's exit does.
    private static void BackPressed(UIManager ui, GameObject[] panels)
    {
        bool playing = panels.Any(p => p.ActiveSelf && p.GetComponent<Panel>()?.panelType is PanelType.GameScene or PanelType.Tutorial);
        if (playing) ui.PauseGame();
        else ui.ExitGame();
    }

    private static List<LanguageItem?> Items(params string[] keys) => [.. keys.Select(k => new LanguageItem { key = k })];

    private static GameObject MainPanel(RectTransform canvas, UIManager ui, bool english)
    {
        var panel = Screen("Main Panel", canvas, PanelType.Main, new Color(0.02f, 0.06f, 0.14f, 0.55f));
        var plate = UiKit.Panel("Title Plate", panel, Shade, new Vector2(0.06f, 0.6f), new Vector2(0.94f, 0.84f));
        plate.RaycastTarget = false;
        Localised(UiKit.Label(UiKit.Rect("Present", plate.RectTransform, new Vector2(0f, 0.68f), new Vector2(1f, 0.95f)),
            english ? "Valdoro CF presents" : "Valdoro CF presenta", 24, new Color(0.75f, 0.8f, 0.9f, 1f)), "mainMenu_present");
        Localised(UiKit.Label(UiKit.Rect("Game Title", plate.RectTransform, new Vector2(0f, 0.08f), new Vector2(1f, 0.7f)),
            english ? "PENALTY CHALLENGE" : "DESAFÍO DE PENALTIS", 50, Gold, TextAnchor.MiddleCenter, FontStyle.Bold), "mainMenu_gameTitle");
        MenuButton(panel, "Play", english ? "PLAY" : "JUGAR", Red, ui.StartGame, 0.44f, null);
        MenuButton(panel, "Tutorial", "TUTORIAL", Navy, ui.ViewTutorial, 0.34f, "mainMenu_tutorial");
        MenuButton(panel, "Exit", english ? "EXIT" : "SALIR", Navy, ui.ExitGame, 0.24f, null);
        return panel.GameObject;
    }

    private static GameObject GamePanel(RectTransform canvas, UIManager ui, bool english)
    {
        var panel = Screen("Game Panel", canvas, PanelType.GameScene, null);
        Hud(panel, ui, english);
        return panel.GameObject;
    }

    private static GameObject TutorialPanel(RectTransform canvas, UIManager ui, bool english)
    {
        var panel = Screen("Tutorial Panel", canvas, PanelType.Tutorial, null);
        PauseButton(panel, ui, english);
        var image = UiKit.Panel("Tutorial Image", panel, Shade, new Vector2(0.06f, 0.12f), new Vector2(0.94f, 0.24f));
        image.RaycastTarget = false;
        UiKit.Label(UiKit.Rect("Tutorial Hint", image.RectTransform, new Vector2(0.04f, 0f), new Vector2(0.96f, 1f)),
            "", 26, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        ui.TutorialImage = image;
        image.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject PausePanel(RectTransform canvas, UIManager ui, bool english)
    {
        var panel = Screen("Pause Panel", canvas, PanelType.Pause, new Color(0.02f, 0.06f, 0.14f, 0.6f));
        UiKit.Label(UiKit.Rect("Pause Title", panel, new Vector2(0f, 0.7f), new Vector2(1f, 0.8f)), english ? "PAUSED" : "PAUSA", 56, Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        ui.PauseScoreText = UiKit.Label(UiKit.Rect("Pause Score", panel, new Vector2(0f, 0.6f), new Vector2(1f, 0.7f)), "0", 64, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        MenuButton(panel, "Resume", english ? "RESUME" : "CONTINUAR", Red, ui.ResumeGame, 0.46f, null);
        MenuButton(panel, "Restart", english ? "RESTART" : "REINICIAR", Navy, ui.RestartGame, 0.36f, null);
        MenuButton(panel, "Menu", english ? "MENU" : "MENÚ", Navy, ui.ExitToMenu, 0.26f, null);
        return panel.GameObject;
    }

    private static GameObject GameOverPanel(RectTransform canvas, UIManager ui, bool english)
    {
        var panel = Screen("Game Over Panel", canvas, PanelType.GameOver, new Color(0.02f, 0.06f, 0.14f, 0.6f));
        Localised(UiKit.Label(UiKit.Rect("Game Over Title", panel, new Vector2(0f, 0.64f), new Vector2(1f, 0.74f)),
            english ? "GAME OVER" : "FIN DEL JUEGO", 58, Gold, TextAnchor.MiddleCenter, FontStyle.Bold), "gameOver_title");
        Localised(UiKit.Label(UiKit.Rect("Your Score", panel, new Vector2(0f, 0.58f), new Vector2(1f, 0.64f)),
            english ? "Your score" : "Tu puntuación", 28, Color.White), "gameOver_yourScore");
        ui.GameOverScoreText = UiKit.Label(UiKit.Rect("Game Over Score", panel, new Vector2(0f, 0.47f), new Vector2(1f, 0.58f)), "0", 84, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        MenuButton(panel, "Play Again", english ? "PLAY AGAIN" : "JUGAR DE NUEVO", Red, ui.RestartGame, 0.34f, null);
        MenuButton(panel, "Menu", english ? "MENU" : "MENÚ", Navy, ui.ExitToMenu, 0.24f, null);
        return panel.GameObject;
    }

    private static void Hud(RectTransform panel, UIManager ui, bool english)
    {
        var board = UiKit.Panel("Scoreboard", panel, Navy, new Vector2(0.2f, 0.9f), new Vector2(0.98f, 0.985f));
        board.RaycastTarget = false;
        var caption = new Color(0.7f, 0.76f, 0.86f, 1f);
        UiKit.Label(UiKit.Rect("Score Caption", board.RectTransform, new Vector2(0f, 0.55f), new Vector2(0.33f, 1f)), english ? "GOALS" : "GOLES", 18, caption);
        ui.ScoreText = UiKit.Label(UiKit.Rect("Score", board.RectTransform, new Vector2(0f, 0f), new Vector2(0.33f, 0.62f)), "0", 40, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        Localised(UiKit.Label(UiKit.Rect("High Score Caption", board.RectTransform, new Vector2(0.33f, 0.55f), new Vector2(0.66f, 1f)), english ? "BEST" : "RÉCORD", 18, caption), "game_highScore");
        ui.HighScoreText = UiKit.Label(UiKit.Rect("High Score", board.RectTransform, new Vector2(0.33f, 0f), new Vector2(0.66f, 0.62f)), "0", 40, Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        Localised(UiKit.Label(UiKit.Rect("Lives Caption", board.RectTransform, new Vector2(0.66f, 0.55f), new Vector2(1f, 1f)), english ? "LIVES" : "VIDAS", 18, caption), "game_lives");
        var lives = UiKit.Label(UiKit.Rect("Lives", board.RectTransform, new Vector2(0.66f, 0f), new Vector2(1f, 0.62f)), "0", 40, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        lives.GameObject.AddComponent<LivesCount>();
        PauseButton(panel, ui, english);
    }

    private static void PauseButton(RectTransform panel, UIManager ui, bool english) =>
        UiKit.Button(UiKit.Box("Pause", panel, new Vector2(0f, 1f), new Vector2(110, 64), new Vector2(65, -50)),
            "II", Navy, Color.White, ui.PauseGame, 28);

    private static RectTransform Screen(string name, RectTransform canvas, PanelType type, Color? shade)
    {
        var rect = UiKit.Rect(name, canvas, Vector2.Zero, Vector2.One);
        if (shade is { } color) UiKit.Panel(name + " Shade", rect, color).RaycastTarget = false;
        rect.GameObject.AddComponent<Panel>().panelType = type;
        // Hidden until the panel manager shows the menu, so each panel sets the pitch up when it is shown.
        rect.GameObject.SetActive(false);
        return rect;
    }

    private static void MenuButton(RectTransform panel, string name, string label, Color color, Action onClick, float y, string? key)
    {
        var button = UiKit.Button(UiKit.Rect(name, panel, new Vector2(0.2f, y), new Vector2(0.8f, y + 0.08f)), label, color, Color.White, onClick, 32);
        if (key != null) Localised(button.GetComponentInChildren<Text>(includeInactive: true)!, key);
    }

    private static void Localised(Text text, string key) =>
        text.GameObject.AddComponent<LanguageSetter>().languageContent = new LanguageItem { key = key };

    /// <summary>The extra lives left, as a number.</summary>
    private sealed class LivesCount : Behaviour
    {
        private Text? text;
        private int? shown;

        protected override void Awake() => text = GetComponent<Text>();

        protected override void Update()
        {
            if (text == null || ScoreSystem.share is not { IsDestroyed: false } score || score.UserLives == shown) return;
            shown = score.UserLives;
            text.Value = shown.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
