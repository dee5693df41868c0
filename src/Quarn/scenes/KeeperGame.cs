using Quarn.Engine.Core;
using Quarn.Scenes.Keeper;

namespace Quarn.Scenes;

/// <summary>
/// The goalkeeper of a pitch scene: its figure and clone, the keeper's logic, sideways flight and side-steps, the
/// clone's reach, the level table with a controller pair per level, and the replay recorders of ball and keeper.
/// </summary>
public sealed class KeeperGame
{
    public required KeeperRig Rig { get; init; }
    public required GoalKeeper Keeper { get; init; }
    public required GoalKeeperHorizontalFly Fly { get; init; }
    public required GoalKeeperRootMotion Mover { get; init; }
    public required GoalKeeperClone Clone { get; init; }
    public required GoalKeeperLevel Levels { get; init; }
    public required ShootRecord BallRecord { get; init; }
    public required GoalKeeperRecord KeeperRecord { get; init; }

    public static KeeperGame Add(PitchGame game, Country country = Country.None)
    {
        var rig = KeeperBuilder.Build(null, country);

        var keeper = rig.Keeper.AddComponent<GoalKeeper>();
        keeper.quarnFreeHitWeight = KeeperTuning.HandReachOverDive();
        keeper.distanceWeight = KeeperTuning.HandReachOverDistance();
        keeper.armLeft = Arm(rig.LeftArm);
        keeper.armRight = Arm(rig.RightArm);
        keeper._matGK = rig.Kit;
        var fly = rig.Keeper.AddComponent<GoalKeeperHorizontalFly>();
        fly._curve = KeeperTuning.FlightOverDive();
        var mover = rig.Keeper.AddComponent<GoalKeeperRootMotion>();

        var clone = rig.Clone.AddComponent<GoalKeeperClone>();
        clone._pointLeft = rig.ClonePointLeft;
        clone._pointRight = rig.ClonePointRight;

        var levels = new GameObject("GoalKeeperLevel").AddComponent<GoalKeeperLevel>();
        levels._animator = rig.Animator;
        levels._animatorControllers = Enumerable.Range(0, KeeperControllers.LevelCount).Select(KeeperControllers.Keeper).ToArray();
        levels._animatorControllerClones = Enumerable.Range(0, KeeperControllers.LevelCount).Select(KeeperControllers.Clone).ToArray();

        var recorder = new GameObject("Record");
        var ballRecord = recorder.AddComponent<ShootRecord>();
        var keeperRecord = recorder.AddComponent<GoalKeeperRecord>();

        game.Shoot._goalKeeper = rig.Keeper.Transform;
        // Kit, skin, gear: the kit, which covers most of the figure, is the one whose shader turns see-through.
        game.Switch._matGK1 = rig.FadeMaterials[1];
        game.Switch._matGK2 = rig.FadeMaterials[2];
        game.Switch._matGK3 = rig.FadeMaterials[0];
        return new KeeperGame
        {
            Rig = rig, Keeper = keeper, Fly = fly, Mover = mover, Clone = clone, Levels = levels, BallRecord = ballRecord, KeeperRecord = keeperRecord,
        };
    }

    private static ArmSystem Arm(Transform[] bones) => new() { bone1 = bones[0], bone2 = bones[1], bone3 = bones[2] };
}
