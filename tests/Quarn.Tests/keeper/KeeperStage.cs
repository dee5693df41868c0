using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;

namespace Quarn.Tests.keeper;

/// <summary>
/// A bare headless stage for the goalkeeper's logic: a ball (shot controller, no gravity), a target marker moved by
/// hand, the goal judge's posts and points, the keeper with small hand-made controllers, its clone with fixed reach
/// points, and the level component. Shots are kicked by raising <see cref="Shoot.EventShoot"/> and giving the ball a velocity.
/// </summary>
public sealed class KeeperStage : SceneStage
{
    public const float Frame = 1f / 60f;

    /// <summary>Length of the clone's "save" state: the dive lead time at a lead factor of 1.</summary>
    public const float CloneSaveLength = 1.2f;

    /// <summary>How far the clone's reach points stand out to its left (+x) and right (-x).</summary>
    public const float ReachLeft = 1.0f, ReachRight = 0.9f;

    public readonly Shoot Shoot;
    public readonly Rigidbody Ball;
    public readonly Transform Target;
    public readonly GoalKeeper Keeper;
    public readonly GoalKeeperHorizontalFly Fly;
    public readonly GoalKeeperRootMotion Mover;
    public readonly GoalKeeperClone Clone;
    public readonly GoalKeeperLevel Levels;
    public readonly ShootRecord BallRecord;
    public readonly GoalKeeperRecord KeeperRecord;
    public readonly Animator Animator, CloneAnimator;
    public readonly AnimatorController[] KeeperControllers, CloneControllers;

    /// <param name="saveLength">Seconds of the keeper's "save" clip, after which it recovers to "idle" over "recover".</param>
    public KeeperStage(float saveLength = 1f) : base(new RuntimeOptions { Seed = 1 }, Frame)
    {
        using (Host.Runtime.Registry.BeginBuild())
        {
            var ballObject = new GameObject("Ball") { Tag = "Ball" };
            ballObject.Transform.Position = new Vector3(0f, 0.5f, -20f);
            Ball = ballObject.AddComponent<Rigidbody>();
            Ball.UseGravity = false;
            ballObject.AddComponent<SphereCollider>().Radius = 0.11f;
            Shoot = ballObject.AddComponent<Shoot>();
            Shoot._ball = Ball;

            Target = new GameObject("BallTarget").Transform;
            Target.GameObject.AddComponent<BallTarget>();
            Target.Position = new Vector3(0f, 1f, 0f);

            var judge = new GameObject("GoalDetermine").AddComponent<GoalDetermine>();
            judge._poleLeft = Point("PoleLeft", new Vector3(-3.72f, 1.28f, 0f));
            judge._poleRight = Point("PoleRight", new Vector3(3.72f, 1.28f, 0f));
            judge._pointLeft = Point("PointLeft", new Vector3(-3.66f, 1.2f, 0f));
            judge._pointRight = Point("PointRight", new Vector3(3.66f, 1.2f, 0f));
            judge._pointUp = Point("PointUp", new Vector3(0f, 2.44f, 0f));
            judge._pointDown = Point("PointDown", Vector3.Zero);
            judge._pointBack = Point("PointBack", new Vector3(0f, 0f, 2f));

            KeeperControllers = Enumerable.Range(0, 14).Select(i => KeeperController("keeper " + i, saveLength)).ToArray();
            CloneControllers = Enumerable.Range(0, 14).Select(i => CloneController("clone " + i)).ToArray();

            var keeper = new GameObject("GoalKeeper");
            keeper.Transform.Position = new Vector3(0f, 0f, -0.5f);
            Animator = keeper.AddComponent<Animator>();
            Animator.Controller = KeeperControllers[0];
            Keeper = keeper.AddComponent<GoalKeeper>();
            Keeper.quarnFreeHitWeight = AnimationCurve.Constant(0f, 1f, 0.4f);
            Keeper.distanceWeight = AnimationCurve.Constant(0f, 30f, 1f);
            Fly = keeper.AddComponent<GoalKeeperHorizontalFly>();
            Fly._curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            Mover = keeper.AddComponent<GoalKeeperRootMotion>();
            Keeper.armLeft = Arm("Left", keeper.Transform, 1f);
            Keeper.armRight = Arm("Right", keeper.Transform, -1f);

            var clone = new GameObject("GoalKeeperClone");
            clone.Transform.Position = new Vector3(20f, 0f, -0.5f);
            CloneAnimator = clone.AddComponent<Animator>();
            CloneAnimator.Controller = CloneControllers[0];
            Clone = clone.AddComponent<GoalKeeperClone>();
            Clone._pointLeft = Point("ReachLeft", new Vector3(20f + ReachLeft, 1f, -0.5f), clone.Transform);
            Clone._pointRight = Point("ReachRight", new Vector3(20f - ReachRight, 1f, -0.5f), clone.Transform);

            Levels = new GameObject("GoalKeeperLevel").AddComponent<GoalKeeperLevel>();
            Levels._animator = Animator;
            Levels._animatorControllers = KeeperControllers;
            Levels._animatorControllerClones = CloneControllers;

            BallRecord = new GameObject("ShootRecord").AddComponent<ShootRecord>();
            KeeperRecord = new GameObject("GoalKeeperRecord").AddComponent<GoalKeeperRecord>();
        }
        Host.Step();
    }

    private static Transform Point(string name, Vector3 position, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        if (parent != null) t.SetParent(parent, worldPositionStays: false);
        t.Position = position;
        return t;
    }

    /// <summary>Shoulder, elbow and wrist of one arm, out to the side (+x for the left).</summary>
    private static ArmSystem Arm(string side, Transform body, float outwards)
    {
        var upper = Point(side + "UpperArm", new Vector3(0.2f * outwards, 1.45f, -0.5f), body);
        var lower = Point(side + "LowerArm", new Vector3(0.5f * outwards, 1.45f, -0.5f), upper);
        var hand = Point(side + "Hand", new Vector3(0.75f * outwards, 1.45f, -0.5f), lower);
        return new ArmSystem { bone1 = upper, bone2 = lower, bone3 = hand };
    }

    /// <summary>Standing, side-steps by "move", the two dives and a recovery after "save"; the IK pass is on.</summary>
    public static AnimatorController KeeperController(string name, float saveLength)
    {
        var controller = new AnimatorController(name).AddFloat("direction").AddFloat("distance").AddFloat("height").AddInt("move");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("idle", new AnimationClip("idle", 1f, isLooping: true));
        layer.AddState("move left", new AnimationClip("move left", 0.5f, isLooping: true));
        layer.AddState("move right", new AnimationClip("move right", 0.5f, isLooping: true));
        var save = layer.AddState("save", new AnimationClip("save", saveLength));
        var center = layer.AddState("save center", new AnimationClip("save center", saveLength));
        // Longer than the slide after a dive, which re-plans once the keeper stands again.
        var recover = layer.AddState("recover", new AnimationClip("recover", 1.5f));
        save.AddTransition(recover).ExitAt(1f).FadeSeconds(0f);
        center.AddTransition(recover).ExitAt(1f).FadeSeconds(0f);
        recover.AddTransition(idle).ExitAt(1f).FadeSeconds(0f);
        return controller;
    }

    /// <summary>The clone sits in its dive, so its current state's length is the dive's.</summary>
    public static AnimatorController CloneController(string name)
    {
        var controller = new AnimatorController(name).AddFloat("direction").AddFloat("distance").AddFloat("height").AddInt("move");
        controller.BaseLayer.AddState("save", new AnimationClip("clone save", CloneSaveLength, isLooping: true));
        return controller;
    }

    /// <summary>Places the target marker and the ball and kicks: the ball flies along +z at <paramref name="speed"/>.</summary>
    public void Kick(Vector3 target, Vector3 ballAt, float speed)
    {
        Target.Position = target;
        Ball.Position = ballAt;
        Ball.Velocity = new Vector3(0f, 0f, speed);
        Shoot.EventShoot?.Invoke();
    }

    public string State => Animator.GetCurrentStateInfo(0).Name;
}
