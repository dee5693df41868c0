using System.Diagnostics;
using System.Globalization;
using Quarn.Desktop;
using Quarn.Engine.Raylib;

namespace Quarn.Benchmarks.Launch;

/// <summary>
/// launch [--runs N] [--app FOLDER]...: the desktop program's warm start, from starting the process to its first
/// launcher frame drawn, headless and in the window (under Xvfb when DISPLAY is unset). Without --app it makes the
/// release first (scripts/release, into a temporary folder), so it measures what a player installs; several --app
/// folders (a release before and after a change) take turns run by run, so a busy machine weighs on each alike. A
/// first cold run fills each program's temporary data folder (the club's content, its database and port); then N warm
/// runs per mode, each with --startup-marks. Prints min and median of the first frame and of every mark, in ms from
/// the process start.
/// </summary>
internal static class LaunchCommand
{
    public static int Run(string[] args)
    {
        int runs = Math.Max(1, CommandOptions.Int(args, "--runs", 5));
        var root = Directory.CreateTempSubdirectory("quarn-launch-").FullName;
        try
        {
            var folders = args.Select((a, i) => (a, i)).Where(p => p.a == "--app" && p.i + 1 < args.Length).Select(p => args[p.i + 1]).ToList();
            if (folders.Count == 0) folders.Add(Release(Path.Combine(root, "app")));
            var apps = folders.Select((folder, i) => new App(Path.Combine(Path.GetFullPath(folder), "Quarn.Desktop"), Path.Combine(root, $"data{i}"))).ToList();
            foreach (var app in apps)
            {
                var cold = LaunchRun.Start(app.Program, ["--headless", "--frames", "1", "--startup-marks", "--data-dir", app.Data], null);
                if (cold.ExitCode != 0 || cold.At(StartupMarks.FirstFrame) is not { } coldFirst)
                {
                    Console.Error.WriteLine($"launch: the cold run of {app.Program} failed ({cold.ExitCode}): {cold.Errors}");
                    return 1;
                }
                Console.WriteLine($"launch: {app.Program}, cold first frame at {coldFirst:0} ms");
            }
            Console.WriteLine($"{runs} warm runs per mode and program");
            Measure("headless", apps, ["--headless"], runs, null);
            using var display = VirtualDisplay.Ensure(1280, 1024);
            if (!display.IsAvailable)
            {
                Console.Error.WriteLine($"launch: no window runs: {display.Problem}");
                return 1;
            }
            Measure($"window, display {display.Display}{(display.Started ? " (Xvfb)" : "")}", apps, [], runs, display.Display);
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private sealed record App(string Program, string Data);

    private static void Measure(string mode, List<App> apps, string[] options, int runs, string? display)
    {
        var done = apps.ToDictionary(app => app, _ => new List<LaunchRun>());
        for (int i = 0; i < runs; i++)
            foreach (var app in apps)
            {
                var run = LaunchRun.Start(app.Program, [.. options, "--frames", "3", "--startup-marks", "--data-dir", app.Data], display);
                if (run.ExitCode != 0 || run.At(StartupMarks.FirstFrame) == null)
                    throw new InvalidOperationException($"a warm run of {app.Program} failed ({run.ExitCode}): {run.Errors}");
                done[app].Add(run);
            }
        foreach (var app in apps) Report(apps.Count > 1 ? $"{mode}, {app.Program}" : mode, done[app]);
    }

    private static void Report(string mode, List<LaunchRun> runs)
    {
        var first = runs.Select(r => r.At(StartupMarks.FirstFrame)!.Value).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: first frame min {first.Min():0} ms, median {Median(first):0} ms"));
        var names = runs.SelectMany(r => r.Marks.Select(m => m.Name)).Distinct()
            .Select(name => (Name: name, Times: runs.Select(r => r.At(name)).OfType<double>().ToList()))
            .OrderBy(m => Median(m.Times));
        foreach (var (name, times) in names)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-18} at {times.Min(),6:0} / {Median(times),6:0} ms"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Makes the release with the repository's own script, into <paramref name="folder"/>.</summary>
    private static string Release(string folder)
    {
        var script = Path.Combine(RepositoryRoot(), "scripts", "release");
        var start = new ProcessStartInfo(script) { ArgumentList = { folder }, UseShellExecute = false, RedirectStandardOutput = true };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("scripts/release did not start");
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"scripts/release failed ({process.ExitCode})");
        return folder;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarn.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository (Quarn.slnx) is not above the benchmark's folder; give --app FOLDER");
    }
}
