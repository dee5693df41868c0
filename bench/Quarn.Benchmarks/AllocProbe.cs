using System.Diagnostics.Tracing;
namespace Quarn.Benchmarks;
/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, so a benchmark can say what allocates.</summary>
public sealed class AllocProbe : EventListener
{
    private readonly Dictionary<string, long> byType = new();

    /// <summary>The counts so far; samples keep arriving on the runtime's event thread, so this is a copy.</summary>
    public KeyValuePair<string, long>[] ByType()
    {
        lock (byType) return byType.ToArray();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3") return;
        var name = e.Payload?[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }
}
