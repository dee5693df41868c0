/*
 * Assembles the shooting practice scene on top of the shared pitch setup, then lays out its screen
 * controls. Buttons and the slider call straight into the components created before them: the turn
 * driver, the replay recorder, the keeper panel and PracticeTurns. PracticeTurns is wired last,
 * because it needs the driver, the computer shooter and several finished widgets.
 */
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
        // Setup leaves touch shooting enabled, which this scene keeps. It also adds the keeper, so
        // the driver and keeper panel created below apply their start-up levels after the keeper's
        // own.
        var game = PitchScene.Setup(runtime);
        var rig = game.Rig;
        WallBuilder.Build(rig);
        // Shoot sits on the ball's object, so these two components land on the ball as well.
        game.Shoot.GameObject.AddComponent<MyMultiSelection>();
        game.Shoot.GameObject.AddComponent<PathMarkerDots>().color = StandBuilder.Crimson.WithAlpha(0.9f);
        var driver = new GameObject("DemoShoot").AddComponent<DemoShoot>();
        var computer = new GameObject("DemoShootAI").AddComponent<DemoShootAI>();
        computer.forceShootByAI = false;
        driver.initialGKLevel = 2;
        var keeperPanel = new GameObject("GKDebug").AddComponent<GKDebug>();
        var replay = new GameObject("RecordDebug").AddComponent<RecordDebug>();

        var texts = BuiltInTexts.For(runtime.Application.SystemLanguage);
        var canvas = UiKit.Canvas("Practice Canvas");
        var red = Palette.Red.WithAlpha(0.92f);
        var navy = Palette.Navy.WithAlpha(0.88f);
        // Base styles shared by several buttons. A with expression makes a changed copy, so the
        // red New Turn button leaves the navy style of the others untouched.
        var turn = new ButtonStyle { Background = navy, FontSize = 26 };
        var replayButton = new ButtonStyle { Background = navy, FontSize = 22 };
        // Rect takes its two corners as fractions of the parent, with y growing upwards. The
        // paired buttons span 0.04 to 0.49 and 0.51 to 0.96, leaving a gap of 0.02 between them.
        UiKit.Button(UiKit.Rect("New Turn", canvas, new Vector2(0.04f, 0.02f), new Vector2(0.49f, 0.085f)),
            texts.NewSpot, turn with { Background = red }, driver.OnClick_NewTurnRandomPosition);
        UiKit.Button(UiKit.Rect("Same Spot", canvas, new Vector2(0.51f, 0.02f), new Vector2(0.96f, 0.085f)),
            texts.SameSpot, turn, driver.OnClick_NewTurnSamePosition);
        UiKit.Button(UiKit.Box("Back", canvas, new Vector2(0f, 1f), new Vector2(150, 64), new Vector2(95, -50)),
            texts.Back, turn with { FontSize = 24 }, Application.Quit);
        UiKit.Button(UiKit.Rect("Replay", canvas, new Vector2(0.04f, 0.095f), new Vector2(0.49f, 0.145f)),
            texts.Replay, replayButton, replay.Replay);
        UiKit.Button(UiKit.Rect("Stop Replay", canvas, new Vector2(0.51f, 0.095f), new Vector2(0.96f, 0.145f)),
            texts.StopReplay, replayButton, replay.StopReplay);
        UiKit.Panel("Keeper Row", canvas, Palette.DeepNavy.WithAlpha(0.7f), new Vector2(0.02f, 0.15f), new Vector2(0.98f, 0.2f)).RaycastTarget = false;
        UiKit.Label(UiKit.Rect("Keeper Caption", canvas, new Vector2(0.04f, 0.155f), new Vector2(0.38f, 0.195f)),
            texts.KeeperLevel, new TextStyle { Size = 20, Alignment = TextAnchor.MiddleLeft, FontStyle = FontStyle.Bold });
        // The slider receives its handler while it is being created, so the panel's slider and
        // label fields are still unset at that moment.
        keeperPanel._sliderLevelGK = UiKit.Slider(UiKit.Rect("Keeper Level", canvas, new Vector2(0.4f, 0.165f), new Vector2(0.86f, 0.185f)),
            new SliderStyle { Fill = Palette.MatchGold }, keeperPanel.onValueChanged_LevelGK);
        keeperPanel._labelLevelGK = UiKit.Label(UiKit.Rect("Keeper Level Value", canvas, new Vector2(0.88f, 0.155f), new Vector2(0.96f, 0.195f)),
            "", new TextStyle { Size = 24, FontStyle = FontStyle.Bold });
        var hint = UiKit.BackedLabel("Hint", canvas, new Vector2(0.04f, 0.27f), new Vector2(0.96f, 0.335f),
            texts.ShootingHint, 22);
        var strip = UiKit.Panel("Result Strip", canvas, Palette.DeepNavy.WithAlpha(0.78f), new Vector2(0f, 0.78f), new Vector2(1f, 0.88f));
        strip.RaycastTarget = false;
        // The group hides the strip together with the result label inside it. Zero alpha only
        // makes it invisible, so raycasts are switched off separately to keep it from catching
        // touches meant for the pitch.
        var stripGroup = strip.GameObject.AddComponent<CanvasGroup>();
        stripGroup.Alpha = 0f;
        stripGroup.BlocksRaycasts = false;
        var result = UiKit.Label(UiKit.Rect("Result", strip.RectTransform, Vector2.Zero, Vector2.One), "", new TextStyle { Size = 64, FontStyle = FontStyle.Bold });

        TuningScreen.Build(canvas, keeperPanel, texts);
        new GameObject("BackKey").AddComponent<BackKey>();
        // Created before the two buttons because their click handlers are its methods; its fields
        // are filled afterwards because they need the buttons' labels.
        var turns = new GameObject("PracticeTurns").AddComponent<PracticeTurns>();
        var computerShots = UiKit.Button(UiKit.Box("Computer Shots", canvas, new Vector2(1f, 1f), new Vector2(300, 64), new Vector2(-165, -50)),
            "", replayButton with { FontSize = 20 }, turns.ToggleComputerShots);
        // Sits 72 units below the button above it (-50 to -122): 64 for the height and 8 of gap.
        var freeKick = UiKit.Button(UiKit.Box("Free Kick", canvas, new Vector2(1f, 1f), new Vector2(300, 64), new Vector2(-165, -122)),
            "", replayButton with { FontSize = 20 }, turns.ToggleFreeKick);
        turns.FreeKickLabel = freeKick.GetComponentInChildren<Text>();
        turns.Driver = driver;
        turns.Computer = computer;
        turns.ComputerLabel = computerShots.GetComponentInChildren<Text>();
        turns.Result = result;
        turns.Strip = stripGroup;
        turns.Hint = hint;
        // BackedLabel returns the text, whose parent is the backing, so both can be reached from
        // here. The ! skips the null check: a label without a parent would throw on this line.
        turns.HintBacking = hint.Transform.Parent!.GameObject;
        turns.Texts = texts;
    }
}
