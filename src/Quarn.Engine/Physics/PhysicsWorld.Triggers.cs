/*
 * Finds the colliders that overlap triggers and queues enter and exit events by comparing this
 * step's pairs with the previous step's. Each trigger shape's bounding box is queried in the tree,
 * and the candidates that pass the cheap checks get an exact overlap test. The lists keep the
 * touches to report, the key sets answer whether a pair was present, and both swap roles at the
 * end so that their storage is reused. DispatchEvents later runs what was queued.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quarn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggers = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private List<Touch> overlaps = new(), previousOverlaps = new();
    private HashSet<long> overlapKeys = new(), previousOverlapKeys = new();

    /// <summary>
    /// Triggers are kept out of the solver; their overlaps are tested here after each step, at the poses the step
    /// ended with. A pair overlaps only when at least one side has a rigid body.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        // After the last swap these hold the pairs of two steps ago, so they must be emptied
        // first.
        overlaps.Clear();
        overlapKeys.Clear();
        foreach (var trigger in triggers)
        {
            foreach (var shape in trigger.Shapes)
            {
                candidates.Clear();
                var sink = new ProxySink(candidates);
                world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
                foreach (var proxy in candidates)
                {
                    if (proxy is not RigidBodyShape otherShape || otherShape.RigidBody == shape.RigidBody) continue;
                    if (!shapeOwners.TryGetValue(otherShape.ShapeId, out var other) || other == trigger) continue;
                    if (trigger.AttachedTo == null && other.AttachedTo == null) continue;
                    long key = PairKey(trigger, other);
                    // A pair already found through another of its shapes is dropped before the
                    // costlier exact test, which keeps it to one touch.
                    if (overlapKeys.Contains(key) || !Overlap(shape, otherShape)) continue;
                    overlapKeys.Add(key);
                    overlaps.Add(new Touch { Key = key, First = trigger, Second = other });
                }
            }
        }

        // With pairs A and B before and B and C now, C enters, A exits and B stays silent. A lost
        // pair with an unregistered collider queues no exit here.
        foreach (var overlap in overlaps)
            if (!previousOverlapKeys.Contains(overlap.Key)) QueueEvent(EventKind.TriggerEnter, overlap);
        foreach (var overlap in previousOverlaps)
            if (!overlapKeys.Contains(overlap.Key) && overlap.First.Registered && overlap.Second.Registered)
                QueueEvent(EventKind.TriggerExit, overlap);

        (overlaps, previousOverlaps) = (previousOverlaps, overlaps);
        (overlapKeys, previousOverlapKeys) = (previousOverlapKeys, overlapKeys);
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
