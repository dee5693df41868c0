using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Scenes.Keeper;
using Quarn.Scenes.Keeper.Motion;

namespace Quarn.Scenes;

/// <summary>
/// The figure that takes the computer's shots when the player keeps goal: a footballer in the away kit with the
/// states "stand", "run" and "kick", run by a <see cref="KickerRunUp"/>.
/// </summary>
public static class KickerBuilder
{
    /// <param name="shotDelay">How long after a new turn the scene's driver has the computer shoot, in seconds.</param>
    public static KickerRunUp Build(float shotDelay, global::Country kit = global::Country.Argentina)
    {
        var figureObject = new GameObject("Kicker");
        var figure = HumanoidFigure.Build(figureObject, FigureOptions.Outfield(KitTextures.For(kit)) with { SkinTone = SkinTones.Medium });
        figure.NumberFront!.MainTexture = KitTextures.Number(9);
        figure.NumberBack!.MainTexture = figure.NumberFront.MainTexture;
        figure.SpreadArms();

        var controller = new AnimatorController("Kicker");
        var layer = controller.BaseLayer;
        layer.DefaultState = layer.AddState(KickerRunUp.StandState, ClipMaker.Make("Kicker Stand", 1f, loop: true, new PoseKey(0f, KickerPoses.Stand())));
        layer.AddState(KickerRunUp.RunState, ClipMaker.Make("Kicker Run", 0.6f, loop: true, KickerPoses.Run()));
        layer.AddState(KickerRunUp.KickState, ClipMaker.Make("Kicker Kick", KickerRunUp.KickSeconds, loop: false, KickerPoses.Kick()));
        var animator = figureObject.AddComponent<Animator>();
        animator.Humanoid = Humanoid.Standard();
        animator.Controller = controller;
        animator.ApplyRootMotion = false;
        figureObject.SetActive(false);

        var runUp = new GameObject("KickerRunUp").AddComponent<KickerRunUp>();
        runUp.Figure = figureObject;
        runUp.Animator = animator;
        runUp.ShotDelay = shotDelay;
        return runUp;
    }
}
