using Quarn.Engine.Core;

namespace Quarn.Scenes;

/// <summary>
/// The analytics pair every experience scene carries: the bridge to the host's analytics service and the handler
/// that reports how long the user stayed in the scene (on pause and on quit).
/// </summary>
public static class AnalyticsObject
{
    public const string Name = "Analytics";

    public static AnalyticsHandler Add()
    {
        var analytics = new GameObject(Name);
        analytics.AddComponent<NativeAnalytics>();
        return analytics.AddComponent<AnalyticsHandler>();
    }
}
