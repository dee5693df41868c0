using System.Text.Json;
using Quarn.Engine.Core;

namespace Quarn.Engine.Platform;

/// <summary>An analytics custom event: its name and its data.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object?> Data);

/// <summary>
/// The engine's own analytics service: custom events go to the sinks of the runtime
/// (kept in memory for tests and written as JSON lines by the desktop host).
/// </summary>
public sealed class AnalyticsService
{
    private readonly List<AnalyticsEvent> events = new();
    private readonly List<Action<AnalyticsEvent>> sinks = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void AddSink(Action<AnalyticsEvent> sink) => sinks.Add(sink);

    public void CustomEvent(string name, IDictionary<string, object?> data)
    {
        var e = new AnalyticsEvent(name, new Dictionary<string, object?>(data));
        events.Add(e);
        foreach (var sink in sinks) sink(e);
    }

    /// <summary>A sink that appends each event as one JSON line to a file.</summary>
    public static Action<AnalyticsEvent> JsonLinesFile(string path) => e =>
    {
        var line = JsonSerializer.Serialize(new { name = e.Name, data = e.Data.ToDictionary(p => p.Key, p => p.Value?.ToString()) });
        File.AppendAllText(path, line + "\n");
    };
}

/// <summary>The current runtime's analytics service.</summary>
public static class EngineAnalytics
{
    public static void CustomEvent(string name, IDictionary<string, object?> data) => GameRuntime.Current.Analytics.CustomEvent(name, data);
}
