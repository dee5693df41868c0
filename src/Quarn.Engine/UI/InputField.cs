using Quarn.Engine.Core;
using Quarn.Engine.Input;

namespace Quarn.Engine.UI;

public enum InputContentType { Standard, Name, EmailAddress }

/// <summary>
/// A one-line text entry: pressing it selects it, typed text goes in while it is selected, Backspace removes the
/// last character, Enter (or selecting something else) ends the edit. Shows its text, or the placeholder when empty,
/// with a blinking caret while editing.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string value = "";
    private bool editing;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Text? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => editing;

    public string Value
    {
        get => value;
        set
        {
            var accepted = Filter(value ?? "");
            if (accepted == this.value) return;
            this.value = accepted;
            ValueChanged?.Invoke(accepted);
            Show();
        }
    }

    public event Action<string>? ValueChanged;
    public event Action<string>? EditEnded;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        EventSystem.Current?.SetSelectedGameObject(GameObject);
        editing = true;
        Show();
    }

    protected override void Start() => Show();

    protected override void Update()
    {
        if (!editing) return;
        if (EventSystem.Current?.CurrentSelectedGameObject != GameObject || !IsInteractable())
        {
            EndEdit();
            return;
        }
        var input = Runtime.Input;
        if (input.TypedText.Length > 0) Value = value + input.TypedText;
        if (input.GetKeyDown(Key.Backspace) && value.Length > 0) Value = value[..^1];
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            EventSystem.Current?.SetSelectedGameObject(null);
            EndEdit();
            return;
        }
        Show();
    }

    private void EndEdit()
    {
        editing = false;
        Show();
        EditEnded?.Invoke(value);
    }

    private string Filter(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsControl(c)) continue;
            bool allowed = ContentType switch
            {
                InputContentType.EmailAddress => char.IsLetterOrDigit(c) || "@._+-".Contains(c),
                InputContentType.Name => char.IsLetter(c) || c is ' ' or '-' or '\'',
                _ => true,
            };
            if (!allowed) continue;
            if (CharacterLimit > 0 && kept.Length >= CharacterLimit) break;
            kept.Append(c);
        }
        return kept.ToString();
    }

    private void Show()
    {
        bool caret = editing && (int)(Runtime.Clock.UnscaledTime * 2f) % 2 == 0;
        if (TextComponent != null)
        {
            TextComponent.SupportRichText = false;
            TextComponent.Value = value + (caret ? "|" : "");
        }
        if (Placeholder != null) Placeholder.Enabled = value.Length == 0 && !editing;
    }
}
