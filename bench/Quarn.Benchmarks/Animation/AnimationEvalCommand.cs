/*
 * Times only the animation step, not whole engine frames. Run builds one controller, gives it to
 * two figures and steps the headless host ten frames, then drives the animation system itself
 * through the local Frame function, which moves the parameters and hand targets before each
 * Animate call. Warm-up frames come first, so one-time work stays out of the time and byte counts.
 * The names in Skeleton tie the pieces together: Figure makes an object for each, and
 * KeeperController keys rotations under the same names.
 */
using System.Diagnostics;
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Benchmarks.Animation;

/// <summary>
/// animation-eval [frames]: the animation step for a goalkeeper and its clone, each a 20-bone humanoid blending
/// eight dive clips over "direction", "distance" and "height" (parameters moving every frame), reaching with both
/// hands by IK and recording; prints the cost per frame and the bytes allocated once warm.
/// </summary>
internal static class AnimationEvalCommand
{
    // Name, parent ("" for the figure's root) and place of each bone: a figure in a T-pose.
    private static readonly (string Name, string Parent, Vector3 Position)[] Skeleton =
    [
        ("Hips", "", new(0f, 1f, 0f)), ("Spine", "Hips", new(0f, 0.15f, 0f)), ("Chest", "Spine", new(0f, 0.2f, 0f)),
        ("Neck", "Chest", new(0f, 0.2f, 0f)), ("Head", "Neck", new(0f, 0.1f, 0f)),
        ("LeftShoulder", "Chest", new(0.1f, 0.15f, 0f)), ("LeftUpperArm", "LeftShoulder", new(0.1f, 0f, 0f)),
        ("LeftLowerArm", "LeftUpperArm", new(0.3f, 0f, 0f)), ("LeftHand", "LeftLowerArm", new(0.25f, 0f, 0f)),
        ("RightShoulder", "Chest", new(-0.1f, 0.15f, 0f)), ("RightUpperArm", "RightShoulder", new(-0.1f, 0f, 0f)),
        ("RightLowerArm", "RightUpperArm", new(-0.3f, 0f, 0f)), ("RightHand", "RightLowerArm", new(-0.25f, 0f, 0f)),
        ("LeftUpperLeg", "Hips", new(0.1f, -0.05f, 0f)), ("LeftLowerLeg", "LeftUpperLeg", new(0f, -0.45f, 0f)),
        ("LeftFoot", "LeftLowerLeg", new(0f, -0.45f, 0f)),
        ("RightUpperLeg", "Hips", new(-0.1f, -0.05f, 0f)), ("RightLowerLeg", "RightUpperLeg", new(0f, -0.45f, 0f)),
        ("RightFoot", "RightLowerLeg", new(0f, -0.45f, 0f)),
    ];

    public static int Run(string[] args)
    {
        int measured = args.Length > 0 ? int.Parse(args[0]) : 20_000;
        const int warmup = 2_000;
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var controller = KeeperController();
        var figures = new[] { Figure("keeper", controller), Figure("clone", controller) };
        host.Step(10);

        IRuntimeSystem system = AnimationSystem.Of(host.Runtime);
        float time = 0f;
        void Frame()
        {
            time += 1f / 60f;
            foreach (var animator in figures)
            {
                // Each value swings between 0 and 1, the range the clips' corners span, and the
                // three speeds differ so the blend point wanders through the cube. Near time 0 it
                // is at about (0.5, 0.5, 1).
                animator.SetFloat("direction", 0.5f + 0.5f * MathF.Sin(time * 0.7f));
                animator.SetFloat("distance", 0.5f + 0.5f * MathF.Sin(time * 1.3f));
                animator.SetFloat("height", 0.5f + 0.5f * MathF.Cos(time * 0.9f));
                // The left target slides in x from 0.2 to 0.6 and the right one in y from 1.3 to
                // 1.7, so the IK goals keep moving along with the blend.
                animator.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(0.4f + 0.2f * MathF.Sin(time), 1.6f, 0.3f));
                animator.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(-0.4f, 1.5f + 0.2f * MathF.Cos(time), 0.3f));
            }
            system.Animate(1f / 60f);
        }

        for (int i = 0; i < warmup; i++) Frame();
        // The Stopwatch is created after this reading, so its few dozen bytes are counted too;
        // over 20,000 frames they round to 0.0.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < measured; i++) Frame();
        watch.Stop();
        // Read before the report, whose formatted strings would otherwise count as the frames'
        // allocations. The counter covers this thread only.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double usPerFrame = watch.Elapsed.TotalMicroseconds / measured;
        // Skeleton has 19 entries; the figure's root object makes the 20th bone.
        Console.WriteLine($"animation-eval: 2 humanoids of {Skeleton.Length + 1} bones, 8-clip blend over 3 parameters, two-hand IK, recording; {measured} frames");
        Console.WriteLine($"  {usPerFrame:F2} µs per frame ({usPerFrame / 2:F2} µs per animator)");
        Console.WriteLine($"  {bytes / (double)measured:F1} bytes allocated per frame, {GC.CollectionCount(0) - gen0} gen-0 collections");
        return 0;
    }

    // "save": corners of the unit cube of (direction, distance, height), each clip keying every bone.
    private static AnimatorController KeeperController()
    {
        var save = new BlendTree(BlendTreeType.FreeformCartesian, "direction", "distance", "height");
        for (int corner = 0; corner < 8; corner++)
        {
            var clip = new AnimationClip("dive " + corner, 1.2f, isLooping: true);
            for (int b = 0; b < Skeleton.Length; b++)
            {
                // Varies the poses by clip and bone without randomness. Corner 2, bone 3 gives
                // seed 17, so its keys are (6, 0, 0), (10, 4, 5), (-5, 0, 0) and (6, 0, 0) again;
                // equal first and last keys let the clip loop without a jump.
                float seed = corner * 7 + b;
                clip.SetRotation(Skeleton[b].Name, RotationCurve.FromEuler(
                    (0f, new Vector3(seed % 11, 0f, 0f)),
                    (0.4f, new Vector3(10f, seed % 13, 5f)),
                    (0.8f, new Vector3(-5f, 0f, seed % 17)),
                    (1.2f, new Vector3(seed % 11, 0f, 0f))));
            }
            clip.SetPosition("Hips", new PositionCurve(new PositionKey(0f, new Vector3(0f, 1f, 0f)), new PositionKey(0.6f, new Vector3(corner * 0.1f, 0.6f, 0f)),
                new PositionKey(1.2f, new Vector3(0f, 1f, 0f))));
            clip.AddEvent(0.5f, "reach");
            // The bits of corner are the coordinates, in the order the parameters were named
            // above: corner 5 (binary 101) sits at direction 1, distance 0, height 1.
            save.Add(clip, corner & 1, (corner >> 1) & 1, (corner >> 2) & 1);
        }
        var controller = new AnimatorController("keeper").AddFloat("direction").AddFloat("distance").AddFloat("height");
        controller.BaseLayer.AddState("save", save);
        return controller;
    }

    private static Animator Figure(string name, AnimatorController controller)
    {
        var root = new GameObject(name);
        var placed = new Dictionary<string, Transform> { [""] = root.Transform };
        foreach (var (bone, parent, position) in Skeleton)
        {
            var t = new GameObject(bone).Transform;
            // The parent must already be in placed, or the lookup throws, so Skeleton has to list
            // a parent before its children.
            t.SetParent(placed[parent], false);
            t.LocalPosition = position;
            placed[bone] = t;
        }
        var animator = root.AddComponent<Animator>();
        animator.Humanoid = Humanoid.Standard();
        animator.Controller = controller;
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0.7f);
        animator.StartRecording(600);
        return animator;
    }
}
