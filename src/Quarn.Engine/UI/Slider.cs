using System.Numerics;

namespace Quarn.Engine.UI;

/// <summary>
/// A horizontal slider over its own rectangle (the track): a press on the track or a drag sets the value under the
/// pointer, between <see cref="MinValue"/> and <see cref="MaxValue"/>, left to right. The fill spans the track from
/// its left edge to the value and the handle stands at the value; both are optional children placed by anchors.
/// </summary>
/// <remarks>
/// Setting <see cref="Value"/> raises <see cref="OnValueChanged"/> when the value changes; code that only reflects a
/// change made elsewhere uses <see cref="SetValueWithoutNotify"/>. Drags begin after the event system's drag threshold.
/// </remarks>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;
    private RectTransform? fillRect, handleRect;

    /// <summary>Raised with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    public ValueEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    /// <summary>The value, kept between the bounds (and whole when <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value stands between the bounds, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>Stretched from the track's left edge to the value (its anchors are set; its offsets are kept).</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; ShowValue(); }
    }

    /// <summary>Centred on the value horizontally, spanning the track's height (its width is its own).</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; ShowValue(); }
    }

    /// <summary>Changes the value and what shows it without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Follow(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void Follow(Vector2 screenPoint)
    {
        if (!IsInteractable() || Transform is not RectTransform track) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, out var local)) return;
        var rect = track.Rect;
        if (rect.Width <= 0f) return;
        NormalizedValue = Math.Clamp((local.X - rect.X) / rect.Width, 0f, 1f);
    }

    private void Set(float input, bool notify)
    {
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        float next = Math.Clamp(input, low, high);
        if (wholeNumbers) next = MathF.Round(next);
        if (next == value) return;
        value = next;
        ShowValue();
        if (notify) OnValueChanged.Invoke(next);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.AnchorMin = Vector2.Zero;
            fillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(t, 0f);
            handleRect.AnchorMax = new Vector2(t, 1f);
        }
    }
}
