using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>Practice keeping: the computer shoots after every new turn and the user dives with the two buttons, seen from behind the goal.</summary>
public static class PracticeKeepingScene
{
    public const string Name = "PracticeKeeping";

    public static void Build(GameRuntime runtime)
    {
        var game = PitchScene.Setup(runtime, global::Country.England);
        game.Shoot._enableTouch = false; // the computer shoots here
        var fly = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>();
        var driver = new GameObject("DemoShoot").AddComponent<DemoShoot>();
        driver.initialGKLevel = 13; // the user-control level
        var shots = new GameObject("DemoGoalKeeper").AddComponent<DemoGoalKeeper>();
        KickerBuilder.Build(shots.shootAfter);

        bool english = runtime.Application.SystemLanguage == SystemLanguage.English;
        var canvas = UiKit.Canvas("Keeping Canvas");
        var navy = Palette.Navy.WithAlpha(0.9f);
        var red = Palette.Red.WithAlpha(0.95f);
        var left = UiKit.Button(UiKit.Rect("Keeper Left", canvas, new Vector2(0.04f, 0.03f), new Vector2(0.34f, 0.12f)),
            english ? "« LEFT" : "« IZQUIERDA", red, Color.White, fly.OnClick_GKMoveLeft, 26);
        var right = UiKit.Button(UiKit.Rect("Keeper Right", canvas, new Vector2(0.66f, 0.03f), new Vector2(0.96f, 0.12f)),
            english ? "RIGHT »" : "DERECHA »", red, Color.White, fly.OnClick_GKMoveRight, 26);
        // Seen from behind the goal the keeper's left (+x) is on the left of the screen.
        fly._buttonGKLeft = left.GameObject;
        fly._buttonGKRight = right.GameObject;
        UiKit.Button(UiKit.Rect("New Shot", canvas, new Vector2(0.36f, 0.03f), new Vector2(0.64f, 0.12f)),
            english ? "NEW SHOT" : "OTRO TIRO", navy, Color.White, driver.OnClick_NewTurnRandomPosition, 22);
        UiKit.Button(UiKit.Box("Back", canvas, new Vector2(0f, 1f), new Vector2(150, 64), new Vector2(95, -50)),
            english ? "BACK" : "ATRÁS", navy, Color.White, Application.Quit, 24);
        UiKit.BackedLabel("Hint", canvas, new Vector2(0.04f, 0.13f), new Vector2(0.96f, 0.18f),
            english ? "Step left or right to stop the computer's shot" : "Muévete a izquierda o derecha para parar el tiro", 22);

        new GameObject("KeepingTurns").AddComponent<KeepingTurns>().Driver = driver;
        new GameObject("BackKey").AddComponent<BackKey>();
    }

    /// <summary>Starts the first turn, and a new one two seconds after every decision.</summary>
    private sealed class KeepingTurns : Behaviour
    {
        public DemoShoot? Driver;

        protected override void Start()
        {
            Driver?.Reset(true);
            GoalDetermine.EventFinishShoot += Decided;
        }

        protected override void OnDestroy() => GoalDetermine.EventFinishShoot -= Decided;

        private Action? newTurn;

        private void Decided(bool isGoal, Area area) => RunAfter.runAfter(GameObject, newTurn ??= () => Driver?.Reset(true), 2f);
    }
}
