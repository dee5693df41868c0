using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;

namespace Quarn.Tests.host;

public class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Platform = PlatformKind.Android });
    private readonly MemoryLogSink log = new();

    public AnalyticsTests()
    {
        host.Runtime.Log.AddSink(log);
        var bridge = host.Runtime.Host;
        // The activity the component finds through the player class. It accepts startService, the
        // call on which TrackCustom ends.
        var activity = new HostObject("Activity").WithMethod("startService", _ => { });
        bridge.TryGet(HostBridge.PlayerClass, out var player);
        player.StaticFields["currentActivity"] = activity;
        // The first name is the component's default, the second is the one the settings test
        // chooses. Both need instances that accept startIntent.
        foreach (var dispatcher in new[] { "com.kavrino.maltovex.QuarnDispatcherActivity", "custom.Dispatcher" })
            bridge.Register(new HostClass(dispatcher).WithInstances(_ => new HostObject(dispatcher).WithMethod("startIntent", _ => { })));
        bridge.Register(new HostClass("com.kavrino.maltovex.analytics.ARNativeAnalyticsService")
            .WithMethod("getIntentForStartPageView", _ => new HostObject("Intent"))
            .WithMethod("getIntentForEndPageView", _ => new HostObject("Intent"))
            .WithMethod("getIntentForTrackCustomWithResource", _ => new HostObject("Intent")));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs one frame so the component starts, then empties the journal and the log, so the tests
    /// see just what their own operations cause.
    /// </summary>
    private NativeAnalytics StartNative()
    {
        var analytics = new GameObject("analytics").AddComponent<NativeAnalytics>();
        host.Step();
        host.Runtime.Host.ClearJournal();
        log.Clear();
        return analytics;
    }

    /// <summary>
    /// Flattens the journal to "Class.Member" strings in call order. A construction appears as
    /// "&lt;init&gt;" and a static field read under the field's name.
    /// </summary>
    private List<string> Calls() => host.Runtime.Host.Calls.Select(c => $"{c.ClassName}.{c.Member}").ToList();

    [Fact]
    public void OnAndroidEachOperationMakesItsHostCallsInOrder()
    {
        var analytics = StartNative();
        analytics.TrackCustomWithResource("a", "b", "c", "d");
        // The full list fixes the order: build the service object, read the current activity, get
        // the intent from both, then build the dispatcher and hand the intent over.
        Assert.Equal([
            "com.kavrino.maltovex.analytics.ARNativeAnalyticsService.<init>",
            $"{HostBridge.PlayerClass}.currentActivity",
            "com.kavrino.maltovex.analytics.ARNativeAnalyticsService.getIntentForTrackCustomWithResource",
            "com.kavrino.maltovex.QuarnDispatcherActivity.<init>",
            "com.kavrino.maltovex.QuarnDispatcherActivity.startIntent"], Calls());
        Assert.Equal(["[NativeAnalytics] Calling kvAnalyticsTrackCustomWithResource: a, b, c, d", "[NativeAnalytics] Getting Intent",
            "[NativeAnalytics] Staring Service", "[NativeAnalytics] Staring Service"], log.Lines);
        // Entry 2 is the call that gets the intent. It takes five arguments, and skipping three
        // leaves the last two, "c" and "d".
        Assert.Equal(["c", "d"], host.Runtime.Host.Calls[2].Arguments.Skip(3));

        host.Runtime.Host.ClearJournal();
        analytics.TrackCustom("x", "y");
        // TrackCustom ends on the activity itself, while the page and resource operations end on
        // the dispatcher class. The journal is cleared before each operation, so the last entry
        // belongs to the one just made.
        Assert.Equal("Activity.startService", Calls()[^1]);
        host.Runtime.Host.ClearJournal();
        Assert.Equal("", analytics.PageStart("p", "q"));
        Assert.Equal("com.kavrino.maltovex.QuarnDispatcherActivity.startIntent", Calls()[^1]);
        host.Runtime.Host.ClearJournal();
        analytics.PageEnd("key1");
        // The log, unlike the journal, is not cleared between operations, so the line is searched
        // for among the earlier ones.
        Assert.Contains("[NativeAnalytics] Calling kvAnalyticaEndPageView: key1", log.Lines);
        Assert.Contains("com.kavrino.maltovex.analytics.ARNativeAnalyticsService.getIntentForEndPageView", Calls());
    }

    [Fact]
    public void DebugModeOnlyLogs()
    {
        // Stored as text and set before the start, where the component turns it into its debug
        // flag. The operation then logs its first line and stops before the bridge.
        host.Runtime.Settings.SetString("analyticsDebug", "true");
        var analytics = StartNative();
        Assert.True(analytics.debug);
        analytics.TrackCustomWithResource("a", "b", "c", "d");
        Assert.Empty(host.Runtime.Host.Calls);
        Assert.Equal(["[NativeAnalytics] Calling kvAnalyticsTrackCustomWithResource: a, b, c, d"], log.Lines);
    }

    [Fact]
    public void OffAndroidNothingReachesTheHost()
    {
        // The host classes remain registered, so an empty journal shows that the component itself
        // held back and not that a class was missing.
        host.Runtime.Application.Platform = PlatformKind.Desktop;
        var analytics = StartNative();
        Assert.Equal("", analytics.PageStart("p", "q"));
        analytics.PageEnd("k");
        analytics.TrackCustom("a", "b");
        Assert.Empty(host.Runtime.Host.Calls);
    }

    [Fact]
    public void ClassNamesComeFromSettingsWithTheFieldsAsDefaults()
    {
        host.Runtime.Settings.SetString("quarn_dispatcher_package", "custom.Dispatcher");
        var analytics = StartNative();
        Assert.Equal("custom.Dispatcher", analytics.QuarnDispatcherClass);
        Assert.Equal("com.kavrino.maltovex.analytics.ARNativeAnalyticsService", analytics.AndroidNativeAnalyticsPackageName);
        analytics.PageStart("p", "q");
        Assert.Equal("custom.Dispatcher.startIntent", Calls()[^1]);
        // The running component keeps the name it read at its start; a second one, started after
        // the key is gone, falls back to the default.
        host.Runtime.Settings.DeleteKey("quarn_dispatcher_package");
        var second = new GameObject("second").AddComponent<NativeAnalytics>();
        host.Step();
        Assert.Equal("com.kavrino.maltovex.QuarnDispatcherActivity", second.QuarnDispatcherClass);
        Assert.Same(analytics, NativeAnalytics.Instance); // the first instance stays
    }

    [Fact]
    public void DwellTimeIsSentOnPauseResetOnFocusAndSentOnQuit()
    {
        var list = new BuildList().Add("PenaltyScene", _ => new GameObject("h").AddComponent<AnalyticsHandler>());
        using var scene = new HeadlessHost(new RuntimeOptions { BuildList = list }, 0.25f);
        scene.Load(0);
        scene.Step(5); // counting starts at start: four frames counted after it
        var handler = GameObject.Find("h")!.GetComponent<AnalyticsHandler>()!;
        // Five steps of 0.25 s give 1.25 s.
        Assert.Equal(1.25f, handler.dwellTime, 4);

        // Pausing sends the event and gaining focus resets the time, so together they must leave
        // exactly one event and a dwell time of zero.
        scene.Runtime.SetPaused(true);
        scene.Runtime.SetFocused(true);
        // This list is live: events sent later in the test show up in it without fetching it
        // again.
        var events = scene.Runtime.Analytics.Events;
        Assert.Single(events);
        Assert.Equal("DWELL_TIME", events[0].Name);
        Assert.Equal(1.25f, (float)events[0].Data["PenaltyScene"]!, 4);
        Assert.Equal(0f, handler.dwellTime);

        bool quitRaised = false;
        handler.SubmitOnQuit += () => quitRaised = true;
        handler.SubmitShare!(new ShareData { ShareDataDict = { ["where"] = "wall" } });
        handler.SubmitMarkerData!("target1", GameMode.FreePlay);
        scene.Step(2);
        Application.Quit();
        scene.Step();
        Assert.True(quitRaised);
        Assert.Equal(["DWELL_TIME", "SHARE", "MARKER_DATA", "DWELL_TIME"], events.Select(e => e.Name));
        Assert.Equal(GameMode.FreePlay, events[2].Data["target1"]);
        // Two steps before the quit and the one that carries it out make three frames of 0.25 s
        // since the reset, which is 0.75 s.
        Assert.Equal(0.75f, (float)events[3].Data["PenaltyScene"]!, 4);
    }
}
