/*
 * Holds the penalty game's settings as a tree of plain data classes, with ConfigModel at the root
 * and pictures, buttons and switches below it. DocumentParser can read such a tree: it walks the
 * public instance fields and replaces null text and null sections with empty ones, so a path
 * through a parsed document needs no null checks. DeviceLanguage picks the Spanish or English half
 * of the two-language members.
 */
namespace Penalty;

/// <summary>The penalty game's configuration document, as the club's service publishes it.</summary>
public class ConfigModel
{
    public Global global = new();
    /// <summary>
    /// Inside this namespace the bare name Penalty means the class below, not the namespace, so the
    /// type needs no qualifier.
    /// </summary>
    public Penalty penalty = new();
}

/// <summary>Cache control shared by the configuration and language documents.</summary>
public class Global
{
    public string errorMessage = "";
    public string crc = "";
    public bool useCache;
}

/// <summary>Everything club-specific in the game: pictures, kit textures, switches and service addresses.</summary>
public class Penalty
{
    public int totalNumberOfImages;
    public string targetName = "";
    public string scoreURL = "";
    public string leaderboardURL = "";
    public string contestURL = "";
    public string color = "";
    public string logo = "";
    public string sponsorLogo_Stadium = "";
    public string football = "";
    public string audience = "";
    public string goalKeeper = "";
    public DefendWall wall = new();
    public MultiLanguageButton backButton = new();
    public MultiLanguageButton restartButton = new();
    public string pauseButton = "";
    public string universalBg = "";
    public MultiLanguageImage splashScreen = new();
    public Instruction instructionScreen = new();
    /// <summary>
    /// A switch the document leaves out stays false; FillNulls touches neither flags nor numbers.
    /// </summary>
    public bool isSplashScreenOn;
    public bool isInstructionScreenOn;
    public bool isTutorialOn;
    public bool isLeaderboardOn;
    public bool isTournamentOn;
    public bool isSettingsOn;
    public Menu menu = new();
    public Game game = new();
    public GameOver gameOver = new();
    public Leaderboard leaderboard = new();
    public Pauseboard pauseboard = new();
    public Tutorial tutorial = new();
}

public class Menu
{
    public string menuBg = "";
    public string sponsorLogo_menu = "";
    public MultiLanguageButton playButton = new();
    public string settingsButton = "";
    public string leaderboardButton = "";
    public string contestButton = "";
    public string tutorialButton = "";
    public string exitButton = "";
    public MultiLanguageImage menuTitle = new();
}

/// <summary>
/// A collection added here should be a generic List, not an array: FillNulls passes arrays over, so
/// one written as null would stay null.
/// </summary>
public class Game
{
    public string scoreboardBg = "";
    public string lifeImages_0 = "";
    public string lifeImages_1 = "";
    public string lifeImages_2 = "";
    public string lifeImages_3 = "";
}

public class GameOver
{
    public string gameOverBg = "";
    public string gameOverTextImage = "";
    public MultiLanguageButton exitButton = new();
}

public class Leaderboard
{
    public MultiLanguageButton monthlyButton = new();
    public MultiLanguageButton allTimeButton = new();
}

public class Pauseboard
{
    public string pauseboardBg = "";
    public MultiLanguageButton resumeButton = new();
    public MultiLanguageButton exitButton = new();
}

public class Tutorial
{
    public string arrow_straight = "";
    public string arrow_curve = "";
}

public class Instruction
{
    public string background = "";
    public string sponsor = "";
    public string logo = "";
    public MultiLanguageImage title = new();
    public MultiLanguageImage text1 = new();
    public MultiLanguageImage text2 = new();
    public MultiLanguageButton instructionStartButton = new();
}

/// <summary>Kit textures of the defenders in the wall.</summary>
public class DefendWall
{
    public string shirt = "";
    public string teamLogo = "";
    public string shorts = "";
    public string socks = "";
    public string shoes = "";
}

/// <summary>
/// DeviceLanguage.Of takes english only on an English system, so a French device gets spanish; an
/// empty half is not replaced by the other.
/// </summary>
public class MultiLanguageButton
{
    public AnimatedButton spanish = new();
    public AnimatedButton english = new();
}

/// <summary>A button's picture at rest and while touched.</summary>
public class AnimatedButton
{
    /// <summary>
    /// Among the deepest values: with ConfigModel at depth 0, penalty is 1, menu 2, playButton 3
    /// and its spanish 4, within the 8 FillNulls allows.
    /// </summary>
    public string normal = "";
    public string tap = "";
}

public class MultiLanguageImage
{
    public string spanish = "";
    public string english = "";
}
