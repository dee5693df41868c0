/*
 * Builds the registration form in one pass: camera, event system and canvas first, then the
 * labels, three input fields, a hidden warning and the button. An EmailValidation component is
 * given the fields and the warning, and its ClickNext runs when the button is pressed. Positions
 * are anchor fractions of the canvas, so the form stretches with the screen.
 */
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
        var texts = BuiltInTexts.For(runtime.Application.SystemLanguage);
        var camera = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        camera.BackgroundColor = Palette.Night;
        UiKit.EventSystem();
        AnalyticsObject.Add();
        var canvas = UiKit.Canvas("Registration Canvas");
        UiKit.Panel("Background", canvas, Palette.Night).RaycastTarget = false;

        UiKit.Label(UiKit.Rect("Title", canvas, new Vector2(0f, 0.8f), new Vector2(1f, 0.9f)),
            texts.JoinTitle, new TextStyle { Size = 44, Color = Palette.Gold, FontStyle = FontStyle.Bold });
        UiKit.Label(UiKit.Rect("Subtitle", canvas, new Vector2(0.08f, 0.73f), new Vector2(0.92f, 0.8f)),
            texts.JoinSubtitle, new TextStyle { Size = 22, Color = Palette.Mist });

        // The fields go in as e-mail, first name, last name; keep that order, since the array
        // carries no other mark of which is which.
        var form = new GameObject("Registration Form").AddComponent<EmailValidation>();
        form.inputfields =
        [
            Field(canvas, texts.Email, "name@example.com", 0.62f),
            Field(canvas, texts.FirstName, texts.FirstName, 0.49f),
            Field(canvas, texts.LastName, texts.LastName, 0.36f),
        ];
        var hint = UiKit.Label(UiKit.Rect("Empty Fields", canvas, new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.32f)),
            texts.EmptyFields, new TextStyle { Size = 22, Color = new Color(1f, 0.45f, 0.45f, 1f) });
        // Hidden from the start; the form keeps the reference so that the warning can be switched
        // on later.
        hint.GameObject.SetActive(false);
        form.emptyFieldsHint = hint.GameObject;

        UiKit.Button(UiKit.Rect("Next", canvas, new Vector2(0.2f, 0.15f), new Vector2(0.8f, 0.24f)),
            texts.Next, new ButtonStyle { Background = Palette.Red, FontSize = 34 }, form.ClickNext);
        new GameObject("BackKey").AddComponent<BackKey>();
    }

    // The fields take whatever the player types: addresses and names come in more shapes than a filter knows.
    private static InputField Field(RectTransform canvas, string caption, string placeholder, float y)
    {
        // The caption fills the band just above its field: for y = 0.49 the field spans 0.49 to
        // 0.555 and the caption 0.555 to 0.59, which stays under the next field at 0.62.
        UiKit.Label(UiKit.Rect(caption + " Caption", canvas, new Vector2(0.1f, y + 0.065f), new Vector2(0.9f, y + 0.1f)), caption, new TextStyle { Size = 22, Color = Palette.Mist, Alignment = TextAnchor.MiddleLeft });
        return UiKit.Input(UiKit.Rect(caption, canvas, new Vector2(0.1f, y), new Vector2(0.9f, y + 0.065f)), placeholder, "", InputContentType.Standard);
    }
}
