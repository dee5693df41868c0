using System.Numerics;
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;
using Quarn.Scenes.Facepaint;

namespace Quarn.Scenes;

/// <summary>
/// The face-paint loading scene: the bootstrap manager fetches the club's bundle under the loading text, the
/// club's splash fills the screen once it is in, and the camera scene, next in the build list, follows. A failure
/// fades in the warning panel; the back control leaves.
/// </summary>
public static class FacepaintLoadingScene
{
    public const string Name = "Facepaint Loading";

    /// <summary>The splashes are phone portraits.</summary>
    public const float SplashAspect = 1080f / 1920f;

    public static void Build(GameRuntime runtime)
    {
        var language = runtime.Application.SystemLanguage;
        var texts = BuiltInTexts.For(language);
        UiKit.EventSystem();
        var canvas = UiKit.Canvas("Loading Canvas");
        UiKit.Panel("Background", canvas, Palette.Night).RaycastTarget = false;

        var splashRect = UiKit.Rect("SplashImage", canvas, Vector2.Zero, Vector2.One);
        var fitter = splashRect.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = SplashAspect;
        var splash = splashRect.GameObject.AddComponent<Image>();
        splash.RaycastTarget = false;
        splashRect.GameObject.AddComponent<SpriteReveal>().Image = splash;

        // Created before the manager, so that it can already fade in when the manager reports a failure as it wakes.
        var panel = WarningPanel(canvas, language);
        // Low on the screen, below the splash's own artwork.
        var alert = UiKit.Label(UiKit.Rect("Alert Text", canvas, new Vector2(0.06f, 0.07f), new Vector2(0.94f, 0.19f)),
            "", new TextStyle { Size = 32, FontStyle = FontStyle.Bold });

        AnalyticsObject.Add();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.AlertText = alert;
        manager.LoadingPanel = panel;
        manager.useSettingsStore = true;

        UiKit.Button(UiKit.Box("Back Button", canvas, new Vector2(0f, 1f), new Vector2(150, 60), new Vector2(95, -50)),
            texts.Back, new ButtonStyle { Background = Palette.Navy with { A = 0.8f }, Foreground = Palette.Gold, FontSize = 26 }, manager.Back);
        new GameObject("Back Key").AddComponent<BackKey>().Pressed = manager.Back;
    }

    /// <summary>A plate that dims the screen behind the warning; hidden until a failure shows it.</summary>
    private static LoadingScreen WarningPanel(RectTransform canvas, SystemLanguage language)
    {
        var plate = UiKit.Panel("Loading Panel", canvas, Palette.DeepNavy.WithAlpha(0.92f));
        var group = plate.GameObject.AddComponent<CanvasGroup>();
        (group.Alpha, group.Interactable, group.BlocksRaycasts) = (0f, false, false);
        var badge = UiKit.Box("Warning Badge", plate.RectTransform, new Vector2(0.5f, 0.27f), new Vector2(110, 110)).GameObject.AddComponent<Image>();
        badge.Color = Palette.Gold;
        badge.RaycastTarget = false;
        UiKit.Label(UiKit.Rect("Warning Mark", badge.RectTransform, Vector2.Zero, Vector2.One), "!", new TextStyle { Size = 84, Color = Palette.Navy, FontStyle = FontStyle.Bold });
        var screen = plate.GameObject.AddComponent<LoadingScreen>();
        screen.loadingText = LoadingScreen.LoadingTextFor(language);
        return screen;
    }
}
