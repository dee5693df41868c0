using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>One live particle: where it is (in the system's simulation space), how it moves, its age and look.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>Age over lifetime, from 0 when born to 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum ParticleShape
{
    /// <summary>Out of a disc of the shape's radius, spreading by up to the shape's angle from forward.</summary>
    Cone,

    /// <summary>Out of a ball of the shape's radius, in every direction.</summary>
    Sphere,
}

public enum SimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
}
