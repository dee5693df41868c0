using Quarn.Engine.Rendering;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>
/// One draw of a camera's frame: a sub-mesh of a mesh renderer, or all of a facing-geometry renderer, with about
/// how many pixels its box covers.
/// </summary>
internal readonly record struct DrawItem(Renderer Renderer, Material Material, int SubMesh, float Distance, long Pixels)
{
    public const int FacingGeometry = -1;

    /// <summary>
    /// Draw order: by render queue; opaque things front to back (the depth test then spares the shading of what
    /// they hide; <see cref="Distance"/> is to their nearest point), then by material; transparent ones by sorting
    /// order and then back to front (by their centres).
    /// </summary>
    public static int Compare(DrawItem a, DrawItem b)
    {
        int queue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (queue != 0) return queue;
        if (a.Material.IsTransparent)
        {
            int order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return order != 0 ? order : b.Distance.CompareTo(a.Distance);
        }
        int near = a.Distance.CompareTo(b.Distance);
        return near != 0 ? near : a.Material.GetHashCode().CompareTo(b.Material.GetHashCode());
    }
}
