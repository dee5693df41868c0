/*
 * Builds a goal, a net and a wall of capsules in a headless host, then drives the physics world
 * directly, so the figures cover the steps and the shots but no whole host frames. Run warms up
 * and measures twice, first with a bare ball and then with a collision listener on it. The same
 * ball is shot again and again, and the fixed random seed repeats the same series of shots in each
 * process.
 */
using System.Diagnostics;
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Physics;

namespace Quarn.Benchmarks;

/// <summary>
/// Cost of one 8 ms physics step on a penalty pitch: ground, goal frame (two posts and a crossbar), a net mesh,
/// a wall of six players, and a ball shot at 30 m/s at a new spot of the goal every second (posts, bar, net, wall,
/// misses). Reports time and bytes allocated per step once warm.
/// </summary>
public static class PhysicsStepBenchmark
{
    private const float Step = 0.008f;

    public static int Run(string[] args)
    {
        int measured = args.Length > 0 ? int.Parse(args[0]) : 50_000;
        // Tiered compilation needs tens of thousands of steps on a busy machine before the step runs its final code.
        const int warmup = 100_000, stepsPerShot = 125;
        using var host = new HeadlessHost(frameTime: Step);
        host.Runtime.Clock.FixedDeltaTime = Step;
        var world = PhysicsWorld.Of(host.Runtime);
        BuildPitch();
        var ball = Ball();
        var random = new Random(11);
        // Shared by all the Measure calls, so the rhythm of shots runs on from one to the next:
        // the warm-up's 100,000 steps are 800 whole shots, and the first measured step shoots
        // again.
        int step = 0;

        (double Microseconds, double Bytes) Measure(int steps)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++, step++)
            {
                if (step % stepsPerShot == 0) Shoot(ball, random);
                world.FixedStep(Step);
            }
            watch.Stop();
            return (watch.Elapsed.TotalMicroseconds / steps, (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)steps);
        }

        Measure(warmup);
        int gen0 = GC.CollectionCount(0);
        var quiet = Measure(measured);
        Console.WriteLine($"physics-step: {world.BodyCount} bodies, {world.PairSlots} pair slots, {measured} steps of 8 ms, a 30 m/s shot every {stepsPerShot} steps");
        // At 125 steps a second, a step of 40 µs takes 5,000 µs of each second, which is 0.5 %, or
        // 40 / 80.
        Console.WriteLine($"  {quiet.Microseconds:F1} µs per step ({1e6 / quiet.Microseconds:F0} steps/s on one core, {quiet.Microseconds / 80:F2}% of real time at 125 steps/s)");
        Console.WriteLine($"  {quiet.Bytes:F1} bytes allocated per step, {GC.CollectionCount(0) - gen0} gen-0 collections");

        // With a behaviour on the ball, every contact that starts or ends makes its two collision records.
        var counter = ball.GameObject.AddComponent<ContactCounter>();
        // The listener brings in code that has not run yet, so it gets its own warm-up, whose
        // contacts are then cleared from the count.
        Measure(warmup);
        counter.Contacts = 0;
        var heard = Measure(measured);
        Console.WriteLine($"  with a collision listener on the ball: {heard.Microseconds:F1} µs and {heard.Bytes:F1} bytes per step, {counter.Contacts / (double)(measured / stepsPerShot):F1} contacts per shot");
        return 0;
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Contacts;

        protected override void OnCollisionEnter(Collision collision) => Contacts++;
    }

    /// <summary>
    /// Aims at the goal plane, z = 0, up to 4.5 m to either side and 3 m high. The posts stand at
    /// 3.72 m and the bar at 2.5 m, so some shots go wide or over. Normalizing the direction keeps
    /// the speed at 30 m/s whatever the distance, and setting both velocities wipes out what the
    /// last shot left.
    /// </summary>
    private static void Shoot(Rigidbody ball, Random random)
    {
        var start = new Vector3(random.NextSingle() * 10f - 5f, 0.16f, -20f);
        var aim = new Vector3(random.NextSingle() * 9f - 4.5f, random.NextSingle() * 3f, 0f);
        ball.Position = start;
        ball.Velocity = Vector3.Normalize(aim - start) * 30f;
        ball.AngularVelocity = new Vector3(0f, random.NextSingle() * 10f - 5f, 0f);
    }

    private static Rigidbody Ball()
    {
        var go = new GameObject("Ball") { Tag = "Ball" };
        go.AddComponent<SphereCollider>().Radius = 0.11f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.43f;
        // At 30 m/s the ball moves 0.24 m in a step of 8 ms, twice the 0.12 m thickness of a post,
        // so checking only the end positions could miss a hit.
        body.ContinuousCollision = true;
        return body;
    }

    private static void BuildPitch()
    {
        var bounce = new PhysicMaterial("Grass") { Bounciness = 0.4f, Friction = 0.5f };
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(120f, 1f, 120f);
        // One metre thick and centred at -0.5, so the top face lies at y = 0.
        ground.Center = new Vector3(0f, -0.5f, 0f);
        ground.Material = bounce;

        // The sizes fit together: a post centred at 1.22 reaches up to 2.44, where the bar's
        // underside is (2.5 - 0.06), and the posts' inner edges at 3.66 meet the sides of the net.
        Capsule("Post L", new Vector3(-3.72f, 1.22f, 0f), 2.44f, CapsuleDirection.Y);
        Capsule("Post R", new Vector3(3.72f, 1.22f, 0f), 2.44f, CapsuleDirection.Y);
        Capsule("Crossbar", new Vector3(0f, 2.5f, 0f), 7.56f, CapsuleDirection.X);
        // Players stand 0.55 m apart and are 0.5 m wide, which leaves gaps of 0.05 m, narrower
        // than the ball.
        for (int i = 0; i < 6; i++) Capsule("Wall " + i, new Vector3(-1.5f + i * 0.55f, 0.9f, -11f), 1.8f, CapsuleDirection.Y, 0.25f);

        var net = new GameObject("Net") { Tag = "Net" }.AddComponent<MeshCollider>();
        var (vertices, indices) = NetMesh();
        net.SetMesh(vertices, indices);
    }

    private static void Capsule(string name, Vector3 at, float height, CapsuleDirection direction, float radius = 0.06f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
    }

    /// <summary>Back, roof and sides of a goal net, 0.25 m cells.</summary>
    private static (Vector3[] Vertices, int[] Indices) NetMesh()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // Adds a flat panel spanned by u and v from origin, cut into nu by nv cells of two
        // triangles each. Every panel has its own vertices, even along shared edges, so its
        // indices are offset by the count already in the list.
        void Grid(Vector3 origin, Vector3 u, Vector3 v, int nu, int nv)
        {
            int first = vertices.Count;
            for (int i = 0; i <= nu; i++)
                for (int j = 0; j <= nv; j++)
                    vertices.Add(origin + u * (i / (float)nu) + v * (j / (float)nv));
            for (int i = 0; i < nu; i++)
                for (int j = 0; j < nv; j++)
                {
                    // Vertices run along v first, so the next column is nv + 1 further on. With nv
                    // = 10 and first = 0, cell (1, 2) has a = 13 and b = 24, giving the triangles
                    // 13, 24, 25 and 13, 25, 14.
                    int a = first + i * (nv + 1) + j, b = a + nv + 1;
                    indices.AddRange([a, b, b + 1, a, b + 1, a + 1]);
                }
        }
        Grid(new Vector3(-3.66f, 0f, 2f), new Vector3(7.32f, 0f, 0f), new Vector3(0f, 2.44f, 0f), 29, 10);
        Grid(new Vector3(-3.66f, 2.44f, 0f), new Vector3(7.32f, 0f, 0f), new Vector3(0f, 0f, 2f), 29, 8);
        Grid(new Vector3(-3.66f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(0f, 2.44f, 0f), 8, 10);
        Grid(new Vector3(3.66f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(0f, 2.44f, 0f), 8, 10);
        return (vertices.ToArray(), indices.ToArray());
    }
}
