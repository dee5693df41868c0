using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;

/// <summary>The practice driver: new turns from two buttons, at a new random spot or at the same spot.</summary>
public class DemoShoot : Behaviour
{
    public static DemoShoot? share;
    public bool _isWallKick;
    public int initialGKLevel;

    /// <summary>Whether the turns this driver prepares are free kicks with a wall; switching on places it at once.</summary>
    public bool IsWallKick
    {
        get => _isWallKick;
        set
        {
            _isWallKick = value;
            Wall.SwitchForBallSpot(value);
        }
    }

    protected override void Awake() => share = this;

    protected override void Start() => StartRoutine(SetInitialLevel());

    // After the first frame, once every component of the scene has started.
    private IEnumerator SetInitialLevel()
    {
        yield return Wait.EndOfFrame;
        if (GoalKeeperLevel.share is { IsDestroyed: false } levels) levels.setLevel(initialGKLevel);
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    public void Reset(bool shouldRandomNewPos)
    {
        if (Shoot.share is { IsDestroyed: false } shoot)
        {
            if (shouldRandomNewPos) shoot.reset();
            else shoot.reset(shoot.BallPositionX, shoot.BallPositionZ);
        }
        if (SlowMotion.share is { IsDestroyed: false } slow) slow.reset();
        if (GoalKeeperHorizontalFly.share is { IsDestroyed: false } fly) fly.reset();
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper.reset();
        if (GoalDetermine.share is { IsDestroyed: false } judge) judge._goalCheck = false;
        Wall.SwitchForBallSpot(_isWallKick);
        if (CameraManager.share is { IsDestroyed: false } cameras) cameras.reset();
    }

    public void OnClick_NewTurnRandomPosition() => Reset(true);

    public void OnClick_NewTurnSamePosition() => Reset(false);
}
