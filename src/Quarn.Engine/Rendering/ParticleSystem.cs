using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// A simple particle system, simulated without a window each frame before rendering (game time): particles are
/// emitted at <see cref="EmissionRate"/> per second and in <see cref="Bursts"/>, leave the shape at
/// <see cref="StartSpeed"/>, fall with <see cref="GravityModifier"/> × 9.81 m/s² and die after
/// <see cref="StartLifetime"/> seconds. They are drawn as camera-facing squares with the material.
/// A system plays by itself on its first frame when <see cref="PlayOnAwake"/> is set, unless told otherwise before.
/// </summary>
public sealed class ParticleSystem : Renderer, IFacingGeometry
{
    private const float GravityAcceleration = 9.81f;
    private readonly List<Particle> particles = new();
    private Random random = new(1);
    private bool controlled;
    private bool playing;
    private float cycleTime;
    private float emissionDebt;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 5f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>The cone's spread from forward, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Seeds the system's own generator (the game's random sequence is left alone), applied by <see cref="Play"/>.</summary>
    public int RandomSeed { get; set; } = 1;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a system that does not loop has finished and its particles died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while playing and within the emission time.</summary>
    public bool IsEmitting => playing && (Looping || cycleTime < Duration);

    /// <summary>True while playing or while particles are alive.</summary>
    public bool IsAlive => playing || particles.Count > 0;

    public int ParticleCount => particles.Count;

    /// <summary>The live particles, in the system's simulation space.</summary>
    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Time into the current cycle, in seconds.</summary>
    public float Time => cycleTime;

    public void Play()
    {
        controlled = true;
        if (playing) return;
        playing = true;
        cycleTime = 0f;
        emissionDebt = 0f;
        random = new Random(RandomSeed);
    }

    /// <summary>Stops emitting; live particles go on until they die, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        controlled = true;
        playing = false;
        if (clear) particles.Clear();
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particles.Count < MaxParticles; i++) particles.Add(NewParticle());
    }

    public override Bounds Bounds
    {
        get
        {
            var box = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var p in particles) box = box.Encapsulate(ToWorld(p.Position));
            return box.Expand(StartSize);
        }
    }

    internal override void Advance(float deltaTime, float time)
    {
        if (!controlled)
        {
            controlled = true;
            if (PlayOnAwake) Play();
        }
        Age(deltaTime);
        if (playing) EmitFor(deltaTime);
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -GravityAcceleration * GravityModifier * deltaTime, 0f);
        if (SimulationSpace == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[^1];
                particles.RemoveAt(particles.Count - 1);
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
            particles[i] = p;
        }
    }

    private void EmitFor(float deltaTime)
    {
        float from = cycleTime, to = cycleTime + deltaTime;
        if (!Looping && from >= Duration)
        {
            if (particles.Count == 0) playing = false;
            return;
        }
        float emitting = Looping ? deltaTime : MathF.Min(to, Duration) - from;
        emissionDebt += EmissionRate * emitting;
        int count = (int)emissionDebt;
        emissionDebt -= count;
        foreach (var burst in Bursts)
            if (Crosses(burst.Time, from, to)) count += burst.Count;
        Emit(count);
        cycleTime = Looping && Duration > 0f ? to % Duration : to;
    }

    /// <summary>True when the cycle went past <paramref name="at"/> during (from, to], counting a wrap into the next cycle.</summary>
    private bool Crosses(float at, float from, float to) =>
        ((from < at || (from == 0f && at == 0f)) && at <= to)
        || (Looping && Duration > 0f && to > Duration && at <= to - Duration);

    private Particle NewParticle()
    {
        Vector3 origin, direction;
        if (Shape == ParticleShape.Sphere)
        {
            direction = OnUnitSphere();
            origin = direction * (ShapeRadius * MathF.Cbrt(Next()));
        }
        else
        {
            float angle = Next() * MathF.Tau, spread = MathF.Sqrt(Next());
            var disc = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * spread;
            origin = disc * ShapeRadius;
            float tilt = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathHelper.Deg2Rad);
            direction = Vector3.Normalize(new Vector3(disc.X * tilt, disc.Y * tilt, 1f));
        }
        var velocity = direction * StartSpeed;
        if (SimulationSpace == SimulationSpace.World)
        {
            origin = Transform.TransformPoint(origin);
            velocity = Transform.TransformDirection(velocity);
        }
        return new Particle { Position = origin, Velocity = velocity, Lifetime = StartLifetime, Size = StartSize, Color = StartColor };
    }

    private float Next() => (float)random.NextDouble();

    private Vector3 OnUnitSphere()
    {
        float z = Next() * 2f - 1f, angle = Next() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private Vector3 ToWorld(Vector3 p) => SimulationSpace == SimulationSpace.Local ? Transform.TransformPoint(p) : p;

    public void BuildGeometry(in CameraFacing facing, GeometryBuffer into)
    {
        foreach (var p in particles)
        {
            var centre = ToWorld(p.Position);
            var right = facing.Right * (p.Size * 0.5f);
            var up = facing.Up * (p.Size * 0.5f);
            Color32 color = p.Color;
            int bl = into.Add(centre - right - up, new Vector2(0, 0), color);
            int tl = into.Add(centre - right + up, new Vector2(0, 1), color);
            int tr = into.Add(centre + right + up, new Vector2(1, 1), color);
            int br = into.Add(centre + right - up, new Vector2(1, 0), color);
            into.Quad(bl, tl, tr, br);
        }
    }
}
