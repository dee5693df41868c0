/*
 * Holds the launcher's wording as two shared instances whose properties can't be set after
 * construction. LauncherScene.Build picks one through For and reads the labels, field hints and
 * button titles from it. A changed language therefore shows only once the scene is built again,
 * which the language buttons bring about by loading scene 0.
 */
using Quarn.Engine.Core;

namespace Quarn.Desktop;

/// <summary>The launcher's texts, one instance per language: English for English, Spanish for any other.</summary>
public sealed record LauncherTexts
{
    /// <summary>
    /// A further language needs its own case here; until then SystemLanguage.French, say, gets
    /// Spanish.
    /// </summary>
    public static LauncherTexts For(SystemLanguage language) => language == SystemLanguage.English ? English : Spanish;

    /// <summary>
    /// Being required, a text left out of either instance below stops the build.
    /// </summary>
    public required string Subtitle { get; init; }
    public required string Player { get; init; }
    public required string FirstName { get; init; }
    public required string LastName { get; init; }
    public required string Email { get; init; }

    // The experiences, by scene id.
    public required string PenaltyGame { get; init; }
    /// <summary>
    /// The order here sets no ids: LauncherScene.Entries pairs 2 with this text.
    /// </summary>
    public required string Duel { get; init; }
    public required string PracticeShooting { get; init; }
    public required string PracticeKeeping { get; init; }
    public required string FacePaint { get; init; }
    public required string Hologram { get; init; }
    public required string RegisterAndPlay { get; init; }

    public static readonly LauncherTexts English = new()
    {
        Subtitle = "Club experiences",
        Player = "PLAYER",
        FirstName = "First name",
        LastName = "Last name",
        Email = "E-mail",
        PenaltyGame = "Penalty game",
        Duel = "Duel against the computer",
        PracticeShooting = "Practice: shooting",
        PracticeKeeping = "Practice: keeping goal",
        FacePaint = "Face paint",
        Hologram = "Image-target hologram",
        RegisterAndPlay = "Register and play",
    };

    /// <summary>
    /// No single text falls back to English: an empty string here would show as empty.
    /// </summary>
    public static readonly LauncherTexts Spanish = new()
    {
        Subtitle = "Experiencias del club",
        Player = "JUGADOR",
        FirstName = "Nombre",
        LastName = "Apellido",
        Email = "Correo electrónico",
        PenaltyGame = "Juego de penaltis",
        Duel = "Duelo contra la máquina",
        PracticeShooting = "Práctica: tiro",
        PracticeKeeping = "Práctica: portería",
        FacePaint = "Pintura facial",
        Hologram = "Holograma",
        RegisterAndPlay = "Regístrate y juega",
    };
}
