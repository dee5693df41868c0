/*
 * Opens the practice keeping scene with a fixed seed and counts three static events. The listeners
 * go in before Open, so the turn that starts during the opening frames is counted too.
 */
using Quarn.Engine.Core;
using Quarn.Scenes;

namespace Quarn.Tests.scenes;

/// <summary>The practice keeping scene, headless, counting the turns, the computer's kicks and the decisions.</summary>
internal sealed class KeepingPitch : SceneStage
{
    public int Turns, Kicks, Decisions;

    public KeepingPitch() : base(new RuntimeOptions { BuildList = QuarnScenes.Create(), Seed = 5 })
    {
        // Listen gets both the subscribing and the unsubscribing action, because the events are
        // static and outlive a scene.
        Listen<Action>(h => Shoot.EventDidPrepareNewTurn += h, h => Shoot.EventDidPrepareNewTurn -= h, () => Turns++);
        Listen<Action>(h => Shoot.EventShoot += h, h => Shoot.EventShoot -= h, () => Kicks++);
        Listen<GoalEvent>(h => GoalDetermine.EventFinishShoot += h, h => GoalDetermine.EventFinishShoot -= h, (_, _) => Decisions++);
        Open(PracticeKeepingScene.Name, frames: 3);
    }
}
