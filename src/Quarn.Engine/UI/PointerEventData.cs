using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

/// <summary>The pointer as the event system sees it; one instance is reused, so copy what you keep past the callback.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer this frame, or null.</summary>
    public GameObject? CurrentRaycast { get; internal set; }

    /// <summary>The object that received the current press (it gets the up and, on the same object, the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that handles dragging for the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press can no longer become a click (a drag took it over).</summary>
    public bool EligibleForClick { get; internal set; }
}
