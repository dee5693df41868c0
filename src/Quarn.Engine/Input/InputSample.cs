using System.Numerics;

namespace Quarn.Engine.Input;

/// <summary>
/// What the input devices showed at the start of a frame: whether the primary pointer (mouse button or first
/// touch) is held and where (pixels from the bottom left), how many touches are down, which keys are held,
/// and the text typed since the last frame.
/// </summary>
public readonly struct InputSample
{
    public InputSample(bool pointerHeld, Vector2 pointerPosition, int touchCount = 0, IReadOnlyCollection<Key>? keysHeld = null,
        string? typedText = null, float scroll = 0f)
    {
        PointerHeld = pointerHeld;
        PointerPosition = pointerPosition;
        TouchCount = touchCount;
        keys = keysHeld;
        typed = typedText;
        Scroll = scroll;
    }

    public bool PointerHeld { get; }
    public Vector2 PointerPosition { get; }
    public int TouchCount { get; }
    private readonly IReadOnlyCollection<Key>? keys;
    private readonly string? typed;

    // The default sample (nothing held) is valid too.
    public IReadOnlyCollection<Key> KeysHeld => keys ?? Array.Empty<Key>();
    public string TypedText => typed ?? "";
    public float Scroll { get; }

    public static InputSample Idle(Vector2 position) => new(false, position);
}
