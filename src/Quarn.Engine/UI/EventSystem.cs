using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

/// <summary>
/// Delivers the primary pointer to the UI: once per frame, in its <c>Update</c>, it lays the UI out, finds the
/// topmost graphic under the pointer (<see cref="UiSystem.Raycast"/>) and sends enter and exit, down, up, click
/// (down and up on the same object) and drag events to the handlers of that graphic's object and its ancestors.
/// </summary>
/// <remarks>
/// Put one on a scene object, created before the game's behaviours so that its update runs first and clicks are
/// handled before the game reads the pointer. Game code that must ignore presses on the UI (a kick through a button)
/// asks <see cref="IsPointerOverGameObject"/>, which looks at the pointer as it is now, whatever the update order.
/// </remarks>
public sealed class EventSystem : Behaviour
{
    private readonly PointerEventData pointer = new();
    private List<GameObject> hovered = new(), chain = new();
    private GameObject? selected;

    /// <summary>The event system of the current runtime, or null when none is live.</summary>
    public static EventSystem? Current => GameRuntime.CurrentOrNull?.GetSystem<UiSystem>()?.EventSystem;

    /// <summary>Pixels the pointer must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control chosen last (by a press on it), or null.</summary>
    public GameObject? CurrentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>True when the pointer is over a graphic that catches it (whether or not that graphic reacts).</summary>
    public bool IsPointerOverGameObject() => UiSystem.For(Runtime).Raycast(Runtime.Input.PointerPosition) != null;

    /// <summary>Makes <paramref name="target"/> the selected control (null selects nothing); both controls show the change.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        var previous = CurrentSelectedGameObject;
        if (previous == target) return;
        selected = target;
        previous?.GetComponent<Selectable>()?.RefreshState();
        target?.GetComponent<Selectable>()?.RefreshState();
    }

    protected override void OnEnable() => UiSystem.For(Runtime).Attach(this);

    protected override void OnDisable()
    {
        UiSystem.For(Runtime).Detach(this);
        hovered.Clear();
        pointer.PointerPress = pointer.PointerDrag = null;
        pointer.Dragging = false;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var over = UiSystem.For(Runtime).Raycast(input.PointerPosition)?.GameObject;
        pointer.Delta = input.PointerPosition - pointer.Position;
        pointer.Position = input.PointerPosition;
        pointer.CurrentRaycast = over;

        MoveHover(over);
        if (input.PointerDown) Press(over);
        if (input.PointerHeld) Drag();
        if (input.PointerUp) Release(over);
    }

    /// <summary>Exits the objects the pointer left and enters the ones it reached, below their common ancestor.</summary>
    private void MoveHover(GameObject? over)
    {
        chain.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent) chain.Add(t.GameObject);
        foreach (var go in hovered)
            if (!chain.Contains(go)) EventDispatch.Send<IPointerExitHandler>(go, pointer, static (h, d) => h.OnPointerExit(d));
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!hovered.Contains(chain[i])) EventDispatch.Send<IPointerEnterHandler>(chain[i], pointer, static (h, d) => h.OnPointerEnter(d));
        (hovered, chain) = (chain, hovered);
    }

    private void Press(GameObject? over)
    {
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        // A press anywhere but on the selected control (or its children) ends the selection.
        if (EventDispatch.FindHandler<Selectable>(over) != CurrentSelectedGameObject) SetSelectedGameObject(null);
        pointer.PointerPress = EventDispatch.SendUp<IPointerDownHandler>(over, pointer, static (h, d) => h.OnPointerDown(d))
            ?? EventDispatch.FindHandler<IPointerClickHandler>(over);
        pointer.PointerDrag = EventDispatch.FindHandler<IDragHandler>(over);
    }

    private void Drag()
    {
        var drag = pointer.PointerDrag;
        if (drag == null) return;
        if (!pointer.Dragging && Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold)
        {
            EventDispatch.Send<IBeginDragHandler>(drag, pointer, static (h, d) => h.OnBeginDrag(d));
            pointer.Dragging = true;
            if (pointer.PointerPress != drag)
            {
                // The drag takes the press over: the pressed control is released without a click.
                EventDispatch.Send<IPointerUpHandler>(pointer.PointerPress, pointer, static (h, d) => h.OnPointerUp(d));
                pointer.PointerPress = null;
                pointer.EligibleForClick = false;
            }
        }
        if (pointer.Dragging && pointer.Delta != Vector2.Zero)
            EventDispatch.Send<IDragHandler>(drag, pointer, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? over)
    {
        var press = pointer.PointerPress;
        EventDispatch.Send<IPointerUpHandler>(press, pointer, static (h, d) => h.OnPointerUp(d));
        if (press != null && pointer.EligibleForClick && EventDispatch.FindHandler<IPointerClickHandler>(over) == press)
            EventDispatch.Send<IPointerClickHandler>(press, pointer, static (h, d) => h.OnPointerClick(d));
        if (pointer.Dragging) EventDispatch.Send<IEndDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnEndDrag(d));
        pointer.PointerPress = pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }
}
