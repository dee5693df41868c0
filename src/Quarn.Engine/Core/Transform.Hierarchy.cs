/*
 * Links transforms into a tree, changing a child's parent field and the parent's children list
 * together. Transforms without a parent take their order from the runtime's Objects instead.
 * SetParent writes the local fields directly rather than through their properties, so it must end
 * with Changed to drop cached world values.
 */
using System.Numerics;

namespace Quarn.Engine.Core;

public partial class Transform
{
    /// <summary>Sets the parent; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at newParent itself, so passing this same transform throws too.
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // World values must be read before the links change, because they are computed through
            // the old parent.
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        GameObject.Runtime.Objects.RootsChanged(this);

        if (worldPositionStays)
        {
            localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        }
        Changed();
        GameObject.RefreshHierarchyActive();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Runtime.Objects.RootIndex(this);

    /// <summary>Moves this transform to the end of its parent's children (drawn last, on top in the UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            GameObject.Runtime.Objects.SetRootIndex(this, index);
            return;
        }
        parent.children.Remove(this);
        // The index counts places after the removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets int.MaxValue mean the end.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Version++;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each part is matched against direct children only, and the first match is final: a later
        // sibling of the same name is not tried.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// This is the live list: reparenting or reordering a child inside a foreach makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<Transform> Children => children;

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
        GameObject.Runtime.Objects.RootsChanged(this);
    }

    /// <summary>
    /// A parent scale near zero leaves the value undivided: 6 over 2 gives 3, but 6 over 0 gives 6
    /// instead of infinity.
    /// </summary>
    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
