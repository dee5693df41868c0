using Quarn.Engine.Core;
using Quarn.Engine.Input;

namespace Quarn.Engine.Hosting;

/// <summary>
/// Wraps a backend (the window) and replaces its input with a script, for automated runs that still draw:
/// the devices are driven only by the script's events, numbered by the frames sampled through this wrapper.
/// </summary>
public sealed class ScriptedBackend(IBackend inner, InputScript script) : IBackend
{
    private int frame;

    public VirtualDevices Devices { get; } = new();
    public IBackend Inner => inner;
    public bool ShouldClose => inner.ShouldClose;
    public float BeginFrame(GameRuntime runtime) => inner.BeginFrame(runtime);

    public InputSample SampleInput(GameRuntime runtime)
    {
        inner.SampleInput(runtime); // keeps the window's own events (resize, close) flowing
        script.Apply(++frame, Devices);
        return Devices.Sample();
    }

    public void Render(GameRuntime runtime) => inner.Render(runtime);
    public void EndFrame(GameRuntime runtime) => inner.EndFrame(runtime);
    public void Dispose() => inner.Dispose();
}
