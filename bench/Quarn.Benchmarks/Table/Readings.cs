using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarn.Benchmarks.Table;

/// <summary>The figures read back from what the other commands print.</summary>
internal static partial class Readings
{
    /// <summary>scene-alloc: the bytes per frame of the scene whose line starts with <paramref name="label"/>.</summary>
    public static double? SceneBytes(string text, string label) =>
        SceneLine(text, label) is { } line && SceneBytesPattern().Match(line) is { Success: true } match ? Number(match, "bytes") : null;

    /// <summary>turn: the penalty scene's p99 CPU time per frame in milliseconds, from its steady state.</summary>
    public static double? PenaltyP99Ms(string text) =>
        After(text, "penalty scene, computer shooter, steady state") is { } part && CpuPattern().Match(part) is { Success: true } match
            ? Milliseconds(match) : null;

    /// <summary>turn: seconds of game time per second of one core, in the steady state.</summary>
    public static double? RealTimeFactor(string text) =>
        After(text, "turn, steady state") is { } part && RealTimePattern().Match(part) is { Success: true } match ? Number(match, "factor") : null;

    /// <summary>turn: the steady state's p99 frame time in milliseconds.</summary>
    public static double? TurnP99Ms(string text) =>
        After(text, "turn, steady state") is { } part && FrameTimePattern().Match(part) is { Success: true } match ? Milliseconds(match) : null;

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

    /// <summary>launch: the window's median warm start to the first frame, in milliseconds.</summary>
    public static double? WindowLaunchMs(string text) =>
        LaunchPattern().Match(text) is { Success: true } match ? Number(match, "median") : null;

    private static string? After(string text, string heading) =>
        text.IndexOf(heading, StringComparison.Ordinal) is var at and >= 0 ? text[at..] : null;

    private static string? SceneLine(string text, string label) =>
        text.Split('\n').FirstOrDefault(line => line.StartsWith(label, StringComparison.Ordinal));

    private static double Number(Match match, string group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static double Milliseconds(Match match) => Number(match, "value") * match.Groups["unit"].Value switch
    {
        "µs" or "us" => 0.001,
        "s" => 1000,
        _ => 1,
    };

    [GeneratedRegex(@"(?<bytes>\d+(\.\d+)?) bytes per frame")]
    private static partial Regex SceneBytesPattern();

    [GeneratedRegex(@"CPU per frame p50 [\d.]+ ?(µs|ms), p99 (?<value>\d+(\.\d+)?) ?(?<unit>µs|us|ms)")]
    private static partial Regex CpuPattern();

    [GeneratedRegex(@"(?<factor>\d+(\.\d+)?)× real time")]
    private static partial Regex RealTimePattern();

    [GeneratedRegex(@"frame time p50 [\d.]+ ?(µs|ms), p99 (?<value>\d+(\.\d+)?) ?(?<unit>µs|us|ms)")]
    private static partial Regex FrameTimePattern();

    [GeneratedRegex(@"(?<width>\d+)x(?<height>\d+)\s+(?<scene>[^(\n]+?)\s+(\([^)\n]*\)\s+)?(?<fps>\d+(\.\d+)?) frames/s")]
    private static partial Regex WindowPattern();

    [GeneratedRegex(@"^window.*: first frame min \d+ ms, median (?<median>\d+) ms", RegexOptions.Multiline)]
    private static partial Regex LaunchPattern();
}
