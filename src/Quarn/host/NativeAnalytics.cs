/*
 * Tracking methods share one path: log, stop unless CallsHost holds, ask the configured Java
 * service class for an intent, then have the host start it. The Java class names sit in public
 * fields that Start refreshes from settings, so a call made before Start uses the field defaults.
 * Other code reaches the component through the static Instance, which Awake claims.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Platform;

/// <summary>
/// Forwards page views and custom events to the host app's analytics service on Android, through intents that
/// the host's dispatcher activity starts. Off Android, or in debug mode, calls only log.
/// </summary>
public class NativeAnalytics : Behaviour
{
    public static NativeAnalytics? Instance;

    public string AndroidNativeAnalyticsPackageName = "com.kavrino.maltovex.analytics.ARNativeAnalyticsService";
    public string QuarnDispatcherClass = "com.kavrino.maltovex.QuarnDispatcherActivity";
    public string AR_FEATURE_NAME = "";
    public string AR_GAME_LANDING = "AR_GAME_LANDING";
    public string AR_GAME_LANDING_KEY = "";
    public string AR_GAME_ONBOARDING = "AR_GAME_ONBOARDING";
    public string AR_GAME_ONBOARDING_KEY = "";
    public string AR_GAME_LOGIN = "AR_GAME_LOGIN";
    public string AR_GAME_LOGIN_KEY = "";
    public string STAR_GAME = "START_GAME";
    public string BUTTON_CLICK = "BUTTON_CLICK";
    public string AR_GAME_PLAY = "AR_GAME_PLAY";
    public string AR_GAME_PLAY_KEY = "";
    public string AR_GAME_SCORE = "AR_GAME_SCORE";
    public string AR_GAME_SCORE_KEY = "";
    public string AR_PLAY_AGAIN = "AR_PLAY_AGAIN";
    public string LEAVE_GAME = "LEAVE_GAME";
    public string OFFICIAL_RULES = "OFFICIAL_RULES";
    public string SESSION_KEY = "";
    public bool debug;

    protected override void Awake()
    {
        // The pattern also fails for null, so the right side runs only on a live instance. A
        // destroyed holder, or one from another Runtime, is replaced; a second live component in
        // the same Runtime leaves the first in place.
        if (Instance is not { IsDestroyed: false } || Instance.Runtime != Runtime) Instance = this;
    }

    protected override void Start()
    {
        // Parsing ignores case, so "True" turns debug on, while text that is no boolean, such as
        // "1", turns it off. Either way the field's earlier value is overwritten.
        debug = bool.TryParse(Settings.GetString("analyticsDebug", "false"), out var on) && on;
        // The field's current value is passed as the fallback, so a missing setting keeps it.
        AndroidNativeAnalyticsPackageName = Settings.GetString("quarn_analytics_package", AndroidNativeAnalyticsPackageName);
        QuarnDispatcherClass = Settings.GetString("quarn_dispatcher_package", QuarnDispatcherClass);
    }

    /// <summary>
    /// Evaluated on each call, so a change to debug takes effect with the next event.
    /// </summary>
    private bool CallsHost => !debug && Application.Platform == PlatformKind.Android;

    public string PageStart(string resourceMajor, string resourceMinor)
    {
        Log.Info("[NativeAnalytics] Calling kvAnalyticsStartPageView");
        if (!CallsHost) return "";
        // The activity is fetched while the arguments are evaluated, so without one this throws
        // before an intent exists or anything is started.
        var intent = AnalyticsService().CallStatic<HostObject>("getIntentForStartPageView", GetCurrentActivity(), resourceMajor, resourceMinor);
        Dispatcher().Call("startIntent", intent);
        return "";
    }

    public void PageEnd(string key)
    {
        Log.Info("[NativeAnalytics] Calling kvAnalyticaEndPageView: " + key);
        if (!CallsHost) return;
        _ = new JavaObject(AndroidNativeAnalyticsPackageName);
        Log.Info("[NativeAnalytics] Getting Intent");
        var intent = AnalyticsService().CallStatic<HostObject>("getIntentForEndPageView", GetCurrentActivity());
        Log.Info("[NativeAnalytics] Staring Service");
        Dispatcher().Call("startIntent", intent);
    }

    public void TrackCustom(string typeMajor, string typeMinor)
    {
        Log.Info("[NativeAnalytics] Calling kvAnalyticsTrackCustom");
        if (!CallsHost) return;
        _ = new JavaObject(AndroidNativeAnalyticsPackageName);
        Log.Info("[NativeAnalytics] Getting Intent");
        // Held in a local because it serves twice: as the argument for building the intent and as
        // the object that starts it.
        var activity = GetCurrentActivity();
        var intent = AnalyticsService().CallStatic<HostObject>("getIntentForStartPageView", activity, typeMajor, typeMinor);
        Log.Info("[NativeAnalytics] Staring Service");
        // Here the activity itself starts the service, so QuarnDispatcherClass plays no part,
        // unlike in the methods that go through Dispatcher().
        new JavaObject(activity).Call("startService", intent);
    }

    public void TrackCustomWithResource(string typeMajor, string typeMinor, string resourceMajor, string resourceMinor)
    {
        Log.Info("[NativeAnalytics] Calling kvAnalyticsTrackCustomWithResource: " + string.Join(", ", typeMajor, typeMinor, resourceMajor, resourceMinor));
        if (!CallsHost) return;
        _ = new JavaObject(AndroidNativeAnalyticsPackageName);
        Log.Info("[NativeAnalytics] Getting Intent");
        // All four values are strings, so the compiler can't catch a swapped pair; the type pair
        // goes before the resource pair.
        var intent = AnalyticsService().CallStatic<HostObject>("getIntentForTrackCustomWithResource", GetCurrentActivity(), typeMajor, typeMinor, resourceMajor, resourceMinor);
        Log.Info("[NativeAnalytics] Staring Service");
        Dispatcher().Call("startIntent", intent);
        Log.Info("[NativeAnalytics] Staring Service");
    }

    /// <summary>
    /// Built anew per call, so it follows the class name that Start may have changed.
    /// </summary>
    private JavaClass AnalyticsService() => new(AndroidNativeAnalyticsPackageName);

    private JavaObject Dispatcher() => new(QuarnDispatcherClass);

    private HostObject GetCurrentActivity() =>
        new JavaClass(HostBridge.PlayerClass).GetStatic<HostObject>("currentActivity")
        ?? throw new HostBridgeException("The host has no current activity.");
}
