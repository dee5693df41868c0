/*
 * Casts rays into small physics scenes and checks which colliders they report, how far away and
 * under which filters. Each test builds a PhysicsScene before it queries, because the static
 * PhysicsApi calls take no scene and still find the colliders just placed there. The tests go
 * through three entrances: the static API, scene.World and a single collider's own Raycast. The
 * PhysicsApi alias is needed because the plain name Physics would resolve to a namespace here.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Engine.Tests.Maths;
using PhysicsApi = Quarn.Engine.Physics.Physics;

namespace Quarn.Engine.Tests.Physics;

public class RaycastTests
{
    // A camera behind the ball, looking down the pitch towards the goal at +z.
    private static readonly Vector3 Eye = new(0f, 1.6f, -30f);

    [Fact]
    public void ACameraRayHitsTheNearestColliderWithItsSurfacePointAndNormal()
    {
        // The ball stands half a unit to the side, so the ray passes it and meets the post before
        // the wall at z = 10.
        using var scene = new PhysicsScene();
        scene.Ground();
        var post = scene.Post(new Vector3(0f, 0f, 0f), tag: "Pole");
        scene.Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(10f, 2f, 1f));
        var ball = scene.Ball(new Vector3(0.5f, PhysicsScene.BallRadius, -22f));
        // The direction is not normalised: it is about 30 long. The distance check below therefore
        // also proves that Distance is in world units, not in multiples of the direction.
        var ray = new Ray(Eye, new Vector3(0f, 1f, 0f) - Eye);

        Assert.True(PhysicsApi.Raycast(ray, out var hit, 100f));
        Assert.Same(post, hit.Collider);
        // The post has no body, so Rigidbody is null while Transform still comes from the
        // collider.
        Assert.Null(hit.Rigidbody);
        Assert.Same(post.Transform, hit.Transform);
        MathAssert.Close(Vector3.Distance(Eye, hit.Point), hit.Distance, 1e-4f);
        MathAssert.Close(PhysicsScene.PostRadius, new Vector2(hit.Point.X, hit.Point.Z).Length(), 1e-3f);
        MathAssert.Close(-Vector3.UnitZ, hit.Normal, 0.02f);

        // Aimed at the ball, the ray reports its body and the body's transform.
        var atBall = new Ray(Eye, ball.Position - Eye);
        Assert.True(scene.World.Raycast(atBall, out var ballHit, 100f));
        Assert.Same(ball, ballHit.Rigidbody);
        Assert.Same(ball.Transform, ballHit.Transform);
        // A ray aimed at the centre meets the surface one radius early.
        MathAssert.Close(Vector3.Distance(Eye, ball.Position) - PhysicsScene.BallRadius, ballHit.Distance, 1e-3f);
    }

    [Fact]
    public void NothingIsHitBeyondTheMaximumDistance()
    {
        using var scene = new PhysicsScene();
        // The wall is 1 deep around z = 75, so its near face is at 74.5, which is 104.5 from the
        // eye at z = -30: out of reach at 100, within reach at 105.
        scene.Box("Far wall", new Vector3(0f, 1f, 75f), new Vector3(20f, 2f, 1f));
        var ray = new Ray(Eye, Vector3.UnitZ);
        Assert.False(PhysicsApi.Raycast(ray, 100f));
        Assert.True(PhysicsApi.Raycast(ray, 105f));
        // A direction of length 3 must not scale the reported distance.
        Assert.True(PhysicsApi.Raycast(Eye, Vector3.UnitZ * 3f, out var hit));
        MathAssert.Close(104.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void LayerMasksAndTriggersChooseWhatARaySees()
    {
        using var scene = new PhysicsScene();
        var near = scene.Box("Near", new Vector3(0f, 1.6f, -20f), Vector3.One);
        near.GameObject.Layer = 5;
        var far = scene.Box("Far", new Vector3(0f, 1.6f, -10f), Vector3.One);
        var ray = new Ray(Eye, Vector3.UnitZ);

        // The mask has all bits set but bit 5, so the ray passes through Near on layer 5 and
        // reaches Far.
        Assert.True(scene.World.Raycast(ray, out var hit, 100f, layerMask: ~(1 << 5)));
        Assert.Same(far, hit.Collider);
        near.IsTrigger = true;
        // With no mask given, layer 5 is seen again, and a trigger counts as a hit until
        // QueriesHitTriggers is turned off.
        Assert.True(scene.World.Raycast(ray, out hit));
        Assert.Same(near, hit.Collider);
        scene.World.QueriesHitTriggers = false;
        Assert.True(scene.World.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void RaycastAllListsEveryColliderOnceNearestFirst()
    {
        using var scene = new PhysicsScene();
        var net = new Quarn.Engine.Core.GameObject("Net").AddComponent<MeshCollider>();
        // Wound clockwise as seen from the camera: the ray meets the front faces.
        net.SetMesh([new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 3f, 5f), new(-5f, 3f, 5f)], [0, 2, 1, 0, 3, 2]);
        var wall = scene.Box("Wall", new Vector3(0f, 1.6f, -10f), Vector3.One);
        var hits = PhysicsApi.RaycastAll(new Ray(Eye, Vector3.UnitZ), 100f);
        // The net has two triangles but may appear once. It lies at z = 5, 35 from the eye, so it
        // comes after the wall.
        Assert.Equal([wall, (Collider)net], hits.Select(h => h.Collider));
        MathAssert.Close(35f, hits[1].Distance, 1e-3f);
        // From behind, the net's triangles are not seen.
        Assert.Equal([(Collider)wall], PhysicsApi.RaycastAll(new Ray(new Vector3(0f, 1.6f, 20f), -Vector3.UnitZ), 100f).Select(h => h.Collider));
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotHitIt()
    {
        using var scene = new PhysicsScene();
        // This box is centred on the eye and 2 wide, so the ray starts within it and must report
        // the box ahead.
        scene.Box("Around", Eye, new Vector3(2f));
        var ahead = scene.Box("Ahead", Eye + new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(scene.World.Raycast(new Ray(Eye, Vector3.UnitZ), out var hit));
        Assert.Same(ahead, hit.Collider);
    }

    [Fact]
    public void AColliderCastsRaysAgainstItselfOnly()
    {
        using var scene = new PhysicsScene();
        var post = scene.Post(Vector3.Zero);
        // This box stands between the ray's start and the post. A scene query would return it
        // first, but post.Raycast must ignore it.
        var other = scene.Box("Before", new Vector3(0f, 1f, -3f), Vector3.One);
        var ray = new Ray(new Vector3(0f, 1f, -10f), Vector3.UnitZ);
        Assert.True(post.Raycast(ray, out var hit, 20f));
        Assert.Same(post, hit.Collider);
        MathAssert.Close(10f - PhysicsScene.PostRadius, hit.Distance, 1e-3f);
        // From z = -10 a reach of 5 ends at z = -5, short of the post at the origin.
        Assert.False(post.Raycast(ray, out _, 5f));
        Assert.True(other.Raycast(ray, out _, 20f));
    }
}
