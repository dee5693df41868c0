using Quarn.Engine.Core;

namespace Quarn.Scenes;

/// <summary>Starts the first turn, and a new one two seconds after every decision.</summary>
public sealed class KeepingTurns : Behaviour
{
    public DemoShoot? Driver;

    protected override void Start()
    {
        Driver?.Reset(true);
        GoalDetermine.EventFinishShoot += Decided;
    }

    protected override void OnDestroy() => GoalDetermine.EventFinishShoot -= Decided;

    private Action? newTurn;

    private void Decided(bool isGoal, Area area) => RunAfter.runAfter(GameObject, newTurn ??= () => Driver?.Reset(true), 2f);
}
