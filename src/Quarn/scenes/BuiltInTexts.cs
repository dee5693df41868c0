using Quarn.Engine.Core;

namespace Quarn.Scenes;

/// <summary>
/// The texts the scenes carry themselves, one instance per language: English on an English device, Spanish on any
/// other. The penalty game's captions, hints and comments come from the club's language document instead; the few
/// fields that document fills show the texts under "until the club's document arrives" meanwhile, or for good when
/// it cannot be had.
/// </summary>
public sealed partial record BuiltInTexts
{
    public static BuiltInTexts For(SystemLanguage language) => language == SystemLanguage.English ? English : Spanish;

    // Shared by several scenes.
    public required string Back { get; init; }
    public required string KeeperLeft { get; init; }
    public required string KeeperRight { get; init; }
    public required string Replay { get; init; }

    // The dispatcher's warning for an id without an experience.
    public required string NotAvailableHint { get; init; }

    // The duel.
    public required string You { get; init; }
    public required string Computer { get; init; }
    public required string Round { get; init; }
    public required string ComputerLevel { get; init; }
    public required string PlayAgain { get; init; }

    // Practice keeping.
    public required string NewShot { get; init; }
    public required string KeepingHint { get; init; }

    // Practice shooting.
    public required string NewSpot { get; init; }
    public required string SameSpot { get; init; }
    public required string StopReplay { get; init; }
    public required string KeeperLevel { get; init; }
    public required string ShootingHint { get; init; }
    public required string NextShotHint { get; init; }
    public required string FreeKickOn { get; init; }
    public required string FreeKickOff { get; init; }
    public required string ComputerShootsOn { get; init; }
    public required string ComputerShootsOff { get; init; }
    public required string Miss { get; init; }
    public required string TopCorner { get; init; }
    public required string Goal { get; init; }

    // The tuning sheet of practice shooting.
    public required string Tune { get; init; }
    public required string TuningTitle { get; init; }
    public required string KickSpeed { get; init; }
    public required string BallDistance { get; init; }
    public required string BallSide { get; init; }
    public required string ControlLimit { get; init; }
    public required string ComputerCurve { get; init; }
    public required string ComputerDifficulty { get; init; }
    public required string ComputerPathHeight { get; init; }
    public required string ComputerEndHeight { get; init; }
    public required string KeeperDiveStart { get; init; }
    public required string KeeperReach { get; init; }
    public required string ComputerSide { get; init; }
    public required string SideLeft { get; init; }
    public required string SideRight { get; init; }
    public required string SideBoth { get; init; }
    public required string IKeepGoal { get; init; }

    // The penalty game's own screens.
    public required string HudGoals { get; init; }
    public required string PauseGoals { get; init; }
    public required string Music { get; init; }
    public required string SoundEffects { get; init; }
    public required string Share { get; init; }

    // The penalty game, until the club's document arrives (under the document's key in the comment).
    public required string HighScore { get; init; } // game_highScore
    public required string LeaderboardTitle { get; init; } // leaderboard_title
    public required string LeaderboardLoading { get; init; } // leaderboard_loading
    public required string SettingsTitle { get; init; } // settings_title
    public required string SettingsName { get; init; } // settings_name
    public required string SettingsEmail { get; init; } // settings_email
    public required string YourScore { get; init; } // gameOver_yourScore

    // The registration form.
    public required string JoinTitle { get; init; }
    public required string JoinSubtitle { get; init; }
    public required string Email { get; init; }
    public required string FirstName { get; init; }
    public required string LastName { get; init; }
    public required string EmptyFields { get; init; }
    public required string Next { get; init; }

    // The hologram.
    public required string ScanHint { get; init; }
    public required string VisitWebsite { get; init; }
    public required string ScanAgain { get; init; }
    public required string Exit { get; init; }
    public required string ScanNowHint { get; init; }
    public required string ScanNow { get; init; }
    public required string OnboardingNext { get; init; }
    public required string TakePhoto { get; init; }
    public required string SavePhoto { get; init; }
    public required string ClosePhoto { get; init; }
    public required string PhotoSaved { get; init; }

    // The face paint's bundle pictures that carry words.
    public required string MediaSavedPicture { get; init; }
    public required string ProtipPicture { get; init; }
}
