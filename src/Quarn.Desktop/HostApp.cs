using System.Numerics;
using Quarn.Club.Sessions;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;
using Quarn.Scenes;

namespace Quarn.Desktop;

/// <summary>
/// The desktop host: its launcher screen in a runtime of its own, the module in another, one backend for both.
/// Opening an experience writes the host's keys and shows the module at build index 0; the module hands control
/// back through the dispatcher activity or by quitting, and the launcher shows again. The launcher shows before the
/// club services are up; they join between frames, and opening an experience waits for them.
/// </summary>
public sealed class HostApp : IAsyncDisposable
{
    private readonly DesktopOptions options;
    private readonly IBackend backend;
    private readonly ClubStartup clubStartup;
    private readonly FileLogSink? logFile;
    private readonly StartupMarks marks;
    // The module's deployment, filled in when the club joins; the module is only shown after that.
    private readonly Dictionary<string, string> deployment = new();
    private ClubConnection? club;
    private bool clubJoined, moduleShown, moduleEverShown;

    private HostApp(DesktopOptions options, IBackend backend, DataPaths paths, SettingsStore settings, ClubStartup clubStartup, Texture2D? crest, FileLogSink? logFile, StartupMarks marks)
    {
        this.options = options;
        this.marks = marks;
        this.backend = backend;
        this.clubStartup = clubStartup;
        this.logFile = logFile;
        Paths = paths;
        Settings = settings;
        Model = new LauncherModel
        {
            FirstName = settings.GetString("user_firstname", "Alex"),
            LastName = settings.GetString("user_lastname", "Morgan"),
            Email = settings.GetString("user_email", "alex.morgan@example.com"),
            Language = options.Language,
            Crest = crest,
            Open = Open,
        };
        Launcher = new GameRuntime(RuntimeFor(options, settings, new BuildList().Add("Launcher", _ => LauncherScene.Build(Model)), null, null, null, null, null));
        marks.Mark("launcher-runtime");
        Module = new GameRuntime(RuntimeFor(options, settings, QuarnScenes.Create(), deployment,
            SaveStore.At(Path.Combine(paths.DataDirectory, "saves")), BundleCache.At(Path.Combine(paths.DataDirectory, "bundles")),
            CameraRollFolder(options, paths), paths.CacheDirectory));
        // With the demo chosen, each camera scene shows its own demo feed.
        if (!CameraSources.IsDemo(options.Camera)) Module.CameraFeed().DefaultSource = CameraSources.Named(options.Camera);
        HostClasses = new HostClasses(HandBack, Path.Combine(paths.DataDirectory, "host-analytics.jsonl"));
        HostClasses.Register(Module.Host);
        Module.Application.UrlOpened += SystemBrowser.Open;
        Module.ShareSheet.Opened += DesktopShare.For(options, paths, Module.Log).Save;
        Module.Analytics.AddSink(AnalyticsService.JsonLinesFile(Path.Combine(paths.DataDirectory, "engine-analytics.jsonl")));
        if (logFile != null) Module.Log.AddSink(logFile);
        Module.Log.AddSink(new ConsoleLogSink());
        Launcher.Scenes.Load(0);
        marks.Mark("module-runtime");
    }

    private static RuntimeOptions RuntimeFor(DesktopOptions options, SettingsStore settings, BuildList scenes,
        IReadOnlyDictionary<string, string>? deployment, SaveStore? saves, BundleCache? bundles, CameraRoll? cameraRoll, string? cache) => new()
    {
        SaveStore = saves,
        BundleCache = bundles,
        CameraRoll = cameraRoll,
        CacheDirectory = cache,
        Deployment = deployment ?? new Dictionary<string, string>(),
        Seed = options.Seed,
        ScreenWidth = options.ScreenWidth,
        ScreenHeight = options.ScreenHeight,
        SystemLanguage = options.Language,
        Platform = options.Platform,
        Settings = settings,
        BuildList = scenes,
    };

    public DataPaths Paths { get; }
    public SettingsStore Settings { get; }
    public LauncherModel Model { get; }
    public GameRuntime Launcher { get; }
    public GameRuntime Module { get; }
    public HostClasses HostClasses { get; }

    /// <summary>The club services once they have joined; null before, or when they could not start.</summary>
    public ClubConnection? Club => club;
    public bool ModuleShown => moduleShown;
    public int FramesRun { get; private set; }

    /// <summary>Called before each frame with the runtime about to run and the frame's number (from 1).</summary>
    public Action<GameRuntime, int>? BeforeFrame { get; set; }

    /// <summary>The runtime whose screen is shown now.</summary>
    public GameRuntime Shown => moduleShown ? Module : Launcher;

    /// <param name="clubStartup">The club services already starting (begun before the window opened), or null to begin them here.</param>
    public static async Task<HostApp> StartAsync(DesktopOptions options, IBackend backend, ClubStartup? clubStartup = null, StartupMarks? marks = null)
    {
        marks ??= StartupMarks.None;
        var paths = DataFolders.PathsFor(options);
        clubStartup ??= ClubStartup.Begin(options, paths, marks);
        FileLogSink? logFile = null;
        try
        {
            logFile = options.LogFile != null ? OpenLog(options.LogFile) : null;
            var settings = SettingsStore.Open(paths, line => Console.Error.WriteLine(line));
            foreach (var pair in options.Settings) CommandLine.Apply(settings, pair);
            var crest = await clubStartup.Crest;
            marks.Mark("crest");
            var app = new HostApp(options, backend, paths, settings, clubStartup, crest, logFile, marks);
            if (options.SceneId is { } id) app.Open(id);
            return app;
        }
        catch
        {
            logFile?.Dispose();
            await clubStartup.StopAsync();
            throw;
        }
    }

    /// <summary>
    /// The camera roll's albums are folders of the user's pictures folder; a run with its own data root (--data-dir),
    /// or a user without a pictures folder, keeps them in the data folder.
    /// </summary>
    public static CameraRoll CameraRollFolder(DesktopOptions options, DataPaths paths)
    {
        var pictures = options.DataDir == null
            ? DesktopShare.PicturesFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : null;
        return CameraRoll.InFolder(pictures ?? paths.DataDirectory);
    }

    private static FileLogSink OpenLog(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"--log takes a file this user can write; '{path}' cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Shows the module with the experience of <paramref name="sceneId"/>, as a host does.</summary>
    public void Open(int sceneId)
    {
        JoinClub(wait: true);
        var player = new PlayerIdentity(Model.FirstName.Trim(), Model.LastName.Trim(), Model.Email.Trim());
#pragma warning disable RS0030 // The module reads these keys as its first scene loads, just below and on this thread.
        if (club != null && club.WriteHostKeysAsync(Settings, player, sceneId).GetAwaiter().GetResult() is { } problem)
#pragma warning restore RS0030
            Console.Error.WriteLine(problem);
        Settings.SetInt("scene_id", sceneId);
        if (moduleEverShown) Settings.SetInt("from_quarn", 1);
        Module.Application.SystemLanguage = Model.Language;
        Module.Application.ClearQuit();
        Module.Scenes.Load(0);
        moduleShown = moduleEverShown = true;
    }

    /// <summary>The module handed control back: the launcher shows again.</summary>
    public void HandBack() => moduleShown = false;

    /// <summary>
    /// Runs frames until the window closes, the launcher quits, the frame budget ends or <paramref name="quit"/> is
    /// cancelled (a signal), then quits as the application does (<see cref="Quit"/>).
    /// </summary>
    public int Run(CancellationToken quit = default)
    {
        RunFrames(options.Frames, quit);
        Quit();
        return FramesRun;
    }

    /// <summary>Runs up to <paramref name="budget"/> frames (0: no limit), fewer once <paramref name="stop"/> is cancelled; returns the frames run so far.</summary>
    public int RunFrames(int budget, CancellationToken stop = default)
    {
        int start = FramesRun;
        while (!stop.IsCancellationRequested && !backend.ShouldClose && (budget <= 0 || FramesRun - start < budget))
        {
            JoinClub(wait: false);
            var runtime = Shown;
            BeforeFrame?.Invoke(runtime, FramesRun + 1);
            FrameLoop.Step(runtime, backend, options.FrameTime);
            FramesRun++;
            if (FramesRun == 1) marks.Mark(StartupMarks.FirstFrame);
            if (moduleShown && Module.Application.HasQuit) HandBack();
            if (!moduleShown && Launcher.Application.HasQuit) break;
        }
        return FramesRun;
    }

    /// <summary>
    /// Ends the run the way the application's quit does: the module (when it was shown) and then the launcher get
    /// their quit callbacks in one last frame that draws nothing, and the settings are written. Disposing stops the
    /// club services afterwards.
    /// </summary>
    public void Quit()
    {
        if (moduleEverShown) LastFrame(Module);
        LastFrame(Launcher);
        Settings.Save();
    }

    private void LastFrame(GameRuntime runtime)
    {
        if (runtime.Application.HasQuit) return;
        runtime.Application.RequestQuit();
        runtime.RunFrame(options.FrameTime ?? 1f / 60f, InputSample.Idle(Vector2.Zero));
    }

    /// <summary>
    /// Takes the club services in once they are up (or, with <paramref name="wait"/>, once their start ends): the
    /// module's deployment and the launcher's status line.
    /// </summary>
    private void JoinClub(bool wait)
    {
        if (clubJoined || (!wait && !clubStartup.Connection.IsCompleted)) return;
        // Runs between frames on the window's thread; it blocks only when an experience cannot open without the club.
#pragma warning disable RS0030
        club = clubStartup.Connection.GetAwaiter().GetResult();
#pragma warning restore RS0030
        clubJoined = true;
        if (club == null) return;
        foreach (var (key, value) in club.Deployment()) deployment[key] = value;
        Model.Status = $"Club services: {club.BaseUrl}";
    }

    public async ValueTask DisposeAsync()
    {
        Launcher.Dispose();
        Module.Dispose();
        backend.Dispose();
        logFile?.Dispose();
        // A start still under way is waited for, so its server is stopped too.
        if (!clubJoined) await clubStartup.StopAsync();
        else if (club != null) await club.DisposeAsync();
    }

    /// <summary>Echoes the module's warnings and errors to the console.</summary>
    private sealed class ConsoleLogSink : ILogSink
    {
        public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.Text);

        public bool Takes(LogLevel level) => level != LogLevel.Info;
    }
}
