using System.Diagnostics;
using System.Globalization;

namespace Quarn.Desktop;

/// <summary>
/// When each step of the start ended, on the monotonic clock (<see cref="Stopwatch.GetTimestamp"/>, which a parent
/// process reads too), for a launch benchmark to tell where the start's time goes. Written on
/// <see cref="Out"/> as "startup-mark NAME TICKS FREQUENCY" lines once the first frame is drawn, marks after it as
/// they happen; silent unless <see cref="Enabled"/>. Safe across threads.
/// </summary>
public sealed class StartupMarks
{
    public const string Prefix = "startup-mark";
    public const string FirstFrame = "first-frame";

    private readonly List<(string Name, long Ticks)> marks = new();
    private bool flushed;

    /// <param name="enabled">Whether the marks are written at all.</param>
    /// <param name="mainTicks">When the program's code began, taken before anything else ran.</param>
    public StartupMarks(bool enabled, long mainTicks, TextWriter? output = null)
    {
        Enabled = enabled;
        Out = output ?? Console.Out;
        marks.Add(("main", mainTicks));
    }

    /// <summary>Marks that are never written.</summary>
    public static StartupMarks None { get; } = new(false, 0);

    public bool Enabled { get; }
    public TextWriter Out { get; }

    public void Mark(string name)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        lock (marks)
        {
            marks.Add((name, now));
            if (name == FirstFrame) flushed = true;
            if (!flushed) return;
            foreach (var (n, t) in marks) Out.WriteLine(Line(n, t));
            Out.Flush();
            marks.Clear();
        }
    }

    private static string Line(string name, long ticks) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix} {name} {ticks} {Stopwatch.Frequency}");

    /// <summary>Reads one written line back: the mark's name and its seconds on the monotonic clock, or null for another line.</summary>
    public static (string Name, double Seconds)? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 4 || parts[0] != Prefix) return null;
        if (!long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)) return null;
        if (!long.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frequency) || frequency <= 0) return null;
        return (parts[1], (double)ticks / frequency);
    }
}
