using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Physics;

/// <summary>
/// A collision as one of the two objects sees it: everything here describes the other object, except the contacts,
/// whose normals point towards this one. The record is a value copied out of the step; it may be kept after the
/// callback.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider other, Vector3 relativeVelocity, in ContactPoints contacts)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        GameObject = Rigidbody?.GameObject ?? other.GameObject;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other object: the object of its rigid body when it has one, else the collider's object.</summary>
    public GameObject GameObject { get; }

    public Transform Transform => GameObject.Transform;

    /// <summary>The tag of <see cref="GameObject"/>.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>The other object's velocity minus this object's, when the touch was found.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Where the two touch; empty for an exit.</summary>
    public ContactPoints Contacts { get; }

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];

    public override string ToString() => $"Collision with {GameObject.Name} ({Tag}), {ContactCount} contacts";
}
