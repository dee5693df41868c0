using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>
/// The registration form that comes before the penalty game (scene id 7): e-mail, first and last name, then on to
/// the game, which follows it in the build list.
/// </summary>
public static class RegistrationScene
{
    public const string Name = "Registration";

    public static void Build(GameRuntime runtime)
    {
        bool english = runtime.Application.SystemLanguage == SystemLanguage.English;
        var camera = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        camera.BackgroundColor = Palette.Night;
        UiKit.EventSystem();
        AnalyticsObject.Add();
        var canvas = UiKit.Canvas("Registration Canvas");
        UiKit.Panel("Background", canvas, Palette.Night).RaycastTarget = false;

        UiKit.Label(UiKit.Rect("Title", canvas, new Vector2(0f, 0.8f), new Vector2(1f, 0.9f)),
            english ? "JOIN THE CHALLENGE" : "ÚNETE AL DESAFÍO", 44, Palette.Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        UiKit.Label(UiKit.Rect("Subtitle", canvas, new Vector2(0.08f, 0.73f), new Vector2(0.92f, 0.8f)),
            english ? "Tell us who you are to get on the leaderboard" : "Dinos quién eres para entrar en la clasificación", 22, Palette.Mist);

        var form = new GameObject("Registration Form").AddComponent<EmailValidation>();
        form.inputfields =
        [
            Field(canvas, english ? "E-mail" : "Correo electrónico", "name@example.com", 0.62f),
            Field(canvas, english ? "First name" : "Nombre", english ? "First name" : "Nombre", 0.49f),
            Field(canvas, english ? "Last name" : "Apellido", english ? "Last name" : "Apellido", 0.36f),
        ];
        var hint = UiKit.Label(UiKit.Rect("Empty Fields", canvas, new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.32f)),
            english ? "Please fill in all three fields" : "Rellena los tres campos", 22, new Color(1f, 0.45f, 0.45f, 1f));
        hint.GameObject.SetActive(false);
        form.emptyFieldsHint = hint.GameObject;

        UiKit.Button(UiKit.Rect("Next", canvas, new Vector2(0.2f, 0.15f), new Vector2(0.8f, 0.24f)),
            english ? "NEXT" : "SIGUIENTE", Palette.Red, Color.White, form.ClickNext, 34);
        new GameObject("BackKey").AddComponent<BackKey>();
    }

    // The fields take whatever the player types: addresses and names come in more shapes than a filter knows.
    private static InputField Field(RectTransform canvas, string caption, string placeholder, float y)
    {
        UiKit.Label(UiKit.Rect(caption + " Caption", canvas, new Vector2(0.1f, y + 0.065f), new Vector2(0.9f, y + 0.1f)), caption, 22, Palette.Mist, TextAnchor.MiddleLeft);
        return UiKit.Input(UiKit.Rect(caption, canvas, new Vector2(0.1f, y), new Vector2(0.9f, y + 0.065f)), placeholder, "", InputContentType.Standard);
    }
}
