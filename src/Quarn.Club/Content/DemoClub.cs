/*
 * Holds the club's words in two forms that take different routes. A Wording is drawn into the
 * pixels of buttons, titles and screens by DemoClubContent.Penalty, so a changed word changes
 * pictures and with them the crc that ContentTag computes. Texts goes as plain strings into
 * language.json through DemoClubContent.Language, and ContentTag does not read it. A new word for
 * a picture therefore needs a parameter in Wording and a value in both instances, a new text just
 * one entry with both languages.
 */
namespace Quarn.Club.Content;

/// <summary>The demo club: Valdoro CF, crimson and gold, and every text its content carries.</summary>
internal static class DemoClub
{
    /// <summary>
    /// Penalty writes this both as the document's targetName and as the last segment of its
    /// leaderboard address, so the two agree. It goes into the address unescaped, so it must hold
    /// only characters that a path allows.
    /// </summary>
    public const string TargetName = "valdoro_penalty";

    /// <summary>Words drawn into the pictures, in English and in Spanish; the code ends the pictures' file names.</summary>
    public sealed record Wording(
        string Code,
        string Play,
        string Start,
        string Exit,
        string Back,
        string Restart,
        string Resume,
        string Monthly,
        string AllTime,
        string TitleHeadline,
        string TitleRibbon,
        string PresentedBy,
        string HowToPlay,
        string Shoot,
        string Bend);

    /// <summary>
    /// The arguments are matched by position and are all strings, so two swapped words would still
    /// compile and simply be drawn on the wrong picture. The code "en" becomes part of file names,
    /// as in images/splash_en.jpg.
    /// </summary>
    public static readonly Wording English = new(
        "en", "PLAY", "START", "EXIT", "BACK", "RESTART", "RESUME", "MONTHLY", "ALL TIME",
        "PENALTY", "CHALLENGE", "PRESENTED BY", "HOW TO PLAY",
        "SWIPE THE BALL UP TO SHOOT", "KEEP YOUR FINGER ON THE SCREEN TO BEND THE BALL");

    /// <summary>
    /// Its code must differ from the English one: with equal codes both languages would write to
    /// the same paths, and the picture added later would replace the earlier.
    /// </summary>
    public static readonly Wording Spanish = new(
        "es", "JUGAR", "EMPEZAR", "SALIR", "VOLVER", "REINICIAR", "CONTINUAR", "MENSUAL", "HISTÓRICO",
        "PENALTIS", "DESAFÍO", "PRESENTADO POR", "CÓMO JUGAR",
        "DESLIZA EL BALÓN HACIA ARRIBA PARA CHUTAR", "MANTÉN EL DEDO EN LA PANTALLA PARA CURVAR EL BALÓN");

    /// <summary>The language document's texts: key, English, Spanish, in the document's order.</summary>
    public static readonly (string Key, string English, string Spanish)[] Texts =
    [
        ("loading", "Loading", "Cargando"),
        ("mainMenu_present", "Valdoro CF presents", "Valdoro CF presenta"),
        ("mainMenu_gameTitle", "Penalty Challenge", "Desafío de penaltis"),
        ("mainMenu_tutorial", "Tutorial", "Tutorial"),
        ("mainMenu_contest", "Contest", "Concurso"),
        ("mainMenu_leaderboard", "Leaderboard", "Clasificación"),
        ("mainMenu_settings", "Settings", "Ajustes"),
        ("tutorial_hint_0", "Swipe up on the ball to shoot", "Desliza hacia arriba sobre el balón para chutar"),
        ("tutorial_hint_1", "Keep your finger on the screen and move it to bend the ball", "Mantén el dedo en la pantalla y muévelo para curvar el balón"),
        ("tutorial_hint_2", "Score in a top corner to win an extra life", "Marca por la escuadra para ganar una vida extra"),
        ("leaderboard_title", "Leaderboard", "Clasificación"),
        ("leaderboard_loading", "Loading the rankings...", "Cargando la clasificación..."),
        ("settings_title", "Settings", "Ajustes"),
        ("settings_name", "Name", "Nombre"),
        ("settings_email", "E-mail", "Correo electrónico"),
        ("game_highScore", "Best", "Récord"),
        ("game_lives", "Lives", "Vidas"),
        ("game_normalGoal_0", "Goal!", "¡Gol!"),
        ("game_normalGoal_1", "What a strike!", "¡Qué golazo!"),
        ("game_normalGoal_2", "Back of the net!", "¡Al fondo de la red!"),
        ("game_specialGoal_0", "Top corner!", "¡Por la escuadra!"),
        ("game_specialGoal_1", "Unstoppable!", "¡Imparable!"),
        ("game_specialGoal_2", "World class!", "¡De otro planeta!"),
        ("game_missedGoal_0", "So close!", "¡Casi!"),
        ("game_missedGoal_1", "Saved!", "¡Parada!"),
        ("game_extraLife", "Extra life!", "¡Vida extra!"),
        ("gameOver_title", "Full time", "Final del partido"),
        ("gameOver_yourScore", "Your score", "Tu puntuación"),
    ];
}
