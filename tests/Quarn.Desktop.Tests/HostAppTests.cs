using System.Numerics;
using Quarn.Desktop;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;
using Quarn.Engine.XR;

namespace Quarn.Desktop.Tests;

public sealed class HostAppTests : IAsyncLifetime
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-host-").FullName;
    private readonly HeadlessBackend backend = new(1f / 30f);
    private HostApp app = null!;
    private readonly MemoryLogSink moduleLog = new();

    private async Task Start(DesktopOptions options)
    {
        app = await HostApp.StartAsync(options with { DataDir = dataDir, Headless = true }, backend);
        app.Module.Log.AddSink(moduleLog);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (app != null) await app.DisposeAsync();
        Directory.Delete(dataDir, recursive: true);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) app.RunFrames(1);
    }

    private Vector2 CentreOf(string objectName)
    {
        app.Launcher.MakeCurrent();
        var rect = (RectTransform)GameObject.Find(objectName)!.Transform;
        UiSystem.For(app.Launcher).UpdateLayout();
        return rect.WorldRect.Center;
    }

    [Fact]
    public async Task TheModuleKeepsDownloadedContentInTheDataFoldersCache()
    {
        await Start(new DesktopOptions());
        Assert.Equal(Path.Combine(dataDir, "cache"), app.Module.CacheDirectory);
    }

    [Fact]
    public async Task AnExperienceWithoutASceneShowsTheWarningAndBackReturnsToTheLauncher()
    {
        await Start(new DesktopOptions { SceneId = 5 });
        Frames(5);
        Assert.True(app.ModuleShown);
        app.Module.MakeCurrent();
        Assert.Equal(1f, GameObject.Find("Warning Panel")!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Contains("Dispatch to scene: 5", moduleLog.Lines);

        backend.Devices.TapKey(Key.Escape);
        Frames(2);
        Assert.False(app.ModuleShown);
        Assert.Contains("Calling Exit Quarn", moduleLog.Lines);

        // shown again: the host says so with "from_quarn" and the dispatcher cleans up
        app.Open(5);
        Frames(2);
        Assert.True(app.ModuleShown);
        Assert.Contains("Calling Loading screen from Quarn", moduleLog.Lines);
        Assert.Equal(-1, app.Settings.GetInt("from_quarn", 0));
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
        Assert.StartsWith("http://127.0.0.1:", s.GetString("quarn_config"));
        Assert.EndsWith("/config/penalty.json", s.GetString("quarn_config"));
        Assert.EndsWith("/config/language.json", s.GetString("language_config"));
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
        Assert.False(app.ModuleShown);

        var analytics = new GameObject("analytics").AddComponent<NativeAnalytics>();
        app.Module.RunFrame(1f / 30f, default);
        analytics.TrackCustomWithResource("a", "b", "c", "d");
        var line = Assert.Single(app.HostClasses.AnalyticsLines);
        Assert.Contains("trackCustomWithResource", line);
        Assert.Contains("\"c\"", line);
    }
}

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--screen", "540by960" }, "--screen takes WxH")]
    [InlineData(new[] { "--lang", "fr" }, "--lang takes en or es")]
    [InlineData(new[] { "--set", "novalue" }, "--set takes KEY=VALUE")]
    [InlineData(new[] { "--club-url", "not a url" }, "--club-url takes an absolute address")]
    public void BadOptionsGiveAClearError(string[] args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Build(_ => 0).Parse(args).Invoke(new() { EnableDefaultExceptionHandler = false }));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void OptionsAreRead()
    {
        DesktopOptions? seen = null;
        CommandLine.Build(o => { seen = o; return 0; })
            .Parse(["--scene-id", "1", "--set", "from_quarn=1", "--set", "analyticsDebug=true", "--lang", "es", "--screen", "1080x1920", "--headless", "--frames", "10", "--frame-time", "0.02", "--seed", "9"])
            .Invoke();
        Assert.NotNull(seen);
        Assert.Equal(1, seen.SceneId);
        Assert.Equal(SystemLanguage.Spanish, seen.Language);
        Assert.Equal((1080, 1920), (seen.ScreenWidth, seen.ScreenHeight));
        Assert.Equal(0.02f, seen.FrameTime);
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
        Assert.Equal(Directory.GetFiles("/dev", "video*").Length == 0 ? "demo" : CameraSources.DefaultName(), Camera());
        Assert.Equal("/dev/video2", Camera("--camera", "/dev/video2"));
        Assert.Equal("clip.mp4", Camera("--camera", "clip.mp4"));
    }
}
