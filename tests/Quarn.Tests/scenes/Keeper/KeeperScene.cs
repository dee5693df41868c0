using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Scenes.Keeper;

namespace Quarn.Tests.scenes.Keeper;

/// <summary>The goalkeeper and its clone built the way scenes build them, in a headless runtime stepping at 60 frames a second.</summary>
internal sealed class KeeperScene : SceneStage
{
    public const float Frame = 1f / 60f;

    public KeeperScene(Country country = Country.None, Action? alsoBuild = null)
        : this(new OneScene<KeeperRig>("Keeper", () =>
        {
            var rig = KeeperBuilder.Build(null, country);
            alsoBuild?.Invoke();
            return rig;
        }))
    { }

    private KeeperScene(OneScene<KeeperRig> scene) : base(new RuntimeOptions { BuildList = scene.List }, Frame)
    {
        Open(scene.Name, frames: 1);
        Rig = scene.Built ?? throw new InvalidOperationException("The keeper was not built.");
    }

    public KeeperRig Rig { get; }
    public Animator Animator => Rig.Animator;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Sets the three floats on the keeper and on the clone, as the keeper's logic does.</summary>
    public void Aim(float direction, float distance, float height)
    {
        foreach (var animator in new[] { Rig.Animator, Rig.CloneAnimator })
        {
            animator.SetFloat("direction", direction);
            animator.SetFloat("distance", distance);
            animator.SetFloat("height", height);
        }
    }

    /// <summary>Shows the keeper frozen in <paramref name="state"/> at <paramref name="normalizedTime"/>.</summary>
    public void Hold(string state, float normalizedTime)
    {
        Animator.Play(state, 0, normalizedTime);
        Animator.Speed = 0f;
        Step();
    }

    /// <summary>Where a bone of the keeper is, from the keeper's root, in world axes.</summary>
    public Vector3 Offset(HumanBone bone) => Rig.Figure[bone].Position - Rig.Keeper.Transform.Position;
}
