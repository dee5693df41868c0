using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Physics;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Penalty;

/// <summary>
/// The penalty game's conductor: announces game-state changes, climbs the difficulty ladder shot by shot,
/// resets every actor of the pitch between shots, holds the player's identity and the session id, and pushes
/// the high score to the profile service and the device when the app is left.
/// </summary>
public partial class GameLogic : Behaviour
{
    public const string HighScoreKey = "kxr_soccergame_hs";

    public static GameLogic? share;

    public bool _isWallKick;
    public string _sessionID = "";
    public int initialGKLevel;
    public GameObject? GoalKeeperObject;
    public string _firstName = "";
    public string _lastName = "";
    public string _emailID = "";
    public string SSO_TICKET = "";
    public string USERPROFILE_URL = "";
    public string CONTEST_URL = "";
    public int highScoreFromUserProfile;
    public GameStateChangeEvent? GameStateChange;

    public GameDifficultyLevel[] _gameDifficultyLevel =
    [
        new(0, false, false, 0f, 0f, 19f, 20f),
        new(0, true, false, -9f, 9f, 17f, 17f),
        new(1, true, false, -12f, 12f, 17f, 20f),
        new(2, true, false, -13f, 13f, 17f, 22f),
        new(2, true, false, -15f, 15f, 17f, 22f),
        new(2, true, true, -20f, 20f, 17f, 29f),
        new(2, true, true, -25f, 25f, 17f, 35f),
        new(2, true, true, -25f, 25f, 17f, 35f),
    ];

    public GameDifficultyLevel currentGameDifficulty;

    public GameLogic() => currentGameDifficulty = _gameDifficultyLevel[0];

    /// <summary>Whether the current shot is a free kick; switching it switches and places the scene's wall.</summary>
    public bool IsWallKick
    {
        get => _isWallKick;
        set
        {
            _isWallKick = value;
            Wall.SwitchForBallSpot(value);
        }
    }

    protected override void Awake()
    {
        share = this;
        ToggleGoalKeeper(false);
        _firstName = "";
        _lastName = "";
        _emailID = "";
    }

    protected override void Start() => StartRoutine(StartAfterFirstFrame());

    private IEnumerator StartAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        GameStateChange += HandleGameChangeEvent;
        if (GoalKeeperLevel.share is { IsDestroyed: false } levels) levels.setLevel(initialGKLevel);
        SSO_TICKET = Settings.GetString("sso_ticket");
        LoadProfileInfo();
    }

    protected override void OnDestroy()
    {
        GameStateChange -= HandleGameChangeEvent;
        if (share == this) share = null;
    }

    /// <summary>Tells every listener that the game moved to <paramref name="panelType"/>.</summary>
    public void RaiseGameStateChange(PanelType panelType) => GameStateChange?.Invoke(panelType);

    public void HandleGameChangeEvent(PanelType panelType)
    {
        if (ScoreSystem.share is not { IsDestroyed: false } score) return;
        switch (panelType)
        {
            case PanelType.Main or PanelType.GameOver:
                score.shouldResetPositon = true;
                break;
            case PanelType.Pause:
                score.shouldResetPositon = false;
                break;
        }
    }

    /// <summary>The rung for the given shot count; counts past the ladder's end stay on its last rung.</summary>
    public GameDifficultyLevel GetGameDifficulty(int level) =>
        _gameDifficultyLevel[Math.Clamp(level, 0, _gameDifficultyLevel.Length - 1)];

    /// <summary>Shows or hides the keeper: hidden, it is neither drawn nor hit by the ball.</summary>
    // Filled afresh on every toggle (the keeper's parts may change), kept to spare a list every turn.
    private readonly List<Renderer> keeperRenderers = new();
    private readonly List<Collider> keeperColliders = new();

    public void ToggleGoalKeeper(bool showGK)
    {
        if (GoalKeeperObject == null) return;
        GoalKeeperObject.GetComponentsInChildren(keeperRenderers, includeInactive: true);
        foreach (var renderer in keeperRenderers) renderer.Enabled = showGK;
        GoalKeeperObject.GetComponentsInChildren(keeperColliders, includeInactive: true);
        foreach (var collider in keeperColliders) collider.Enabled = showGK;
        keeperRenderers.Clear();
        keeperColliders.Clear();
    }

    /// <summary>Prepares the pitch for the next shot, on the rung the shots taken so far lead to.</summary>
    public void Reset(bool shouldRandomNewPos, bool gameRestart)
    {
        var score = ScoreSystem.share is { IsDestroyed: false } s ? s : null;
        if (Shoot.share is { IsDestroyed: false, _isInTutorial: true } && score != null) ShowTutorialHint(score.TutorialScore);
        if (gameRestart) score?.ScoreReset();
        if (UIManager.share is { IsDestroyed: false } ui) ui.ClearGoalResponse();

        currentGameDifficulty = GetGameDifficulty(score?.ShotsCount ?? 0);
        if (GoalKeeperLevel.share is { IsDestroyed: false } levels) levels.setLevel(currentGameDifficulty._gkLevel);

        if (ShootAI.shareAI is { IsDestroyed: false } shooter)
        {
            var rung = currentGameDifficulty;
            if (shouldRandomNewPos) shooter.reset(rung._ballminXPosition, rung._ballmaxXPosition, rung._ballminZPosition, rung._ballmaxZPosition);
            else shooter.reset(shooter.BallPositionX, shooter.BallPositionZ);
        }

        if (SlowMotion.share is { IsDestroyed: false } slow) slow.reset();
        if (GoalKeeperHorizontalFly.share is { IsDestroyed: false } fly)
        {
            fly._postSaveMoveDurationDeltaTime = 0f;
            fly.justFinishSaving = false;
            fly._isShoot = false;
        }
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper.reset();
        if (GoalDetermine.share is { IsDestroyed: false } judge) judge._goalCheck = false;
        IsWallKick = currentGameDifficulty._isWall;
        if (CameraManager.share is { IsDestroyed: false } cameras) cameras.reset();
        ToggleGoalKeeper(currentGameDifficulty._showGK);
    }

    private static void ShowTutorialHint(int tutorialScore)
    {
        if (tutorialScore is not (1 or 2) || UIManager.share is not { IsDestroyed: false } ui) return;
        var texts = DeviceLanguage.Contents();
        ui.ShowTutorialImage(ui.tutorialImages.Length > 1 ? ui.tutorialImages[1] : null);
        if (tutorialScore == 2)
        {
            if (GoalDetermine.share is { IsDestroyed: false } judge) judge.ShowCornerAreas(true);
            ui.SetTutorialHint(texts?.tutorial_hint_2);
        }
        else
        {
            ui.SetTutorialHint(texts?.tutorial_hint_1);
        }
    }

    /// <summary>A new random session id for the score reports of the next game.</summary>
    public void GenerateSessionID() => _sessionID = Guid.NewGuid().ToString("D");

    public string GetSessionID() => _sessionID;
    public string GetJanrainEmailID() => _emailID;
    public string GetFirstName() => _firstName;
    public string GetLastName() => _lastName;
    public string GetContestURL() => CONTEST_URL;
    public string GetSSOTicket() => SSO_TICKET;
}
