using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the bones under its object: states and transitions per layer, blended
/// clips, root motion, hand IK, clip events, and a recorder with playback. The <see cref="AnimationSystem"/> steps
/// every enabled animator once per frame, after tweens and before late updates, by the frame's game time times
/// <see cref="Speed"/>.
/// </summary>
/// <remarks>
/// Order of one step: states advance and transitions are taken; the pose is sampled and written to the bones;
/// root motion is handed to behaviours overriding <c>OnAnimatorMove</c> (or applied); behaviours get
/// <c>OnAnimatorIK</c> per layer with an IK pass, then the IK goals are solved; the recorder stores the final pose;
/// clip events are delivered. Bones are found on the first step (or bone query) after the controller is set.
/// A step allocates nothing once every clip has been played once. Main thread only.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? boundController;
    private int boundVersion;
    private LayerRuntime[] layers = [];
    // What was made for controllers run before, so that going back to one (a keeper between its levels) restarts
    // its layers in place instead of making them again.
    private Dictionary<AnimatorController, BoundState>? earlier;
    private Skeleton? skeleton;
    private Humanoid? boundHumanoid;
    private int boundHumanoidVersion;
    private readonly int[] humanBones = new int[Enum.GetValues<HumanBone>().Length];

    /// <summary>
    /// The controller this animator runs. Replacing it keeps the values of parameters that the new controller has
    /// with the same name and type (the others start at their defaults) and starts every layer in its default state.
    /// </summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Which bones play which humanoid roles; needed for <see cref="GetBoneTransform"/> and IK.</summary>
    public Humanoid? Humanoid { get; set; }

    /// <summary>The bones found so far under this object.</summary>
    public Skeleton Skeleton => skeleton ??= new Skeleton(Transform);

    /// <summary>Multiplies the time every step advances by; 0 freezes the states (the pose is still evaluated).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Whether the clips' root motion moves this object. Ignored while a live behaviour on the object overrides
    /// <c>OnAnimatorMove</c>: that behaviour then owns the object's movement and reads <see cref="DeltaPosition"/>.
    /// </summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>The root motion of the last step in world space (rotated by this object's rotation).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The root turn of the last step about this object's own axes: apply it as <c>Rotation * DeltaRotation</c>.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The controller's layer count (0 without a controller).</summary>
    public int LayerCount => EnsureBound() ? layers.Length : 0;

    /// <summary>The transform playing <paramref name="bone"/>, or null without a humanoid map or such a bone.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        int index = HumanBoneIndex(bone);
        return index < 0 ? null : Skeleton[index];
    }

    /// <summary>
    /// Advances this animator now by <paramref name="deltaTime"/> (times <see cref="Speed"/>), enabled or not; during
    /// playback it moves <see cref="PlaybackTime"/> on instead.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (IsPlayingBack) PlaybackTime += deltaTime * Speed;
        else Step(deltaTime);
    }

    protected override void OnEnable() => AnimationSystem.Of(Runtime).Add(this);
    protected override void OnDisable() => AnimationSystem.Of(Runtime).Remove(this);

    /// <summary>Brings the runtime state up to the controller: a new controller, or new parameters or layers.</summary>
    private bool EnsureBound()
    {
        var controller = Controller;
        if (controller == null) return false;
        if (controller != boundController) BindController(controller);
        else if (controller.Version != boundVersion) CatchUp(controller);
        return true;
    }

    private void BindController(AnimatorController next)
    {
        var previous = boundController;
        var previousValues = values;
        if (previous != null) (earlier ??= new())[previous] = new BoundState(values, layers, boundVersion);
        BoundState kept = default;
        bool again = earlier != null && earlier.TryGetValue(next, out kept) && kept.Version == next.Version;
        values = again ? kept.Values : new ParameterValue[next.Parameters.Count];
        for (int i = 0; i < values.Length; i++)
        {
            var parameter = next.Parameters[i];
            values[i] = ParameterValue.Default(parameter);
            int old = previous?.IndexOfParameter(parameter.Name) ?? -1;
            if (old >= 0 && old < previousValues.Length && previous!.Parameters[old].Type == parameter.Type)
                values[i] = previousValues[old];
        }
        if (again)
        {
            layers = kept.Layers;
            foreach (var layer in layers) layer.Restart();
        }
        else
        {
            layers = new LayerRuntime[next.Layers.Count];
            for (int i = 0; i < layers.Length; i++) layers[i] = new LayerRuntime(next.Layers[i]);
            BindAllClips(next);
        }
        pendingEvents.Clear();
        boundController = next;
        boundVersion = next.Version;
    }

    private readonly record struct BoundState(ParameterValue[] Values, LayerRuntime[] Layers, int Version);

    private void CatchUp(AnimatorController current)
    {
        int known = values.Length;
        Array.Resize(ref values, current.Parameters.Count);
        for (int i = known; i < values.Length; i++) values[i] = ParameterValue.Default(current.Parameters[i]);
        known = layers.Length;
        Array.Resize(ref layers, current.Layers.Count);
        for (int i = known; i < layers.Length; i++) layers[i] = new LayerRuntime(current.Layers[i]);
        boundVersion = current.Version;
    }

    private int HumanBoneIndex(HumanBone bone)
    {
        if (Humanoid == null) return -1;
        EnsureHumanoid();
        return humanBones[(int)bone];
    }

    /// <summary>Finds the humanoid bones (adding them to the skeleton) after the map was set or changed.</summary>
    private void EnsureHumanoid()
    {
        if (Humanoid is not { } map || (map == boundHumanoid && map.Version == boundHumanoidVersion)) return;
        for (int i = 0; i < humanBones.Length; i++)
            humanBones[i] = map.NameOf((HumanBone)i) is { } name ? Skeleton.Resolve(name) : -1;
        boundHumanoid = map;
        boundHumanoidVersion = map.Version;
    }
}
