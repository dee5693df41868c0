using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;

/// <summary>
/// Practice driver: the computer keeps goal, and after every new turn the computer shooter takes a shot
/// <see cref="shootAfter"/> seconds later while <see cref="AutoShoot"/> is on.
/// </summary>
public class DemoShootAI : Behaviour
{
    public bool forceShootByAI = true;
    public float shootAfter = 1.5f;
    private bool _autoShoot;

    /// <summary>Whether each new turn schedules a computer shot.</summary>
    public bool AutoShoot
    {
        get => _autoShoot;
        set => _autoShoot = value;
    }

    protected override void Awake()
    {
        AutoShoot = forceShootByAI;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void Start() => StartRoutine(AfterFirstFrame());

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= OnNewTurn;

    private IEnumerator AfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        if (GoalKeeperHorizontalFly.share is { IsDestroyed: false } keeper) keeper.IsAIControl = true;
        if (ShootAI.shareAI is { IsDestroyed: false } shooter) shooter.willBeShootByUser = false;
        if (SwitchCamera.share is { IsDestroyed: false } cameras) cameras.OnToggle_BeGoalKeeper(false);
    }

    private void OnNewTurn()
    {
        RunAfter.removeTasks(GameObject);
        if (AutoShoot) RunAfter.runAfter(GameObject, Shot, shootAfter);
    }

    private static void Shot()
    {
        if (ShootAI.shareAI is { IsDestroyed: false } shooter) shooter.shoot();
    }
}
