using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Tweens;

/// <summary>A headless runtime stepping in eighths of a second (exact in binary), with its log kept.</summary>
public abstract class TweenHost : IDisposable
{
    protected const float Frame = 0.125f;

    protected TweenHost(int seed = 1)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed }, Frame);
        Host.Runtime.Log.AddSink(LogLines);
    }

    protected HeadlessHost Host { get; }
    protected MemoryLogSink LogLines { get; } = new();

    /// <summary>Steps frames worth <paramref name="seconds"/> of wall time.</summary>
    protected void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    protected static Transform NewTransform(string name = "thing") => new GameObject(name).Transform;

    protected IEnumerable<LogEntry> Errors => LogLines.Entries.Where(e => e.Level == LogLevel.Error);

    public void Dispose() => Host.Dispose();
}
