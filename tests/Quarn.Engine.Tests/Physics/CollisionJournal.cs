/*
 * Records callbacks in arrival order so that a test can run its steps first and assert on the
 * lists afterwards; nothing clears them, so they cover the whole time the component is attached.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Physics;

namespace Quarn.Engine.Tests.Physics;

/// <summary>Keeps every collision and trigger callback its object receives, with the step it came in.</summary>
public sealed class CollisionJournal : Behaviour
{
    public List<Collision> Entered { get; } = new();
    public List<Collision> Exited { get; } = new();
    public List<Collider> TriggersEntered { get; } = new();
    public List<Collider> TriggersExited { get; } = new();
    /// <summary>
    /// Runs parallel to Entered: the frame at index i belongs to the collision at index i, so both
    /// must be added to together.
    /// </summary>
    public List<int> EnterFrames { get; } = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        Entered.Add(collision);
        EnterFrames.Add(Time.FrameCount);
    }

    protected override void OnCollisionExit(Collision collision) => Exited.Add(collision);
    protected override void OnTriggerEnter(Collider other) => TriggersEntered.Add(other);
    protected override void OnTriggerExit(Collider other) => TriggersExited.Add(other);
}
