/*
 * Connects the menu buttons, the score display and the shot comments to the rest of the game.
 * Button methods play the click and pass a PanelType to GameLogic, whose state change makes
 * PanelMenager switch screens. Update polls ScoreSystem for score, high score and lives, while
 * comments arrive through GoalScoreEvent. Pictures follow their own path: ConfigReady starts
 * DownloadImages, and AssignImages stores each arrival in the array slot whose address matches.
 */
using System.Collections;
using System.Globalization;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>
/// The penalty game's menu actions, its heads-up display (score, high score, lives) kept current every frame, and
/// the short comment raised after each shot.
/// </summary>
public class UIManager : Behaviour
{
    public const float GoalResponseSeconds = 1.5f;

    public static UIManager? share;

    public Text? ScoreText;
    public Text? GameOverScoreText;
    public Text? PauseScoreText;
    public Text? HighScoreText;
    public Text? shareScoreText;
    public Text? shareHighScoreText;
    /// <summary>
    /// Slot 0 is the straight arrow and slot 1 the curved one, in the order of tutorialURL; a slot
    /// stays null until its picture arrives.
    /// </summary>
    public Sprite?[] tutorialImages = [null, null];
    public Image? TutorialImage;
    public Image? PlayerLife;
    public GameObject? LoadingTextObject;
    public Text? GoalResponseText;
    /// <summary>
    /// Indexed by the number of lives left, 0 to 3, alongside livesURL.
    /// </summary>
    public Sprite?[] lives = [];
    public string[] livesURL = [];
    public string[] tutorialURL = [];

    /// <summary>
    /// Null until first shown, so even a score of 0 is written on the first update.
    /// </summary>
    private int? shownHighScore, shownScore;

    private static bool InTutorial => Shoot.share is { IsDestroyed: false, _isInTutorial: true };

    protected override void Awake()
    {
        share = this;
        // Four slots cover 0 to ScoreSystem.MaxLives lives; a higher limit needs longer arrays
        // here, more addresses in DownloadImages and a wider range check in Update.
        lives = new Sprite?[4];
        livesURL = new string[4];
        tutorialURL = new string[2];
    }

    protected override void Start()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += DownloadImages;
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.ImageDownloadingDone += AssignImages;
        if (PlayerLife != null) PlayerLife.Sprite = lives[0];
        LoadingTextObject?.SetActive(true);
        if (ScoreSystem.share is { IsDestroyed: false } score) score.GoalScoreEvent += OnGoalScore;
    }

    protected override void OnDestroy()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady -= DownloadImages;
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.ImageDownloadingDone -= AssignImages;
        if (ScoreSystem.share is { IsDestroyed: false } score) score.GoalScoreEvent -= OnGoalScore;
        if (share == this) share = null;
    }

    protected override void Update()
    {
        if (ScoreSystem.share is not { IsDestroyed: false } score) return;
        // Set each frame, so a life picture that arrives late appears without a change in lives.
        // The range check keeps the index inside the array.
        if (PlayerLife != null && score.UserLives is >= 0 and <= 3) PlayerLife.Sprite = lives[score.UserLives];
        // Texts are made only when a value changes: the HUD runs every frame.
        if (score.HighScore != shownHighScore)
        {
            shownHighScore = score.HighScore;
            string high = shownHighScore.Value.ToString(CultureInfo.InvariantCulture);
            Show(HighScoreText, high);
            Show(shareHighScoreText, high);
        }
        if (score.UserScore != shownScore)
        {
            shownScore = score.UserScore;
            string current = shownScore.Value.ToString(CultureInfo.InvariantCulture);
            Show(ScoreText, current);
            Show(GameOverScoreText, current);
            Show(PauseScoreText, current);
            Show(shareScoreText, current);
        }
    }

    /// <summary>Asks the picture cache for the life pictures and the tutorial arrows the configuration names.</summary>
    public void DownloadImages()
    {
        if (Config.Instance?.ConfigModel?.penalty is not { } p) return;
        (livesURL[0], livesURL[1], livesURL[2], livesURL[3]) = (p.game.lifeImages_0, p.game.lifeImages_1, p.game.lifeImages_2, p.game.lifeImages_3);
        (tutorialURL[0], tutorialURL[1]) = (p.tutorial.arrow_straight, p.tutorial.arrow_curve);
        // The addresses are already stored at this point, so AssignImages can match a picture
        // announced during the requests below.
        if (ImageDownloader.Instance is not { IsDestroyed: false } cache) return;
        foreach (var url in livesURL) cache.GetTexture2DFromURL(url);
        foreach (var url in tutorialURL) cache.GetTexture2DFromURL(url);
    }

    /// <summary>Makes pictures of the arrivals that are the HUD's; others are not its business.</summary>
    public void AssignImages(string url)
    {
        // The cache also announces an empty address, which has no picture to look up.
        if (!ImageDownloader.SeverAssets.TryGetValue(url, out var texture)) return;
        // The loop runs on after a match, because several life counts may share one address.
        for (int i = 0; i < livesURL.Length; i++)
            if (livesURL[i] == url) lives[i] = Sprite.FromTexture(texture);
        if (url == tutorialURL[0]) tutorialImages[0] = Sprite.FromTexture(texture);
        else if (url == tutorialURL[1]) tutorialImages[1] = Sprite.FromTexture(texture);
    }

    private static void Show(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    public void StartGame()
    {
        SoundManager.onClick_Button();
        // Comes before the game screen opens, so that the goals of the new game are reported under
        // the new session.
        if (GameLogic.share is { IsDestroyed: false } game) game.GenerateSessionID();
        Raise(PanelType.GameScene);
    }

    public void RestartGame()
    {
        Application.UnloadUnusedAssets();
        SoundManager.onClick_Button();
        var game = GameLogic.share;
        game?.GenerateSessionID();
        game?.Reset(true, true);
        if (InTutorial)
        {
            // Without this the Tutorial panel would take the restart for a return from pause and
            // carry on where it was.
            Shoot.share!._isInTutorial = false;
            Raise(PanelType.Tutorial);
        }
        else Raise(PanelType.GameScene);
        game?.PostHighScoreToProfile();
    }

    public void ExitToMenu()
    {
        Application.UnloadUnusedAssets();
        GameLogic.SaveHighScoreToDevice();
        SoundManager.onClick_Button();
        var game = GameLogic.share;
        game?.Reset(true, true);
        if (InTutorial)
        {
            // Leaving from the pause screen would otherwise keep the flag set, and the next visit
            // to the tutorial would resume instead of starting over.
            Shoot.share!._isInTutorial = false;
            if (ScoreSystem.share is { IsDestroyed: false } score) score.TutorialScore = 0;
        }
        game?.PostHighScoreToProfile();
        Raise(PanelType.Main);
    }

    public void PauseGame() => ClickAndRaise(PanelType.Pause);

    /// <summary>
    /// The GameScene panel clears the tutorial flag, so a paused tutorial has to return through its
    /// own panel, which sees the flag and resumes.
    /// </summary>
    public void ResumeGame() => ClickAndRaise(InTutorial ? PanelType.Tutorial : PanelType.GameScene);

    public void ViewLeaderBoard() => ClickAndRaise(PanelType.LeaderBoards);

    public void ViewGameSettings() => ClickAndRaise(PanelType.Settings);

    public void ViewTutorial() => ClickAndRaise(PanelType.Tutorial);

    /// <summary>Shares the score card.</summary>
    public void ShareScore()
    {
        SoundManager.onClick_Button();
        // Goes through the card's action, to which its OnShare is subscribed; without a card the
        // click is heard and nothing is shared.
        if (ShareCardScreen.share is { IsDestroyed: false } card) card.ShareScore?.Invoke();
    }

    /// <summary>Opens the club's contest page.</summary>
    public void OpenContestURL()
    {
        // A missing or empty address does nothing, while one that OpenURL turns down is logged.
        if (Config.Instance?.ConfigModel?.penalty.contestURL is { Length: > 0 } url && !Application.OpenURL(url))
            Log.Error("Not a web address: " + url);
    }

    public void ExitGame()
    {
        // Saving and posting the high score come before Quit, which ends the game.
        GameLogic.SaveHighScoreToDevice();
        SoundManager.onClick_Button();
        if (GameLogic.share is { IsDestroyed: false } game) game.PostHighScoreToProfile();
        Application.Quit();
    }

    private static void ClickAndRaise(PanelType panelType)
    {
        SoundManager.onClick_Button();
        Raise(panelType);
    }

    private static void Raise(PanelType panelType)
    {
        if (GameLogic.share is { IsDestroyed: false } game) game.RaiseGameStateChange(panelType);
    }

    private void OnGoalScore(string message)
    {
        // During slow motion the comment is not revealed, though the delayed clearing is still
        // scheduled.
        if (GoalResponseText != null && SlowMotion.share is not { IsDestroyed: false, _slowMotion: true })
            GoalResponseText.TweenRevealScrambled(message, 1f);
        // The comment is cleared GoalResponseSeconds of game time later (a delayed call made once, not a routine a goal).
        Invoke(clearResponse ??= ClearGoalResponse, GoalResponseSeconds);
    }

    /// <summary>
    /// Created at the first comment and reused, which spares a new delegate for each shot.
    /// </summary>
    private Action? clearResponse;

    public void ClearGoalResponse()
    {
        if (GoalResponseText == null) return;
        // The reveal is stopped first; a tween still running could write its text back over the
        // emptied one.
        Tweening.Kill(GoalResponseText);
        GoalResponseText.Value = "";
    }

    /// <summary>
    /// A null picture keeps the present sprite: the tutorial passes null when it resumes, and also
    /// when the first arrow has not been loaded yet.
    /// </summary>
    public void ShowTutorialImage(Sprite? picture)
    {
        if (TutorialImage == null) return;
        if (picture != null) TutorialImage.Sprite = picture;
        TutorialImage.GameObject.SetActive(true);
    }

    public void HideTutorialImage() => TutorialImage?.GameObject.SetActive(false);

    /// <summary>The hint under the tutorial image.</summary>
    public void SetTutorialHint(string? hint)
    {
        // Inactive children are searched as well, so the hint can be set while the image is
        // hidden; a null hint empties the text.
        if (TutorialImage?.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = hint ?? "";
    }
}
