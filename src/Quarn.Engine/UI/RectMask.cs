using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>
/// Clips what the UI draws below its object to the object's rectangle, and keeps the pointer from reaching the parts
/// clipped away. The graphics of the mask's own object are not clipped. Nested masks clip to the intersection of
/// their rectangles. A rotated mask clips to its axis-aligned screen bounds.
/// </summary>
/// <remarks>Headless runs carry the clip on every draw command (<see cref="UiDrawCommand.Clip"/>); window painters honour it.</remarks>
public sealed class RectMask : Behaviour
{
    /// <summary>The part of the screen both rectangles cover; an empty rectangle when they do not meet.</summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin), yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax)), yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.FromMinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>The clip below <paramref name="owner"/>, given the clip above it.</summary>
    internal static Rect? Apply(Rect? above, GameObject owner, RectTransform rect)
    {
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectMask { Enabled: true, IsDestroyed: false })
                return above is { } outer ? Intersect(outer, rect.WorldRect) : rect.WorldRect;
        return above;
    }
}
