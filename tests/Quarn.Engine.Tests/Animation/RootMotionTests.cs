/*
 * Tests how movement and turning stored in a clip's root curves reach the game object. Each step,
 * the animator works out the root's change and either applies it to the transform or leaves it to
 * a behaviour that overrides OnAnimatorMove. The walk clip covers 2 m in 1 s, so a step of 0.125 s
 * yields 0.25 m.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tests.Animation;

public class RootMotionTests : AnimationHost
{
    /// <summary>Takes over root motion and keeps what it was handed.</summary>
    private sealed class Mover : Behaviour
    {
        public readonly List<Vector3> Deltas = new();
        public bool Apply;

        protected override void OnAnimatorMove()
        {
            var animator = GetComponent<Animator>()!;
            Deltas.Add(animator.DeltaPosition);
            // Half the delta is used, so movement made here can be told apart from movement
            // applied by the animator.
            if (Apply) Transform.Position += animator.DeltaPosition * 0.5f;
        }
    }

    // Walks 2 m along +z in each 1 s loop.
    private static AnimatorController Walk()
    {
        var clip = new AnimationClip("walk", 1f, true)
        {
            RootPosition = new PositionCurve(new PositionKey(0f, Vector3.Zero), new PositionKey(1f, new Vector3(0f, 0f, 2f))),
        };
        return Controller(clip);
    }

    /// <summary>
    /// The delta arrives in world space: the clip walks along +z, but the object faces +x, so each
    /// step reports 0.25 m along x.
    /// </summary>
    [Fact]
    public void ABehaviourOverridingOnAnimatorMoveReceivesTheDeltaAndTheObjectStays()
    {
        var animator = Figure(Walk());
        animator.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);   // facing +x
        var mover = animator.GameObject.AddComponent<Mover>();

        Step(4);
        Assert.Equal(4, mover.Deltas.Count);
        Assert.All(mover.Deltas, d => Assert.True(Vector3.Distance(d, new Vector3(0.25f, 0f, 0f)) < 1e-5f));
        Assert.Equal(Vector3.Zero, animator.Transform.Position);
    }

    [Fact]
    public void TheBehaviourMovesTheObjectAsItChooses()
    {
        var animator = Figure(Walk());
        animator.GameObject.AddComponent<Mover>().Apply = true;
        // Four steps of 0.25 m at half strength give 0.5 m.
        Step(4);
        Assert.Equal(0.5f, animator.Transform.Position.Z, 1e-5f);
    }

    [Theory]
    [InlineData(true, false, 3f)]    // applied: 1.5 loops of 2 m, carried across the wrap
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 3f)]     // a disabled behaviour takes nothing over
    public void WithoutALiveOverrideRootMotionFollowsApplyRootMotion(bool apply, bool disabledMover, float z)
    {
        var animator = Figure(Walk());
        animator.ApplyRootMotion = apply;
        if (disabledMover) animator.GameObject.AddComponent<Mover>().Enabled = false;
        // Twelve steps cross the loop's end once. Simply subtracting root positions there would
        // give a jump of 0 - 1.75 m back instead of 0.25 m forward.
        Step(12);
        Assert.Equal(z, animator.Transform.Position.Z, 1e-4f);
        Assert.Equal(0.25f, animator.DeltaPosition.Z, 1e-5f);   // offered either way
    }

    /// <summary>
    /// Two steps of 0.25 m make 0.5 m. Counting the jump from 0.125 s to 0.75 s as movement would
    /// add another 1.25 m.
    /// </summary>
    [Fact]
    public void PlayingAtALaterTimeDoesNotMoveTheRootThroughTheSkippedPart()
    {
        var animator = Figure(Walk());
        Step();
        animator.Play("walk", 0, 0.75f);
        Step();
        Assert.Equal(0.5f, animator.Transform.Position.Z, 1e-5f);
    }

    [Fact]
    public void RootRotationTurnsTheObjectAboutItsOwnAxes()
    {
        var clip = new AnimationClip("turn", 1f, true)
        {
            RootRotation = RotationCurve.FromEuler((0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f))),
        };
        var animator = Figure(Controller(clip));
        // 1.5 loops of 90° add up to 135°, so the turn also has to carry on across the wrap.
        Step(12);
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(0f, 135f, 0f), animator.Transform.Rotation), 0.05f);
    }
}
