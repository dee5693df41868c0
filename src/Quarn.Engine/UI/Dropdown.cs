namespace Quarn.Engine.UI;

/// <summary>
/// A choice among options: its caption shows the chosen one; a click opens the list (a child object the scene builds
/// with one button per option) and choosing an option closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    private readonly List<string> options = new();

    /// <summary>Called with the chosen index after every change.</summary>
    public ValueEvent<int> OnValueChanged { get; } = new();

    public Text? Caption { get; set; }

    /// <summary>The list shown while choosing; its option buttons call <see cref="Choose"/>.</summary>
    public Core.GameObject? List { get; set; }

    public IReadOnlyList<string> Options => options;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsOpen => List is { ActiveSelf: true };

    public void SetOptions(IEnumerable<string> labels)
    {
        options.Clear();
        options.AddRange(labels);
        value = Math.Clamp(value, 0, Math.Max(0, options.Count - 1));
        Show();
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) List?.SetActive(!IsOpen);
    }

    /// <summary>Picks an option and closes the list.</summary>
    public void Choose(int index)
    {
        List?.SetActive(false);
        Value = index;
    }

    protected override void Start()
    {
        List?.SetActive(false);
        Show();
    }

    private void Set(int index, bool notify)
    {
        if (options.Count == 0) return;
        index = Math.Clamp(index, 0, options.Count - 1);
        if (index == value)
        {
            Show();
            return;
        }
        value = index;
        Show();
        if (notify) OnValueChanged.Invoke(index);
    }

    private void Show()
    {
        if (Caption != null && options.Count > 0) Caption.Value = options[value];
    }
}
