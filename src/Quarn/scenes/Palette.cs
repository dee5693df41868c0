using Quarn.Engine.Maths;

namespace Quarn.Scenes;

/// <summary>
/// The colours of the module's screens, opaque; a use that needs it translucent takes <see cref="Color.WithAlpha"/>.
/// The three golds are close but not the same, and each keeps the screens that use it as they were drawn.
/// </summary>
public static class Palette
{
    /// <summary>The club's night blue, as the club writes it.</summary>
    public static readonly Color Night = HtmlColor.TryParse("#0B1F3A", out var c) ? c : Color.Black;

    /// <summary>Buttons, boards and warning panels.</summary>
    public static readonly Color Navy = new(0.04f, 0.12f, 0.23f);

    /// <summary>Plates and sheets behind text, always translucent.</summary>
    public static readonly Color DeepNavy = new(0.02f, 0.06f, 0.14f);

    /// <summary>Cards and list options.</summary>
    public static readonly Color Card = new(0.1f, 0.2f, 0.36f);

    /// <summary>Buttons that go on or back, and the promotion badge.</summary>
    public static readonly Color Red = new(0.85f, 0.1f, 0.16f);

    /// <summary>The club screens' gold for headings and numbers.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>The warmer gold of the duel, the practice scenes and the tuning panels.</summary>
    public static readonly Color MatchGold = new(1f, 0.8f, 0.2f);

    /// <summary>The launcher's deeper gold.</summary>
    public static readonly Color LauncherGold = new(1f, 0.78f, 0.18f);

    /// <summary>Grey-blue for captions.</summary>
    public static readonly Color Mist = new(0.72f, 0.77f, 0.87f);

    /// <summary>The darker grey-blue of small captions on boards and cards.</summary>
    public static readonly Color Slate = new(0.7f, 0.76f, 0.86f);

    /// <summary>The light ground of input fields and check boxes.</summary>
    public static readonly Color Paper = new(0.95f, 0.96f, 0.98f);
}
