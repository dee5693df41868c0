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
    public static readonly (int Id, Func<LauncherTexts, string> Title)[] Entries =
    [
        (1, t => t.PenaltyGame),
        (2, t => t.Duel),
        (3, t => t.PracticeShooting),
        (4, t => t.PracticeKeeping),
        (5, t => t.FacePaint),
        (6, t => t.Hologram),
        (7, t => t.RegisterAndPlay),
    ];

    public static void Build(LauncherModel model)
    {
        var texts = LauncherTexts.For(model.Language);
        UiKit.EventSystem();
        var canvas = UiKit.Canvas("Launcher Canvas");
        UiKit.Panel("Background", canvas, Palette.Night);
        UiKit.Panel("Header", canvas, Palette.Red, new Vector2(0, 0.86f), Vector2.One);
        UiKit.Panel("Header Stripe", canvas, Palette.LauncherGold, new Vector2(0, 0.855f), new Vector2(1, 0.862f));
        UiKit.Label(UiKit.Rect("Title", canvas, new Vector2(0, 0.9f), new Vector2(1, 0.99f)), "QUARN", new TextStyle { Size = 64, FontStyle = FontStyle.Bold });
        if (model.Crest is { } crest)
        {
            var image = UiKit.Rect("Crest", canvas, new Vector2(0.03f, 0.872f), new Vector2(0.2f, 0.992f)).GameObject.AddComponent<Image>();
            image.Sprite = Sprite.FromTexture(crest);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        UiKit.Label(UiKit.Rect("Subtitle", canvas, new Vector2(0, 0.865f), new Vector2(1, 0.91f)),
            texts.Subtitle, new TextStyle { Size = 26, Color = Palette.LauncherGold });

        var identity = UiKit.Rect("Identity", canvas, new Vector2(0.06f, 0.6f), new Vector2(0.94f, 0.84f));
        UiKit.Label(UiKit.Rect("Identity Title", identity, new Vector2(0, 0.8f), Vector2.One),
            texts.Player, new TextStyle { Size = 24, Color = Palette.LauncherGold, Alignment = TextAnchor.MiddleLeft, FontStyle = FontStyle.Bold });
        Field(identity, 0.55f, texts.FirstName, model.FirstName, v => model.FirstName = v);
        Field(identity, 0.3f, texts.LastName, model.LastName, v => model.LastName = v);
        Field(identity, 0.05f, texts.Email, model.Email, v => model.Email = v);

        LanguageButton(canvas, 0.06f, "English", SystemLanguage.English, model);
        LanguageButton(canvas, 0.52f, "Español", SystemLanguage.Spanish, model);

        for (int i = 0; i < Entries.Length; i++)
        {
            var (id, title) = Entries[i];
            float top = 0.5f - i * 0.062f;
            var rect = UiKit.Rect($"Experience {id}", canvas, new Vector2(0.06f, top - 0.052f), new Vector2(0.94f, top));
            UiKit.Button(rect, title(texts), new ButtonStyle { Background = Palette.Card, FontSize = 28 }, () => model.Open(id));
        }

        var status = UiKit.Label(UiKit.Rect("Status", canvas, new Vector2(0.04f, 0.0f), new Vector2(0.96f, 0.05f)),
            model.Status, new TextStyle { Size = 18, Color = Palette.Slate });
        var line = status.GameObject.AddComponent<LauncherStatusLine>();
        line.Model = model;
        line.Line = status;
    }

    // Like the module's registration form, the fields keep every character: names and addresses come in more
    // shapes than a filter knows.
    private static void Field(RectTransform parent, float bottom, string hint, string value, Action<string> changed)
    {
        var rect = UiKit.Rect(hint, parent, new Vector2(0, bottom), new Vector2(1, bottom + 0.22f));
        UiKit.Input(rect, hint, value, InputContentType.Standard).ValueChanged += changed;
    }

    private static void LanguageButton(RectTransform canvas, float left, string label, SystemLanguage language, LauncherModel model)
    {
        var rect = UiKit.Rect(label, canvas, new Vector2(left, 0.525f), new Vector2(left + 0.42f, 0.58f));
        bool chosen = model.Language == language;
        UiKit.Button(rect, label, new ButtonStyle { Background = chosen ? Palette.LauncherGold : Palette.Card, Foreground = chosen ? Palette.Night : Color.White, FontSize = 26 }, () =>
        {
            model.Language = language;
            GameRuntime.Current.Scenes.Load(0); // rebuild the screen in the chosen language
        });
    }
}
