using System.Numerics;

namespace Quarn.Engine.UI;

/// <summary>Screen-point tests against rectangles of screen-space canvases.</summary>
public static class RectTransformUtility
{
    /// <summary>True when the screen point (pixels, origin at the bottom left) lies inside the rectangle as drawn.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>
    /// The point of the rectangle's plane under a screen point, in the rectangle's local space (pivot at the origin).
    /// False when the rectangle is seen edge-on or collapsed to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.EnsureLayout();
        localPoint = default;
        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var toLocal)) return false;
        // The line through the screen point along the view direction, intersected with the local z = 0 plane.
        var near = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        var along = Vector3.Transform(new Vector3(screenPoint, 1f), toLocal) - near;
        if (MathF.Abs(along.Z) < 1e-9f) return false;
        var hit = near - along * (near.Z / along.Z);
        localPoint = new Vector2(hit.X, hit.Y);
        return true;
    }
}
