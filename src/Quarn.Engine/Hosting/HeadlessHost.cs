using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Hosting;

/// <summary>
/// Runs a game without a window, for tests and scripted runs: step frames with chosen frame times and drive the
/// pointer and keys between them. Given the same seed and inputs, runs repeat exactly.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null, float frameTime = 1f / 60f)
    {
        Runtime = new GameRuntime(options);
        Backend = new HeadlessBackend(frameTime);
    }

    public GameRuntime Runtime { get; }
    public HeadlessBackend Backend { get; }
    public VirtualDevices Devices => Backend.Devices;

    public float FrameTime
    {
        get => Backend.FrameTime;
        set => Backend.FrameTime = value;
    }

    /// <summary>Loads a scene of the build list; it is built by the next frame.</summary>
    public void Load(int buildIndex) => Runtime.Scenes.Load(buildIndex);

    /// <summary>Runs <paramref name="frames"/> frames, each of <paramref name="frameTime"/> seconds (default: <see cref="FrameTime"/>).</summary>
    public void Step(int frames = 1, float? frameTime = null)
    {
        if (frameTime is { } t) FrameTime = t;
        Runtime.MakeCurrent();
        for (int i = 0; i < frames && !Runtime.Application.HasQuit; i++) FrameLoop.Step(Runtime, Backend);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of wall time have passed.</summary>
    public void StepSeconds(float seconds, float? frameTime = null)
    {
        if (frameTime is { } t) FrameTime = t;
        Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Like <see cref="StepUntil(Func{bool}, int)"/> for work that finishes off the main thread (web requests):
    /// each frame also waits <paramref name="realPause"/> of wall-clock time, so headless frames do not outrun it.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, TimeSpan realPause) =>
        StepUntil(() =>
        {
            if (condition()) return true;
            Thread.Sleep(realPause);
            return condition();
        }, maxFrames);

    /// <summary>A swipe: press at <paramref name="from"/>, move in even steps over <paramref name="frames"/> frames, release at the end.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames)
    {
        Devices.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Devices.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Devices.Release();
        Step();
    }

    /// <summary>A tap: press then release on the following frame.</summary>
    public void Tap(Vector2 at)
    {
        Devices.Press(at);
        Step();
        Devices.Release();
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
