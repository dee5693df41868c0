/*
 * Runs the desktop host headless inside the test process and checks how the launcher, the module
 * and the club services come up and hand over to each other; a second class checks how the command
 * line is read and refused. A host test calls Start, steps frames by hand and then reads the
 * module log, the settings store or the scene. Object lookups go to whichever runtime is current,
 * so MakeCurrent on the launcher or the module has to come first. Time only moves when a test runs
 * a frame, while the club and downloads work in real time beside it.
 */
using System.Numerics;
using Quarn.Desktop;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Engine.XR;

namespace Quarn.Desktop.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder, the backend and the log are not
/// shared between tests.
/// </summary>
public sealed class HostAppTests : IAsyncLifetime
{
    /// <summary>
    /// Root for the host's files and for the club's, so one delete at the end clears both.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-host-").FullName;
    /// <summary>
    /// Its Devices are the way in for presses and keys; a press is seen by the frames run after it.
    /// </summary>
    private readonly HeadlessBackend backend = new(1f / 30f);
    /// <summary>
    /// Stays null until Start has finished, and for good in the test whose start fails.
    /// </summary>
    private HostApp app = null!;
    private readonly MemoryLogSink moduleLog = new();

    /// <summary>
    /// Replaces the data folder and headless setting of whatever options a test passes, so no test
    /// can reach the user's own folder. The sink is added only after the start has returned: lines
    /// the module logged before that are not in moduleLog.
    /// </summary>
    private async Task Start(DesktopOptions options, ClubStartup? club = null)
    {
        app = await HostApp.StartAsync(options with { DataDir = dataDir, Headless = true }, backend, club);
        app.Module.Log.AddSink(moduleLog);
    }

    /// <summary>A club start the test ends itself: the launcher comes up first, the services join when it says.</summary>
    private async Task<TaskCompletionSource<ClubConnection?>> StartWithTheClubStillStarting()
    {
        // Without this flag SetResult would run the waiting code inline, on the thread that
        // completes the task.
        var pending = new TaskCompletionSource<ClubConnection?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The second task is already finished with no texture, which leaves the connection as the
        // only thing outstanding.
        await Start(new DesktopOptions(), new ClubStartup(pending.Task, Task.FromResult<Texture2D?>(null)));
        return pending;
    }

    /// <summary>
    /// Uses the same root as Start, as the host's own club would.
    /// </summary>
    private Task<ClubConnection> ConnectTheClub() => ClubConnection.ConnectAsync(null, DataPaths.UnderRoot(dataDir));

    /// <summary>
    /// Makes the launcher current before the lookup, since a test may have left the module current.
    /// It stays current afterwards.
    /// </summary>
    private string StatusLine()
    {
        app.Launcher.MakeCurrent();
        return GameObject.Find("Status")!.GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// Taps the launcher's button as a player does. The press must be held over one frame and
    /// released before the next ones, or the interface would not see a press and a release as two
    /// events.
    /// </summary>
    private void ChooseExperience(int id)
    {
        var button = CentreOf($"Experience {id}");
        backend.Devices.Press(button);
        Frames(1);
        backend.Devices.Release();
        Frames(2);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The host goes first because its files lie in the folder deleted next. The null check covers
    /// a test that never got a host.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (app != null) await app.DisposeAsync();
        Directory.Delete(dataDir, recursive: true);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) app.RunFrames(1);
    }

    /// <summary>
    /// Leaves the launcher current, so a test that needs the module afterwards has to call
    /// MakeCurrent on it again.
    /// </summary>
    private Vector2 CentreOf(string objectName)
    {
        app.Launcher.MakeCurrent();
        var rect = (RectTransform)GameObject.Find(objectName)!.Transform;
        // The rectangle is only right once layout has run; read before that, the tap could land
        // beside the button.
        UiSystem.For(app.Launcher).UpdateLayout();
        return rect.WorldRect.Center;
    }

    [Fact]
    public async Task TheHologramOpensOnTheClubsDocumentWithThePostersOnTheDemoTable()
    {
        await Start(new DesktopOptions { SceneId = 6 });
        // Downloads take real time but headless frames do not, hence the sleep. 6000 rounds of 5
        // ms give at least 30 seconds before giving up; the loop ends as soon as the line is
        // logged, and the assertion after it reports a timeout.
        for (int i = 0; i < 6000 && !moduleLog.Lines.Contains("Downloaded All Images"); i++)
        {
            Frames(1);
            Thread.Sleep(5);
        }
        Assert.Contains("Downloaded All Images", moduleLog.Lines);
        app.Module.MakeCurrent();
        Assert.Equal("table-top demo feed", app.Module.CameraFeed().Source?.Description);
        var document = ARPortalSubmodule.Config.Instance!.ConfigModel!.Hologram;
        Assert.StartsWith("http", document.video1URL);
        // The document's own total must match the number downloaded, so a wrong total fails even
        // though the log line came.
        Assert.Equal(document.totalNumberOfImages, ARPortalSubmodule.ImageDownloader.Instance!.ImageDownloaded);
        Assert.DoesNotContain(moduleLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public async Task TheModuleKeepsDownloadedContentInTheDataFoldersCache()
    {
        await Start(new DesktopOptions());
        Assert.Equal(Path.Combine(dataDir, "cache"), app.Module.CacheDirectory);
    }

    [Fact]
    public async Task AnIdWithoutAnExperienceShowsTheWarningAndBackReturnsToTheLauncher()
    {
        // 9 lies outside the 1 to 7 that the command line accepts; setting it on the options
        // directly gets it as far as the dispatcher.
        await Start(new DesktopOptions { SceneId = 9 });
        Frames(5);
        Assert.True(app.ModuleShown);
        app.Module.MakeCurrent();
        // Finding the panel is not enough, as it could be there but transparent; alpha 1 means it
        // is fully shown.
        Assert.Equal(1f, GameObject.Find("Warning Panel")!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Contains("Dispatch to scene: 9", moduleLog.Lines);

        backend.Devices.TapKey(Key.Escape);
        Frames(2);
        Assert.False(app.ModuleShown);
        Assert.Contains("Calling Exit Quarn", moduleLog.Lines);

        // shown again: the host says so with "from_quarn" and the dispatcher cleans up
        app.Open(9);
        Frames(2);
        Assert.True(app.ModuleShown);
        Assert.Contains("Calling Loading screen from Quarn", moduleLog.Lines);
        // The fallback is 0, so -1 has to be a stored value; a missing key would fail here.
        Assert.Equal(-1, app.Settings.GetInt("from_quarn", 0));
    }

    [Fact]
    public async Task TheLauncherRunsBeforeTheClubIsUpAndTheClubJoinsBetweenFrames()
    {
        var pending = await StartWithTheClubStillStarting();
        Frames(3);
        // Three frames have run with the connection still unfinished, so neither the start nor a
        // frame waits for it.
        Assert.Equal(3, app.FramesRun);
        Assert.Null(app.Club);
        Assert.Equal("", StatusLine());
        Assert.Empty(app.Module.Options.Deployment);

        var club = await ConnectTheClub();
        pending.SetResult(club);
        // One frame after the task completes has to be enough for the club to join.
        Frames(1);

        Assert.Same(club, app.Club);
        Assert.Equal($"Club services: {club.BaseUrl}", StatusLine());
        // The same deployment settings that were empty above are now filled, although the module
        // was created before the club was there.
        Assert.Equal(new Uri(club.BaseUrl, "profile").ToString(), app.Module.Options.Deployment[Penalty.DeploymentKeys.ProfileUrl]);
        ChooseExperience(1);
        Assert.True(app.ModuleShown);
        Assert.Equal(new Uri(club.BaseUrl, "config/penalty.json").ToString(), app.Settings.GetString("quarn_config"));
        Assert.True(app.Settings.GetString("sso_ticket").Length >= 32);
    }

    [Fact]
    public async Task AnExperienceChosenWhileTheClubIsStartingWaitsForIt()
    {
        var pending = await StartWithTheClubStillStarting();
        Frames(1);
        // Runs on another thread because Open below holds this one. Completing the task here after
        // Open would never be reached.
        var club = Task.Run(async () =>
        {
            var connection = await ConnectTheClub();
            pending.SetResult(connection);
            return connection;
        });

        // No frame runs between this call and the assertions, so Open itself has to wait for the
        // club and take it in.
        app.Open(3);

        Assert.Same(await club, app.Club);
        Assert.Equal(new Uri(app.Club!.BaseUrl, "config/penalty.json").ToString(), app.Settings.GetString("quarn_config"));
        Assert.True(app.Settings.GetString("sso_ticket").Length >= 32);
        Assert.Equal(app.Club.Deployment()[Penalty.DeploymentKeys.ScoreSigningKey], app.Module.Options.Deployment[Penalty.DeploymentKeys.ScoreSigningKey]);
    }

    [Fact]
    public async Task AClubThatCouldNotStartLeavesTheLauncherWithoutAStatusAndTheGamePlays()
    {
        var pending = await StartWithTheClubStillStarting();
        // A null connection is how a failed club start is reported; the task still completes
        // normally, without an exception.
        pending.SetResult(null);
        Frames(2);
        Assert.Equal("", StatusLine());

        ChooseExperience(3);

        Assert.True(app.ModuleShown);
        Assert.Equal(3, app.Settings.GetInt("scene_id"));
        // Without a club there is no ticket, yet the experience has opened and its id has been
        // written.
        Assert.Equal("", app.Settings.GetString("sso_ticket"));
    }

    [Fact]
    public async Task AStartThatFailsStopsTheClubServicesItBegan()
    {
        // A plain file standing where the log's folder should be makes the log impossible to
        // create, whatever rights the user has.
        var blocker = Path.Combine(dataDir, "a file");
        File.WriteAllText(blocker, "");
        var options = new DesktopOptions { Headless = true, DataDir = dataDir, LogFile = Path.Combine(blocker, "log.txt") };
        // Begun before the host, so services are already on their way when the host's start fails.
        var startup = ClubStartup.Begin(options, DataPaths.UnderRoot(dataDir));

        await Assert.ThrowsAsync<ArgumentException>(() => HostApp.StartAsync(options, backend, startup));

        // A connection that is not null shows the club did come up, so the failed request below
        // means it was stopped and not that it never ran.
        var club = await startup.Connection;
        Assert.NotNull(club);
        using var http = new HttpClient();
        // GetAsync throws this when no answer comes at all; an error status from a running server
        // would not throw.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(new Uri(club.BaseUrl, "health")));
    }

    [Fact]
    public async Task TheLauncherOpensTheChosenExperienceAndWritesTheHostKeys()
    {
        await Start(new DesktopOptions());
        Frames(2);
        Assert.False(app.ModuleShown);
        var button = CentreOf("Experience 4");
        backend.Devices.Press(button);
        Frames(1);
        backend.Devices.Release();
        Frames(2);
        Assert.True(app.ModuleShown);
        var s = app.Settings;
        Assert.Equal(4, s.GetInt("scene_id"));
        // The test does not fix the port, so the start and the end of the address are checked
        // apart.
        Assert.StartsWith("http://127.0.0.1:", s.GetString("quarn_config"));
        Assert.EndsWith("/config/penalty.json", s.GetString("quarn_config"));
        Assert.EndsWith("/config/language.json", s.GetString("language_config"));
        Assert.Matches("^http://127\\.0\\.0\\.1:[0-9]+/facepaint/$", s.GetString("facepaint_url"));
        Assert.True(s.GetString("sso_ticket").Length >= 32);
        Assert.Equal("Alex", s.GetString("user_firstname"));
    }

    [Fact]
    public async Task OnAndroidTheModuleHandsBackThroughTheDispatcherActivityAndAnalyticsReachTheHost()
    {
        await Start(new DesktopOptions { SceneId = 3, Platform = PlatformKind.Android });
        Frames(2);
        app.Module.MakeCurrent();
        var common = new GameObject("common").AddComponent<KavrinoCommon.SceneDispatcher>();
        common.quitQuarnToAndroid();
        // No frame has run since the quit call, so the hand-back has to take effect within the
        // call.
        Assert.False(app.ModuleShown);

        var analytics = new GameObject("analytics").AddComponent<NativeAnalytics>();
        // The launcher is showing by now, so the module is stepped directly and not through
        // Frames.
        app.Module.RunFrame(1f / 30f, default);
        analytics.TrackCustomWithResource("a", "b", "c", "d");
        // Exactly one line may arrive, carrying the method's name and the third argument in
        // quotes.
        var line = Assert.Single(app.HostClasses.AnalyticsLines);
        Assert.Contains("trackCustomWithResource", line);
        Assert.Contains("\"c\"", line);
    }
}

public class CommandLineTests
{
    /// <summary>What the program prints for <paramref name="args"/>, or an empty string when it takes them.</summary>
    private static string Refusal(string[] args)
    {
        // The handler does nothing and returns 0, so only reading the options can fail.
        var parsed = CommandLine.Build(_ => 0).Parse(args);
        // A refusal can come from two places: the parse result, checked here, or an
        // ArgumentException thrown while the options are turned into values during Invoke.
        if (CommandLine.Problem(parsed) is { } problem) return problem;
        try
        {
            // With its default handler on, the library would catch the exception and print it
            // itself, and the catch below would never run.
            parsed.Invoke(new() { EnableDefaultExceptionHandler = false });
            return "";
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Each command line is split at single spaces, so a value here cannot contain one. "--frames 5
    /// extra" gives three arguments: 5 is taken as the value and "extra" is left over and refused.
    /// </summary>
    [Theory]
    [InlineData("--frames -5", "--frames takes a whole number of frames, 0 or more; got '-5'.")]
    [InlineData("--frames ten", "--frames takes a whole number of frames, 0 or more; got 'ten'.")]
    [InlineData("--frames", "--frames needs a value: Stop after this many frames (0: no limit).")]
    [InlineData("--scene-id x", "--scene-id takes an experience's number from 1 to 7; got 'x'.")]
    [InlineData("--scene-id 0", "--scene-id takes an experience's number from 1 to 7; got '0'.")]
    [InlineData("--seed 1.5", "--seed takes a whole number; got '1.5'.")]
    [InlineData("--frame-time fast", "--frame-time takes seconds above 0 and at most 1, for example 0.0167; got 'fast'.")]
    [InlineData("--frame-time 2", "--frame-time takes seconds above 0 and at most 1, for example 0.0167; got '2'.")]
    [InlineData("--screen 540by960", "--screen takes WxH, for example 540x960; got '540by960'.")]
    [InlineData("--lang fr", "--lang takes en or es; got 'fr'.")]
    [InlineData("--lang", "--lang needs a value: System language: en or es.")]
    [InlineData("--platform windows", "--platform takes desktop, android or iphone; got 'windows'.")]
    [InlineData("--set novalue", "--set takes KEY=VALUE; got 'novalue'.")]
    [InlineData("--club-url nowhere", "--club-url takes an absolute http or https address; got 'nowhere'.")]
    [InlineData("--club-url ftp://club.example", "--club-url takes an absolute http or https address; got 'ftp://club.example'.")]
    [InlineData("--bogus", "'--bogus' is not an option of Quarn; --help lists them.")]
    [InlineData("--frames 5 extra", "'extra' is not an option of Quarn; --help lists them.")]
    public void EveryBadOptionIsOneLineNamingItAndWhatItTakes(string commandLine, string expected)
    {
        var line = Refusal(commandLine.Split(' '));
        Assert.Equal(expected, line);
        // Keeps .NET type names out of the messages. "System language" in the --lang text passes
        // because no dot follows the word.
        Assert.DoesNotContain("System.", line);
    }

    [Fact]
    public void TheNumbersTakeTheirWholeRange()
    {
        // Both ends of the ranges over the two calls: experience 7 and 1, zero frames, a negative
        // seed and a frame time of exactly 1.
        Assert.Equal("", Refusal(["--frames", "0", "--scene-id", "7", "--seed", "-3", "--frame-time", "1"]));
        Assert.Equal("", Refusal(["--scene-id", "1", "--frame-time", "0.0167"]));
    }

    [Fact]
    public async Task FilesTheOptionsNameThatCannotBeUsedAreExplained()
    {
        var root = Directory.CreateTempSubdirectory("quarn-files-").FullName;
        try
        {
            // A path below a plain file can be neither made nor read, so one path serves for the
            // data folder, the input file and the log.
            var blocker = Path.Combine(root, "file");
            File.WriteAllText(blocker, "");
            var badJson = Path.Combine(root, "input.json");
            // Well-formed JSON with an event at frame 0, so it is the rule that frames count from
            // 1 that refuses it.
            File.WriteAllText(badJson, "{\"events\":[{\"frame\":0,\"type\":\"press\"}]}");
            var under = Path.Combine(blocker, "quarn");

            var data = Assert.Throws<ArgumentException>(() => DataFolders.Claim(new DesktopOptions { DataDir = under }));
            // Only the part up to the colon is compared; the reason after it is left open.
            Assert.StartsWith($"--data-dir takes a folder this user can make and write; '{under}' cannot be used: ", data.Message);
            var missing = Assert.Throws<ArgumentException>(() => Backends.Create(new DesktopOptions { Headless = true, InputFile = under }));
            Assert.StartsWith($"--input takes a scripted input file (JSON, see docs/architecture.md); '{under}' cannot be used: ", missing.Message);
            var invalid = Assert.Throws<ArgumentException>(() => Backends.Create(new DesktopOptions { Headless = true, InputFile = badJson }));
            Assert.EndsWith("cannot be used: Input event frame 0 is before the first frame (1).", invalid.Message);
            // The data folder is usable here, which leaves the log as the only thing that can
            // fail.
            var log = await Assert.ThrowsAsync<ArgumentException>(() =>
                HostApp.StartAsync(new DesktopOptions { Headless = true, DataDir = Path.Combine(root, "data"), LogFile = Path.Combine(under, "log.txt") }, new HeadlessBackend(1f / 60f)));
            Assert.StartsWith($"--log takes a file this user can write; '{Path.Combine(under, "log.txt")}' cannot be written: ", log.Message);
            Assert.All(new[] { data, missing, invalid, log }, e => Assert.DoesNotContain('\n', e.Message));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void OptionsAreRead()
    {
        // Filled by the handler; if the command line were refused it would stay null.
        DesktopOptions? seen = null;
        CommandLine.Build(o => { seen = o; return 0; })
            .Parse(["--scene-id", "1", "--set", "from_quarn=1", "--set", "analyticsDebug=true", "--lang", "es", "--screen", "1080x1920", "--headless", "--frames", "10", "--frame-time", "0.02", "--seed", "9"])
            .Invoke();
        Assert.NotNull(seen);
        Assert.Equal(1, seen.SceneId);
        Assert.Equal(SystemLanguage.Spanish, seen.Language);
        Assert.Equal((1080, 1920), (seen.ScreenWidth, seen.ScreenHeight));
        Assert.Equal(0.02f, seen.FrameTime);
        // The --set pairs are still raw text in the options and get their values only when applied
        // to a store: from_quarn reads back as a number, analyticsDebug as text.
        var store = SettingsStore.InMemory();
        foreach (var pair in seen.Settings) CommandLine.Apply(store, pair);
        Assert.Equal(1, store.GetInt("from_quarn"));
        Assert.Equal("true", store.GetString("analyticsDebug"));
    }

    [Fact]
    public void TheCameraIsTheFirstDeviceOrTheDemoFeedUnlessChosen()
    {
        string? Camera(params string[] args)
        {
            DesktopOptions? seen = null;
            CommandLine.Build(o => { seen = o; return 0; }).Parse(args).Invoke();
            return seen?.Camera;
        }
        // The expected value depends on the machine: "demo" with no video device under /dev,
        // otherwise the name DefaultName picks.
        Assert.Equal(Directory.GetFiles("/dev", "video*").Length == 0 ? "demo" : CameraSources.DefaultName(), Camera());
        // Neither the device nor the clip needs to exist: a chosen name is passed on as given.
        Assert.Equal("/dev/video2", Camera("--camera", "/dev/video2"));
        Assert.Equal("clip.mp4", Camera("--camera", "clip.mp4"));
    }
}
