using Quarn.Engine.UI;

namespace Quarn.Engine.Rendering;

/// <summary>
/// A runtime system that has a UI to paint over the 3D scene. A window backend paints the <see cref="DrawList"/>
/// of every such system of the runtime after the cameras, and hands it the metrics of the font it paints with.
/// </summary>
public interface IUiPaintSource
{
    /// <summary>This frame's commands, complete by the time the backend renders (after <see cref="Core.IRuntimeSystem.PrepareRender"/>).</summary>
    UiDrawList DrawList { get; }

    /// <summary>The metrics lines are broken with; the backend sets those of its real font.</summary>
    IFontMetrics FontMetrics { get; set; }

    /// <summary>
    /// Commands to paint into <paramref name="camera"/>'s render texture right after the camera drew its scene, in
    /// the texture's pixels (origin at the bottom left); null for none.
    /// </summary>
    UiDrawList? DrawListFor(Camera camera) => null;
}
