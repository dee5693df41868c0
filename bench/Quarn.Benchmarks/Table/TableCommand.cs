/*
 * Builds one row per figure before the first run, lets every run add a sample or a reason to the
 * same rows, and reduces them to text only when the table is printed. Apart from the club load,
 * figures come from child processes: BenchChild captures their output, Readings picks the numbers
 * out of the text, and Read or ReadWindow files them. The wording those commands print is
 * therefore a contract with this table. Steps are awaited one after another, so the measurements
 * do not compete with each other for cores.
 */
using Quarn.Benchmarks.Club;

namespace Quarn.Benchmarks.Table;

/// <summary>
/// table [--runs N] [--club-seconds S] [--postgres CONNECTION]: every figure of the performance table, measured N
/// times (3 unless told) by the commands that own them, each in a process of its own, and the club's score posts in
/// this one; prints a markdown table of min / median beside each aim. A figure that cannot be measured here (no
/// display, no PostgreSQL, a command this build lacks) says so. Progress goes to stderr, the table to stdout; exits
/// 1 when a measured figure misses its aim.
/// </summary>
internal static class TableCommand
{
    /// <summary>
    /// Both strings are matched against the start of the lines scene-alloc prints, so they must
    /// agree with the labels in SceneAllocCommand; otherwise the row gets no reading.
    /// </summary>
    private const string PenaltyScene = "penalty, computer shooter";
    private const string PracticeScene = "practice shooting, wall";

    public static async Task<int> Run(string[] args)
    {
        var runs = CommandOptions.Int(args, "--runs", 3);
        var clubSeconds = CommandOptions.Int(args, "--club-seconds", 10);
        var postgres = CommandOptions.Text(args, "--postgres") ?? Environment.GetEnvironmentVariable("QUARN_TEST_PG");
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        // An aim of 0 is held to the median like the others: samples 0, 0 and 5 have median 0 and
        // meet it, while 0, 5 and 5 do not.
        var practiceBytes = new TableRow("bytes allocated per steady frame, practice scene with wall and ball in flight", " B", "0.#", 0, higherIsBetter: false);
        var penaltyBytes = new TableRow("same, penalty scene with the computer shooter", " B", "0.#", 0, higherIsBetter: false);
        var penaltyP99 = new TableRow("CPU per frame, penalty scene, p99", " ms", "0.00", 0.17, higherIsBetter: false);
        var turnFactor = new TableRow("`turn` benchmark, real-time factor", "×", "0", 150, higherIsBetter: true);
        // Without an aim the row is only reported: Met stays a dash, so it cannot change the exit
        // code.
        var turnP99 = new TableRow("`turn` benchmark, frame time p99", " ms", "0.00", null, higherIsBetter: false);
        var launch = new TableRow("whole desktop app, warm start to the first menu frame, window", " ms", "0", 1000, higherIsBetter: false);
        var largeWindow = new TableRow("window fps at 1080 × 1920", " fps", "0", 60, higherIsBetter: true);
        var smallWindow = new TableRow("window fps at 540 × 960", " fps", "0", 120, higherIsBetter: true);
        var sqlite = ClubRows("SQLite", 3000);
        var pg = ClubRows("PostgreSQL", 10_000);

        for (var run = 1; run <= runs; run++)
        {
            Progress(run, runs, "scene-alloc");
            var scenes = await BenchChild.RunAsync("scene-alloc");
            Read(practiceBytes, scenes, "scene-alloc", Readings.SceneBytes(scenes.Text, PracticeScene));
            Read(penaltyBytes, scenes, "scene-alloc", Readings.SceneBytes(scenes.Text, PenaltyScene));

            Progress(run, runs, "turn");
            var turn = await BenchChild.RunAsync("turn");
            Read(turnFactor, turn, "turn", Readings.RealTimeFactor(turn.Text));
            Read(turnP99, turn, "turn", Readings.TurnP99Ms(turn.Text));
            // The turn command prints this figure in µs and Readings converts it, so 150 µs
            // becomes 0.15 and meets 0.17. The line is printed only where ThreadCpuClock is
            // available; elsewhere the row has no reading.
            Read(penaltyP99, turn, "turn", Readings.PenaltyP99Ms(turn.Text));

            Progress(run, runs, "launch");
            var started = await BenchChild.RunAsync("launch");
            Read(launch, started, "launch", Readings.WindowLaunchMs(started.Text));

            if (display)
            {
                Progress(run, runs, "window-fps");
                var window = await BenchChild.RunAsync("window-fps");
                ReadWindow(largeWindow, window, 1080, 1920);
                ReadWindow(smallWindow, window, 540, 960);
            }
            else
            {
                // Miss keeps the first reason, so repeating it in each run changes nothing.
                largeWindow.Miss("no display");
                smallWindow.Miss("no display");
            }

            Progress(run, runs, "club-load sqlite");
            await MeasureClubAsync(sqlite, null, clubSeconds);
            if (postgres is null)
            {
                Array.ForEach(pg, row => row.Miss("no PostgreSQL (--postgres or QUARN_TEST_PG)"));
            }
            else
            {
                Progress(run, runs, "club-load postgres");
                await MeasureClubAsync(pg, postgres, clubSeconds);
            }
        }

        TableRow[] rows = [practiceBytes, penaltyBytes, penaltyP99, turnFactor, turnP99, launch, largeWindow, smallWindow, .. sqlite, .. pg];
        Console.WriteLine($"Measured {runs} times on {Environment.ProcessorCount} cores; now is min / median, and the median must meet the aim.");
        Console.WriteLine();
        Console.WriteLine("| what | now (min / median) | aim | met? |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var row in rows)
        {
            Console.WriteLine($"| {row.What} | {row.Now} | {row.Aim} | {row.Met} |");
        }

        // Met is "no" only for a row with an aim and at least one sample, so figures that could
        // not be measured do not fail the command.
        return rows.Any(row => row.Met == "no") ? 1 : 0;
    }

    /// <summary>
    /// MeasureClubAsync fills these rows by position: throughput first, p99 second.
    /// </summary>
    private static TableRow[] ClubRows(string store, double postsPerSecond) =>
    [
        new($"club score posts, {store}, {ClubLoadCommand.DefaultClients} clients", " posts/s", "0", postsPerSecond, higherIsBetter: true),
        new($"club score posts, {store}, {ClubLoadCommand.DefaultClients} clients, p99", " ms", "0.0", 25, higherIsBetter: false),
    ];

    private static async Task MeasureClubAsync(TableRow[] rows, string? postgres, int seconds)
    {
        var run = await ClubLoadCommand.MeasureAsync(postgres, ClubLoadCommand.DefaultClients, TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(ClubLoadCommand.DefaultWarmUpSeconds));
        rows[0].Add(run.Result.PerSecond);
        rows[1].Add(run.Result.Percentile(99));
        if (!run.AllStored)
        {
            // The fault stays through the remaining runs and turns Met to "no" even when the
            // median meets the aim.
            Array.ForEach(rows, row => row.Fail("stored rows differ from accepted posts"));
        }
    }

    /// <summary>
    /// A nonzero exit code does not discard a reading: scene-alloc exits 1 when frames allocate,
    /// and its figure still counts. The reason given to Miss shows only if no run adds a sample.
    /// </summary>
    private static void Read(TableRow row, BenchChild.Output output, string command, double? value)
    {
        if (value is { } figure)
        {
            row.Add(figure);
        }
        else
        {
            row.Miss(output.Unknown ? "not available" : $"no reading from {command} (exit {output.ExitCode})");
        }
    }

    private static void ReadWindow(TableRow row, BenchChild.Output output, int width, int height)
    {
        if (Readings.WindowFps(output.Text, width, height) is { } reading)
        {
            row.Add(reading.Fps);
            // WindowFps falls back to the first scene measured at this size when none has penalty
            // in its name; the note tells the reader without failing the row.
            if (!reading.Scene.Contains("penalty", StringComparison.OrdinalIgnoreCase))
            {
                row.Note($"measured on the {reading.Scene}, not the penalty scene");
            }
        }
        else
        {
            row.Miss(output.Unknown ? "not available" : $"no reading from window-fps (exit {output.ExitCode})");
        }
    }

    private static void Progress(int run, int runs, string command) => Console.Error.WriteLine($"table: run {run} of {runs}: {command}");
}
