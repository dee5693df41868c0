using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;
using Quarn.Scenes.Pitch;

namespace Quarn.Scenes;

/// <summary>
/// Practice shooting: the pitch, the ball, the goal and its keeper, with buttons for a new turn at a new or the same
/// spot, a slider for the keeper's level and buttons that replay the last shot.
/// </summary>
public static class PracticeShootingScene
{
    public const string Name = "PracticeShooting";

    public static void Build(GameRuntime runtime)
    {
        var game = PitchScene.Setup(runtime);
        var rig = game.Rig;
        WallBuilder.Build(rig);
        game.Shoot.GameObject.AddComponent<MyMultiSelection>();
        game.Shoot.GameObject.AddComponent<PathMarkerDots>().color = StandBuilder.Crimson.WithAlpha(0.9f);
        var driver = new GameObject("DemoShoot").AddComponent<DemoShoot>();
        var computer = new GameObject("DemoShootAI").AddComponent<DemoShootAI>();
        computer.forceShootByAI = false;
        driver.initialGKLevel = 2;
        var keeperPanel = new GameObject("GKDebug").AddComponent<GKDebug>();
        var replay = new GameObject("RecordDebug").AddComponent<RecordDebug>();

        bool english = runtime.Application.SystemLanguage == SystemLanguage.English;
        var canvas = UiKit.Canvas("Practice Canvas");
        var red = Palette.Red.WithAlpha(0.92f);
        var navy = Palette.Navy.WithAlpha(0.88f);
        UiKit.Button(UiKit.Rect("New Turn", canvas, new Vector2(0.04f, 0.02f), new Vector2(0.49f, 0.085f)),
            english ? "NEW SPOT" : "NUEVA POSICIÓN", red, Color.White, driver.OnClick_NewTurnRandomPosition, 26);
        UiKit.Button(UiKit.Rect("Same Spot", canvas, new Vector2(0.51f, 0.02f), new Vector2(0.96f, 0.085f)),
            english ? "SAME SPOT" : "MISMA POSICIÓN", navy, Color.White, driver.OnClick_NewTurnSamePosition, 26);
        UiKit.Button(UiKit.Box("Back", canvas, new Vector2(0f, 1f), new Vector2(150, 64), new Vector2(95, -50)),
            english ? "BACK" : "ATRÁS", navy, Color.White, Application.Quit, 24);
        UiKit.Button(UiKit.Rect("Replay", canvas, new Vector2(0.04f, 0.095f), new Vector2(0.49f, 0.145f)),
            english ? "REPLAY" : "REPETIR", navy, Color.White, replay.Replay, 22);
        UiKit.Button(UiKit.Rect("Stop Replay", canvas, new Vector2(0.51f, 0.095f), new Vector2(0.96f, 0.145f)),
            english ? "STOP REPLAY" : "PARAR", navy, Color.White, replay.StopReplay, 22);
        UiKit.Panel("Keeper Row", canvas, Palette.DeepNavy.WithAlpha(0.7f), new Vector2(0.02f, 0.15f), new Vector2(0.98f, 0.2f)).RaycastTarget = false;
        UiKit.Label(UiKit.Rect("Keeper Caption", canvas, new Vector2(0.04f, 0.155f), new Vector2(0.38f, 0.195f)),
            english ? "KEEPER LEVEL" : "NIVEL PORTERO", 20, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold);
        keeperPanel._sliderLevelGK = UiKit.Slider(UiKit.Rect("Keeper Level", canvas, new Vector2(0.4f, 0.165f), new Vector2(0.86f, 0.185f)),
            0f, 1f, false, Palette.MatchGold, keeperPanel.onValueChanged_LevelGK);
        keeperPanel._labelLevelGK = UiKit.Label(UiKit.Rect("Keeper Level Value", canvas, new Vector2(0.88f, 0.155f), new Vector2(0.96f, 0.195f)),
            "", 24, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        var hint = UiKit.BackedLabel("Hint", canvas, new Vector2(0.04f, 0.27f), new Vector2(0.96f, 0.335f),
            english ? "Swipe up from the ball to shoot, keep your finger down to bend it" : "Desliza hacia arriba desde el balón y mantén el dedo para curvarlo", 22);
        var strip = UiKit.Panel("Result Strip", canvas, Palette.DeepNavy.WithAlpha(0.78f), new Vector2(0f, 0.78f), new Vector2(1f, 0.88f));
        strip.RaycastTarget = false;
        var stripGroup = strip.GameObject.AddComponent<CanvasGroup>();
        stripGroup.Alpha = 0f;
        stripGroup.BlocksRaycasts = false;
        var result = UiKit.Label(UiKit.Rect("Result", strip.RectTransform, Vector2.Zero, Vector2.One), "", 64, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);

        TuningScreen.Build(canvas, keeperPanel, english);
        new GameObject("BackKey").AddComponent<BackKey>();
        var turns = new GameObject("PracticeTurns").AddComponent<PracticeTurns>();
        var computerShots = UiKit.Button(UiKit.Box("Computer Shots", canvas, new Vector2(1f, 1f), new Vector2(300, 64), new Vector2(-165, -50)),
            "", navy, Color.White, turns.ToggleComputerShots, 20);
        var freeKick = UiKit.Button(UiKit.Box("Free Kick", canvas, new Vector2(1f, 1f), new Vector2(300, 64), new Vector2(-165, -122)),
            "", navy, Color.White, turns.ToggleFreeKick, 20);
        turns.FreeKickLabel = freeKick.GetComponentInChildren<Text>();
        turns.Driver = driver;
        turns.Computer = computer;
        turns.ComputerLabel = computerShots.GetComponentInChildren<Text>();
        turns.Result = result;
        turns.Strip = stripGroup;
        turns.Hint = hint;
        turns.HintBacking = hint.Transform.Parent!.GameObject;
        turns.English = english;
    }
}
