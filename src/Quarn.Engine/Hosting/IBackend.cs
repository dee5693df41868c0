using Quarn.Engine.Core;
using Quarn.Engine.Input;

namespace Quarn.Engine.Hosting;

/// <summary>
/// The platform under the frame loop: it paces frames, samples the input devices and draws.
/// The window is one backend; <see cref="HeadlessBackend"/> is the other.
/// </summary>
public interface IBackend : IFrameRenderer, IDisposable
{
    /// <summary>True when the user closed the window (or the backend has nothing more to run).</summary>
    bool ShouldClose { get; }

    /// <summary>Waits for the next frame if the backend paces frames; returns the frame's wall time in seconds.</summary>
    float BeginFrame(GameRuntime runtime);

    /// <summary>The devices' state at the start of the frame.</summary>
    InputSample SampleInput(GameRuntime runtime);

    /// <summary>Presents the frame.</summary>
    void EndFrame(GameRuntime runtime);
}
