using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Input;

/// <summary>The current runtime's input: the primary pointer, the touch count and keys.</summary>
public static class GameInput
{
    private static InputState State => GameRuntime.Current.Input;

    /// <summary>Pressed this frame.</summary>
    public static bool PointerDown => State.PointerDown;
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>Released this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    /// <summary>Pixels from the bottom left of the screen.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;
    public static int TouchCount => State.TouchCount;
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackPressed => State.GetKeyDown(Key.Escape);
}
