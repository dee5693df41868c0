using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Scenes.Keeper;

/// <summary>
/// Builds the goalkeeper in the current runtime, as part of a scene's build: the keeper on its standing line facing
/// the kicker, animated by the level 0 keeper controller, with colliders that follow its animated bones; and its
/// hidden clone on the same spot, animated by the level 0 clone controller, drawn by nothing and touching nothing.
/// It also registers the kit and number textures as resources (<see cref="KitTextures.Register"/>).
/// </summary>
public static class KeeperBuilder
{
    /// <summary>Where the keeper stands at first: on the ground, half a metre in front of the goal line.</summary>
    public static readonly Vector3 Spot = new(0f, 0f, -0.5f);

    /// <summary>Facing the kicker: the figure's +z turned to the world's -z, so its left is the world's +x.</summary>
    public static readonly Quaternion FacingKicker = Rotations.Euler(0f, 180f, 0f);

    public static KeeperRig Build(Transform? parent = null, Country country = Country.None)
    {
        KitTextures.Register(GameRuntime.Current);
        var options = FigureOptions.Goalkeeper(KitTextures.For(country));

        var keeper = Place("GoalKeeper", parent);
        var figure = HumanoidFigure.Build(keeper, options);
        figure.SpreadArms();
        var animator = Animate(keeper, KeeperControllers.Keeper(0));
        var (body, colliders) = KeeperColliders.Add(keeper, figure);

        var clone = Place("GoalKeeperClone", parent);
        var cloneFigure = HumanoidFigure.Build(clone, options);
        foreach (var renderer in cloneFigure.Renderers) renderer.Enabled = false;
        cloneFigure.SpreadArms();
        var cloneAnimator = Animate(clone, KeeperControllers.Clone(0));

        return new KeeperRig
        {
            Keeper = keeper,
            Animator = animator,
            Figure = figure,
            Body = body,
            Colliders = colliders,
            LeftArm = Arm(figure, "Left"),
            RightArm = Arm(figure, "Right"),
            Kit = figure.Kit,
            FadeMaterials = figure.Materials,
            Clone = clone,
            CloneAnimator = cloneAnimator,
            CloneFigure = cloneFigure,
            ClonePointLeft = cloneFigure[HumanBone.LeftHand],
            ClonePointRight = cloneFigure[HumanBone.RightHand],
        };
    }

    private static GameObject Place(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = Spot;
        go.Transform.LocalRotation = FacingKicker;
        return go;
    }

    private static Animator Animate(GameObject figure, AnimatorController controller)
    {
        var animator = figure.AddComponent<Animator>();
        animator.Humanoid = Humanoid.Standard();
        animator.Controller = controller;
        // Code owns where the keeper stands and flies; the clips carry no root motion anyway.
        animator.ApplyRootMotion = false;
        return animator;
    }

    private static Transform[] Arm(HumanoidFigure figure, string side) =>
        [figure[Enum.Parse<HumanBone>(side + "UpperArm")], figure[Enum.Parse<HumanBone>(side + "LowerArm")], figure[Enum.Parse<HumanBone>(side + "Hand")]];
}
