using System.Numerics;
using Quarn.Engine.Input;

namespace Quarn.Engine.Hosting;

/// <summary>A pointer, touch count and keyboard driven by code: tests and scripted runs set them between frames.</summary>
public sealed class VirtualDevices
{
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<Key> tapped = new();
    private string typed = "";
    private Key[] held = [];
    private bool keysChanged;

    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public int TouchCount { get; set; }

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
    }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void Release() => PointerHeld = false;

    public void Release(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = false;
    }

    public void HoldKey(Key key) => keysChanged |= keys.Add(key);
    public void ReleaseKey(Key key) => keysChanged |= keys.Remove(key);

    /// <summary>The key is down for the next frame only.</summary>
    public void TapKey(Key key)
    {
        keysChanged |= keys.Add(key);
        tapped.Add(key);
    }

    public void Type(string text) => typed += text;

    /// <summary>Takes this frame's sample; tapped keys and typed text are spent by it.</summary>
    public InputSample Sample()
    {
        // The held keys are copied only when they changed, so steady frames allocate nothing.
        if (keysChanged)
        {
            held = keys.ToArray();
            keysChanged = false;
        }
        var sample = new InputSample(PointerHeld, PointerPosition, TouchCount, held, typed);
        if (tapped.Count > 0)
        {
            foreach (var key in tapped) keysChanged |= keys.Remove(key);
            tapped.Clear();
        }
        typed = "";
        return sample;
    }
}
