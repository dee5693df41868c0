/*
 * Keeps local position, rotation and scale as the source values and derives the world matrix and
 * rotation from them. Setters, including the world-space ones, end in a local write and Changed,
 * which marks this transform and its descendants dirty. World getters call Refresh, which
 * recomputes through the parents only when dirty. A clean transform therefore has only clean
 * ancestors, and code that writes the local fields directly must call Changed to keep that true.
 */
using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived on demand
/// and cached until this transform or one of its ancestors changes.
/// </summary>
public partial class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    /// <summary>
    /// This and worldRotation hold usable values only while dirty is false, so read them after
    /// Refresh.
    /// </summary>
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private bool dirty = true;

    /// <summary>Counts changes of this transform's own values (and of its children order); renderers use it to skip rebuilds.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent == null ? this : parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        // Converts through the parent's inverse matrix: under an unrotated parent at (10, 0, 0)
        // with scale 2, world (14, 0, 0) is stored as local (2, 0, 0).
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Undoes the parent's rotation, so that Refresh's parent.Rotation * localRotation gives
        // the requested value again.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The scale in world space, ignoring shear.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // The rotation is built from the world X axis, not from the current pose, so the previous
        // roll is lost. Up does the same from Y.
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix: a local point times it gives the world point.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        // The inverse is not cached. Read it once and reuse it when converting many points.
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>
    /// Both setters convert through the parent alone, so neither result depends on the other.
    /// Version rises by two.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is
        // kept.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Moves by <paramref name="offset"/> in local axes (self) or world axes.</summary>
    public void Translate(Vector3 offset, bool worldSpace = false) =>
        Position += worldSpace ? offset : TransformDirection(offset);

    /// <summary>Rotates by Euler angles about the local axes (self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = Rotations.Euler(eulerDegrees);
        // A quaternion product applies its right operand first. With delta on the left the turn is
        // about world axes; on the right it is about the transform's own axes.
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = localRotation * delta;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathHelper.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same q so that it keeps
        // its side to the point. With 90 degrees about Y around the origin, (1, 0, 0) moves to (0,
        // 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    private void Changed()
    {
        // Version rises only here, not in MarkDirty, so descendants moved by this change keep
        // their own version.
        Version++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty transform already has a dirty subtree, because refreshing any descendant would
        // have refreshed this one first. Repeated writes between reads thus walk the subtree once.
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // With row vectors the leftmost matrix applies first: scale, rotate, then translate. Scale
        // 2 and translation (5, 0, 0) without rotation take local (1, 0, 0) to (7, 0, 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, up to the root, which is what
            // MarkDirty's early return relies on.
            localToWorld = local * parent.LocalToWorldMatrix;
            // The order is the reverse of the matrix product because quaternions apply the right
            // operand first. Normalizing stops rounding errors from building up down a deep
            // hierarchy.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
