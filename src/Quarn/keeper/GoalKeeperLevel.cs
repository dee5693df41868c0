using Quarn.Engine.Animation;
using Quarn.Engine.Core;

/// <summary>
/// The goalkeeper's skill table: a level swaps the keeper's and the clone's animation controllers, sets how early the
/// keeper dives and how far and fast it moves sideways, and is announced. Levels 0–12 are the computer's; the last
/// one (13) is used while the user keeps goal.
/// </summary>
public class GoalKeeperLevel : Behaviour
{
    public static GoalKeeperLevel? share;
    public static Action<LevelGK, int>? EventChangeLevel = delegate { };

    public LevelGK[] _levels;

    /// <summary>The keeper's and the clone's controller for each level of the table.</summary>
    public AnimatorController[] _animatorControllers = [];
    public AnimatorController[] _animatorControllerClones = [];

    public Animator? _animator;
    public Animator? _animatorClone;
    public int _level;

    /// <summary>The level current before the last change, never the user-control level.</summary>
    public int _previousLevel;

    public GoalKeeperLevel() => _levels = DefaultLevels();

    /// <summary>The built-in table: flight reach (metres) and side-step speed per level; the last row is the user's.</summary>
    public static LevelGK[] DefaultLevels() =>
    [
        new(0.5f, 0.2f), new(0.9f, 0.5f), new(1.1f, 0.8f), new(1.2f, 1.1f), new(1.3f, 1.4f), new(1.4f, 1.7f), new(1.5f, 2.0f),
        new(1.6f, 2.3f), new(1.7f, 2.6f), new(1.8f, 2.9f), new(1.9f, 3.0f), new(2.0f, 3.0f), new(2.1f, 3.0f),
        new(1.1f, 2.6f),
    ];

    protected override void Awake()
    {
        share = this;
        _level = 0;
        _previousLevel = 0;
    }

    protected override void Start()
    {
        if (GoalKeeperClone.share is { IsDestroyed: false } clone) _animatorClone = clone.GetComponent<Animator>() ?? _animatorClone;
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    /// <summary>Applies a level of the table; a level beyond it is refused with a warning and changes nothing.</summary>
    public void setLevel(int level)
    {
        var row = getLevelGK(level);
        if (row == null) return;
        if (_level != getMaxLevel()) _previousLevel = _level;
        _level = level;
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper._delayFactor = level switch { 0 => 0.3f, 1 => 0.7f, _ => 1f };
        if (GoalKeeperHorizontalFly.share is { IsDestroyed: false } fly) fly.setFlyDistance(row._flyDistance);
        if (_animator != null) _animator.Controller = _animatorControllers[level];
        if (_animatorClone != null) _animatorClone.Controller = _animatorControllerClones[level];
        EventChangeLevel?.Invoke(row, level);
    }

    /// <summary>The index of the last level, the user-control level.</summary>
    public int getMaxLevel() => _levels.Length - 1;

    public void setGKControlByHuman() => setLevel(13);

    public void setGKPreviousLevel() => setLevel(_previousLevel);

    private LevelGK? getLevelGK(int level)
    {
        if (level < _levels.Length) return _levels[level];
        Log.Warning("Level " + level + " excceed tha max level : " + _levels.Length);
        return null;
    }
}
