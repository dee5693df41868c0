/*
 * Assembles the duel's pitch, keeper controls, scoreboard and result panel, then connects them to
 * a SimpleMatchLogic. Build follows the dependencies: the pitch comes before the wall that stands
 * on its rig, the keeper's fly component before the step buttons that call it, and the match logic
 * before the Play Again button and the level slider. The labels made along the way are handed to
 * the match logic at the end, so renaming their objects does not affect that link.
 */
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
        // Setup has to run first, since the wall is built on the rig it returns. The two calls
        // take different countries, Germany here and Italy for the wall.
        var game = PitchScene.Setup(runtime, global::Country.Germany);
        WallBuilder.Build(game.Rig, global::Country.Italy);
        // The link runs both ways: the step buttons call this instance's move methods, and it is
        // given both button objects further down.
        var fly = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>();

        var texts = BuiltInTexts.For(runtime.Application.SystemLanguage);
        var canvas = UiKit.Canvas("Duel Canvas");
        var navy = Palette.Navy.WithAlpha(0.9f);
        var red = Palette.Red.WithAlpha(0.95f);
        var gold = Palette.MatchGold;
        // Shared base styles; each "with" below makes a changed copy. Another size here reaches
        // the You and Computer captions, but not the Round caption, which sets its own size and
        // colour.
        var caption = new TextStyle { Size = 20, Color = gold };
        var count = new TextStyle { Size = 40, FontStyle = FontStyle.Bold };
        var button = new ButtonStyle { Background = navy, FontSize = 24 };

        // The rectangles inside are fractions of the board, not of the canvas. The board spans
        // 0.24 to 0.84 of the width, so the player's goals, at 0 to 0.3 of it, end at 0.24 + 0.3 *
        // 0.6 = 0.42 of the canvas.
        var board = UiKit.Panel("Scoreboard", canvas, navy, new Vector2(0.24f, 0.9f), new Vector2(0.84f, 0.985f));
        board.RaycastTarget = false;
        UiKit.Label(UiKit.Rect("You", board.RectTransform, new Vector2(0f, 0.45f), new Vector2(0.3f, 1f)), texts.You, caption);
        UiKit.Label(UiKit.Rect("Cpu", board.RectTransform, new Vector2(0.7f, 0.45f), new Vector2(1f, 1f)), texts.Computer, caption);
        var me = UiKit.Label(UiKit.Rect("Goals Me", board.RectTransform, new Vector2(0f, 0f), new Vector2(0.3f, 0.6f)), "0", count);
        var ai = UiKit.Label(UiKit.Rect("Goals Cpu", board.RectTransform, new Vector2(0.7f, 0f), new Vector2(1f, 0.6f)), "0", count);
        UiKit.Label(UiKit.Rect("Round Caption", board.RectTransform, new Vector2(0.3f, 0.5f), new Vector2(0.7f, 1f)), texts.Round, caption with { Size = 18, Color = Palette.Slate });
        var round = UiKit.Label(UiKit.Rect("Round", board.RectTransform, new Vector2(0.3f, 0f), new Vector2(0.7f, 0.6f)), "1", count with { Size = 34 });

        UiKit.Button(UiKit.Box("Back", canvas, new Vector2(0f, 1f), new Vector2(110, 64), new Vector2(65, -50)),
            texts.Back, button with { FontSize = 20 }, Application.Quit);

        var left = UiKit.Button(UiKit.Rect("Keeper Left", canvas, new Vector2(0.04f, 0.03f), new Vector2(0.3f, 0.11f)),
            texts.KeeperLeft, button, fly.OnClick_GKMoveLeft);
        var right = UiKit.Button(UiKit.Rect("Keeper Right", canvas, new Vector2(0.7f, 0.03f), new Vector2(0.96f, 0.11f)),
            texts.KeeperRight, button, fly.OnClick_GKMoveRight);
        // Seen from behind the goal the keeper's left (+x) is on the left of the screen.
        fly._buttonGKLeft = left.GameObject;
        fly._buttonGKRight = right.GameObject;

        UiKit.Label(UiKit.Rect("Level Caption", canvas, new Vector2(0.32f, 0.075f), new Vector2(0.68f, 0.11f)),
            texts.ComputerLevel, new TextStyle { Size = 18 });
        var levelValue = UiKit.Label(UiKit.Rect("Level Value", canvas, new Vector2(0.6f, 0.03f), new Vector2(0.68f, 0.07f)), "0", new TextStyle { Size = 20 });

        // The result text and the Play Again button are children of this panel, so switching its
        // object off hides both.
        var panel = UiKit.Panel("Result Panel", canvas, Palette.DeepNavy.WithAlpha(0.9f), new Vector2(0.08f, 0.38f), new Vector2(0.92f, 0.62f));
        var result = UiKit.Label(UiKit.Rect("Result", panel.RectTransform, new Vector2(0f, 0.5f), new Vector2(1f, 0.95f)), "", new TextStyle { Size = 60, Color = gold, FontStyle = FontStyle.Bold });

        var duel = new GameObject("SimpleMatchLogic").AddComponent<SimpleMatchLogic>();
        // Takes the delay from the match logic's own constant, so a change to that constant
        // reaches the kicker too.
        KickerBuilder.Build(SimpleMatchLogic.ComputerShotDelay);
        UiKit.Button(UiKit.Rect("Play Again", panel.RectTransform, new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.4f)),
            texts.PlayAgain, button with { Background = red, FontSize = 28 }, duel.OnClick_RestartGame);
        UiKit.Slider(UiKit.Rect("Level Slider", canvas, new Vector2(0.34f, 0.045f), new Vector2(0.58f, 0.065f)), new SliderStyle { Fill = gold }, duel.OnChange_ShootAILevel);
        duel.textCountGoalMe = me;
        duel.textCountGoalAI = ai;
        duel.textCountTurn = round;
        duel.textResult = result;
        duel.textLevelShootAI = levelValue;
        duel.panelResult = panel.GameObject;
        new GameObject("BackKey").AddComponent<BackKey>();
    }
}
