/*
 * Supplies the English wording of the experiences' screens as one ready-made instance of the
 * record, so code that shows text can read a member instead of holding its own literal. The
 * instance is built once, when the type's static fields are initialised, from constants alone. The
 * Spanish instance sets the same members, so a text added or renamed here needs its counterpart
 * there.
 */
namespace Quarn.Scenes;

public sealed partial record BuiltInTexts
{
    /// <summary>
    /// Some entries quote others and must change with them: NotAvailableHint tells the user to
    /// press BACK, the text of Back, and NextShotHint names NEW SPOT and SAME SPOT, the texts of
    /// NewSpot and SameSpot. EmptyFields counts three fields, matching Email, FirstName and
    /// LastName. The on/off labels are complete texts, state included, so nothing has to be
    /// appended. The last two entries are picture file names, not wording, so they must match the
    /// names of existing pictures.
    /// </summary>
    public static readonly BuiltInTexts English = new()
    {
        Back = "BACK",
        KeeperLeft = "« LEFT",
        KeeperRight = "RIGHT »",
        Replay = "REPLAY",

        NotAvailableHint = "This experience is not available here yet.\nPress BACK to return.",

        You = "YOU",
        Computer = "CPU",
        Round = "ROUND",
        ComputerLevel = "CPU LEVEL",
        PlayAgain = "PLAY AGAIN",

        NewShot = "NEW SHOT",
        KeepingHint = "Step left or right to stop the computer's shot",

        NewSpot = "NEW SPOT",
        SameSpot = "SAME SPOT",
        StopReplay = "STOP REPLAY",
        KeeperLevel = "KEEPER LEVEL",
        ShootingHint = "Swipe up from the ball to shoot, keep your finger down to bend it",
        NextShotHint = "Tap NEW SPOT or SAME SPOT for the next shot",
        FreeKickOn = "FREE KICK: ON",
        FreeKickOff = "FREE KICK: OFF",
        ComputerShootsOn = "COMPUTER SHOOTS: ON",
        ComputerShootsOff = "COMPUTER SHOOTS: OFF",
        Miss = "MISS",
        TopCorner = "TOP CORNER!",
        Goal = "GOAL!",

        Tune = "TUNE",
        TuningTitle = "TUNING",
        KickSpeed = "Kick speed",
        BallDistance = "Ball distance",
        BallSide = "Ball side",
        ControlLimit = "Control limit",
        ComputerCurve = "CPU curve",
        ComputerDifficulty = "CPU difficulty",
        ComputerPathHeight = "CPU path height",
        ComputerEndHeight = "CPU end height",
        KeeperDiveStart = "Keeper dive start",
        KeeperReach = "Keeper reach",
        ComputerSide = "CPU side",
        SideLeft = "Left",
        SideRight = "Right",
        SideBoth = "Both",
        IKeepGoal = "I keep goal",

        HudGoals = "Goals",
        PauseGoals = "GOALS",
        Music = "Music",
        SoundEffects = "Sound effects",
        Share = "SHARE",

        HighScore = "Best",
        LeaderboardTitle = "Leaderboard",
        LeaderboardLoading = "Loading the rankings...",
        SettingsTitle = "Settings",
        SettingsName = "Name",
        SettingsEmail = "E-mail",
        YourScore = "Your score",

        JoinTitle = "JOIN THE CHALLENGE",
        JoinSubtitle = "Tell us who you are to get on the leaderboard",
        Email = "E-mail",
        FirstName = "First name",
        LastName = "Last name",
        EmptyFields = "Please fill in all three fields",
        Next = "NEXT",

        ScanHint = "Point your camera at a club poster",
        VisitWebsite = "VISIT THE WEBSITE",
        ScanAgain = "SCAN AGAIN",
        Exit = "EXIT",
        ScanNowHint = "Lay a club poster on a table and scan it to watch it come alive.",
        ScanNow = "SCAN NOW",
        OnboardingNext = "NEXT",
        TakePhoto = "PHOTO",
        SavePhoto = "SAVE",
        ClosePhoto = "CLOSE",
        PhotoSaved = "Saved to your photos",

        MediaSavedPicture = "mediasaved_english.png",
        ProtipPicture = "protip_english.png",
    };
}
