/*
 * Keeps the simulation library's bodies in line with the registered colliders and rigidbodies.
 * Changes to either are mostly queued, and Sync applies the queues, bodies before colliders, then
 * refreshes masses and moved transforms. Colliders under a non-kinematic Rigidbody share its one
 * dynamic body; any other collider gets a static or kinematic body of its own. Detaching such a
 * collider parks its body for reuse, while Forget removes a parked body for good. The links list
 * holds the bodies in use, and shapeOwners leads from a shape back to its collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quarn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The Pending flag on a collider or body keeps it from being queued here twice.
    /// </summary>
    private readonly List<Collider> pendingColliders = new();
    private readonly List<Rigidbody> pendingBodies = new();
    /// <summary>
    /// Scratch lists, reused to avoid allocating; their contents mean nothing once the method that
    /// fills them is done.
    /// </summary>
    private readonly List<RigidBodyShape> builtShapes = new();
    private readonly List<Collider> collidersBelow = new();

    /// <summary>
    /// Only queues the collider, so its shapes enter the world at the next sync. An Id of 0 means
    /// none was given yet; once given, it survives removal and re-adding, and PairKey builds its
    /// pair keys from it.
    /// </summary>
    internal void AddCollider(Collider collider)
    {
        collider.World = this;
        collider.Registered = true;
        if (collider.Id == 0) collider.Id = ++lastColliderId;
        Invalidate(collider);
    }

    /// <summary>
    /// Takes effect at once, unlike adding. An entry still queued is skipped at the next sync
    /// because Registered is already false.
    /// </summary>
    internal void RemoveCollider(Collider collider)
    {
        collider.Registered = false;
        Detach(collider);
    }

    /// <summary>The collider is gone for good: its kept body leaves the world.</summary>
    internal void Forget(Collider collider)
    {
        // Acts on a parked body only; a collider still attached must be detached first, which
        // parks its body.
        if (collider.Parked is not { } parked) return;
        collider.Parked = null;
        collider.Shapes.Clear();
        world.Remove(parked.Body);
    }

    /// <summary>Rebuilds the collider (and finds its body again) at the next sync.</summary>
    internal void Invalidate(Collider collider)
    {
        if (collider.Pending) return;
        collider.Pending = true;
        pendingColliders.Add(collider);
    }

    internal void AddRigidbody(Rigidbody body)
    {
        body.World = this;
        body.Registered = true;
        Invalidate(body);
    }

    /// <summary>
    /// Colliders that are still registered are queued again, and the next sync finds them another
    /// owner or gives them bodies of their own.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody body)
    {
        body.Registered = false;
        ReleaseColliders(body);
        if (body.Link != null) RemoveDynamicBody(body);
    }

    internal void Invalidate(Rigidbody body)
    {
        if (body.Pending) return;
        body.Pending = true;
        pendingBodies.Add(body);
    }

    /// <summary>
    /// Applies what changed since the last step: new, rebuilt and re-homed colliders and bodies, masses, and
    /// transforms that code moved (static and dynamic bodies jump there).
    /// </summary>
    internal void Sync()
    {
        // Scale is built into the shapes, so a changed scale needs a rebuild, not a move. A static
        // or kinematic link carries exactly one collider, hence index 0. Invalidate only queues,
        // so links is not altered while it is being walked.
        foreach (var link in links)
            if (link.Kind != BodyKind.Dynamic && link.Source.LossyScale != link.SyncedScale)
                Invalidate(link.Colliders[0]);
        // Bodies go first: they queue further colliders, and Attach chooses where a collider goes
        // by whether its owner has a link yet.
        if (pendingBodies.Count > 0) ApplyPendingBodies();
        if (pendingColliders.Count > 0) ApplyPendingColliders();

        foreach (var link in links)
        {
            // Shapes are added and removed without touching the mass, so however many colliders
            // changed, it is set once here.
            if (link.Kind == BodyKind.Dynamic && link.MassDirty)
            {
                link.Body.SetMassInertia(link.Owner!.Mass);
                link.MassDirty = false;
            }
            if (link.Kind != BodyKind.Kinematic && link.TransformMoved()) link.Teleport();
        }
    }

    private void ApplyPendingBodies()
    {
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var body = pendingBodies[i];
            body.Pending = false;
            if (!body.Registered) continue;
            bool dynamic = !body.IsKinematic;
            // A Rigidbody has a link exactly while it is dynamic. If IsKinematic turns true on a
            // linked body, dynamic is false and the link is not null: the two differ, so the body
            // is removed.
            if (dynamic != (body.Link != null))
            {
                // Must come before the body goes, because Detach takes the shapes off through the
                // old link.
                ReleaseColliders(body);
                if (dynamic) CreateDynamicBody(body);
                else RemoveDynamicBody(body);
            }
            // Colliders below may belong to this body now.
            body.GameObject.GetComponentsInChildren(collidersBelow);
            foreach (var collider in collidersBelow)
                if (collider.Registered && collider.AttachedTo != body) Invalidate(collider);
            collidersBelow.Clear();
        }
        pendingBodies.Clear();
    }

    private void ApplyPendingColliders()
    {
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            collider.Pending = false;
            if (!collider.Registered) continue;
            // Attach expects a collider without a link. Detaching first also parks its own body,
            // which Attach can then take straight back.
            Detach(collider);
            Attach(collider);
        }
        pendingColliders.Clear();
    }

    /// <summary>
    /// Starts from the stored velocities, which RemoveDynamicBody fills, so motion survives a spell
    /// as kinematic. SyncedScale stays unset because Sync compares scales for the other kinds only.
    /// </summary>
    private void CreateDynamicBody(Rigidbody owner)
    {
        var transform = owner.Transform;
        var body = world.CreateRigidBody();
        ContactBookkeeping.Prepare(body);
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        var (linear, angular) = owner.StoredVelocities;
        body.Velocity = linear;
        body.AngularVelocity = angular;
        body.AffectedByGravity = owner.UseGravity;
        body.EnableCcd = owner.ContinuousCollision;
        body.AllowedMotion = Rigidbody.AllowedMotion(owner.Constraints);
        body.SetMassInertia(owner.Mass);
        var link = new BodyLink(body, BodyKind.Dynamic, transform, owner)
        {
            SyncedPosition = transform.Position,
            SyncedRotation = transform.Rotation,
        };
        Subscribe(body);
        links.Add(link);
        owner.Link = link;
    }

    /// <summary>
    /// Needs a link, and colliders already released. Forces not yet applied are dropped.
    /// </summary>
    private void RemoveDynamicBody(Rigidbody owner)
    {
        var link = owner.Link!;
        owner.StoredVelocities = (link.Body.Velocity, link.Body.AngularVelocity);
        owner.PendingForce = owner.PendingAcceleration = owner.PendingTorque = owner.PendingAngularAcceleration = default;
        world.Remove(link.Body);
        links.Remove(link);
        owner.Link = null;
    }

    /// <summary>Takes every collider off the body, to be placed again at the next sync.</summary>
    private void ReleaseColliders(Rigidbody owner)
    {
        // Runs backwards because Detach removes the collider from this very list.
        for (int i = owner.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = owner.Colliders[i];
            Detach(collider);
            if (collider.Registered) Invalidate(collider);
        }
    }

    /// <summary>Puts the collider's shapes into the world: on its dynamic body, or on a static or kinematic body of its own.</summary>
    private void Attach(Collider collider)
    {
        var owner = collider.FindRigidbody();
        collider.AttachedTo = owner;
        owner?.Colliders.Add(collider);
        try
        {
            // A kinematic owner has no link, so its colliders take the other branch.
            if (owner?.Link is { } carrier)
            {
                // The kept shapes were built around the collider's own transform and do not fit
                // the shared body's frame.
                Forget(collider);
                AttachToDynamic(collider, carrier);
            }
            else
            {
                var kind = owner != null ? BodyKind.Kinematic : BodyKind.Static;
                if (!Unpark(collider, kind, owner)) AttachOwnBody(collider, kind, owner);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Degenerate geometry (a flat hull, an empty mesh): leave the collider out rather than stop the game.
            Detach(collider);
            // Detach may just have parked the half-built body; this removes it too. The collider
            // stays out until something queues it again.
            Forget(collider);
            Runtime.Log.Error($"Collider on '{collider.Name}' is left out of the simulation: {e.Message}");
        }
    }

    private void AttachToDynamic(Collider collider, BodyLink carrier)
    {
        var body = carrier.Source;
        // Expresses the collider's pose in the body's space. With the body at (2, 0, 0) and the
        // collider at (3, 1, 0), the offset is (1, 1, 0); if the body is turned 90° about Y, the
        // inverse rotation makes it (0, 1, 1).
        var toBody = Quaternion.Inverse(body.Rotation);
        var own = collider.Transform;
        var frame = new ShapeFrame(
            Vector3.Transform(own.Position - body.Position, toBody),
            toBody * own.Rotation,
            own.LossyScale,
            dynamicBody: true);
        collider.Link = carrier;
        carrier.Colliders.Add(collider);
        AddShapes(collider, frame, carrier);
        carrier.MassDirty = true;
    }

    /// <summary>Puts a kept body back where the collider is now, when it still fits the collider; otherwise lets it go.</summary>
    private bool Unpark(Collider collider, BodyKind kind, Rigidbody? owner)
    {
        if (collider.Parked is not { } link) return false;
        var transform = collider.Transform;
        // Any mismatch means the kept shapes or body are wrong for the collider, so the caller
        // builds new ones.
        if (collider.ShapesStale || link.Kind != kind || link.Owner != owner || link.SyncedScale != transform.LossyScale)
        {
            Forget(collider);
            return false;
        }
        collider.Parked = null;
        // The object may have moved while its body was parked.
        link.Teleport();
        link.Following = false;
        collider.Link = link;
        link.Colliders.Add(collider);
        foreach (var shape in collider.Shapes) Enlist(collider, shape, link);
        if (collider.IsTrigger) triggers.Add(collider);
        // Undoes the sleep that Park imposed.
        if (kind == BodyKind.Kinematic) link.Body.SetActivationState(true);
        links.Add(link);
        return true;
    }

    private void AttachOwnBody(Collider collider, BodyKind kind, Rigidbody? owner)
    {
        var transform = collider.Transform;
        var body = world.CreateRigidBody();
        ContactBookkeeping.Prepare(body);
        body.MotionType = kind == BodyKind.Static ? MotionType.Static : MotionType.Kinematic;
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        var link = new BodyLink(body, kind, transform, owner)
        {
            SyncedPosition = transform.Position,
            SyncedRotation = transform.Rotation,
            SyncedScale = transform.LossyScale,
        };
        Subscribe(body);
        links.Add(link);
        collider.Link = link;
        link.Colliders.Add(collider);
        // The body sits at the collider's own position and rotation, so the shapes need only the
        // scale.
        AddShapes(collider, new ShapeFrame(Vector3.Zero, Quaternion.Identity, link.SyncedScale, dynamicBody: false), link);
    }

    private void AddShapes(Collider collider, in ShapeFrame frame, BodyLink link)
    {
        builtShapes.Clear();
        collider.BuildShapes(frame, builtShapes);
        // Reached only if building succeeded; an exception leaves the flag as it was.
        collider.ShapesStale = false;
        foreach (var shape in builtShapes)
        {
            collider.Shapes.Add(shape);
            Enlist(collider, shape, link);
        }
        if (collider.IsTrigger) triggers.Add(collider);
    }

    private void Enlist(Collider collider, RigidBodyShape shape, BodyLink link)
    {
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // OnBeginCollide looks shapes up here and ignores pairs with an unknown one.
        shapeOwners[shape.ShapeId] = collider;
    }

    /// <summary>
    /// Takes the collider's shapes out of the world. A collider's own body is kept with its shapes, out of the
    /// simulation, for when the collider comes back: objects switched off and on every turn make nothing anew.
    /// </summary>
    private void Detach(Collider collider)
    {
        if (collider.Link is { } link)
        {
            // The library reports no end for these pairs, so they would otherwise stay tracked
            // with a collider that has left.
            ForgetArbiters(collider);
            foreach (var shape in collider.Shapes)
            {
                link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                shapeOwners.Remove(shape.ShapeId);
            }
            link.Colliders.Remove(collider);
            if (link.Kind == BodyKind.Dynamic)
            {
                link.MassDirty = true;
                // These shapes were placed relative to the shared body and are rebuilt on return;
                // the other branch keeps them for Unpark.
                collider.Shapes.Clear();
            }
            else
            {
                Park(link);
                links.Remove(link);
                collider.Parked = link;
            }
            collider.Link = null;
            triggers.Remove(collider);
        }
        // Runs without a link too, so a collider whose attachment failed early still leaves its
        // owner's list.
        collider.AttachedTo?.Colliders.Remove(collider);
        collider.AttachedTo = null;
    }

    /// <summary>Leaves a shapeless kinematic body still and asleep.</summary>
    private static void Park(BodyLink link)
    {
        if (link.Kind != BodyKind.Kinematic) return;
        var body = link.Body;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(false);
    }

    /// <summary>
    /// Both bodies of a pair raise the events; the handlers ignore the second call by checking the
    /// tracked list.
    /// </summary>
    private void Subscribe(RigidBody body)
    {
        body.BeginCollide += onBeginCollide;
        body.EndCollide += onEndCollide;
    }
}
