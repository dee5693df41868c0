using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Scenes;

namespace Quarn.Desktop;

/// <summary>What the launcher shows and where its choices go.</summary>
public sealed class LauncherModel
{
    public string FirstName { get; set; } = "";
    public string LastName { get; set; } = "";
    public string Email { get; set; } = "";
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
    public string Status { get; set; } = "";

    /// <summary>The club's crest, when the club's content has one.</summary>
    public Texture2D? Crest { get; set; }

    /// <summary>The player chose an experience (its scene id).</summary>
    public Action<int> Open { get; set; } = _ => { };
}

/// <summary>
/// The host app's own screen: the club's experiences, the player's identity and the language. It is the host's
/// screen, not the module's: it runs in the host's runtime and hands over to the module when an experience is chosen.
/// </summary>
public static class LauncherScene
{
    /// <summary>The experiences a host can open, by the scene ids every host uses.</summary>
    public static readonly (int Id, string English, string Spanish)[] Entries =
    [
        (1, "Penalty game", "Juego de penaltis"),
        (2, "Duel against the computer", "Duelo contra la máquina"),
        (3, "Practice: shooting", "Práctica: tiro"),
        (4, "Practice: keeping goal", "Práctica: portería"),
        (5, "Face paint", "Pintura facial"),
        (6, "Image-target hologram", "Holograma"),
        (7, "Register and play", "Regístrate y juega"),
    ];


    public static void Build(LauncherModel model)
    {
        bool english = model.Language == SystemLanguage.English;
        UiKit.EventSystem();
        var canvas = UiKit.Canvas("Launcher Canvas");
        UiKit.Panel("Background", canvas, Palette.Night);
        UiKit.Panel("Header", canvas, Palette.Red, new Vector2(0, 0.86f), Vector2.One);
        UiKit.Panel("Header Stripe", canvas, Palette.LauncherGold, new Vector2(0, 0.855f), new Vector2(1, 0.862f));
        UiKit.Label(UiKit.Rect("Title", canvas, new Vector2(0, 0.9f), new Vector2(1, 0.99f)), "QUARN", 64, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        if (model.Crest is { } crest)
        {
            var image = UiKit.Rect("Crest", canvas, new Vector2(0.03f, 0.872f), new Vector2(0.2f, 0.992f)).GameObject.AddComponent<Image>();
            image.Sprite = Sprite.FromTexture(crest);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        UiKit.Label(UiKit.Rect("Subtitle", canvas, new Vector2(0, 0.865f), new Vector2(1, 0.91f)),
            english ? "Club experiences" : "Experiencias del club", 26, Palette.LauncherGold);

        var identity = UiKit.Rect("Identity", canvas, new Vector2(0.06f, 0.6f), new Vector2(0.94f, 0.84f));
        UiKit.Label(UiKit.Rect("Identity Title", identity, new Vector2(0, 0.8f), Vector2.One),
            english ? "PLAYER" : "JUGADOR", 24, Palette.LauncherGold, TextAnchor.MiddleLeft, FontStyle.Bold);
        Field(identity, 0.55f, english ? "First name" : "Nombre", model.FirstName, InputContentType.Name, v => model.FirstName = v);
        Field(identity, 0.3f, english ? "Last name" : "Apellido", model.LastName, InputContentType.Name, v => model.LastName = v);
        Field(identity, 0.05f, english ? "E-mail" : "Correo electrónico", model.Email, InputContentType.EmailAddress, v => model.Email = v);

        LanguageButton(canvas, 0.06f, "English", SystemLanguage.English, model);
        LanguageButton(canvas, 0.52f, "Español", SystemLanguage.Spanish, model);

        for (int i = 0; i < Entries.Length; i++)
        {
            var (id, en, es) = Entries[i];
            float top = 0.5f - i * 0.062f;
            var rect = UiKit.Rect($"Experience {id}", canvas, new Vector2(0.06f, top - 0.052f), new Vector2(0.94f, top));
            UiKit.Button(rect, english ? en : es, Palette.Card, Color.White, () => model.Open(id), 28);
        }

        var status = UiKit.Label(UiKit.Rect("Status", canvas, new Vector2(0.04f, 0.0f), new Vector2(0.96f, 0.05f)),
            model.Status, 18, Palette.Slate);
        var line = status.GameObject.AddComponent<LauncherStatusLine>();
        line.Model = model;
        line.Line = status;
    }

    private static void Field(RectTransform parent, float bottom, string hint, string value, InputContentType type, Action<string> changed)
    {
        var rect = UiKit.Rect(hint, parent, new Vector2(0, bottom), new Vector2(1, bottom + 0.22f));
        UiKit.Input(rect, hint, value, type).ValueChanged += changed;
    }

    private static void LanguageButton(RectTransform canvas, float left, string label, SystemLanguage language, LauncherModel model)
    {
        var rect = UiKit.Rect(label, canvas, new Vector2(left, 0.525f), new Vector2(left + 0.42f, 0.58f));
        bool chosen = model.Language == language;
        UiKit.Button(rect, label, chosen ? Palette.LauncherGold : Palette.Card, chosen ? Palette.Night : Color.White, () =>
        {
            model.Language = language;
            GameRuntime.Current.Scenes.Load(0); // rebuild the screen in the chosen language
        }, 26);
    }
}
