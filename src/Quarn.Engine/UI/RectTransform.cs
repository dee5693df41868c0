using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>
/// A transform for the UI: a rectangle placed in its parent's rectangle by anchors (fractions of the parent's
/// size), a pivot (fraction of its own size), an anchored position and a size delta. Create UI objects with
/// <c>new GameObject(name, new RectTransform())</c> and parent them with <c>SetParent(parent, worldPositionStays: false)</c>,
/// which keeps their anchored values; keeping the world pose moves and rescales them, as in other engines.
/// </summary>
/// <remarks>
/// The anchored values are the source of truth; the local position is derived from them and the parent's rectangle
/// whenever a value changes, in every layout pass of the UI, and before every geometric query of this type.
/// Code that moves the object through <see cref="Transform.LocalPosition"/> or <see cref="Transform.Position"/>
/// moves its anchored position with it.
/// </remarks>
public sealed partial class RectTransform : Transform
{
    /// <summary>An axis of the rectangle.</summary>
    public enum Axis { Horizontal, Vertical }

    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100f);

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; LayoutChanged(); } }
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; LayoutChanged(); } }
    }

    /// <summary>The point of the rectangle that the anchored position places and that rotation and scale turn about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; LayoutChanged(); } }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point (the anchors' rectangle at the pivot's fractions).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; SyncToParent(); } }
    }

    /// <summary>The size minus the size spanned by the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; LayoutChanged(); } }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            LayoutChanged();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            LayoutChanged();
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin), in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize * (anchorMax - anchorMin) + sizeDelta;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Gives the rectangle this size along <paramref name="axis"/> without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var span = ParentSize * (anchorMax - anchorMin);
        var delta = sizeDelta;
        if (axis == Axis.Horizontal) delta.X = size - span.X;
        else delta.Y = size - span.Y;
        SizeDelta = delta;
    }

    /// <summary>
    /// The four corners in world space (screen pixels for a screen-space canvas): bottom left, top left, top right,
    /// bottom right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are written.", nameof(corners));
        EnsureLayout();
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The axis-aligned bounds of the world corners: the rectangle on the screen, in pixels, for a screen-space canvas.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.FromMinMax(xMin, yMin, xMax, yMax);
        }
    }

    /// <summary>The parent's size, or zero when the parent has no rectangle.</summary>
    internal Vector2 ParentSize => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    /// <summary>Sets every placement value at once (the canvas drives its own rectangle with it).</summary>
    internal void Drive(Vector2 anchor, Vector2 newPivot, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        pivot = newPivot;
        anchoredPosition = position;
        sizeDelta = size;
        LayoutChanged();
    }
}
