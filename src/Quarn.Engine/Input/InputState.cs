/*
 * Turns successive input samples into held states and one-frame edges for the pointer and keys.
 * Advance takes one sample per frame, and the properties and key queries describe it until the
 * next call. A press and release that both fall between two samples leave no edge.
 */
using System.Numerics;

namespace Quarn.Engine.Input;

/// <summary>The input of the current frame, derived from this frame's and the previous frame's samples.</summary>
public sealed class InputState
{
    /// <summary>
    /// Indexed by the numeric value of Key, which must therefore lie between 0 and KeyCount - 1.
    /// </summary>
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] wasHeld = new bool[KeyCount];
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public int TouchCount { get; private set; }
    public string TypedText { get; private set; } = "";
    public float Scroll { get; private set; }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => held[(int)key] && !wasHeld[(int)key];
    public bool GetKeyUp(Key key) => !held[(int)key] && wasHeld[(int)key];

    internal void Advance(in InputSample sample)
    {
        // The edges compare with the previous sample, so they are computed before PointerHeld is
        // overwritten.
        PointerDown = sample.PointerHeld && !PointerHeld;
        PointerUp = !sample.PointerHeld && PointerHeld;
        PointerHeld = sample.PointerHeld;
        PointerDelta = sample.PointerPosition - PointerPosition;
        PointerPosition = sample.PointerPosition;
        TouchCount = sample.TouchCount;
        TypedText = sample.TypedText;
        Scroll = sample.Scroll;
        Array.Copy(held, wasHeld, KeyCount);
        Array.Clear(held);
        foreach (var key in sample.KeysHeld) held[(int)key] = true;
    }
}
