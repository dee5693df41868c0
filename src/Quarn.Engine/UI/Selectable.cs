using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>
/// The base of controls that react to the pointer: tracks hover, press and selection and shows the resulting
/// <see cref="SelectionState"/> on its <see cref="TargetGraphic"/> by <see cref="Transition"/>. A control is
/// interactable when its own flag and the canvas groups above it allow it; a pressed control becomes the selected one.
/// </summary>
/// <remarks>State changes show at once; canvas-group changes show in the next layout pass of the UI (every frame).</remarks>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool pointerInside, pointerDown;
    private ColorBlock colors = ColorBlock.Default;
    private SpriteState spriteState;
    private Transition transition = Transition.ColorTint;
    private Graphic? targetGraphic;
    private SelectionState shown = SelectionState.Normal;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; RefreshState(); }
    }

    public Transition Transition
    {
        get => transition;
        set { ClearLook(); transition = value; RefreshState(); }
    }

    public ColorBlock Colors
    {
        get => colors;
        set { colors = value; RefreshState(); }
    }

    public SpriteState SpriteState
    {
        get => spriteState;
        set { spriteState = value; RefreshState(); }
    }

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set { ClearLook(); targetGraphic = value; RefreshState(); }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? Image => TargetGraphic as Image;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState => shown;

    /// <summary>True when enabled, active, its own flag set and the canvas groups above allow interaction.</summary>
    public bool IsInteractable() =>
        interactable && IsActiveAndEnabled && CanvasGroup.Resolve(Transform).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) EventSystem.Current?.SetSelectedGameObject(GameObject);
        pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshState();
    }

    protected override void OnEnable() => RefreshState();

    protected override void OnDisable()
    {
        pointerInside = pointerDown = false;
        if (EventSystem.Current is { } events && events.CurrentSelectedGameObject == GameObject) events.SetSelectedGameObject(null);
        ClearLook();
    }

    /// <summary>Works out the state and shows it when it changed (also called by the UI's layout pass and on selection changes).</summary>
    internal void RefreshState()
    {
        if (!IsActiveAndEnabled) return;
        var state = !IsInteractable() ? SelectionState.Disabled
            : pointerDown && pointerInside ? SelectionState.Pressed
            : EventSystem.Current?.CurrentSelectedGameObject == GameObject ? SelectionState.Selected
            : pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        shown = state;
        Show(state);
    }

    private void Show(SelectionState state)
    {
        switch (transition)
        {
            case Transition.ColorTint when TargetGraphic is { } graphic:
                graphic.StateTint = colors.For(state) * colors.ColorMultiplier;
                break;
            case Transition.SpriteSwap when Image is { } image:
                image.OverrideSprite = spriteState.For(state);
                break;
        }
    }

    /// <summary>Takes the state's look off the target graphic.</summary>
    private void ClearLook()
    {
        shown = SelectionState.Normal;
        if (targetGraphic == null) return;
        if (transition == Transition.ColorTint) targetGraphic.StateTint = Color.White;
        if (transition == Transition.SpriteSwap && targetGraphic is Image image) image.OverrideSprite = null;
    }
}
