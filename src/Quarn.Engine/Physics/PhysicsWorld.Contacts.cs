using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quarn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A contact pair of the library, from its start to its end, and whether its surfaces touch.</summary>
    private struct TrackedArbiter
    {
        public Arbiter Arbiter;
        public Collider First, Second; // the colliders of the arbiter's first and second body
        public bool Touching;
    }

    /// <summary>Two colliders that touched during a step, with what the callbacks report of it.</summary>
    private struct Touch
    {
        public long Key;
        public Collider First, Second;
        public Vector3 FirstVelocity, SecondVelocity;
        public int ContactStart, ContactCount;
    }

    /// <summary>A contact copied out of the library; the normal points from the first collider towards the second.</summary>
    private struct RawContact
    {
        public Vector3 Point, Normal;
        public float Separation;
    }

    private readonly Action<Arbiter> onBeginCollide, onEndCollide;
    // Sized for the most a pitch has at once, so that a crowded step does not grow them in the middle of play.
    private readonly List<TrackedArbiter> tracked = new(64);
    private readonly List<RawContact> contacts = new(128);
    private List<Touch> touches = new(64), previousTouches = new(64);
    private Dictionary<long, int> touchIndex = new(), previousTouchIndex = new();

    private void BeginContactStep()
    {
        touches.Clear();
        touchIndex.Clear();
        contacts.Clear();
    }

    // Raised by the library during its step, once for each of the two bodies.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (IndexOf(arbiter) >= 0) return;
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var first) || !shapeOwners.TryGetValue(data.Key.Key2, out var second)) return;
        // A predicted contact of a fast body may start before the surfaces meet: it is followed, not reported yet.
        bool touching = IsTouching(arbiter, ref data);
        tracked.Add(new TrackedArbiter { Arbiter = arbiter, First = first, Second = second, Touching = touching });
        if (touching) MarkTouched(arbiter, ref data, first, second);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        int index = IndexOf(arbiter);
        if (index < 0) return;
        var entry = tracked[index];
        tracked.RemoveAt(index);
        ref var data = ref arbiter.Handle.Data;
        // Touching until now, or pushed apart by the solver in this very step: they touched during this step.
        if (entry.Touching || PushedApart(ref data)) MarkTouched(arbiter, ref data, entry.First, entry.Second);
    }

    /// <summary>After the step: which followed pairs touch now, then the enter and exit events against the step before.</summary>
    private void FinishContactStep()
    {
        for (int i = 0; i < tracked.Count; i++)
        {
            var entry = tracked[i];
            ref var data = ref entry.Arbiter.Handle.Data;
            entry.Touching = IsTouching(entry.Arbiter, ref data) || PushedApart(ref data);
            tracked[i] = entry;
            if (entry.Touching) MarkTouched(entry.Arbiter, ref data, entry.First, entry.Second);
        }

        foreach (var touch in touches)
            if (!previousTouchIndex.ContainsKey(touch.Key)) QueueEvent(EventKind.CollisionEnter, touch);
        foreach (var touch in previousTouches)
            if (!touchIndex.ContainsKey(touch.Key) && touch.First.Registered && touch.Second.Registered)
                QueueEvent(EventKind.CollisionExit, touch);

        (touches, previousTouches) = (previousTouches, touches);
        (touchIndex, previousTouchIndex) = (previousTouchIndex, touchIndex);
    }

    private void MarkTouched(Arbiter arbiter, ref ContactData data, Collider first, Collider second)
    {
        long key = PairKey(first, second);
        if (touchIndex.ContainsKey(key)) return;
        int start = contacts.Count;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        uint valid = data.UsageMask & ContactData.MaskContactAll;
        uint wanted = valid != 0 ? valid : data.UsageMask >> 4;
        for (int i = 0; i < 4; i++)
        {
            if ((wanted & (1u << i)) == 0) continue;
            ref var contact = ref ContactAt(ref data, i);
            Vector3 point1 = body1.Position + contact.RelativePosition1;
            Vector3 point2 = body2.Position + contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            contacts.Add(new RawContact
            {
                Point = (point1 + point2) * 0.5f,
                Normal = normal,
                Separation = Vector3.Dot(point2 - point1, normal),
            });
        }
        touchIndex[key] = touches.Count;
        touches.Add(new Touch
        {
            Key = key,
            First = first,
            Second = second,
            FirstVelocity = body1.Velocity,
            SecondVelocity = body2.Velocity,
            ContactStart = start,
            ContactCount = contacts.Count - start,
        });
    }

    /// <summary>True when a contact's surfaces are within <see cref="TouchTolerance"/> of each other (or overlap).</summary>
    private bool IsTouching(Arbiter arbiter, ref ContactData data)
    {
        JVector position1 = arbiter.Body1.Position, position2 = arbiter.Body2.Position;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref ContactAt(ref data, i);
            var gap = position2 + contact.RelativePosition2 - (position1 + contact.RelativePosition1);
            if (JVector.Dot(gap, contact.Normal) <= TouchTolerance) return true;
        }
        return false;
    }

    /// <summary>True when the solver pushed the bodies apart through a contact in the last step.</summary>
    private static bool PushedApart(ref ContactData data)
    {
        uint solved = data.UsageMask >> 4;
        for (int i = 0; i < 4; i++)
            if ((solved & (1u << i)) != 0 && ContactAt(ref data, i).Impulse > 0f) return true;
        return false;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private int IndexOf(Arbiter arbiter)
    {
        for (int i = 0; i < tracked.Count; i++)
            if (tracked[i].Arbiter == arbiter) return i;
        return -1;
    }

    /// <summary>The collider leaves the world: the library drops its contact pairs without telling, so we forget them.</summary>
    private void ForgetArbiters(Collider collider)
    {
        for (int i = tracked.Count - 1; i >= 0; i--)
            if (tracked[i].First == collider || tracked[i].Second == collider) tracked.RemoveAt(i);
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
