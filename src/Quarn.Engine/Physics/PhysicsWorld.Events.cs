using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum EventKind
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Touch Touch;
    }

    private readonly List<PhysicsEvent> events = new();
    // Made with the world rather than on the first step with two events, which would count as that step's work.
    private readonly Comparison<PhysicsEvent> eventOrder = static (a, b) =>
        a.Touch.Key != b.Touch.Key ? a.Touch.Key.CompareTo(b.Touch.Key) : a.Kind.CompareTo(b.Kind);

    private void QueueEvent(EventKind kind, in Touch touch) => events.Add(new PhysicsEvent { Kind = kind, Touch = touch });

    /// <summary>Runs the callbacks of this step, after all bookkeeping, so that they may change the world freely.</summary>
    private void DispatchEvents()
    {
        // The library finds pairs in an order that depends on its internal ids; callbacks run in the order of ours.
        if (events.Count > 1) events.Sort(eventOrder);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var first = e.Touch.First;
            var second = e.Touch.Second;
            // Records are made only for objects with behaviours to read them.
            if (!HasBehaviours(first) && !HasBehaviours(second)) continue;
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                    ContactsOf(e.Touch, out var forFirst, out var forSecond);
                    Send(first, e.Kind, new Collision(second, e.Touch.SecondVelocity - e.Touch.FirstVelocity, forFirst), second);
                    Send(second, e.Kind, new Collision(first, e.Touch.FirstVelocity - e.Touch.SecondVelocity, forSecond), first);
                    break;
                case EventKind.CollisionExit:
                    Vector3 firstVelocity = VelocityOf(first), secondVelocity = VelocityOf(second);
                    Send(first, e.Kind, new Collision(second, secondVelocity - firstVelocity, default), second);
                    Send(second, e.Kind, new Collision(first, firstVelocity - secondVelocity, default), first);
                    break;
                default:
                    Send(first, e.Kind, default, second);
                    Send(second, e.Kind, default, first);
                    break;
            }
        }
        events.Clear();
    }

    private void ContactsOf(in Touch touch, out ContactPoints forFirst, out ContactPoints forSecond)
    {
        ContactPoints.Buffer first = default, second = default;
        for (int i = 0; i < touch.ContactCount; i++)
        {
            var raw = contacts[touch.ContactStart + i];
            first[i] = new ContactPoint(raw.Point, -raw.Normal, raw.Separation, touch.First, touch.Second);
            second[i] = new ContactPoint(raw.Point, raw.Normal, raw.Separation, touch.Second, touch.First);
        }
        forFirst = new ContactPoints(first, touch.ContactCount);
        forSecond = new ContactPoints(second, touch.ContactCount);
    }

    private static Vector3 VelocityOf(Collider collider) =>
        collider.Link is { Kind: BodyKind.Dynamic } link ? link.Body.Velocity : Vector3.Zero;

    /// <summary>
    /// Calls the behaviours of the collider's object, and of its rigid body's object when that is another one.
    /// Disabled behaviours are called too, so that a collision may enable them.
    /// </summary>
    private static void Send(Collider collider, EventKind kind, in Collision collision, Collider other)
    {
        var own = collider.GameObject;
        SendTo(own, kind, collision, other);
        if (collider.AttachedTo?.GameObject is { } bodyObject && bodyObject != own) SendTo(bodyObject, kind, collision, other);
    }

    private static void SendTo(GameObject target, EventKind kind, in Collision collision, Collider other)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Awoken: true, IsDestroyed: false } behaviour) continue;
            switch (kind)
            {
                case EventKind.CollisionEnter: behaviour.RunCollisionEnter(collision); break;
                case EventKind.CollisionExit: behaviour.RunCollisionExit(collision); break;
                case EventKind.TriggerEnter: behaviour.RunTriggerEnter(other); break;
                case EventKind.TriggerExit: behaviour.RunTriggerExit(other); break;
            }
        }
    }

    private static bool HasBehaviours(Collider collider) =>
        HasBehaviours(collider.GameObject) || collider.AttachedTo?.GameObject is { } bodyObject && HasBehaviours(bodyObject);

    private static bool HasBehaviours(GameObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour) return true;
        return false;
    }
}
