/*
 * Accumulates the time spent in the scene and reports it, along with shares and scanned markers,
 * as custom analytics events. Other code submits by invoking the public delegates, whose handlers
 * are attached in Start. Update adds up the time, pausing and quitting send it, and regaining
 * focus starts the count again.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Platform;

public static class AnalyticsEvents
{
    public const string DwellTime = "DWELL_TIME";
    public const string Share = "SHARE";
    public const string MarkerScanned = "MARKER_DATA";
}

public enum GameMode
{
    TimeAttack = 0,
    FreePlay = 1,
    None = 2,
}

/// <summary>The details of one share.</summary>
public class ShareData
{
    public Dictionary<string, object?> ShareDataDict = new();
}

/// <summary>
/// Measures how long the user stays in the scene and sends it, share details and scanned markers as custom events
/// to the engine's analytics.
/// </summary>
public class AnalyticsHandler : Behaviour
{
    /// <summary>
    /// Null until something subscribes, so callers need a null check before Start has run.
    /// </summary>
    public Action<ShareData>? SubmitShare;
    public Action? SubmitOnQuit;
    public Action<string, GameMode>? SubmitMarkerData;
    public float dwellTime;
    public bool countDwellTime;

    protected override void Start()
    {
        SubmitShare += OnSubmitShare;
        SubmitMarkerData += OnSubmitMarkerData;
        countDwellTime = true;
    }

    protected override void Update()
    {
        if (countDwellTime) dwellTime += Time.DeltaTime;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SendDwellTime();
        Log.Info("[Analytics Handler] Application Pausing: " + (paused ? "True" : "False"));
    }

    protected override void OnApplicationFocus(bool focused)
    {
        Log.Info("[Analytics Handler] Application Focusing :" + (focused ? "True" : "False"));
        if (!focused) return;
        // Pausing sends the total without clearing it, so the reset happens here: after 40
        // seconds, a pause and 10 more seconds, the next report says 10, not 50.
        dwellTime = 0f;
        countDwellTime = true;
    }

    protected override void OnApplicationQuit()
    {
        SendDwellTime();
        SubmitOnQuit?.Invoke();
    }

    private void SendDwellTime()
    {
        Log.Info("Submitting to quarn analytics, dwell time: " + dwellTime);
        // The scene's name is the key and the seconds are the value, so renaming a scene changes
        // the reported key.
        EngineAnalytics.CustomEvent(AnalyticsEvents.DwellTime, new Dictionary<string, object?> { [Scenes.Active.Name] = dwellTime });
    }

    private void OnSubmitShare(ShareData shareData)
    {
        Log.Info("Submitting to quarn analytics, share data");
        EngineAnalytics.CustomEvent(AnalyticsEvents.Share, shareData.ShareDataDict);
    }

    private void OnSubmitMarkerData(string gameID, GameMode gameMode)
    {
        Log.Info("Submitting to quarn analytics, marker data");
        // The game's ID is the key, its mode the value.
        EngineAnalytics.CustomEvent(AnalyticsEvents.MarkerScanned, new Dictionary<string, object?> { [gameID] = gameMode });
    }
}
