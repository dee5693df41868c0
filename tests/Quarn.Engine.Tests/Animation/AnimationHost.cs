using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Animation;

/// <summary>A headless runtime stepping in eighths of a second (exact in binary) with a small humanoid figure.</summary>
public abstract class AnimationHost : IDisposable
{
    protected const float Frame = 0.125f;

    protected AnimationHost()
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, Frame);
        Host.Runtime.Log.AddSink(LogLines);
    }

    protected HeadlessHost Host { get; }
    protected MemoryLogSink LogLines { get; } = new();
    protected IEnumerable<string> Warnings => LogLines.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);
    protected IEnumerable<string> Errors => LogLines.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    protected void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A figure in a T-pose: arms along ±x from the chest, upper arm 0.3 m, forearm 0.25 m, legs down.</summary>
    protected static Animator Figure(AnimatorController? controller = null, string name = "Figure")
    {
        var root = new GameObject(name);
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 0.15f, 0f));
        var chest = Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        var neck = Bone("Neck", chest, new Vector3(0f, 0.2f, 0f));
        Bone("Head", neck, new Vector3(0f, 0.1f, 0f));
        foreach (var (side, sign) in new[] { ("Left", 1f), ("Right", -1f) })
        {
            var upper = Bone(side + "UpperArm", chest, new Vector3(sign * 0.2f, 0.15f, 0f));
            var lower = Bone(side + "LowerArm", upper, new Vector3(sign * UpperArm, 0f, 0f));
            Bone(side + "Hand", lower, new Vector3(sign * Forearm, 0f, 0f));
            var thigh = Bone(side + "UpperLeg", hips, new Vector3(sign * 0.1f, -0.05f, 0f));
            var shin = Bone(side + "LowerLeg", thigh, new Vector3(0f, -0.45f, 0f));
            Bone(side + "Foot", shin, new Vector3(0f, -0.45f, 0f));
        }
        var animator = root.AddComponent<Animator>();
        animator.Humanoid = Humanoid.Standard();
        animator.Controller = controller;
        return animator;
    }

    protected const float UpperArm = 0.3f;
    protected const float Forearm = 0.25f;

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = localPosition;
        return bone;
    }

    protected static Transform BoneOf(Animator animator, string name) => FindDeep(animator.Transform, name)!;

    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>A clip turning one bone about z from <paramref name="from"/> to <paramref name="to"/> degrees over its length.</summary>
    protected static AnimationClip Swing(string name, string bone, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).SetRotation(bone, new RotationCurve(
            new RotationKey(0f, Rotations.AngleAxis(from, Vector3.UnitZ)), new RotationKey(length, Rotations.AngleAxis(to, Vector3.UnitZ))));

    /// <summary>A clip holding one bone at <paramref name="degrees"/> about z.</summary>
    protected static AnimationClip Hold(string name, string bone, float degrees, float length = 1f, bool loop = true) =>
        Swing(name, bone, degrees, degrees, length, loop);

    /// <summary>The bone's angle about z in degrees, signed (the test clips only turn about z).</summary>
    /// <summary>A controller whose base layer has one state per clip, the first being the default.</summary>
    protected static AnimatorController Controller(params AnimationClip[] clips)
    {
        var controller = new AnimatorController();
        foreach (var clip in clips) controller.BaseLayer.AddState(clip.Name, clip);
        return controller;
    }

    protected static AnimatorState State(AnimatorController controller, string name) => controller.BaseLayer.FindState(name)!;

    protected static float AngleZ(Transform bone)
    {
        var q = bone.LocalRotation;
        return MathHelper.DeltaAngle(0f, 2f * MathF.Atan2(q.Z, q.W) * MathHelper.Rad2Deg);
    }

    public void Dispose() => Host.Dispose();
}
