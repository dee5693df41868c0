using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>
/// The duel against the computer: five rounds, the player shooting at the computer's keeper and keeping goal
/// (with the step buttons) on the computer's shots; free kicks with a wall on rounds 2 and 4.
/// </summary>
public static class DuelScene
{
    public const string Name = "Duel";

    public static void Build(GameRuntime runtime)
    {
        var game = PitchScene.Setup(runtime, global::Country.Germany);
        WallBuilder.Build(game.Rig, global::Country.Italy);
        var fly = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>();

        bool english = runtime.Application.SystemLanguage == SystemLanguage.English;
        var canvas = UiKit.Canvas("Duel Canvas");
        var navy = Palette.Navy.WithAlpha(0.9f);
        var red = Palette.Red.WithAlpha(0.95f);
        var gold = Palette.MatchGold;

        var board = UiKit.Panel("Scoreboard", canvas, navy, new Vector2(0.24f, 0.9f), new Vector2(0.84f, 0.985f));
        board.RaycastTarget = false;
        UiKit.Label(UiKit.Rect("You", board.RectTransform, new Vector2(0f, 0.45f), new Vector2(0.3f, 1f)), english ? "YOU" : "TÚ", 20, gold);
        UiKit.Label(UiKit.Rect("Cpu", board.RectTransform, new Vector2(0.7f, 0.45f), new Vector2(1f, 1f)), "CPU", 20, gold);
        var me = UiKit.Label(UiKit.Rect("Goals Me", board.RectTransform, new Vector2(0f, 0f), new Vector2(0.3f, 0.6f)), "0", 40, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        var ai = UiKit.Label(UiKit.Rect("Goals Cpu", board.RectTransform, new Vector2(0.7f, 0f), new Vector2(1f, 0.6f)), "0", 40, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        UiKit.Label(UiKit.Rect("Round Caption", board.RectTransform, new Vector2(0.3f, 0.5f), new Vector2(0.7f, 1f)), english ? "ROUND" : "RONDA", 18, Palette.Slate);
        var round = UiKit.Label(UiKit.Rect("Round", board.RectTransform, new Vector2(0.3f, 0f), new Vector2(0.7f, 0.6f)), "1", 34, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);

        UiKit.Button(UiKit.Box("Back", canvas, new Vector2(0f, 1f), new Vector2(110, 64), new Vector2(65, -50)),
            english ? "BACK" : "ATRÁS", navy, Color.White, Application.Quit, 20);

        var left = UiKit.Button(UiKit.Rect("Keeper Left", canvas, new Vector2(0.04f, 0.03f), new Vector2(0.3f, 0.11f)),
            english ? "« LEFT" : "« IZQUIERDA", navy, Color.White, fly.OnClick_GKMoveLeft, 24);
        var right = UiKit.Button(UiKit.Rect("Keeper Right", canvas, new Vector2(0.7f, 0.03f), new Vector2(0.96f, 0.11f)),
            english ? "RIGHT »" : "DERECHA »", navy, Color.White, fly.OnClick_GKMoveRight, 24);
        // Seen from behind the goal the keeper's left (+x) is on the left of the screen.
        fly._buttonGKLeft = left.GameObject;
        fly._buttonGKRight = right.GameObject;

        UiKit.Label(UiKit.Rect("Level Caption", canvas, new Vector2(0.32f, 0.075f), new Vector2(0.68f, 0.11f)),
            english ? "CPU LEVEL" : "NIVEL CPU", 18, Color.White);
        var levelValue = UiKit.Label(UiKit.Rect("Level Value", canvas, new Vector2(0.6f, 0.03f), new Vector2(0.68f, 0.07f)), "0", 20, Color.White);

        var panel = UiKit.Panel("Result Panel", canvas, Palette.DeepNavy.WithAlpha(0.9f), new Vector2(0.08f, 0.38f), new Vector2(0.92f, 0.62f));
        var result = UiKit.Label(UiKit.Rect("Result", panel.RectTransform, new Vector2(0f, 0.5f), new Vector2(1f, 0.95f)), "", 60, gold, TextAnchor.MiddleCenter, FontStyle.Bold);

        var duel = new GameObject("SimpleMatchLogic").AddComponent<SimpleMatchLogic>();
        KickerBuilder.Build(SimpleMatchLogic.ComputerShotDelay);
        UiKit.Button(UiKit.Rect("Play Again", panel.RectTransform, new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.4f)),
            english ? "PLAY AGAIN" : "JUGAR DE NUEVO", red, Color.White, duel.OnClick_RestartGame, 28);
        UiKit.Slider(UiKit.Rect("Level Slider", canvas, new Vector2(0.34f, 0.045f), new Vector2(0.58f, 0.065f)), 0f, 1f, false, gold, duel.OnChange_ShootAILevel);
        duel.textCountGoalMe = me;
        duel.textCountGoalAI = ai;
        duel.textCountTurn = round;
        duel.textResult = result;
        duel.textLevelShootAI = levelValue;
        duel.panelResult = panel.GameObject;
        new GameObject("BackKey").AddComponent<BackKey>();
    }
}
