using Quarn.Engine.Bundles;
using Quarn.Engine.Flow;
using Quarn.Engine.Input;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Core;

/// <summary>
/// One running game: its objects, clock, input, scenes, scheduler and systems.
/// Everything the module sees runs on the thread that steps the runtime; the static facades
/// (<see cref="Time"/>, <see cref="Log"/>, <see cref="Rand"/>, …) read the runtime current on that thread.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? current;

    /// <summary>The runtime that the calling thread is stepping.</summary>
    public static GameRuntime Current => current ?? throw new InvalidOperationException("No game runtime is current on this thread.");

    /// <summary>The current runtime, or null when the thread has none.</summary>
    public static GameRuntime? CurrentOrNull => current;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = new GameClock();
        Random = new SeededRandom(Options.Seed);
        Log = new LogHub();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Application = new ApplicationState(Options.SystemLanguage, Options.Platform);
        Input = new InputState();
        Scheduler = new Scheduler(this);
        MainThread = new MainThreadQueue();
        Scenes = new SceneManager(this, Options.BuildList);
        Settings = Options.Settings ?? SettingsStore.InMemory();
        SaveStore = Options.SaveStore ?? SaveStore.InMemory();
        BundleCache = Options.BundleCache ?? BundleCache.InMemory();
        // A runtime without a device folder gets one of its own: a shared temp folder would serve another run's (or
        // another user's) files as this one's downloads.
        CacheDirectory = Options.CacheDirectory ?? Path.Combine(Path.GetTempPath(), "quarn-cache-" + Guid.NewGuid().ToString("N"));
        Host = new HostBridge();
        Analytics = new AnalyticsService();
        ShareSheet = new ShareSheet();
        CameraRoll = Options.CameraRoll ?? CameraRoll.InMemory();
        MakeCurrent();
    }

    public RuntimeOptions Options { get; }
    public GameClock Clock { get; }
    public SeededRandom Random { get; }
    public LogHub Log { get; }
    public ScreenInfo Screen { get; }
    public ApplicationState Application { get; }
    public InputState Input { get; }
    public Scheduler Scheduler { get; }
    public MainThreadQueue MainThread { get; }
    public SceneManager Scenes { get; }
    public SettingsStore Settings { get; }
    public SaveStore SaveStore { get; }
    public BundleCache BundleCache { get; }

    /// <summary>The device's folder for downloaded content; made when first written to.</summary>
    public string CacheDirectory { get; }
    public HostBridge Host { get; }
    public AnalyticsService Analytics { get; }
    public ShareSheet ShareSheet { get; }
    public CameraRoll CameraRoll { get; }

    /// <summary>Binds the static facades of this thread to this runtime.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Ends the run: every object is destroyed with its callbacks (so static subscriptions are removed), then the systems.</summary>
    public void Dispose()
    {
        var previous = current;
        MakeCurrent();
        foreach (var root in Objects.Roots.ToArray()) GameObject.DestroyImmediate(root.GameObject);
        current = previous == this ? null : previous;
        foreach (var system in systems)
            (system as IDisposable)?.Dispose();
        systems.Clear();
    }
}
