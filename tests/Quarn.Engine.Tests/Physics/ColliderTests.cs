/*
 * Checks how colliders appear in the physics world: their bounds, whether rays and balls meet
 * them, and when they enter or leave it. Each test builds its own scene, places objects in it, and
 * reads the result through raycasts, bounds, body counts or a journal of collisions. Changes to
 * enabling, activity and size must show in a raycast without a step in between, while destroyed
 * objects are checked after a step. Mesh colliders are tested as floor and as net, with bad index
 * lists rejected.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Physics;

public class ColliderTests
{
    public static TheoryData<string, Vector3, Vector3> BoundsCases => new()
    {
        // name, expected centre, expected size; every object stands at (1, 2, 3) scaled (2, 1, 1)
        { "sphere", new Vector3(1f + 0.2f * 2f, 2f, 3f), new Vector3(2f) },        // radius 0.5 × largest scale 2
        { "box", new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 3f) },                // size (1, 2, 3) × scale
        { "capsule-x", new Vector3(1f, 2f, 3f), new Vector3(4f, 0.6f, 0.6f) },      // height 2 × 2 along x, radius 0.3
        { "turned box", new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 3f) },         // turned 90° about z: x and y swap
    };

    /// <summary>
    /// A name without an arm of its own gets the last box, which is how the turned box is made.
    /// </summary>
    private static Collider Make(string kind, GameObject go) => kind switch
    {
        "sphere" => Configure(go.AddComponent<SphereCollider>(), s => s.Center = new Vector3(0.2f, 0f, 0f)),
        "box" => Configure(go.AddComponent<BoxCollider>(), b => b.Size = new Vector3(1f, 2f, 3f)),
        "capsule-x" => Configure(go.AddComponent<CapsuleCollider>(), c => { c.Direction = CapsuleDirection.X; c.Radius = 0.3f; c.Height = 2f; }),
        _ => Configure(go.AddComponent<BoxCollider>(), b => b.Size = new Vector3(2f, 2f, 3f)),
    };

    /// <summary>
    /// The component is already on its object when the settings are applied, so its bounds must
    /// follow later changes. Returning the collider lets the arms of Make stay expressions.
    /// </summary>
    private static T Configure<T>(T collider, Action<T> set) where T : Collider
    {
        set(collider);
        return collider;
    }

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void BoundsCoverTheScaledAndTurnedShape(string kind, Vector3 center, Vector3 size)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject(kind);
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        // The turned box stays at unit scale while the others are doubled along x. Its x and y
        // sizes are both 2, so the quarter turn about z leaves the bounds at (2, 2, 3).
        go.Transform.LocalScale = kind == "turned box" ? new Vector3(1f, 1f, 1f) : new Vector3(2f, 1f, 1f);
        if (kind == "turned box") go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var collider = Make(kind, go);
        var bounds = collider.Bounds;
        MathAssert.Close(center, bounds.Center, 1e-3f);
        MathAssert.Close(size, bounds.Size, 1e-3f);
    }

    [Fact]
    public void ADisabledColliderIsNeitherHitNorTouched()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        ground.Enabled = false;
        var ball = scene.Ball(new Vector3(0f, 0.5f, 0f));
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(60);
        Assert.True(ball.Position.Y < -0.5f, "the ball fell through the disabled ground");
        Assert.Empty(journal.Entered);
        // The ray falls at x 5, z 5, well away from the ball at the origin, so the ground is all
        // it could meet.
        Assert.False(scene.World.Raycast(new Ray(new Vector3(5f, 5f, 5f), -Vector3.UnitY), out _));
        Assert.Equal(default, ground.Bounds);

        // No step follows before the raycast: enabling has to put the shape back at once.
        ground.Enabled = true;
        Assert.True(scene.World.Raycast(new Ray(new Vector3(5f, 5f, 5f), -Vector3.UnitY), out var hit));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void ACollidersObjectDeactivatedLeavesTheWorld()
    {
        using var scene = new PhysicsScene();
        var post = scene.Post(Vector3.Zero);
        var ray = new Ray(new Vector3(0f, 1f, -5f), Vector3.UnitZ);
        Assert.True(scene.World.Raycast(ray, out _));
        // Deactivating the object must act like disabling the collider, in both directions and
        // without a step.
        post.GameObject.SetActive(false);
        Assert.False(scene.World.Raycast(ray, out _));
        post.GameObject.SetActive(true);
        Assert.True(scene.World.Raycast(ray, out _));
    }

    [Fact]
    public void DestroyedObjectsTakeTheirBodiesAlong()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var post = scene.Post(Vector3.Zero);
        var ball = scene.Ball(new Vector3(3f, 1f, 0f));
        scene.Steps();
        // Ground, post and ball make three bodies; after the two are destroyed just the ground may
        // remain.
        Assert.Equal(3, scene.World.BodyCount);

        GameObject.Destroy(post.GameObject);
        GameObject.Destroy(ball.GameObject);
        // The count is read after a step, which gives the pending destruction a chance to be
        // carried out.
        scene.Steps();
        Assert.Equal(1, scene.World.BodyCount);
        Assert.False(scene.World.Raycast(new Ray(new Vector3(0f, 1f, -5f), Vector3.UnitZ), out _));
        // Runs the world on after the removal, so that a leftover reference to a destroyed body
        // would have a chance to show.
        scene.Steps(10);
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesItsCollidersStatic()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 5f, 0f));
        var sphere = ball.GetComponent<SphereCollider>()!;
        scene.Steps(10);
        // Destroys the Rigidbody component alone; the object and its sphere stay.
        GameObject.Destroy(ball);
        scene.Steps();
        // Read after the step that follows the removal, so the fall before it does not count. From
        // here a static object may not move at all, hence the exact comparison.
        float y = ball.Transform.Position.Y;
        scene.Steps(20);
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.Null(sphere.AttachedRigidbody);
        Assert.True(sphere.Bounds.Contains(ball.Transform.Position));
    }

    [Fact]
    public void ChangingASizeRebuildsTheShape()
    {
        using var scene = new PhysicsScene();
        var post = scene.Post(Vector3.Zero);
        var ray = new Ray(new Vector3(0f, 1f, -5f), Vector3.UnitZ);
        // The ray starts 5 in front of the axis of the post, so it travels 5 minus the radius: 4.5
        // once the radius is 0.5. The second ray follows the change directly, without a step.
        scene.World.Raycast(ray, out var thin);
        post.Radius = 0.5f;
        scene.World.Raycast(ray, out var thick);
        MathAssert.Close(5f - PhysicsScene.PostRadius, thin.Distance, 1e-3f);
        MathAssert.Close(4.5f, thick.Distance, 1e-3f);
    }

    [Fact]
    public void AMeshColliderCarriesABallAndIsHitByRays()
    {
        using var scene = new PhysicsScene();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var mesh = floor.AddComponent<MeshCollider>();
        // The index order makes the faces point up: for the first triangle, (10, 0, 10) × (10, 0,
        // 0) points along +y. The hit normal below depends on it.
        mesh.SetMesh([new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)], [0, 2, 1, 0, 3, 2]);
        var ball = scene.Ball(new Vector3(1f, 2f, -2f));
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        scene.Steps(150);
        // The floor lies at height 0.5, so a resting ball has its centre one radius above that.
        MathAssert.Close(0.5f + PhysicsScene.BallRadius, ball.Position.Y, 0.012f);
        Assert.Same(mesh, Assert.Single(journal.Entered).Collider);

        Assert.True(scene.World.Raycast(new Ray(new Vector3(-2f, 3f, 2f), -Vector3.UnitY), out var hit));
        Assert.Same(mesh, hit.Collider);
        MathAssert.Close(new Vector3(-2f, 0.5f, 2f), hit.Point, 1e-4f);
        MathAssert.Close(Vector3.UnitY, hit.Normal, 1e-4f);
    }

    [Theory]
    [InlineData(-3f, 20f)]
    [InlineData(3f, -20f)]
    public void AFastBallIsStoppedByANetMeshFromEitherSide(float startZ, float speed)
    {
        using var scene = new PhysicsScene();
        var net = new GameObject("Net").AddComponent<MeshCollider>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // Lays out 9 columns of 5 points, column by column. The index arithmetic below relies on
        // this order.
        for (int i = 0; i <= 8; i++)
            for (int j = 0; j <= 4; j++) vertices.Add(new Vector3(i - 4f, j, 0f));
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 4; j++)
            {
                // Here a is the point in column i and row j, and b its neighbour in the next
                // column, five places on. For i = 1 and j = 2 that gives 7 and 12, and the cell is
                // split into triangles 7, 8, 13 and 7, 13, 12.
                int a = i * 5 + j, b = a + 5;
                indices.AddRange([a, a + 1, b + 1, a, b + 1, b]); // facing −z
            }
        net.SetMesh(vertices.ToArray(), indices.ToArray());
        // Gravity is off, so the ball flies straight along z at the net. One case meets the front
        // of the triangles and the other their back.
        var ball = scene.Ball(new Vector3(0.3f, 1.5f, startZ), new Vector3(0f, 0f, speed), continuous: true, gravity: false);
        scene.Steps(40);
        // Keeping the sign of z means the ball never ended up on the far side; the next check
        // allows it to sink at most 0.02 into the net.
        Assert.Equal(MathF.Sign(startZ), MathF.Sign(ball.Position.Z));
        Assert.True(MathF.Abs(ball.Position.Z) > PhysicsScene.BallRadius - 0.02f);
    }

    [Fact]
    public void AMeshMustBeWholeTriangles()
    {
        using var scene = new PhysicsScene();
        var mesh = new GameObject("Mesh").AddComponent<MeshCollider>();
        // Two indices do not make a triangle, and index 3 points past the three vertices.
        // Assert.Throws wants the exact exception type, so the two errors cannot stand in for each
        // other.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
    }
}
