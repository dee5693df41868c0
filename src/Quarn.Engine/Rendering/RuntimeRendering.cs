using Quarn.Engine.Core;

namespace Quarn.Engine.Rendering;

public static class RuntimeRendering
{
    /// <summary>The runtime's rendering state (cameras, renderers, lights, ambient light and fog), made on first use.</summary>
    public static RenderWorld Rendering(this GameRuntime runtime) => runtime.GetOrAddSystem(static r => new RenderWorld(r));
}
