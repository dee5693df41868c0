using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quarn.Engine.Core;

namespace Quarn.Engine.Physics;

/// <summary>
/// Puts an object under the physics simulation. A dynamic body carries the colliders of its object and of its
/// children (those without a rigid body of their own) as one rigid compound, with the offsets they had when they
/// joined; after every fixed step its pose is written to the transform, and a transform moved by code teleports it.
/// A kinematic body is not simulated: each collider below it follows its own transform every fixed step (so colliders
/// on animated bones work) and pushes dynamic bodies on its way; a jump of more than <see cref="PhysicsWorld.TeleportDistance"/>
/// in one step is a teleport. Re-parenting a collider under another body takes effect when the collider or the body
/// is next re-enabled or rebuilt. The centre of mass is the transform's origin. Resting contacts may settle up to
/// 1 cm into each other (the library's allowed penetration).
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private Vector3 velocity, angularVelocity;

    // Kept by the physics world.
    internal bool Registered;
    internal bool Pending;
    internal BodyLink? Link; // the simulated body, while dynamic
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new(1);
    internal Vector3 PendingForce, PendingAcceleration, PendingTorque, PendingAngularAcceleration;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            mass = value;
            if (Link != null) Link.MassDirty = true;
        }
    }

    /// <summary>World-space velocity in m/s; zero while asleep. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Link != null ? Link.Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Link != null) Link.Body.Velocity = value;
        }
    }

    /// <summary>World-space angular velocity in radians per second (axis times rate); zero while asleep.</summary>
    public Vector3 AngularVelocity
    {
        get => Link != null ? Link.Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Link != null) Link.Body.AngularVelocity = value;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Link != null) Link.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Kinematic bodies follow their transforms and ignore forces; see the class remarks.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Registered) World!.Invalidate(this);
        }
    }

    /// <summary>
    /// Sweeps the body along its motion every fixed step so that it cannot pass through thin or small colliders
    /// at speed (a kicked ball). It costs a sweep per step; leave it off for slow bodies.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Link != null) Link.Body.EnableCcd = value;
        }
    }

    /// <summary>Linear damping per second: each fixed step keeps (1 − drag × step) of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second, like <see cref="Drag"/>; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Link != null) Link.Body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Link != null ? Link.Body.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            Link?.Teleport();
        }
    }

    /// <summary>The body's world rotation; setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => Link != null ? Link.Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Link?.Teleport();
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Link is { } link && !link.Body.IsActive;

    /// <summary>Applies a force, acceleration, impulse or velocity change at the centre of mass (ignored when kinematic).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; WakeUp(); break;
            case ForceMode.Acceleration: PendingAcceleration += force; WakeUp(); break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Applies a torque, angular acceleration, angular impulse or angular velocity change (ignored when kinematic).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; WakeUp(); break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; WakeUp(); break;
            case ForceMode.Impulse: AngularVelocity += InverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>Puts the body (and dynamic bodies resting on it) to rest at once, until something touches or moves it.</summary>
    public void Sleep()
    {
        World?.Sync();
        if (Link is { } link) link.Body.World.ForceSleepIsland(link.Body.Island);
    }

    public void WakeUp() => Link?.Body.SetActivationState(true);

    /// <summary>Rotates an angular impulse into a change of angular velocity with the body's world inertia.</summary>
    internal Vector3 InverseInertia(Vector3 angularImpulse)
    {
        World?.Sync();
        if (Link == null) return angularImpulse / mass;
        JVector impulse = angularImpulse;
        return JVector.Transform(impulse, Link.Body.Data.InverseInertiaWorld);
    }

    /// <summary>The velocities kept while no simulated body exists (before the first step, or while kinematic).</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities
    {
        get => (velocity, angularVelocity);
        set => (velocity, angularVelocity) = value;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    internal override void AwakeIfNeeded() => Refresh();
    internal override void HierarchyActiveChanged(bool active) => Refresh();

    internal override void DestroyNow()
    {
        base.DestroyNow();
        Refresh();
    }

    private void Refresh()
    {
        bool wanted = !IsDestroyed && !AwaitingBuild && GameObject.ActiveInHierarchy;
        if (wanted == Registered) return;
        if (wanted) PhysicsWorld.Of(Runtime).AddRigidbody(this);
        else World!.RemoveRigidbody(this);
    }
}
