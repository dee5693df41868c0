using Quarn.Engine.Animation;
using Quarn.Engine.Core;

/// <summary>
/// Takes over the keeper's root motion: the clips' own displacement is never applied; the side-steps move the keeper
/// at the level's speed in the direction of the animator's "move" (-1 towards +x, the keeper's left).
/// </summary>
public class GoalKeeperRootMotion : Behaviour
{
    public static GoalKeeperRootMotion? share;

    public Animator? _animator;
    public LevelGK? _levelGK;

    /// <summary>Base sideways speed, metres per second, times the level's speed factor.</summary>
    public float baseSpeed = 0.4f;

    public bool _shouldMove = true;

    protected override void Awake()
    {
        share = this;
        GoalKeeperLevel.EventChangeLevel += OnChangeLevel;
    }

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void OnDestroy()
    {
        GoalKeeperLevel.EventChangeLevel -= OnChangeLevel;
        if (share == this) share = null;
    }

    private void OnChangeLevel(LevelGK newLevel, int level) => _levelGK = newLevel;

    protected override void OnAnimatorMove()
    {
        if (_animator == null || _levelGK == null || !_shouldMove) return;
        var p = Transform.Position;
        p.X += _levelGK._moveSpeed * baseSpeed * Time.DeltaTime * -_animator.GetInteger("move");
        Transform.Position = p;
    }
}
