/*
 * Keeps the counters of the current game and turns each finished shot into their next state.
 * GoalDetermine's static event brings the shot to DetermineResult, which changes score and lives,
 * reports goals through PostDataToServer, raises GoalScoreEvent with a comment and asks GameLogic
 * for the game-over screen. UIManager shows the comments and reads the counters each frame. The
 * service address, or else the high score stored on the device, arrives with ConfigReady.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Platform;

namespace Penalty;

/// <summary>
/// The penalty game's score sheet: a sudden-death series where every miss costs a life, a miss with no life
/// left ends the game, and goals in the top corners earn lives (at most three). Every goal is reported to the
/// score service; a comment is raised after each shot.
/// </summary>
public partial class ScoreSystem : Behaviour
{
    public const int MaxLives = 3;

    public static ScoreSystem? share;

    public int _shotsCount;
    public int _userScore;
    public int _userLives;
    public int _highScore;
    public int _tutorialScore;
    public List<LanguageItem?> normalGoalMessage = [];
    public List<LanguageItem?> specialGoalMessage = [];
    public List<LanguageItem?> missedGoalMessage = [];
    public List<LanguageItem?> extraLifeMessage = [];
    /// <summary>
    /// True after a goal, false after a miss that cost a life; a miss that ends the game leaves it
    /// unchanged.
    /// </summary>
    public bool shouldResetPositon;
    public string SCORE_URL = "";
    public Action<string>? GoalScoreEvent = delegate { };

    public int ShotsCount { get => _shotsCount; set => _shotsCount = value; }
    public int UserScore { get => _userScore; set => _userScore = value; }
    public int UserLives { get => _userLives; set => _userLives = value; }
    public int HighScore { get => _highScore; set => _highScore = value; }
    public int TutorialScore { get => _tutorialScore; set => _tutorialScore = value; }

    /// <summary>
    /// Set in Awake because UIManager looks it up in its Start to subscribe to GoalScoreEvent.
    /// </summary>
    protected override void Awake() => share = this;

    protected override void Start()
    {
        GoalDetermine.EventFinishShoot += EventShootFinish;
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += OnConfigReady;
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling this object after its destruction.
        GoalDetermine.EventFinishShoot -= EventShootFinish;
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady -= OnConfigReady;
        // A newer instance that has already taken the place is left there.
        if (share == this) share = null;
    }

    public void EventShootFinish(bool isGoal, Area area) => DetermineResult(isGoal, area);

    public void DetermineResult(bool isGoal, Area area)
    {
        bool corner = area is Area.CornerLeft or Area.CornerRight;
        // Tutorial shots stay out of score, lives, shot count and reports; a goal raises just the
        // tutorial score, and one in a corner also ends the corner hint.
        if (Shoot.share is { IsDestroyed: false, _isInTutorial: true })
        {
            if (!isGoal) return;
            _tutorialScore++;
            if (corner)
            {
                if (GoalDetermine.share is { IsDestroyed: false } judge) judge.ShowCornerAreas(false);
                if (UIManager.share is { IsDestroyed: false } ui) ui.HideTutorialImage();
            }
            return;
        }

        if (isGoal)
        {
            _userScore++;
            if (_userScore >= _highScore) _highScore = _userScore;
            PostDataToServer(1);
            // With 2 lives a corner goal gives the third and the extra-life comment; with 3 it
            // adds no life and raises no comment.
            if (!corner) RaiseComment(normalGoalMessage);
            else if (_userLives < MaxLives)
            {
                RaiseComment(extraLifeMessage);
                _userLives++;
            }
            shouldResetPositon = true;
        }
        else
        {
            RaiseComment(missedGoalMessage);
            // Lives are tested before one is taken: with 1 life a miss leaves 0 and play goes on,
            // and the next miss ends the game with lives still at 0.
            if (_userLives <= 0 && GameLogic.share is { IsDestroyed: false } game) game.RaiseGameStateChange(PanelType.GameOver);
            else
            {
                _userLives--;
                shouldResetPositon = false;
            }
        }
        _shotsCount++;
    }

    /// <summary>A new game: shots, score and lives back to 0; the high score and tutorial score stay.</summary>
    public void ScoreReset()
    {
        _shotsCount = 0;
        _userScore = 0;
        // Starting at 0 means the first miss ends the game unless a corner goal has earned a life
        // before it.
        _userLives = 0;
    }

    private void RaiseComment(List<LanguageItem?> items)
    {
        if (items.Count == 0) return;
        var item = items[Rand.Range(0, items.Count)];
        string text = "";
        // A missing item or an untranslated key still raises the event, with an empty text.
        if (item != null && LanguageConfig.Instance?.languageContents.TryGetValue(item.key, out var found) == true) text = found;
        GoalScoreEvent?.Invoke(text);
    }

    private void OnConfigReady()
    {
        if (Config.Instance?.ConfigModel?.penalty is not { } penalty) return;
        // The device's stored high score is used when the configuration names no score service.
        if (string.IsNullOrEmpty(penalty.scoreURL)) _highScore = Settings.GetInt(GameLogic.HighScoreKey);
        SCORE_URL = penalty.scoreURL ?? "";
    }
}
