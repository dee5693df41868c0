using Quarn.Engine.Core;

namespace Quarn.Engine.XR;

public static class RuntimeCamera
{
    /// <summary>The runtime's camera feed, made on first use (stopped until a source starts).</summary>
    public static CameraFeed CameraFeed(this GameRuntime runtime) => runtime.GetOrAddSystem(static r => new CameraFeed(r));
}
