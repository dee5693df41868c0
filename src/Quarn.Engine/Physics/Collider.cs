using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Physics;

/// <summary>
/// Collision geometry of an object. A collider with no <see cref="Rigidbody"/> on its object or above it is static;
/// otherwise it belongs to the nearest such body (see <see cref="Rigidbody"/> for how dynamic and kinematic bodies
/// carry their colliders). Disabled colliders, and colliders of inactive objects, take part in nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;

    // Kept by the physics world.
    internal int Id;
    internal bool Registered;
    internal bool Pending;
    internal BodyLink? Link;
    internal BodyLink? Parked; // its own body, kept out of the simulation while the collider is off
    internal bool ShapesStale; // the geometry changed since its shapes were built
    internal Rigidbody? AttachedTo;
    internal PhysicsWorld? World;
    internal readonly List<RigidBodyShape> Shapes = new(1);

    private protected Collider() { }

    /// <summary>Disabled colliders are removed from the simulation and from ray casts.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Refresh();
        }
    }

    /// <summary>A trigger reports overlaps (OnTriggerEnter/OnTriggerExit) but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>Surface properties; null behaves like a default <see cref="PhysicMaterial"/>.</summary>
    public PhysicMaterial? Material { get; set; }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Link != null ? AttachedTo : FindRigidbody();

    /// <summary>The world-space box around the collider as simulated; empty when disabled or inactive.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.Sync();
            if (Link == null) return default;
            var body = Link.Body;
            JBoundingBox total = default;
            for (int i = 0; i < Shapes.Count; i++)
            {
                Shapes[i].CalculateBoundingBox(body.Orientation, body.Position, out var box);
                total = i == 0 ? box : JBoundingBox.CreateMerged(total, box);
            }
            return Bounds.FromMinMax(total.Min, total.Max);
        }
    }

    /// <summary>Casts a ray against this collider only, ignoring every other.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        World?.Sync();
        if (Link == null || ray.Direction == Vector3.Zero) return false;
        JVector origin = ray.Origin, direction = ray.Direction;
        float best = maxDistance;
        bool found = false;
        foreach (var shape in Shapes)
        {
            if (!shape.RayCast(origin, direction, out var normal, out float lambda)) continue;
            if (normal == JVector.Zero || lambda > best) continue;
            best = lambda;
            hit = new RaycastHit(ray.GetPoint(lambda), normal, lambda, this);
            found = true;
        }
        return found;
    }

    /// <summary>Adds this collider's shapes, placed by <paramref name="frame"/>, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes);

    /// <summary>Size or shape settings changed: the physics world rebuilds this collider before it next reads it.</summary>
    private protected void GeometryChanged()
    {
        ShapesStale = true;
        if (Registered) World!.Invalidate(this);
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { Registered: true } body) return body;
        return null;
    }

    internal override void AwakeIfNeeded() => Refresh();
    internal override void HierarchyActiveChanged(bool active) => Refresh();

    internal override void DestroyNow()
    {
        base.DestroyNow();
        Refresh();
    }

    private void Refresh()
    {
        bool wanted = enabled && !IsDestroyed && !AwaitingBuild && GameObject.ActiveInHierarchy;
        if (wanted != Registered)
        {
            if (wanted) PhysicsWorld.Of(Runtime).AddCollider(this);
            else World!.RemoveCollider(this);
        }
        if (IsDestroyed) World?.Forget(this);
    }

    /// <summary>Raises an extent to the smallest one the simulation accepts.</summary>
    private protected static float Extent(float value) => float.IsFinite(value) ? MathF.Max(ShapeFrame.MinExtent, value) : ShapeFrame.MinExtent;
}
