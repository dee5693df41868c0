using Penalty;
using Quarn.Engine.Core;

/// <summary>
/// The penalty game's turn cycle: <see cref="resetAfter"/> seconds after every decision it asks the game flow for
/// a new turn, unless a new turn was prepared by something else first.
/// </summary>
public class AutoResetAfterShootFinish : Behaviour
{
    public float resetAfter = 1.5f;

    protected override void Start()
    {
        GoalDetermine.EventFinishShoot += OnShootFinished;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= OnShootFinished;
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
        RunAfter.removeTasks(GameObject);
    }

    private void OnShootFinished(bool isGoal, Area area) =>
        // The scoring flag is read when the turn comes, not now: a pause or game over in between changes it.
        RunAfter.runAfter(GameObject, NewTurn, resetAfter);

    private static void NewTurn()
    {
        if (GameLogic.share is not { IsDestroyed: false } game) return;
        game.Reset(ScoreSystem.share is { IsDestroyed: false, shouldResetPositon: true }, false);
    }

    private void OnNewTurn() => RunAfter.removeTasks(GameObject);
}
