namespace Quarn.Engine.UI;

/// <summary>An on/off control: a click flips it; its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>Called with the new state after every change.</summary>
    public ValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected override void Start() => Show();

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (Graphic != null) Graphic.Enabled = isOn;
    }
}
