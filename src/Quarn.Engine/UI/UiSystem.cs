using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, its event system, its font metrics, its layout pass and its draw list.
/// Created with the first canvas (or by <see cref="For"/>). Each frame, at <c>PrepareRender</c>, it lays every canvas
/// out and fills <see cref="DrawList"/>: canvases by sort order, in each the graphics in hierarchy order (parents
/// first, children in sibling order), the canvas groups' alpha folded into the colours; inactive objects, disabled
/// components and fully transparent graphics draw nothing. Below a <see cref="RectMask"/> commands carry its clip and
/// the pointer hits only inside it. Only objects with a <see cref="RectTransform"/> under a canvas take part: a plain
/// transform ends the UI below it. A window backend paints the list as an
/// <see cref="IUiPaintSource"/> and sets <see cref="FontMetrics"/> to the font it paints with.
/// </summary>
public sealed class UiSystem : IRuntimeSystem, IUiPaintSource
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<Entry> graphics = new();
    private readonly Comparison<Canvas> canvasOrder;

    private UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        canvasOrder = CompareCanvases; // made once: sorting with the method group would allocate a delegate every frame
    }

    /// <summary>The UI system of <paramref name="runtime"/>, created on first use.</summary>
    public static UiSystem For(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new UiSystem(r));

    /// <summary>What the UI paints this frame; refilled at every <c>PrepareRender</c>.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Measures text for line breaking and best fit; a window backend sets the metrics of the font it paints with.</summary>
    public IFontMetrics FontMetrics { get; set; } = DefaultFontMetrics.Instance;

    /// <summary>The live event system, or null.</summary>
    public EventSystem? EventSystem { get; private set; }

    /// <summary>The live root canvases in drawing order, as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => ordered;

    /// <summary>
    /// Lays the UI out now: every root canvas takes the screen's size, aspect-ratio fitters apply (parents first),
    /// rectangles take their places, controls show their canvas groups' state. Runs before raycasts and drawing.
    /// </summary>
    public void UpdateLayout()
    {
        ordered.Clear();
        foreach (var canvas in canvases)
            if (canvas.IsRootCanvas && canvas.Transform is RectTransform) ordered.Add(canvas);
        ordered.Sort(canvasOrder);
        graphics.Clear();
        foreach (var canvas in ordered)
        {
            canvas.Refresh();
            Walk((RectTransform)canvas.Transform, GroupState.Open, clip: null);
        }
    }

    /// <summary>
    /// The topmost graphic under a screen point (pixels, origin at the bottom left) that catches the pointer:
    /// active, enabled, a raycast target, under canvas groups that block raycasts, inside the masks above it.
    /// Lays the UI out first.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        UpdateLayout();
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var (graphic, groups, clip) = graphics[i];
            if (graphic.RaycastTarget && groups.BlocksRaycasts && (clip is not { } c || c.Contains(screenPoint)) && graphic.Hits(screenPoint))
                return graphic;
        }
        return null;
    }

    void IRuntimeSystem.PrepareRender()
    {
        UpdateLayout();
        DrawList.Clear();
        foreach (var (graphic, groups, clip) in graphics)
        {
            DrawList.Clip = clip;
            graphic.Populate(DrawList, groups.Alpha, FontMetrics);
        }
        DrawList.Clip = null;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Attach(EventSystem events) => EventSystem ??= events;

    internal void Detach(EventSystem events)
    {
        if (EventSystem == events) EventSystem = null;
    }

    private void Walk(RectTransform rect, GroupState groups, Rect? clip)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        groups = GroupState.Apply(groups, go);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is AspectRatioFitter { Enabled: true, IsDestroyed: false } fitter) fitter.Apply();
        rect.SyncToParent();
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { Enabled: true, IsDestroyed: false } graphic:
                    graphics.Add(new Entry(graphic, groups, clip));
                    break;
                case Selectable { Enabled: true, IsDestroyed: false } selectable:
                    selectable.RefreshState();
                    break;
            }
        }
        clip = RectMask.Apply(clip, go, rect);
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Walk(child, groups, clip);
    }

    private int CompareCanvases(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        if (bySort != 0) return bySort;
        int byRoot = a.Transform.GetSiblingIndex().CompareTo(b.Transform.GetSiblingIndex());
        return byRoot != 0 ? byRoot : canvases.IndexOf(a).CompareTo(canvases.IndexOf(b));
    }

    private readonly record struct Entry(Graphic Graphic, GroupState Groups, Rect? Clip);
}
