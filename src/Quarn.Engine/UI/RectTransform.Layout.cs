using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

public sealed partial class RectTransform
{
    // What the last sync wrote, to tell our own writes of the local position from other code's.
    private Vector2 writtenLocal, lastAnchorReference;
    private Transform? syncedParent;

    /// <summary>Places this rectangle and every rectangle below it again (its size or anchors changed).</summary>
    private void LayoutChanged()
    {
        SyncToParent();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.LayoutChanged();
    }

    /// <summary>
    /// Derives the local position from the anchored values and the parent's rectangle. A local position that other
    /// code wrote since the last sync is taken over first: relative to the old anchors when the parent is the same,
    /// relative to the new parent's anchors after a reparenting that kept the world pose.
    /// </summary>
    internal void SyncToParent()
    {
        var reference = AnchorReference();
        var local = LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (current != writtenLocal)
            anchoredPosition = current - (Parent == syncedParent ? lastAnchorReference : reference);
        syncedParent = Parent;
        lastAnchorReference = reference;
        var wanted = reference + anchoredPosition;
        writtenLocal = wanted;
        if (wanted != current) LocalPosition = new Vector3(wanted, local.Z);
    }

    /// <summary>Brings this rectangle and its ancestors up to date: the root canvas first, then down to this one.</summary>
    internal void EnsureLayout()
    {
        if (Parent is RectTransform parent) parent.EnsureLayout();
        if (Parent == null && GameObject.GetComponent<Canvas>() is { } canvas) canvas.Refresh();
        else SyncToParent();
    }

    /// <summary>The anchors' reference point in the parent's local space: the anchors' rectangle at the pivot's fractions.</summary>
    private Vector2 AnchorReference()
    {
        var parentRect = Parent is RectTransform p ? p.Rect : default;
        return parentRect.Position + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }
}
