using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarn.Benchmarks.Table;

/// <summary>The figures read back from what the other commands print.</summary>
internal static partial class Readings
{
    /// <summary>scene-alloc: the bytes per frame of the scene whose line starts with <paramref name="label"/>.</summary>
    public static double? SceneBytes(string text, string label) =>
        SceneLine(text, label) is { } line && SceneBytesPattern().Match(line) is { Success: true } match ? Number(match, "bytes") : null;

    /// <summary>scene-alloc: the scene's p99 frame time in milliseconds, when the command reports one.</summary>
    public static double? SceneP99Ms(string text, string label) =>
        SceneLine(text, label) is { } line && P99Pattern().Match(line) is { Success: true } match ? Milliseconds(match) : null;

    /// <summary>turn: seconds of game time per second of one core, the steady state's when it is reported apart.</summary>
    public static double? RealTimeFactor(string text)
    {
        var matches = RealTimePattern().Matches(text);
        var steady = matches.FirstOrDefault(m => LineOf(text, m.Index).Contains("steady", StringComparison.OrdinalIgnoreCase));
        return (steady ?? matches.FirstOrDefault()) is { } match ? Number(match, "factor") : null;
    }

    /// <summary>turn: the p99 frame time in milliseconds.</summary>
    public static double? TurnP99Ms(string text) => FrameTimePattern().Match(text) is { Success: true } match ? Milliseconds(match) : null;

    /// <summary>window-fps: frames per second at the size, of the penalty scene when measured, else of the first scene.</summary>
    public static (string Scene, double Fps)? WindowFps(string text, int width, int height)
    {
        var lines = WindowPattern().Matches(text)
            .Where(m => Number(m, "width") == width && Number(m, "height") == height)
            .Select(m => (Scene: m.Groups["scene"].Value.Trim(), Fps: Number(m, "fps")))
            .ToList();
        return lines.Count == 0 ? null
            : lines.FirstOrDefault(l => l.Scene.Contains("penalty", StringComparison.OrdinalIgnoreCase)) is { Scene: not null } penalty ? penalty
            : lines[0];
    }

    /// <summary>launch: the first duration on a line about the window, in milliseconds.</summary>
    public static double? WindowLaunchMs(string text) =>
        text.Split('\n').Where(line => line.Contains("window", StringComparison.OrdinalIgnoreCase))
            .Select(line => DurationPattern().Match(line)).FirstOrDefault(m => m.Success) is { } match ? Milliseconds(match) : null;

    private static string? SceneLine(string text, string label) =>
        text.Split('\n').FirstOrDefault(line => line.StartsWith(label, StringComparison.Ordinal));

    private static string LineOf(string text, int index)
    {
        var start = text.LastIndexOf('\n', Math.Max(0, index - 1)) + 1;
        var end = text.IndexOf('\n', index);
        return text[start..(end < 0 ? text.Length : end)];
    }

    private static double Number(Match match, string group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static double Milliseconds(Match match) => Number(match, "value") * match.Groups["unit"].Value switch
    {
        "µs" or "us" => 0.001,
        "s" => 1000,
        _ => 1,
    };

    [GeneratedRegex(@"(?<bytes>\d+(\.\d+)?) bytes per frame")]
    private static partial Regex SceneBytesPattern();

    [GeneratedRegex(@"p99 (?<value>\d+(\.\d+)?) ?(?<unit>µs|us|ms)")]
    private static partial Regex P99Pattern();

    [GeneratedRegex(@"(?<factor>\d+(\.\d+)?) s of game time per second")]
    private static partial Regex RealTimePattern();

    [GeneratedRegex(@"frame time p50 [\d.]+ ?(µs|ms), p99 (?<value>\d+(\.\d+)?) ?(?<unit>µs|us|ms)")]
    private static partial Regex FrameTimePattern();

    [GeneratedRegex(@"(?<width>\d+)x(?<height>\d+)\s+(?<scene>[^(\n]+?)\s+\([^)\n]*\)\s+(?<fps>\d+(\.\d+)?) frames/s")]
    private static partial Regex WindowPattern();

    [GeneratedRegex(@"(?<value>\d+(\.\d+)?) ?(?<unit>ms|s)\b")]
    private static partial Regex DurationPattern();
}
