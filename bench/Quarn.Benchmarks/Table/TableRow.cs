using System.Globalization;

namespace Quarn.Benchmarks.Table;

/// <summary>
/// One figure of the performance table: the value each run measured, and the aim it is held to. A row that could not
/// be measured on this machine carries the reason instead.
/// </summary>
internal sealed class TableRow(string what, string unit, string format, double? aim, bool higherIsBetter)
{
    private readonly List<double> samples = [];
    private string? remark;

    public string What => what;

    /// <summary>Why the row has no figure ("no display", "not available"), or null.</summary>
    public string? Missing { get; private set; }

    /// <summary>A fault seen in some run that fails the row whatever its figure, such as rows lost.</summary>
    public string? Fault { get; private set; }

    public void Add(double value) => samples.Add(value);

    public void Miss(string reason) => Missing ??= reason;

    public void Fail(string fault) => Fault ??= fault;

    /// <summary>Says what the figure stands for where that differs from the row's name; it does not fail the row.</summary>
    public void Note(string text) => remark ??= text;

    public string Now
    {
        get
        {
            if (samples.Count == 0)
            {
                return Missing ?? "no reading";
            }

            var now = $"{Text(samples.Min())} / {Text(Median)}{unit} ({samples.Count} {(samples.Count == 1 ? "run" : "runs")})";
            return string.Join(", ", new[] { now, remark, Fault }.OfType<string>());
        }
    }

    public string Aim => aim is { } value ? $"{(higherIsBetter ? "≥" : "≤")} {Text(value)}{unit}" : "–";

    /// <summary>Held to the median run, so one lucky run does not meet the aim.</summary>
    public string Met => aim is not { } value || samples.Count == 0 ? "–"
        : Fault is null && (higherIsBetter ? Median >= value : Median <= value) ? "yes" : "no";

    private double Median
    {
        get
        {
            var sorted = samples.Order().ToArray();
            var middle = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        }
    }

    private string Text(double value) => value.ToString(format, CultureInfo.InvariantCulture);
}
