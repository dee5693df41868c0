/*
 * Checks that animating costs no managed memory once warmed up. Two figures share one controller
 * that cycles between an idle clip and a three-parameter blend tree, while a Driver on each moves
 * the parameters, sets IK goals and counts events. The scene is stepped first through the host,
 * then the animation system is called directly between two readings of the thread's allocation
 * counter.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;

namespace Quarn.Engine.Tests.Animation;

public class AnimationAllocationTests : AnimationHost
{
    private sealed class Driver : Behaviour, IAnimationEventReceiver
    {
        public int Events;
        private float clock;

        protected override void OnAnimatorMove() => Transform.Position += GetComponent<Animator>()!.DeltaPosition;

        protected override void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            clock += 0.05f;
            // Sine and cosine are mapped from [-1, 1] to [0, 1], the span of the tree's children,
            // so the blend weights keep changing from call to call.
            animator.SetFloat("direction", 0.5f + 0.5f * MathF.Sin(clock));
            animator.SetFloat("height", 0.5f + 0.5f * MathF.Cos(clock));
            animator.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(0.5f, 1.6f, 0.3f));
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.8f);
            animator.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(-0.5f, 1.4f, 0.3f));
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        }

        public void OnAnimationEvent(string name) => Events++;
    }

    [Fact]
    public void SteppingBlendingAnimatorsWithIKEventsAndARecordingAllocatesNothing()
    {
        var tree = new BlendTree(BlendTreeType.FreeformCartesian, "direction", "distance", "height");
        // The bits of i place the eight clips on the corners of a unit cube: i = 5 lands at (1, 0,
        // 1).
        for (int i = 0; i < 8; i++)
            tree.Add(Swing("c" + i, "LeftLowerArm", i * 5f, i * 10f, loop: true).AddEvent(0.5f, "reach"), i & 1, (i >> 1) & 1, (i >> 2) & 1);
        var controller = new AnimatorController().AddFloat("direction").AddFloat("distance").AddFloat("height").AddTrigger("dive");
        var save = controller.BaseLayer.AddState("save", tree);
        var idle = controller.BaseLayer.AddState("idle", Swing("idle", "Spine", 0f, 5f, loop: true));
        controller.BaseLayer.DefaultState = idle;
        idle.AddTransition(save).ExitAt(0.5f).FadeSeconds(0.2f);
        save.AddTransition(idle).ExitAt(0.9f).FadeSeconds(0.2f);

        var animators = new[] { Figure(controller, "keeper"), Figure(controller, "clone") };
        foreach (var a in animators)
        {
            a.GameObject.AddComponent<Driver>();
            a.StartRecording(32);
        }
        // Ten seconds of warm-up run both states and their fades several times and outlast the 32
        // frames asked of the recording, so one-off allocations fall before the measurement.
        Step(80);

        IRuntimeSystem system = AnimationSystem.Of(Host.Runtime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) system.Animate(0.05f);
        // The counter covers this thread only and is read before the other asserts, which allocate
        // themselves.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(animators, a => Assert.True(a.GetComponent<Driver>()!.Events > 0));
        Assert.Empty(Errors);
    }
}
