namespace Quarn.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when the pointer goes down and up on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click of an interactable button.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
