/*
 * Turns the layers' current states into one pose and the step's root motion. EvaluatePose binds
 * clips to bone indices, samples each layer into the shared layerPose, blends that into
 * posePositions and poseRotations, and then writes the bones. StepLayer must have run first, as
 * sampling reads the slots' clips, times and weights. Root motion is summed by Sample during the
 * same pass and ends up in DeltaPosition and DeltaRotation for MoveRoot.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// One binding per clip, kept across controllers; BindingOf replaces an entry when the clip's
    /// Version has changed.
    /// </summary>
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private readonly PoseBuffer layerPose = new();
    private Vector3[] posePositions = [];
    private Quaternion[] poseRotations = [];
    private Vector3 rootDisplacement;
    private Quaternion rootTurnSum;
    private float rootTurnWeight;

    /// <summary>Samples every layer's clips, blends layers, writes the bones, and sums the base layer's root motion.</summary>
    private void EvaluatePose()
    {
        var bones = Skeleton;
        EnsureHumanoid();
        // Binding first: a clip seen for the first time may add bones.
        for (int l = 0; l < layers.Length; l++)
        {
            BindClips(layers[l].Current);
            if (layers[l].InTransition) BindClips(layers[l].Next);
        }
        // Read only now, because EnsureHumanoid and the binding above can add bones and the
        // buffers must cover them all.
        int count = bones.Count;
        if (posePositions.Length < count)
        {
            // Grows to at least double, so 41 bones after a buffer of 40 give 80. Nothing is
            // copied over, since layer 0 rewrites each entry below count.
            posePositions = new Vector3[Math.Max(count, posePositions.Length * 2)];
            poseRotations = new Quaternion[posePositions.Length];
        }
        rootDisplacement = Vector3.Zero;
        // An all-zero sum, not the identity: weighted turns are added to it and normalized at the
        // end.
        rootTurnSum = default;
        rootTurnWeight = 0f;

        for (int l = 0; l < layers.Length; l++)
        {
            var layer = layers[l];
            layerPose.Reset(count);
            float fade = layer.FadeWeight;
            // The two slots share the layer's weight: a FadeWeight of 0.25 samples Current at 0.75
            // and Next at 0.25.
            Sample(layer.Current, 1f - fade, l == 0);
            if (layer.InTransition) Sample(layer.Next, fade, l == 0);
            if (l == 0)
            {
                // The base layer ignores its own Weight and sets all bones, so upper layers blend
                // over this step's values and not the last step's.
                for (int b = 0; b < count; b++)
                {
                    posePositions[b] = layerPose.Position(b, bones.RestPosition(b));
                    poseRotations[b] = layerPose.Rotation(b, bones.RestRotation(b));
                }
                continue;
            }
            float weight = layer.Weight;
            if (weight <= 0f) continue;
            for (int b = 0; b < count; b++)
            {
                // An upper layer changes only bones its clips animate; the rest keep the result of
                // the layers below.
                if (layerPose.PositionWeights[b] > 0f)
                    posePositions[b] = Vector3.Lerp(posePositions[b], layerPose.Position(b, posePositions[b]), weight);
                if (layerPose.RotationWeights[b] > 0f)
                    poseRotations[b] = Rotations.Slerp(poseRotations[b], layerPose.Rotation(b, poseRotations[b]), weight);
            }
        }

        for (int b = 0; b < count; b++)
        {
            var bone = bones[b];
            bone.LocalPosition = posePositions[b];
            bone.LocalRotation = poseRotations[b];
        }
        DeltaPosition = rootDisplacement == Vector3.Zero ? Vector3.Zero : Vector3.Transform(rootDisplacement, Transform.Rotation);
        // Weight without a turn counts as standing still: one clip turning at weight 0.25 is added
        // to 0.75 of the identity, giving about a quarter of its turn.
        DeltaRotation = rootTurnWeight > 0f
            ? Quaternion.Normalize(rootTurnSum + Quaternion.Identity * MathF.Max(0f, 1f - rootTurnWeight))
            : Quaternion.Identity;
    }

    private void BindClips(StateSlot slot)
    {
        for (int i = 0; i < slot.Clips.Count; i++) BindingOf(slot.Clips.Clip(i));
    }

    /// <summary>Binds every clip the controller's states play, so that a state first entered late in play (a rare dive) binds nothing then.</summary>
    private void BindAllClips(AnimatorController controller)
    {
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
                if (state.Motion != null) BindMotion(state.Motion);
    }

    /// <summary>
    /// Recurses through nested blend trees down to their clips.
    /// </summary>
    private void BindMotion(Motion motion)
    {
        if (motion is AnimationClip clip) BindingOf(clip);
        else if (motion is BlendTree tree)
            foreach (var child in tree.Children) BindMotion(child.Motion);
    }

    private ClipBinding BindingOf(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version) return binding;
        binding = new ClipBinding(clip, Skeleton);
        bindings[clip] = binding;
        return binding;
    }

    private void Sample(StateSlot slot, float slotWeight, bool baseLayer)
    {
        if (slotWeight <= 0f) return;
        var bones = Skeleton;
        for (int c = 0; c < slot.Clips.Count; c++)
        {
            var clip = slot.Clips.Clip(c);
            float weight = slotWeight * slot.Clips.Weight(c);
            if (weight <= 0f) continue;
            float time = clip.TimeAt(slot.Time);
            var boneOf = BindingOf(clip).Bones;
            var curves = clip.Curves;
            for (int k = 0; k < boneOf.Length; k++)
            {
                // Bones runs parallel to clip.Curves; a negative index marks a curve with no bone
                // to drive.
                int b = boneOf[k];
                if (b < 0) continue;
                var curve = curves[k];
                if (curve.Rotation != null) layerPose.AddRotation(b, curve.Rotation.Evaluate(time), weight, bones.RestRotation(b));
                if (curve.Position != null) layerPose.AddPosition(b, curve.Position.Evaluate(time), weight);
            }
            if (!baseLayer) continue;
            if (clip.RootPosition != null) rootDisplacement += clip.RootDisplacement(slot.Previous, slot.Time) * weight;
            if (clip.RootRotation != null)
            {
                var turn = clip.RootTurn(slot.Previous, slot.Time);
                // q and -q are the same rotation, so flipping to the identity's side stops turns
                // from cancelling out in the sum.
                if (Quaternion.Dot(turn, Quaternion.Identity) < 0f) turn = -turn;
                rootTurnSum += turn * weight;
                rootTurnWeight += weight;
            }
        }
    }
}
