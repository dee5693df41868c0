/*
 * Supplies the Spanish wording under the same members as the English instance, so a screen can
 * switch language by reading the other instance, with its own code unchanged. The initializer uses
 * only constants and reads nothing from the English one. That matters because C# does not define
 * the order in which static fields in separate parts of a partial type are initialised, so
 * borrowing a text from the other could find it still null.
 */
namespace Quarn.Scenes;

public sealed partial record BuiltInTexts
{
    /// <summary>
    /// The quoted labels follow the Spanish buttons: ATRÁS in NotAvailableHint repeats Back, and
    /// NextShotHint repeats NewSpot and SameSpot. Members that share a text in English may differ
    /// here, so they cannot be merged: Next is SIGUIENTE while OnboardingNext is SEGUIR, though
    /// both are NEXT in English. The reverse also occurs, with Tune and TuningTitle both AJUSTES.
    /// Accented letters and opening marks such as ¡ are typed directly, so the source must keep an
    /// encoding that holds them.
    /// </summary>
    public static readonly BuiltInTexts Spanish = new()
    {
        Back = "ATRÁS",
        KeeperLeft = "« IZQUIERDA",
        KeeperRight = "DERECHA »",
        Replay = "REPETIR",

        NotAvailableHint = "Esta experiencia aún no está disponible aquí.\nPulsa ATRÁS para volver.",

        You = "TÚ",
        Computer = "CPU",
        Round = "RONDA",
        ComputerLevel = "NIVEL CPU",
        PlayAgain = "JUGAR DE NUEVO",

        NewShot = "OTRO TIRO",
        KeepingHint = "Muévete a izquierda o derecha para parar el tiro",

        NewSpot = "NUEVA POSICIÓN",
        SameSpot = "MISMA POSICIÓN",
        StopReplay = "PARAR",
        KeeperLevel = "NIVEL PORTERO",
        ShootingHint = "Desliza hacia arriba desde el balón y mantén el dedo para curvarlo",
        NextShotHint = "Pulsa NUEVA POSICIÓN o MISMA POSICIÓN para el siguiente tiro",
        FreeKickOn = "TIRO LIBRE: SÍ",
        FreeKickOff = "TIRO LIBRE: NO",
        ComputerShootsOn = "DISPARA LA CPU: SÍ",
        ComputerShootsOff = "DISPARA LA CPU: NO",
        Miss = "FUERA",
        TopCorner = "¡POR LA ESCUADRA!",
        Goal = "¡GOL!",

        Tune = "AJUSTES",
        TuningTitle = "AJUSTES",
        KickSpeed = "Velocidad",
        BallDistance = "Distancia",
        BallSide = "Lado",
        ControlLimit = "Control",
        ComputerCurve = "Curva CPU",
        ComputerDifficulty = "Dificultad CPU",
        ComputerPathHeight = "Altura CPU",
        ComputerEndHeight = "Altura final",
        KeeperDiveStart = "Anticipación",
        KeeperReach = "Alcance",
        ComputerSide = "Lado CPU",
        SideLeft = "Izquierda",
        SideRight = "Derecha",
        SideBoth = "Ambos",
        IKeepGoal = "Soy el portero",

        HudGoals = "Goles",
        PauseGoals = "GOLES",
        Music = "Música",
        SoundEffects = "Efectos de sonido",
        Share = "COMPARTIR",

        HighScore = "Récord",
        LeaderboardTitle = "Clasificación",
        LeaderboardLoading = "Cargando la clasificación...",
        SettingsTitle = "Ajustes",
        SettingsName = "Nombre",
        SettingsEmail = "Correo electrónico",
        YourScore = "Tu puntuación",

        JoinTitle = "ÚNETE AL DESAFÍO",
        JoinSubtitle = "Dinos quién eres para entrar en la clasificación",
        Email = "Correo electrónico",
        FirstName = "Nombre",
        LastName = "Apellido",
        EmptyFields = "Rellena los tres campos",
        Next = "SIGUIENTE",

        ScanHint = "Apunta la cámara a un póster del club",
        VisitWebsite = "VISITA LA WEB",
        ScanAgain = "ESCANEAR DE NUEVO",
        Exit = "SALIR",
        ScanNowHint = "Pon un póster del club sobre una mesa y escanéalo para verlo cobrar vida.",
        ScanNow = "ESCANEAR",
        OnboardingNext = "SEGUIR",
        TakePhoto = "FOTO",
        SavePhoto = "GUARDAR",
        ClosePhoto = "CERRAR",
        PhotoSaved = "Guardada en tus fotos",

        MediaSavedPicture = "mediasaved_spanish.png",
        ProtipPicture = "protip_spanish.png",
    };
}
