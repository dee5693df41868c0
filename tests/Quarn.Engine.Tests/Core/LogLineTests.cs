/*
 * Checks how interpolated log lines travel from the static Log class to the sinks of the current
 * runtime. Each test adds its sinks to a HeadlessHost's log and calls MakeCurrent before logging,
 * since Log.Info takes no runtime. Counted stands in for an interpolated value and reveals whether
 * formatting happened, while ProblemsOnly refuses Info so that a line can have no taker.
 */
using System.Globalization;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Core;

public class LogLineTests
{
    /// <summary>Counts how often it is formatted into a line.</summary>
    private sealed class Counted : ISpanFormattable
    {
        public int Formatted { get; private set; }

        public string ToString(string? format, IFormatProvider? formatProvider) => Text();

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            string text = Text();
            charsWritten = text.Length;
            return text.TryCopyTo(destination);
        }

        private string Text()
        {
            // Both formatting routes come through here, so the count holds whether the value is
            // written into a span or returned as a string.
            Formatted++;
            return "-1.5";
        }
    }

    /// <summary>Takes warnings and errors only, as the desktop console does.</summary>
    private sealed class ProblemsOnly : ILogSink
    {
        public List<string> Lines { get; } = new();
        public void Write(in LogEntry entry) => Lines.Add(entry.Text);
        public bool Takes(LogLevel level) => level != LogLevel.Info;
    }

    [Fact]
    public void AnInterpolatedLineReachesItsSinksExactlyAsConcatenationWouldWriteIt()
    {
        using var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        host.Runtime.Log.AddSink(sink);
        host.Runtime.MakeCurrent();
        float time = 2.25f;

        Log.Info($"End Record time : {time}");

        // The expected number uses the current culture, as concatenation does, so a comma-decimal
        // machine passes too.
        Assert.Equal("End Record time : " + time.ToString(CultureInfo.CurrentCulture), Assert.Single(sink.Lines));
    }

    [Fact]
    public void ALineNoSinkTakesIsNeverFormattedWhileProblemsStillArrive()
    {
        using var host = new HeadlessHost();
        var console = new ProblemsOnly();
        host.Runtime.Log.AddSink(console);
        host.Runtime.MakeCurrent();
        var value = new Counted();

        Log.Info($"Start Record time : {value}");
        Log.Warning("slow frame");

        Assert.Equal(0, value.Formatted);
        Assert.Equal(["slow frame"], console.Lines);

        var file = new MemoryLogSink();
        host.Runtime.Log.AddSink(file);
        Log.Info($"Start Record time : {value}");
        // The console still refuses Info, but one willing sink is enough to have the line
        // formatted, and formatted just once.
        Assert.Equal(1, value.Formatted);
        Assert.Equal(["Start Record time : -1.5"], file.Lines);
        Assert.Equal(["slow frame"], console.Lines);
    }
}
