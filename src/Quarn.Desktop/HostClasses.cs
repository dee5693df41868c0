using System.Text.Json;
using Quarn.Engine.Platform;

namespace Quarn.Desktop;

/// <summary>
/// The host app's classes that the module reaches through the bridge on the Android path: the dispatcher
/// activities (hand control back, start analytics intents), the analytics service's intent factories and the
/// current activity. Analytics intents end up as JSON lines in the host's own analytics log.
/// </summary>
public sealed class HostClasses(Action handBack, string? analyticsLogPath)
{
    public const string AnalyticsService = "com.kavrino.maltovex.analytics.ARNativeAnalyticsService";

    public static readonly string[] DispatcherActivities =
    [
        "com.kavrino.dristane.QuarnDispatcherActivity",
        "com.kavrino.quenhal.QuarnDispatcherActivity",
        "com.kavrino.maltovex.QuarnDispatcherActivity",
    ];

    private readonly List<string> analyticsLines = new();

    /// <summary>What the host's analytics service received, one JSON document per intent.</summary>
    public IReadOnlyList<string> AnalyticsLines => analyticsLines;

    public void Register(HostBridge bridge)
    {
        foreach (var name in DispatcherActivities)
            bridge.Register(new HostClass(name).WithInstances(_ => Dispatcher(name)));

        bridge.Register(new HostClass(AnalyticsService)
            .WithMethod("getIntentForStartPageView", a => Intent("pageViewStart", a))
            .WithMethod("getIntentForEndPageView", a => Intent("pageViewEnd", a))
            .WithMethod("getIntentForTrackCustomWithResource", a => Intent("trackCustomWithResource", a)));

        bridge.TryGet(HostBridge.PlayerClass, out var player);
        player.StaticFields["currentActivity"] = new HostObject("QuarnHostActivity")
            .WithMethod("startService", a => Start(a))
            .WithMethod("moveTaskToBack", _ => handBack());
    }

    private HostObject Dispatcher(string name) => new HostObject(name)
        .WithMethod("quitQuarnActivity", _ => handBack())
        .WithMethod("startIntent", a => Start(a));

    /// <summary>An intent carries its kind and the strings it was made from (the activity argument is dropped).</summary>
    private static HostObject Intent(string kind, object?[] args)
    {
        var intent = new HostObject("android.content.Intent");
        intent.Methods["kind"] = _ => kind;
        var extras = args.Skip(1).Select(a => a?.ToString() ?? "").ToArray();
        intent.Methods["extras"] = _ => extras;
        return intent;
    }

    private void Start(object?[] args)
    {
        if (args is not [HostObject intent] || !intent.Methods.TryGetValue("kind", out var kind))
            throw new HostBridgeException("startIntent takes one intent made by the analytics service.");
        var line = JsonSerializer.Serialize(new { at = DateTimeOffset.UtcNow, kind = kind([]), extras = intent.Methods["extras"]([]) });
        analyticsLines.Add(line);
        if (analyticsLogPath != null) File.AppendAllText(analyticsLogPath, line + "\n");
    }
}
