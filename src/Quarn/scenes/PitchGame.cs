/*
 * Turns a built pitch rig and the ball's body into a playable scene by adding the game components
 * and filling their fields from the rig. It runs after the rig and its colliders exist, and hands
 * the parts other code needs back as one object. The keeper comes last, because KeeperGame.Add
 * takes the finished PitchGame as an argument; until that result is stored, Keeper is null.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Physics;
using Quarn.Scenes.Pitch;

namespace Quarn.Scenes;

/// <summary>The game components every pitch scene has: shot controller (the computer shooter), marker, goal judge, posts, cameras, slow motion.</summary>
public sealed class PitchGame
{
    /// <summary>
    /// The required init-only properties make the compiler reject an initializer that leaves one
    /// out, and they cannot be reassigned later. Only Keeper stays settable.
    /// </summary>
    public required PitchRig Rig { get; init; }
    public required Shoot Shoot { get; init; }
    public required GoalDetermine Judge { get; init; }
    public required CameraManager Cameras { get; init; }
    public required SwitchCamera Switch { get; init; }
    public required SlowMotion SlowMotion { get; init; }

    /// <summary>The keeper, once the scene has one.</summary>
    public KeeperGame? Keeper { get; set; }

    /// <summary>
    /// Expects the body PitchPhysics.Add returned for this same rig. Call it once per rig: a second
    /// call would add a second set of components to the same ball, posts and cameras.
    /// </summary>
    public static PitchGame Add(PitchRig rig, Rigidbody ball)
    {
        // The shooter lives on the ball's own object, so code holding Shoot can reach the ball
        // through Shoot.GameObject.
        var shoot = ball.GameObject.AddComponent<ShootAI>();
        shoot._animationCurve = ShootAICurves.BendLimit();
        shoot._ball = ball;
        shoot._ballTarget = rig.BallTarget;
        shoot._ballShadow = rig.BallShadow;
        shoot.StadiumCrowd = rig.StadiumCrowd;
        shoot._effect = rig.BallTrail;
        var bounce = ball.GameObject.AddComponent<Penalty.BounceControl>();
        bounce.Ball = ball.GameObject;

        var target = rig.BallTarget.GameObject.AddComponent<BallTarget>();
        target._ball = rig.Ball;
        target._ballTarget = rig.BallTarget;
        target._ballTargetPrevious = rig.BallTargetPrevious;
        target._endPoint = rig.EndPoint;

        // The posts share one component type and differ only in the area they carry; the crossbar
        // counts as Area.Top.
        rig.PoleLeft.GameObject.AddComponent<Pole>()._myPole = Area.Left;
        rig.PoleRight.GameObject.AddComponent<Pole>()._myPole = Area.Right;
        rig.Crossbar.GameObject.AddComponent<Pole>()._myPole = Area.Top;

        var judge = new GameObject("GoalDetermine").AddComponent<GoalDetermine>();
        judge._prefabGoalSuccess = rig.SuccessIcon.GameObject;
        judge._pointLeft = rig.PointLeft;
        judge._pointRight = rig.PointRight;
        judge._pointUp = rig.PointUp;
        judge._pointDown = rig.PointDown;
        judge._pointBack = rig.PointBack;
        judge._areaTop = rig.AreaTop;
        judge._areaLeft = rig.AreaLeft;
        judge._areaRight = rig.AreaRight;
        judge._areaCornerLeft = rig.AreaCornerLeft;
        judge._areaCornerRight = rig.AreaCornerRight;
        judge._effectTop = rig.EffectTop;
        judge._effectLeft = rig.EffectLeft;
        judge._effectRight = rig.EffectRight;
        judge._effectCornerLeft = rig.EffectCornerLeft;
        judge._effectCornerRight = rig.EffectCornerRight;
        judge._poleLeft = rig.PoleLeft;
        judge._poleRight = rig.PoleRight;
        judge._matCenter = rig.IconCenterMaterial;
        judge._centerNormal = rig.CenterNormal;
        judge._centerCritical = rig.CenterCritical;
        judge._goalNet = rig.Net;

        // Both camera components sit on this one object and refer to the same two cameras, so a
        // replaced camera must be changed in both.
        var director = new GameObject("CameraManager");
        var cameras = director.AddComponent<CameraManager>();
        cameras._cameraMain = rig.MainCamera.GameObject;
        cameras._cameraBack = rig.BackCamera.GameObject;
        cameras._camerasMain = [rig.MainCamera, rig.BackCamera];
        cameras._cameraMainComponent = rig.MainCamera;
        rig.MainCamera.GameObject.AddComponent<SmoothLookAt>();
        var switcher = director.AddComponent<SwitchCamera>();
        switcher._cameraFront = rig.MainCamera.GameObject;
        switcher._cameraBack = rig.BackCamera.GameObject;
        switcher._matNetGoal = rig.NetMaterial;

        var slow = new GameObject("SlowMotion").AddComponent<SlowMotion>();
        return new PitchGame { Rig = rig, Shoot = shoot, Judge = judge, Cameras = cameras, Switch = switcher, SlowMotion = slow };
    }
}
