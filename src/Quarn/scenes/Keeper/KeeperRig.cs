using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Keeper;

/// <summary>
/// The goalkeeper's figure as built for a pitch scene: the animated keeper, its hidden clone and their parts.
/// The builder makes the objects and their animation data; the game components (the keeper's logic, the clone's
/// reach measurement, the sideways flight, the levels, the replay) are added onto these objects by the scene.
/// </summary>
public sealed class KeeperRig
{
    /// <summary>The keeper's root: on the standing line facing the kicker (-z), with its <see cref="Animator"/>.</summary>
    public GameObject Keeper { get; internal set; } = null!;

    /// <summary>The keeper's animator, with the level 0 keeper controller.</summary>
    public Animator Animator { get; internal set; } = null!;

    /// <summary>The keeper's figure: its bones by role, its materials and renderers.</summary>
    public HumanoidFigure Figure { get; internal set; } = null!;

    /// <summary>The kinematic body on the keeper's root that carries its colliders.</summary>
    public Rigidbody Body { get; internal set; } = null!;

    /// <summary>The capsules and balls on the keeper's bones (torso, head, arms, hands, legs), tagged "Player" like the root.</summary>
    public IReadOnlyList<Collider> Colliders { get; internal set; } = [];

    /// <summary>The three bones of each arm chain, from the shoulder outwards (upper arm, forearm, hand).</summary>
    public Transform[] LeftArm { get; internal set; } = [];
    public Transform[] RightArm { get; internal set; } = [];

    /// <summary>
    /// The keeper's kit material (main texture: a "Uniform/UniformFootball_…" kit texture). A tiling pattern (repeat
    /// wrap) may take the kit texture's place: shirt, sleeves, shorts and socks then all wear it as laid over the kit
    /// layout (the shirt takes the picture's upper half, once round the body); gloves, skin and boots are other materials.
    /// </summary>
    public Material Kit { get; internal set; } = null!;

    /// <summary>The three materials of the keeper's figure that fade in the behind-goal view (kit, skin, gloves and boots).</summary>
    public Material[] FadeMaterials { get; internal set; } = [];

    /// <summary>The hidden clone: the same figure and skeleton, renderers off, driven by the clone controllers.</summary>
    public GameObject Clone { get; internal set; } = null!;
    public Animator CloneAnimator { get; internal set; } = null!;
    public HumanoidFigure CloneFigure { get; internal set; } = null!;

    /// <summary>The clone's left and right reach points (its hands).</summary>
    public Transform ClonePointLeft { get; internal set; } = null!;
    public Transform ClonePointRight { get; internal set; } = null!;
}
