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
/// transform ends the UI below it. Canvases bound to a camera with a render texture (<see cref="Canvas.TargetCamera"/>)
/// fill that camera's list (<see cref="DrawListFor"/>) instead, and the pointer never reaches them. A window backend
/// paints the lists as an <see cref="IUiPaintSource"/> and sets <see cref="FontMetrics"/> to the font it paints with.
/// </summary>
public sealed class UiSystem : IRuntimeSystem, IUiPaintSource
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<Entry> graphics = new();
    private readonly Dictionary<Camera, UiDrawList> cameraLists = new();
    private readonly List<Camera> goneCameras = new();
    private readonly Comparison<Canvas> canvasOrder;

    private UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        canvasOrder = CompareCanvases; // made once: sorting with the method group would allocate a delegate every frame
    }

    /// <summary>The UI system of <paramref name="runtime"/>, created on first use.</summary>
    public static UiSystem For(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new UiSystem(r));

    /// <summary>What the UI paints on the screen this frame; refilled at every <c>PrepareRender</c>.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>
    /// What the UI paints into <paramref name="camera"/>'s render texture this frame (the canvases bound to it, in
    /// drawing order), or null when no canvas is; refilled at every <c>PrepareRender</c>.
    /// </summary>
    public UiDrawList? DrawListFor(Camera camera) => cameraLists.TryGetValue(camera, out var list) ? list : null;

    /// <summary>Measures text for line breaking and best fit; a window backend sets the metrics of the font it paints with.</summary>
    public IFontMetrics FontMetrics { get; set; } = DefaultFontMetrics.Instance;

    /// <summary>The live event system, or null.</summary>
    public EventSystem? EventSystem { get; private set; }

    /// <summary>The live root canvases in drawing order, as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => ordered;

    /// <summary>
    /// Lays the UI out now: every root canvas takes its surface's size, aspect-ratio fitters apply (parents first),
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
            Walk((RectTransform)canvas.Transform, GroupState.Open, clip: null, canvas.OffscreenCamera);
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
            var (graphic, groups, clip, camera) = graphics[i];
            if (camera == null && graphic.RaycastTarget && groups.BlocksRaycasts && (clip is not { } c || c.Contains(screenPoint)) && graphic.Hits(screenPoint))
                return graphic;
        }
        return null;
    }

    void IRuntimeSystem.PrepareRender()
    {
        UpdateLayout();
        DrawList.Clear();
        ForgetGoneCameras();
        foreach (var list in cameraLists.Values) list.Clear();
        foreach (var (graphic, groups, clip, camera) in graphics)
        {
            var list = camera == null ? DrawList : ListOf(camera);
            list.Clip = clip;
            graphic.Populate(list, groups.Alpha, FontMetrics);
            list.Clip = null;
        }
    }

    private UiDrawList ListOf(Camera camera)
    {
        if (!cameraLists.TryGetValue(camera, out var list)) cameraLists.Add(camera, list = new UiDrawList());
        return list;
    }

    private void ForgetGoneCameras()
    {
        foreach (var camera in cameraLists.Keys)
            if (camera.IsDestroyed) goneCameras.Add(camera);
        foreach (var camera in goneCameras) cameraLists.Remove(camera);
        goneCameras.Clear();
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

    private void Walk(RectTransform rect, GroupState groups, Rect? clip, Camera? camera)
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
                    graphics.Add(new Entry(graphic, groups, clip, camera));
                    break;
                case Selectable { Enabled: true, IsDestroyed: false } selectable:
                    selectable.RefreshState();
                    break;
            }
        }
        clip = RectMask.Apply(clip, go, rect);
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Walk(child, groups, clip, camera);
    }

    private int CompareCanvases(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        if (bySort != 0) return bySort;
        int byRoot = a.Transform.GetSiblingIndex().CompareTo(b.Transform.GetSiblingIndex());
        return byRoot != 0 ? byRoot : canvases.IndexOf(a).CompareTo(canvases.IndexOf(b));
    }

    /// <summary>A graphic to draw, with the camera whose texture it goes into (null for the screen).</summary>
    private readonly record struct Entry(Graphic Graphic, GroupState Groups, Rect? Clip, Camera? Camera);
}
