using System.Runtime.CompilerServices;

namespace Quarn.Engine.Core;

/// <summary>
/// An interpolated line for <see cref="Log.Info(ref LogLine)"/>: it is formatted only when a sink of the current
/// runtime takes information lines, so a line logged every turn costs nothing where nobody reads it.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler text;

    public LogLine(int literalLength, int formattedCount, out bool wanted)
    {
        wanted = Wanted = GameRuntime.Current.Log.Takes(LogLevel.Info);
        text = wanted ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    internal bool Wanted { get; }

    public void AppendLiteral(string value) => text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    internal string ToStringAndClear() => text.ToStringAndClear();
}
