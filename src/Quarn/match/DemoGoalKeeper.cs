/*
 * Hands goal and camera to the user one frame into the scene, if forceGKAtInit is set, and then
 * answers each prepared turn with a delayed computer shot. The shooter is looked up when the delay
 * ends, so one destroyed meanwhile is skipped.
 */
using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;

/// <summary>Practice keeping: the user keeps goal and the computer shoots after every new turn.</summary>
public class DemoGoalKeeper : Behaviour
{
    public float shootAfter = 1.5f;
    public bool forceGKAtInit = true;
    private bool _autoShoot;

    public bool AutoShoot
    {
        get => _autoShoot;
        set => _autoShoot = value;
    }

    protected override void Awake()
    {
        AutoShoot = forceGKAtInit;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= OnNewTurn;

    protected override void Start() => StartRoutine(AfterFirstFrame());

    private IEnumerator AfterFirstFrame()
    {
        // Waiting for the end of the frame lets the scene's Start methods run before control and
        // view change.
        yield return Wait.EndOfFrame;
        if (GKHorizontalFlyDebug.share is { IsDestroyed: false } flyDebug) flyDebug.OnToggle_BeGoalKeeper(forceGKAtInit);
        if (SwitchCamera.share is { IsDestroyed: false } view) view.OnToggle_BeGoalKeeper(forceGKAtInit);
    }

    private void OnNewTurn()
    {
        // AutoShoot is read when the turn is prepared; switching it off later does not cancel a
        // scheduled shot.
        if (AutoShoot) RunAfter.runAfter(GameObject, () => { if (ShootAI.shareAI is { IsDestroyed: false } shooter) shooter.shoot(); }, shootAfter);
    }
}
