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

    private void QueueEvent(EventKind kind, in Touch touch) => events.Add(new PhysicsEvent { Kind = kind, Touch = touch });

    /// <summary>Runs the callbacks of this step, after all bookkeeping, so that they may change the world freely.</summary>
    private void DispatchEvents()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var first = e.Touch.First;
            var second = e.Touch.Second;
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                    bool enter = e.Kind == EventKind.CollisionEnter;
                    var (forFirst, forSecond) = enter ? ContactsOf(e.Touch) : (Array.Empty<ContactPoint>(), Array.Empty<ContactPoint>());
                    Vector3 firstVelocity = enter ? e.Touch.FirstVelocity : VelocityOf(first);
                    Vector3 secondVelocity = enter ? e.Touch.SecondVelocity : VelocityOf(second);
                    var seenByFirst = new Collision(second, secondVelocity - firstVelocity, forFirst);
                    var seenBySecond = new Collision(first, firstVelocity - secondVelocity, forSecond);
                    Send(first, b => { if (enter) b.RunCollisionEnter(seenByFirst); else b.RunCollisionExit(seenByFirst); });
                    Send(second, b => { if (enter) b.RunCollisionEnter(seenBySecond); else b.RunCollisionExit(seenBySecond); });
                    break;
                case EventKind.TriggerEnter:
                    Send(first, b => b.RunTriggerEnter(second));
                    Send(second, b => b.RunTriggerEnter(first));
                    break;
                case EventKind.TriggerExit:
                    Send(first, b => b.RunTriggerExit(second));
                    Send(second, b => b.RunTriggerExit(first));
                    break;
            }
        }
        events.Clear();
    }

    private (ContactPoint[] First, ContactPoint[] Second) ContactsOf(in Touch touch)
    {
        var forFirst = new ContactPoint[touch.ContactCount];
        var forSecond = new ContactPoint[touch.ContactCount];
        for (int i = 0; i < touch.ContactCount; i++)
        {
            var raw = contacts[touch.ContactStart + i];
            forFirst[i] = new ContactPoint(raw.Point, -raw.Normal, raw.Separation, touch.First, touch.Second);
            forSecond[i] = new ContactPoint(raw.Point, raw.Normal, raw.Separation, touch.Second, touch.First);
        }
        return (forFirst, forSecond);
    }

    private static Vector3 VelocityOf(Collider collider) =>
        collider.Link is { Kind: BodyKind.Dynamic } link ? link.Body.Velocity : Vector3.Zero;

    /// <summary>
    /// Calls the behaviours of the collider's object, and of its rigid body's object when that is another one.
    /// Disabled behaviours are called too, so that a collision may enable them.
    /// </summary>
    private static void Send(Collider collider, Action<Behaviour> call)
    {
        var own = collider.GameObject;
        SendTo(own, call);
        if (collider.AttachedTo?.GameObject is { } bodyObject && bodyObject != own) SendTo(bodyObject, call);
    }

    private static void SendTo(GameObject target, Action<Behaviour> call)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
            if (components[i] is Behaviour { Awoken: true, IsDestroyed: false } behaviour) call(behaviour);
    }
}
