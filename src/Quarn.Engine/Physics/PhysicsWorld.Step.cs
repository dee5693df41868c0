using System.Numerics;
using Jitter2.LinearMath;

namespace Quarn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: sync, forces and kinematic targets, sweeps, the pair table's size, the library's step, poses back, callbacks.</summary>
    public void FixedStep(float fixedDeltaTime)
    {
        if (!(fixedDeltaTime > 0f)) return;
        Sync();
        BeginContactStep();
        PrepareBodies(fixedDeltaTime);
        SweepContinuous(fixedDeltaTime);
        PairTable.Fit(world.DynamicTree);
        world.Step(fixedDeltaTime, multiThread: false);
        WritePoses();
        FinishContactStep();
        FindTriggerOverlaps();
        DispatchEvents();
    }

    private void PrepareBodies(float dt)
    {
        foreach (var link in links)
        {
            if (link.Kind == BodyKind.Dynamic) PrepareDynamic(link, dt);
            else if (link.Kind == BodyKind.Kinematic) Follow(link, dt);
        }
    }

    private void PrepareDynamic(BodyLink link, float dt)
    {
        var owner = link.Owner!;
        var body = link.Body;
        if (link.Fresh)
        {
            link.Fresh = false;
            if (owner.UseGravity) body.Data.DeltaVelocity = Frozen(world.Gravity * (dt / world.SubstepCount), owner.Constraints);
        }
        var damping = (Math.Clamp(owner.Drag * dt, 0f, 1f), Math.Clamp(owner.AngularDrag * dt, 0f, 1f));
        if (damping != link.Damping)
        {
            body.Damping = damping;
            link.Damping = damping;
        }

        // Forces and accelerations act over this one step, as a velocity change before it.
        if (owner.PendingForce != Vector3.Zero || owner.PendingAcceleration != Vector3.Zero)
        {
            body.Velocity += (JVector)((owner.PendingForce / owner.Mass + owner.PendingAcceleration) * dt);
            owner.PendingForce = owner.PendingAcceleration = Vector3.Zero;
        }
        if (owner.PendingTorque != Vector3.Zero || owner.PendingAngularAcceleration != Vector3.Zero)
        {
            JVector torque = owner.PendingTorque;
            Vector3 fromTorque = JVector.Transform(torque, body.Data.InverseInertiaWorld);
            body.AngularVelocity += (JVector)((fromTorque + owner.PendingAngularAcceleration) * dt);
            owner.PendingTorque = owner.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    private static Vector3 Frozen(Vector3 change, RigidbodyConstraints constraints)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) change.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) change.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) change.Z = 0f;
        return change;
    }

    /// <summary>Gives a kinematic body the velocity that takes it to its transform's pose by the end of the step.</summary>
    private void Follow(BodyLink link, float dt)
    {
        var body = link.Body;
        var target = link.Source.Position;
        var targetRotation = link.Source.Rotation;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        link.Following = false;
        if (position == target && rotation == targetRotation)
        {
            if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
            return;
        }
        if (Vector3.DistanceSquared(position, target) > TeleportDistance * TeleportDistance)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            link.Teleport();
            return;
        }
        var velocity = (target - position) / dt;
        var spin = AngularVelocity(rotation, targetRotation, dt);
        // An animated pose that snaps (a limb released by IK) would hit like a bat at these speeds: it jumps instead.
        if (velocity.LengthSquared() > MaxKinematicSpeed * MaxKinematicSpeed || spin.LengthSquared() > MaxKinematicSpin * MaxKinematicSpin)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            link.Teleport();
            return;
        }
        body.Velocity = velocity;
        body.AngularVelocity = spin;
        link.Following = true;
        link.SyncedPosition = target;
        link.SyncedRotation = targetRotation;
    }

    /// <summary>The world-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    private void WritePoses()
    {
        foreach (var link in links)
        {
            if (link.Kind == BodyKind.Dynamic)
            {
                if (link.Body.IsActive) link.WritePose();
            }
            else if (link.Following)
            {
                // Integration leaves a rounding error; land exactly on the target so a still body can rest.
                ref var data = ref link.Body.Data;
                data.Position = link.SyncedPosition;
                data.Orientation = link.SyncedRotation;
            }
        }
    }
}
