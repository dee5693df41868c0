using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;
using Quarn.Engine.UI;

namespace Quarn.Testing;

/// <summary>
/// A headless runtime for one test: the host and its log, scenes of the build list opened by name, the back key and
/// buttons pressed as a player would, waits that let work on other threads arrive, and handlers on static events that
/// come off when the stage is disposed.
/// </summary>
public class SceneStage : IDisposable
{
    private readonly List<IDisposable> kept = [];

    public SceneStage(RuntimeOptions options, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(options, frameTime);
        Host.Runtime.Log.AddSink(Log);
    }

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public MemoryLogSink Log { get; } = new();

    /// <summary>How many frames a wait may take before the test fails.</summary>
    protected int WaitFrames { get; init; } = 10_000;

    /// <summary>The real pause after each frame of a wait, so that answers from workers and the network can come in.</summary>
    protected TimeSpan WaitPause { get; init; } = TimeSpan.FromMilliseconds(1);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    /// <summary>Loads the scene of that name from the build list, then steps <paramref name="frames"/> frames.</summary>
    public void Open(string scene, int frames = 0)
    {
        Runtime.Scenes.Load(scene);
        if (frames > 0) Host.Step(frames);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails with the log if it never does.</summary>
    public void WaitFor(Func<bool> done, string what, int? maxFrames = null) =>
        Assert.True(Host.StepUntil(done, maxFrames ?? WaitFrames, WaitPause), $"waited in vain for {what}; log:\n{string.Join("\n", Log.Lines)}");

    public void WaitFor(Func<bool> done, int? maxFrames = null) => WaitFor(done, "the condition", maxFrames);

    /// <summary>Presses and releases the back key over two frames.</summary>
    public void PressBack()
    {
        Host.Devices.HoldKey(Key.Escape);
        Host.Step();
        Host.Devices.ReleaseKey(Key.Escape);
        Host.Step();
    }

    /// <summary>Presses the button of that name as a tap on it would.</summary>
    public void Press(string button) => GameObject.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>Adds <paramref name="handler"/> to a static event until the stage is disposed.</summary>
    public void Listen<THandler>(Action<THandler> add, Action<THandler> remove, THandler handler) where THandler : Delegate =>
        kept.Add(Subscribe.To(add, remove, handler));

    public void Dispose()
    {
        for (int i = kept.Count - 1; i >= 0; i--) kept[i].Dispose();
        Host.Dispose();
    }
}
