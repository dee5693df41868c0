using Quarn.Engine.Core;
using Quarn.Engine.Input;

namespace Quarn.Engine.Hosting;

/// <summary>
/// No window: frames take a fixed time and input comes from <see cref="Devices"/> and an optional script, whose
/// frame numbers count the frames this backend has sampled (whichever runtimes it served).
/// </summary>
public sealed class HeadlessBackend(float frameTime = 1f / 60f, InputScript? script = null) : IBackend
{
    private int frame;

    public VirtualDevices Devices { get; } = new();
    public float FrameTime { get; set; } = frameTime;
    public InputScript? Script { get; set; } = script;
    public bool ShouldClose => false;

    public float BeginFrame(GameRuntime runtime) => FrameTime;

    public InputSample SampleInput(GameRuntime runtime)
    {
        Script?.Apply(++frame, Devices);
        return Devices.Sample();
    }

    public void Render(GameRuntime runtime) { }
    public void EndFrame(GameRuntime runtime) { }
    public void Dispose() { }
}
