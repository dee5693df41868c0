/*
 * Answers ray casts against the world's shape tree, giving either the nearest hit or one hit per
 * collider. Both paths call Sync first, then leave the layer mask in a field, because the
 * candidate filter receives only a proxy and has to read the mask from there. The nearest-hit path
 * hands its filters to the tree, while the all-hits path collects proxies into the candidate list
 * shared with the trigger pass and applies the same tests itself.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayCandidate;
    private readonly DynamicTree.RayCastFilterPost rayHit;
    private int queryLayers;

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, on the layers of <paramref name="layerMask"/>.
    /// A collider that contains the ray's origin is not hit (as in common engines).
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        Sync();
        // Written as a negated comparison so that a NaN distance is rejected along with zero and
        // negative ones.
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        queryLayers = layerMask;
        if (!world.DynamicTree.RayCast(ray.Origin, ray.Direction, maxDistance, rayCandidate, rayHit,
                out var proxy, out var normal, out float lambda)) return false;
        hit = new RaycastHit(ray.GetPoint(lambda), normal, lambda, shapeOwners[((RigidBodyShape)proxy!).ShapeId]);
        return true;
    }

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first, each once.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        Sync();
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return [];
        queryLayers = layerMask;
        JVector origin = ray.Origin, direction = ray.Direction;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, origin, direction);
        var hits = new List<RaycastHit>();
        foreach (var proxy in candidates)
        {
            if (!AcceptRayCandidate(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            // The tree query was given no length, so the distance limit is applied here; a hit at
            // exactly maxDistance counts.
            if (!shape.RayCast(origin, direction, out var normal, out float lambda) || normal == JVector.Zero || lambda > maxDistance) continue;
            var collider = shapeOwners[shape.ShapeId];
            // A collider may own several shapes, so its earlier hit is looked up and only the
            // nearer one kept: shapes met at 4 and 2.5 leave one hit at 2.5. The search ends at -1
            // when the collider is new.
            int same = hits.Count - 1;
            while (same >= 0 && hits[same].Collider != collider) same--;
            var found = new RaycastHit(ray.GetPoint(lambda), normal, lambda, collider);
            if (same < 0) hits.Add(found);
            else if (lambda < hits[same].Distance) hits[same] = found;
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>
    /// Layer 3 tests bit 8 of the mask, so a mask of 8 accepts only that layer.
    /// </summary>
    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shapeOwners.TryGetValue(shape.ShapeId, out var collider)
        && (QueriesHitTriggers || !collider.IsTrigger)
        && (queryLayers & (1 << collider.GameObject.Layer)) != 0;

    // The library reports an origin inside a shape with a zero normal.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
