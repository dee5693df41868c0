/*
 * Tests two dispatchers that read a stored scene id and load the matching scene. For the first, a
 * fixture builds a small scene list and hands over a table of rows, and the tests step frame by
 * frame to follow each row's countdown until its scene loads. The row objects are shared between
 * test and dispatcher, so the remaining time can be read from outside. The second dispatcher maps
 * ids to scenes by itself and is created directly on a host. Both take the id from the "scene_id"
 * setting, which must be stored before the first step if the start is to see it.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Quarn.Tests.host;

public class SceneDispatcherTests
{
    /// <summary>
    /// One host with a dispatcher scene and two empty target scenes. Host, log and settings live as
    /// long as the fixture.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly MemoryLogSink Log = new();
        public SceneDispatcher Dispatcher = null!;
        public SceneConfiguration[] Rows;

        /// <summary>
        /// The order counts: the rows are stored first because Build reads them, and the before
        /// callback fills the settings ahead of the load so the dispatcher starts with them. The
        /// default frame time is 0.1 s.
        /// </summary>
        public Fixture(SceneConfiguration[] rows, SystemLanguage language = SystemLanguage.English, Action<SettingsStore>? before = null, float frameTime = 0.1f)
        {
            Rows = rows;
            // A row's scene_index is a position in this list: 0 is the dispatcher, 1 is "One" and
            // 2 is "Two".
            var list = new BuildList()
                .Add("Dispatcher", _ => Build())
                .Add("One", runtime => _ = new GameObject("one"))
                .Add("Two", runtime => _ = new GameObject("two"));
            var settings = SettingsStore.InMemory();
            before?.Invoke(settings);
            Host = new HeadlessHost(new RuntimeOptions { BuildList = list, SystemLanguage = language, Settings = settings }, frameTime);
            Host.Runtime.Log.AddSink(Log);
            Host.Load(0);
        }

        private void Build()
        {
            var canvas = new GameObject("canvas", new RectTransform());
            canvas.AddComponent<Canvas>();
            var warning = new GameObject("warning", new RectTransform());
            warning.Transform.SetParent(canvas.Transform);
            var group = warning.AddComponent<CanvasGroup>();
            // Starts invisible, so an alpha of 1 later proves that the dispatcher raised the
            // warning.
            group.Alpha = 0f;
            var error = new GameObject("error", new RectTransform()).AddComponent<Text>();
            var loading = new GameObject("loading", new RectTransform()).AddComponent<Text>();
            var screen = new GameObject("errorScreen");
            Dispatcher = new GameObject("dispatcher").AddComponent<SceneDispatcher>();
            Dispatcher.WarningPanel = group;
            Dispatcher.errorText = error;
            Dispatcher.loadingText = loading;
            Dispatcher.errorScreen = screen;
            Dispatcher.sceneConfigurations = Rows;
        }

        public SettingsStore Settings => Host.Runtime.Settings;
        public string Active => Host.Runtime.Scenes.Active.Name;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Leaves the time at its default of 0.5 s, from which the countdown figures in the tests
    /// follow.
    /// </summary>
    private static SceneConfiguration Row(int id, int index, bool camera = false) => new() { scene_id = id, scene_index = index, CheckCameraPermission = camera };

    [Fact]
    public void WithNoStoredIdTheWarningShowsLoading()
    {
        using var f = new Fixture([Row(3, 1)]);
        f.Host.Step();
        Assert.Equal(1f, f.Dispatcher.WarningPanel!.Alpha);
        Assert.Equal("Loading...", f.Dispatcher.errorText!.Value);
        Assert.Equal(-1, f.Dispatcher.sceneId);
        Assert.Contains("Dispatch to scene: -1", f.Log.Lines);
        // Twenty frames are 2 s, four times a row's countdown, so a load for the missing id would
        // have shown by now.
        f.Host.Step(20);
        Assert.Equal("Dispatcher", f.Active);

        f.Settings.SetInt("scene_id", 3); // a later id is picked up on the next frame
        f.Host.StepSeconds(1f);
        Assert.Equal("One", f.Active);
    }

    [Fact]
    public void ARowLoadsOnceItsCountdownFallsBelowZero()
    {
        // 0.125 s frames, two steps at start (no camera) and one a frame: 0.5, 0.375, 0.25 at start, 0.125 and 0 in the
        // first two updates; 0 still counts down, to -0.125; the fourth update loads, applied at the start of frame 5.
        using var f = new Fixture([Row(3, 2)], before: s => s.SetInt("scene_id", 3), frameTime: 0.125f);
        // 0.125 is exact in binary, so the countdown from 0.5 meets zero with no rounding error
        // and the number of frames is certain.
        f.Host.Step(3);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("Loading after"));
        f.Host.Step();
        Assert.Equal("Dispatcher", f.Active);
        Assert.Contains("Loading after...-0.125", f.Log.Lines);
        f.Host.Step();
        Assert.Equal("Two", f.Active);
    }

    [Fact]
    public void ACameraRowTakesOneStepAtStartInsteadOfTwo()
    {
        using var plain = new Fixture([Row(3, 1)], before: s => s.SetInt("scene_id", 3));
        using var camera = new Fixture([Row(3, 1, camera: true)], before: s => s.SetInt("scene_id", 3));
        plain.Host.Step();
        camera.Host.Step();
        Assert.True(camera.Dispatcher.checkCameraPermission);
        // Without the camera check: 0.5 less two steps at start and one in the update, each 0.1,
        // leaves 0.2. With it there is one step at start, so 0.3 is left.
        Assert.Equal(0.2f, plain.Rows[0].time, 4);
        Assert.Equal(0.3f, camera.Rows[0].time, 4);
    }

    [Fact]
    public void ACountdownOfExactlyZeroWaitsOneMoreStep()
    {
        var row = Row(3, 1);
        // With no camera check the start takes two steps within the first frame. The first finds
        // 0, which is not below zero, and lowers it to -0.25; the second finds -0.25 and loads.
        // That is why one host step shows both results.
        row.time = 0f;
        using var f = new Fixture([row], before: s => s.SetInt("scene_id", 3), frameTime: 0.25f);
        f.Host.Step();
        Assert.Equal(-0.25f, row.time, 4); // the first step only counts down; the second loads
        Assert.Contains("Loading after...-0.25", f.Log.Lines);
    }

    [Fact]
    public void TheFirstOfTwoRowsWithTheSameIdWins()
    {
        using var f = new Fixture([Row(3, 1), Row(3, 2)], before: s => s.SetInt("scene_id", 3));
        f.Host.StepSeconds(1f);
        Assert.Equal("One", f.Active);
        // The second row still has its full 0.5 s, so the search ended at the first match and
        // never counted the other row down.
        Assert.Equal(0.5f, f.Rows[1].time);
    }

    [Fact]
    public void FromQuarnCleansUpTheFacePaintLeftoversOnce()
    {
        using var f = new Fixture([], before: s => s.SetInt("from_quarn", 1));
        var kept = new GameObject("GameManager");
        // Marked to survive scene loads, so its destruction must come from the dispatcher's
        // cleanup and not from a scene change.
        GameObject.DontDestroyOnLoad(kept);
        // Taken before the first step, because the check is for one more unload than whatever the
        // host has already counted.
        int unloads = f.Host.Runtime.Application.UnloadCount;
        f.Host.Step();
        Assert.True(kept.IsDestroyed);
        Assert.Equal(-1, f.Settings.GetInt("from_quarn", 0));
        Assert.Contains("Calling Loading screen from Quarn", f.Log.Lines);
        Assert.Equal(unloads + 1, f.Host.Runtime.Application.UnloadCount);

        // The stored flag is now -1, so switching the dispatcher off and on must leave a new
        // object of the same name alone.
        var again = new GameObject("GameManager");
        f.Dispatcher.Enabled = false;
        f.Dispatcher.Enabled = true;
        f.Host.Step();
        Assert.False(again.IsDestroyed);
    }

    /// <summary>
    /// French expects the Spanish texts: of the languages tried here, English alone gets English.
    /// The permission message is compared by its beginning, and its English form contains a
    /// typographic apostrophe that must match.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Loading...", "It seems like we don’t have permission")]
    [InlineData(SystemLanguage.Spanish, "Cargando...", "Parece que no tenemos permiso")]
    [InlineData(SystemLanguage.French, "Cargando...", "Parece que no tenemos permiso")]
    public void TextsFollowTheLanguageEnglishOrSpanish(SystemLanguage language, string loading, string camera)
    {
        using var f = new Fixture([Row(3, 1)], language, s => s.SetInt("scene_id", 3));
        f.Host.Step();
        Assert.Equal(loading, f.Dispatcher.loadingText!.Value);
        f.Dispatcher.OnPermissionError(true);
        Assert.StartsWith(camera, f.Dispatcher.errorText!.Value);
        Assert.True(f.Dispatcher.errorScreen!.ActiveSelf);
        f.Dispatcher.OnPermissionError(false);
        Assert.False(f.Dispatcher.errorScreen.ActiveSelf);
    }

    [Fact]
    public void BackQuitsTheApplicationAndLoadSceneWritesTheId()
    {
        using var f = new Fixture([Row(5, 1)]);
        f.Host.Step();
        // Writes the id to the settings, the same place the dispatcher reads from, so a request
        // made here is picked up like one stored from outside.
        f.Dispatcher.LoadScene(5);
        Assert.Equal(5, f.Settings.GetInt("scene_id"));
        f.Dispatcher.Back();
        // The quit is carried out by the next frame, so HasQuit is checked after this step.
        f.Host.Step();
        Assert.True(f.Host.Runtime.Application.HasQuit);
        // Drops the "Dispatch" lines and compares the rest exactly, so both the two messages and
        // their order count.
        Assert.Equal(["Quitting Quarn", "Calling Exit Quarn"], f.Log.Lines.Where(l => l.Contains("Quarn") && !l.StartsWith("Dispatch")));
    }
}

/// <summary>
/// Tests the KavrinoCommon dispatcher, which needs no table of rows: it turns an id into a scene by
/// its own mapping.
/// </summary>
public class CommonSceneDispatcherTests
{
    /// <summary>
    /// Sets up a host with five numbered scenes behind the dispatcher's entry and creates the
    /// component directly, with no scene loaded first. The dispatcher has not run a frame when this
    /// returns, and the caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, KavrinoCommon.SceneDispatcher dispatcher, MemoryLogSink log) Start(PlatformKind platform, int storedId)
    {
        var list = new BuildList().Add("Dispatcher", _ => { });
        // The name is copied into a variable of its own in each round. The lambdas run later and
        // share the loop counter, so using it directly would give them its final value, 6.
        for (int i = 1; i <= 5; i++) { var n = "S" + i; list.Add(n, runtime => _ = new GameObject(n)); }
        var settings = SettingsStore.InMemory();
        settings.SetInt("scene_id", storedId);
        var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Platform = platform, Settings = settings });
        var log = new MemoryLogSink();
        host.Runtime.Log.AddSink(log);
        var dispatcher = new GameObject("d").AddComponent<KavrinoCommon.SceneDispatcher>();
        dispatcher.WarningPanel = new GameObject("w", new RectTransform()).AddComponent<CanvasGroup>();
        dispatcher.errorText = new GameObject("t", new RectTransform()).AddComponent<Text>();
        dispatcher.errorScreen = new GameObject("s");
        return (host, dispatcher, log);
    }

    /// <summary>
    /// Whatever id is stored beforehand, the dispatcher writes 3 over it and opens the fifth scene,
    /// so id 3 stands for build index 5. Two steps are needed because the load requested in one
    /// frame is applied in a later one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ItAlwaysOpensTheExperienceOfIdThree(int stored)
    {
        var (host, _, _) = Start(PlatformKind.Desktop, stored);
        using var _h = host;
        host.Step(2);
        Assert.Equal("S5", host.Runtime.Scenes.Active.Name);
        Assert.Equal(3, host.Runtime.Settings.GetInt("scene_id"));
    }

    [Theory]
    [InlineData(-2, "LOADING...")]
    [InlineData(-1, "")]
    [InlineData(7, "")]
    public void IdsOutsideTheMappingShowTheWarning(int id, string text)
    {
        var (host, d, _) = Start(PlatformKind.Desktop, 3);
        using var _h = host;
        host.Step();
        // Called directly, because the stored id is replaced by 3 at the start and could not bring
        // these values in. All three raise the warning panel; -2 alone puts the loading text in
        // it.
        d.dispatchSceneTo(id);
        Assert.Equal(text, d.errorText!.Value);
        Assert.Equal(1f, d.WarningPanel!.Alpha);
    }

    [Fact]
    public void QuitToHostWritesMinusTwoReloadsTheDispatcherAndCallsTheActivityOnAndroid()
    {
        var (host, d, log) = Start(PlatformKind.Android, 3);
        using var _h = host;
        bool handedBack = false;
        host.Runtime.Host.TryGet(HostBridge.PlayerClass, out var player);
        // The player class must offer a current activity and the dispatcher class must be
        // registered before the call, since quitting goes through both.
        player.StaticFields["currentActivity"] = new HostObject("Activity");
        host.Runtime.Host.Register(new HostClass("com.kavrino.dristane.QuarnDispatcherActivity")
            .WithInstances(_ => new HostObject("com.kavrino.dristane.QuarnDispatcherActivity").WithMethod("quitQuarnActivity", _ => handedBack = true)));
        d.quitQuarnToAndroid();
        Assert.True(handedBack);
        // -2 is the id for which dispatchSceneTo shows the loading text.
        Assert.Equal(-2, host.Runtime.Settings.GetInt("scene_id"));
        Assert.Contains("Calling quit from Quarn", log.Lines);
        // No frame has run since the call, so the reload is requested but not yet applied.
        Assert.True(host.Runtime.Scenes.LoadPending);
    }
}
