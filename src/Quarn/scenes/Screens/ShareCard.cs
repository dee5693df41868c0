using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Screens;

/// <summary>
/// The score card that the game-over screen shares: a portrait card with the club's crest and colour, the high score
/// and the score of the game, drawn by a camera of its own into a render texture and never shown on the screen.
/// The card is laid out in the 640 × 960 units of the club artwork; its texture is 720 × 1080 pixels.
/// </summary>
public static class ShareCard
{
    public const int Width = 720, Height = 1080;

    private static readonly Color Footer = new(0.03f, 0.08f, 0.16f, 1f);

    /// <summary>The band's colour until the club's colour arrives.</summary>
    public static readonly Color DefaultClubColour = new(0.12f, 0.23f, 0.4f, 1f);

    /// <summary>
    /// Builds the card under <paramref name="canvasParent"/>, which must lie outside every canvas (the card's canvas
    /// is a root of its own, bound to the share camera) and should stay at the world's origin, unscaled: UI
    /// coordinates are world coordinates. The card's score texts become <paramref name="ui"/>'s share texts.
    /// </summary>
    /// <param name="crest">The crest picture: give it the club's logo address.</param>
    /// <param name="clubColour">The band behind the crest: give it the club's colour.</param>
    public static ShareCardScreen Build(Transform canvasParent, UIManager ui, out ServerLoadImage crest, out Image clubColour)
    {
        for (var t = canvasParent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null)
                throw new ArgumentException($"The share card cannot be built inside the canvas of '{t.GameObject.Name}'.", nameof(canvasParent));

        var root = new GameObject("Share Card");
        root.Transform.SetParent(canvasParent, worldPositionStays: false);
        var screen = root.AddComponent<ShareCardScreen>();

        var texture = new RenderTexture(Width, Height) { Name = "Share Card" };
        var camera = new GameObject("Share Camera").AddComponent<Camera>();
        camera.Transform.SetParent(root.Transform, worldPositionStays: false);
        camera.TargetTexture = texture;
        camera.CullingMask = 0; // the card is all UI: none of the pitch
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Night;
        camera.Depth = -1f;
        screen.shareCamera = camera;
        screen.shareTexture = texture;

        var canvasObject = new GameObject("Share Card Canvas", new RectTransform());
        canvasObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        canvasObject.AddComponent<Canvas>().TargetCamera = camera;
        canvasObject.AddComponent<CanvasScaler>();
        var card = (RectTransform)canvasObject.Transform;

        UiKit.Panel("Card Background", card, Palette.Night);
        clubColour = UiKit.Panel("Club Band", card, DefaultClubColour, new Vector2(0f, 600f / 960f), Vector2.One);
        UiKit.Panel("Gold Stripe", card, Palette.Gold, new Vector2(0f, 592f / 960f), new Vector2(1f, 600f / 960f));
        UiKit.Label(Row("Game Name", card, 910, 950), "TORVANTA", new TextStyle { Size = 26, FontStyle = FontStyle.Bold });
        crest = ClubPictures.Picture("Crest", card, new Vector2(0.5f, 0f), new Vector2(250, 250), new Vector2(0, 770));

        UiKit.Label(Row("High Score Caption", card, 510, 570), "HIGH SCORE", new TextStyle { Size = 44, Color = Palette.Gold, FontStyle = FontStyle.Bold });
        ui.shareHighScoreText = UiKit.Label(Row("Share High Score", card, 330, 510), "0", new TextStyle { Size = 170, FontStyle = FontStyle.Bold });
        UiKit.Panel("Divider", card, Palette.Mist with { A = 0.35f }, new Vector2(0.22f, 300f / 960f), new Vector2(0.78f, 302f / 960f));
        UiKit.Label(Row("Score Caption", card, 240, 285), "THIS GAME", new TextStyle { Size = 26, Color = Palette.Mist });
        ui.shareScoreText = UiKit.Label(Row("Share Score", card, 150, 240), "0", new TextStyle { Size = 72, FontStyle = FontStyle.Bold });

        UiKit.Panel("Footer", card, Footer, Vector2.Zero, new Vector2(1f, 110f / 960f));
        UiKit.Label(Row("Boast", card, 0, 110), "See if you can beat me!", new TextStyle { Size = 30, FontStyle = FontStyle.Italic });
        return screen;
    }

    /// <summary>A full-width row of the card between two heights (units from its bottom).</summary>
    private static RectTransform Row(string name, RectTransform card, float bottom, float top) =>
        UiKit.Rect(name, card, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0, bottom), new Vector2(0, top));
}
