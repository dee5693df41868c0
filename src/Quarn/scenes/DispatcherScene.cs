/*
 * Builds the dispatcher's canvas in code and wires it to a SceneDispatcher. Build first creates
 * the loading label, the warning panel and the camera error screen, the last two hidden, then
 * assigns them to the dispatcher's fields together with the scene rows. The Back button and the
 * back key come last, because both are bound to that dispatcher's Back.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>
/// The module's entry scene: the dispatcher with its loading label, the warning panel shown for an id without an
/// experience, the camera-permission screen, and a way back to the host (the back key or the button).
/// </summary>
public static class DispatcherScene
{
    public static void Build(GameRuntime runtime)
    {
        UiKit.EventSystem();
        var canvas = UiKit.Canvas("Dispatcher Canvas");
        UiKit.Panel("Background", canvas, Palette.Night);
        var loading = UiKit.Label(UiKit.Box("Loading Text", canvas, new Vector2(0.5f, 0.5f), new Vector2(560, 80)),
            "Loading...", new TextStyle { Size = 40, FontStyle = FontStyle.Bold });

        var warning = UiKit.Panel("Warning Panel", canvas, Palette.Navy);
        // The group's alpha applies to the panel and both labels under it, so one value shows or
        // hides the whole warning.
        var warningGroup = warning.GameObject.AddComponent<CanvasGroup>();
        warningGroup.Alpha = 0f;
        var errorText = UiKit.Label(UiKit.Box("Error Text", warning.RectTransform, new Vector2(0.5f, 0.58f), new Vector2(560, 160)),
            "", new TextStyle { Size = 40, FontStyle = FontStyle.Bold });
        // Chosen once per build: a German device, for example, gets the Spanish texts.
        var texts = BuiltInTexts.For(runtime.Application.SystemLanguage);
        UiKit.Label(UiKit.Box("Warning Hint", warning.RectTransform, new Vector2(0.5f, 0.47f), new Vector2(560, 120)),
            texts.NotAvailableHint,
            new TextStyle { Size = 26, Color = new Color(0.72f, 0.78f, 0.9f, 1f) });

        var errorScreen = UiKit.Panel("Camera Error Screen", canvas, new Color(0.05f, 0.05f, 0.08f, 0.96f));
        var cameraText = UiKit.Label(UiKit.Box("Camera Error Text", errorScreen.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(560, 300)),
            "", new TextStyle { Size = 28 });
        // Hidden by switching the object off, where the warning uses alpha, so the dispatcher
        // receives a GameObject for this one and a CanvasGroup for the other.
        errorScreen.GameObject.SetActive(false);

        var dispatcherObject = new GameObject("SceneDispatcher");
        var dispatcher = dispatcherObject.AddComponent<SceneDispatcher>();
        dispatcher.WarningPanel = warningGroup;
        dispatcher.loadingText = loading;
        dispatcher.errorText = errorText;
        dispatcher.errorScreen = errorScreen.GameObject;
        dispatcher.errorTextCameraScreen = cameraText;
        // The same array comes back on each build within one runtime, so a change made to a row
        // outlasts the scene.
        dispatcher.sceneConfigurations = DispatchTable.For(runtime);

        UiKit.Button(UiKit.Box("Back Button", canvas, new Vector2(0.5f, 0f), new Vector2(320, 90), new Vector2(0, 120)),
            texts.Back, new ButtonStyle { Background = Palette.Red }, dispatcher.Back);
        dispatcherObject.AddComponent<BackKey>().Pressed = dispatcher.Back;
    }
}
