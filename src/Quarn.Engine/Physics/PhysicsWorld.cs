using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quarn.Engine.Core;

namespace Quarn.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one runtime, on the Jitter2 library. It steps once per fixed step, after the
/// behaviours' fixed updates: bodies take the poses code gave their transforms, the world is stepped single-threaded
/// (so a scene stepped the same way always ends in the same state), dynamic bodies write their poses back, and the
/// collision and trigger callbacks of that step run. Everything happens on the runtime's thread.
/// </summary>
/// <remarks>
/// Colliders and rigid bodies join the world when they wake and leave it when disabled, deactivated or destroyed.
/// Ray casts first apply pending changes and teleports of static and dynamic bodies, so they see transforms as they
/// are now; kinematic colliders are where they were at the last fixed step.
/// </remarks>
public sealed partial class PhysicsWorld : IRuntimeSystem, IDisposable
{
    private readonly World world;
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<BodyLink> links = new();
    private int lastColliderId;

    public PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        world = new World { SolveMode = SolveMode.Deterministic };
        // A scene has a few dozen shapes: regrouping the tree every step cost more than the queries it would speed up.
        world.DynamicTree.EnableAutomaticOptimization = false;
        var filter = new PairFilter(shapeOwners);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        rayCandidate = AcceptRayCandidate;
        rayHit = AcceptRayHit;
        sweepCandidate = AcceptSweepCandidate;
        sweepImpact = AcceptSweepImpact;
        world.IslandDeactivated += StopSleepers;
        ContactSolverWarmUp.Run();
        ContactBookkeeping.Prepare(world);
    }

    /// <summary>The physics world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new PhysicsWorld(r));

    public GameRuntime Runtime { get; }

    /// <summary>Acceleration of bodies that use gravity; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>How far apart two surfaces may be and still count as touching for the collision callbacks.</summary>
    public float TouchTolerance { get; set; } = 0.005f;

    /// <summary>A kinematic collider that moves farther than this in one fixed step jumps there instead of sweeping.</summary>
    public float TeleportDistance { get; set; } = 0.5f;

    /// <summary>The fastest a kinematic body is driven to its transform, m/s; a faster move is a jump that pushes nothing.</summary>
    public float MaxKinematicSpeed { get; set; } = 15f;

    /// <summary>The fastest a kinematic body is turned to its transform, radians per second; a faster turn is a jump.</summary>
    public float MaxKinematicSpin { get; set; } = 30f;

    /// <summary>Whether ray casts hit trigger colliders (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>How many bodies are simulated: one per dynamic rigid body, one per static or kinematic collider.</summary>
    public int BodyCount => links.Count;

    /// <summary>How many slots of its table of potential shape pairs the library walks each step.</summary>
    public int PairSlots => PairTable.Capacity(world.DynamicTree);

    /// <summary>
    /// The least room the library's contact bookkeeping has over the simulated bodies before it grows: contacts
    /// (and touching bodies) of a body, bodies of its island, pairs of a shard of the pair table, and the contact
    /// pair records it keeps in reserve.
    /// </summary>
    public (int Contacts, int IslandBodies, int PairsPerShard, int SparePairs) ContactRoom =>
        ContactBookkeeping.LeastRoom(world, links.Select(link => link.Body));

    public void Dispose() => world.Dispose();

    // The library lets bodies fall asleep still creeping below its threshold; asleep, they are still.
    private static void StopSleepers(Island island)
    {
        foreach (var body in island.Bodies)
        {
            ref var data = ref body.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
    }
}
