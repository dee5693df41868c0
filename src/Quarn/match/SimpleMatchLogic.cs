/*
 * Runs the match as a chain: NextTurn prepares a turn, a shot is taken, and EventShootFinish
 * scores it and schedules NextTurn again until the rounds are used up. The state of play derives
 * from _count, the number of shots decided: even means the player shoots, odd means the computer,
 * and half of it, rounded down, is the round counted from zero. Each decision advances that count,
 * so the chain relies on GoalDetermine reporting a shot once.
 */
using Quarn.Engine.Core;
using Quarn.Engine.UI;

/// <summary>
/// The duel against the computer: the player and the computer take turns at shooting and keeping over
/// <see cref="maxTurn"/> rounds, with a wall on every second round; it keeps both goal counts and shows the result.
/// </summary>
public class SimpleMatchLogic : Behaviour
{
    /// <summary>How long after its turn is prepared the computer shoots, in seconds.</summary>
    public const float ComputerShotDelay = 2f;

    public Text? textCountGoalMe;
    public Text? textCountGoalAI;
    public Text? textLevelShootAI;
    public Text? textCountTurn;
    public Text? textResult;
    public GameObject? panelResult;
    public int maxTurn = 5;
    /// <summary>
    /// For example, 3 is the computer's shot in round 2, with a wall, and 5 is its shot in round 3,
    /// without one.
    /// </summary>
    public int _count;
    public float _curveLevel;
    public float _difficultyShootLevel;
    /// <summary>
    /// Indexed by the same level as the difficulty table below, so both need an entry for each
    /// level from 0 to 3.
    /// </summary>
    public float[] _curveLevels = [0f, 0.4f, 0.8f, 1f];
    public float[] _difficultyShootLevels = [0f, 0.4f, 0.8f, 1f];
    private int _countGoalMe;
    private int _countGoalAI;

    public int CountGoalMe
    {
        get => _countGoalMe;
        set
        {
            _countGoalMe = value;
            if (textCountGoalMe != null) textCountGoalMe.Value = value.ToString();
        }
    }

    public int CountGoalAi
    {
        get => _countGoalAI;
        set
        {
            _countGoalAI = value;
            if (textCountGoalAI != null) textCountGoalAI.Value = value.ToString();
        }
    }

    // Handed to RunAfter every turn: made once rather than a new delegate each time.
    private Action? nextTurn, computerShot;

    protected override void Start()
    {
        _curveLevel = _curveLevels[0];
        _difficultyShootLevel = _difficultyShootLevels[0];
        GoalDetermine.EventFinishShoot += EventShootFinish;
        if (GoalKeeperLevel.share is { IsDestroyed: false } levels) levels.setLevel(0);
        OnChange_ShootAILevel(0f);
        // Comes last because it prepares the first turn at once, after the levels are set.
        OnClick_RestartGame();
    }

    protected override void OnDestroy() => GoalDetermine.EventFinishShoot -= EventShootFinish;

    public void OnClick_RestartGame()
    {
        _count = 0;
        CountGoalMe = 0;
        CountGoalAi = 0;
        panelResult?.SetActive(false);
        // A next turn or computer shot still pending from the abandoned match would otherwise run
        // inside the new one.
        RunAfter.removeTasks(GameObject);
        NextTurn();
    }

    private void NextTurn()
    {
        // With maxTurn at 5, counts 0 to 9 are played and 10 shows the result.
        if (_count / 2 >= maxTurn)
        {
            ShowResult();
            return;
        }
        if (textCountTurn != null) textCountTurn.Value = (_count / 2 + 1).ToString();
        Reset();
        bool computerShoots = _count % 2 == 1;
        if (GoalKeeperHorizontalFly.share is { IsDestroyed: false } fly) fly.IsAIControl = !computerShoots;
        if (SwitchCamera.share is { IsDestroyed: false } view) view.IsFront = !computerShoots;
        if (computerShoots) RunAfter.runAfter(GameObject, computerShot ??= DoShootAI, ComputerShotDelay);
    }

    private void Reset()
    {
        if (Shoot.share is { IsDestroyed: false } shoot)
        {
            // The player's shot opens a round at a new spot; the computer's shot reuses that spot,
            // so both face the same kick.
            if (_count % 2 == 1) shoot.reset(shoot.BallPositionX, shoot.BallPositionZ);
            else shoot.reset();
        }
        // Evaluated left to right: counts 2 and 3 give 1, so both shots of the second round have
        // the wall, while counts 4 and 5 give 0.
        Wall.SwitchForBallSpot(_count / 2 % 2 == 1);
        if (GoalKeeperHorizontalFly.share is { IsDestroyed: false } fly) fly.reset();
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper.reset();
        if (GoalDetermine.share is { IsDestroyed: false } judge) judge.reset();
        if (CameraManager.share is { IsDestroyed: false } cameras) cameras.reset();
        // Without a slow-motion component the time scale is restored directly, so a slowed clock
        // does not carry into the next turn.
        if (SlowMotion.share is { IsDestroyed: false } slow) slow.reset();
        else Time.TimeScale = 1f;
    }

    private void ShowResult()
    {
        if (textResult != null)
        {
            textResult.Value = "You Won";
            if (_countGoalMe < _countGoalAI) textResult.Value = "You Lose";
            else if (_countGoalMe == _countGoalAI) textResult.Value = "Duel";
            textResult.Enabled = true;
        }
        panelResult?.SetActive(true);
    }

    public void OnChange_ShootAILevel(float val)
    {
        // The cast rounds down: 0.5 gives level 1, and only a full 1 reaches level 3. The index is
        // not clamped, so val must stay within 0 to 1.
        int level = (int)(3f * val);
        if (textLevelShootAI != null) textLevelShootAI.Value = level.ToString();
        _curveLevel = _curveLevels[level];
        _difficultyShootLevel = _difficultyShootLevels[level];
    }

    /// <summary>
    /// The levels are read when the delay ends, so a change made during the wait still applies to
    /// this shot.
    /// </summary>
    private void DoShootAI()
    {
        if (ShootAI.shareAI is { IsDestroyed: false } shooter) shooter.shoot(Direction.Both, _curveLevel, _difficultyShootLevel);
    }

    private void EventShootFinish(bool isGoal, Area area)
    {
        if (isGoal)
        {
            // Scoring must come before the increment below, because the parity of _count tells
            // whose shot it was.
            if (_count % 2 == 1) CountGoalAi++;
            else CountGoalMe++;
        }
        _count++;
        // The pause leaves the outcome on view before the next turn resets the scene; a restart
        // during it removes this task.
        RunAfter.runAfter(GameObject, nextTurn ??= NextTurn, 2f);
    }
}
