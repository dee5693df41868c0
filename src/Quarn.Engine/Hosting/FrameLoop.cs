using Quarn.Engine.Core;

namespace Quarn.Engine.Hosting;

/// <summary>Steps a runtime on a backend until the window closes, the application quits or a frame budget ends.</summary>
public static class FrameLoop
{
    /// <summary>Runs frames; returns how many ran.</summary>
    /// <param name="maxFrames">Stop after this many frames; 0 or less runs without a limit.</param>
    /// <param name="afterFrame">Called after each frame with the frame's number, for hosts that watch the run.</param>
    public static int Run(GameRuntime runtime, IBackend backend, int maxFrames = 0, Action<int>? afterFrame = null)
    {
        int frames = 0;
        while (!backend.ShouldClose && !runtime.Application.HasQuit && (maxFrames <= 0 || frames < maxFrames))
        {
            Step(runtime, backend);
            frames++;
            afterFrame?.Invoke(frames);
        }
        return frames;
    }

    /// <summary>One frame on the backend: pace, sample the input, run the frame with the backend drawing it, present.</summary>
    /// <param name="frameTime">A fixed frame time instead of the backend's measured one.</param>
    public static void Step(GameRuntime runtime, IBackend backend, float? frameTime = null)
    {
        float delta = backend.BeginFrame(runtime);
        var input = backend.SampleInput(runtime);
        runtime.RunFrame(frameTime ?? delta, input, backend);
        backend.EndFrame(runtime);
    }
}
