using System.Numerics;
using Jitter2.Dynamics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Physics;

internal enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>
/// One body of the physics library and the engine objects it stands for: a dynamic <see cref="Rigidbody"/> with
/// the colliders it carries, or a single static or kinematic collider that follows its own transform.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(RigidBody body, BodyKind kind, Transform source, Rigidbody? owner)
    {
        Body = body;
        Kind = kind;
        Source = source;
        Owner = owner;
        body.Tag = this;
    }

    public RigidBody Body { get; }
    public BodyKind Kind { get; }

    /// <summary>The transform whose pose the body has.</summary>
    public Transform Source { get; }

    /// <summary>The rigid body component: the simulated one, or the kinematic body a collider follows for.</summary>
    public Rigidbody? Owner { get; }

    public readonly List<Collider> Colliders = new(1);

    /// <summary>The transform's pose and scale when the body last took or gave its pose; a difference means code moved it.</summary>
    public Vector3 SyncedPosition, SyncedScale;
    public Quaternion SyncedRotation;

    public bool MassDirty;

    /// <summary>Not stepped yet: the library adds gravity one step late, from the end of a body's first step.</summary>
    public bool Fresh = true;

    /// <summary>A kinematic body moving towards <see cref="SyncedPosition"/> and <see cref="SyncedRotation"/> in this step.</summary>
    public bool Following;
    public (float Linear, float Angular) Damping = (-1f, -1f);

    /// <summary>Puts the body where its transform is, keeping its velocity.</summary>
    public void Teleport()
    {
        var position = Source.Position;
        var rotation = Source.Rotation;
        Body.Position = position;
        Body.Orientation = rotation;
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    /// <summary>True when code moved the transform since the body last took or gave its pose.</summary>
    public bool TransformMoved() => Source.Position != SyncedPosition || Source.Rotation != SyncedRotation;

    /// <summary>Writes the simulated pose to the transform and remembers it as read back.</summary>
    public void WritePose()
    {
        Source.SetPositionAndRotation(Body.Position, Body.Orientation);
        SyncedPosition = Source.Position;
        SyncedRotation = Source.Rotation;
    }
}
