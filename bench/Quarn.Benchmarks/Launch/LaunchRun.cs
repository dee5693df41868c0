/*
 * Starts a program, turns the marks it prints into milliseconds since its start, and returns them
 * with its exit code and error text. Start takes its origin just before the process begins, reads
 * standard output to its end on the calling thread and collects standard error through events.
 */
using System.Diagnostics;
using Quarn.Desktop;

namespace Quarn.Benchmarks.Launch;

/// <summary>
/// One start of the desktop program as a child process with its start-up marks: each mark's time from just before
/// the process was started, on the monotonic clock both processes read.
/// </summary>
internal sealed record LaunchRun(IReadOnlyList<(string Name, double Ms)> Marks, int ExitCode, string Errors)
{
    /// <summary>
    /// The default tuple has a null Name, so an absent mark gives null rather than 0; of repeated
    /// names the first counts.
    /// </summary>
    public double? At(string name) => Marks.FirstOrDefault(m => m.Name == name) is { Name: not null } m ? m.Ms : null;

    public static LaunchRun Start(string program, IEnumerable<string> arguments, string? display)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // The child would inherit this process's DISPLAY, so a null display must remove it.
        start.Environment.Remove("DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        var marks = new List<(string, double)>();
        var errors = new System.Text.StringBuilder();
        double origin = (double)Stopwatch.GetTimestamp() / Stopwatch.Frequency;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
        };
        // Draining errors alongside the output keeps a full error pipe from blocking the child.
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (StartupMarks.Parse(line) is { } mark) marks.Add((mark.Name, (mark.Seconds - origin) * 1000));
        }
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within two minutes");
        }
        // The timed wait can return before the last error events have run; this one waits for them
        // too.
        process.WaitForExit();
        lock (errors) return new LaunchRun(marks, process.ExitCode, errors.ToString());
    }
}
