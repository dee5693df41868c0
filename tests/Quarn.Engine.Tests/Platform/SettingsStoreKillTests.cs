using System.Diagnostics;
using Quarn.Engine.Platform;
using Quarn.Engine.SettingsWriter;

namespace Quarn.Engine.Tests.Platform;

/// <summary>A writer process killed at random moments never leaves a broken or stale settings file.</summary>
public class SettingsStoreKillTests
{
    private const int Rounds = 10;

    [Fact]
    public void AKilledWriterLeavesAWholeFileWithTheLastCompletedStep()
    {
        using var folder = new TempDirectory();
        var seed = Random.Shared.Next();
        var random = new Random(seed);
        var reached = 0;

        for (var round = 1; round <= Rounds; round++)
        {
            var context = $"seed {seed}, round {round}";
            var completed = RunWriterAndKill(folder.Path, steps: random.Next(30, 400), spin: random.Next(200_000), context);
            var problems = new List<string>();

            var store = SettingsStore.Open(DataPaths.UnderRoot(folder.Path), problems.Add);

            Assert.True(problems.Count == 0, $"{context}: {string.Join("; ", problems)}");
            var counter = store.GetInt(WriterStep.CounterKey);
            Assert.True(counter >= completed, $"{context}: counter {counter} is behind the completed step {completed}");
            Assert.True(counter > reached, $"{context}: the writer made no progress past {reached}");
            Assert.Equal(counter * 0.5f, store.GetFloat(WriterStep.HalfKey));
            Assert.Equal(WriterStep.Text(counter), store.GetString(WriterStep.TextKey));
            var tail = store.GetInt(WriterStep.TailKey);
            Assert.True(tail == counter || tail == counter - 1, $"{context}: tail {tail} does not follow counter {counter}");
            Assert.True(tail >= completed, $"{context}: tail {tail} is behind the completed step {completed}");
            reached = counter;
        }
    }

    /// <summary>Starts the writer, lets it complete <paramref name="steps"/> more steps, kills it and returns the last step it reported.</summary>
    private static int RunWriterAndKill(string dataDir, int steps, int spin, string context)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(WriterStep).Assembly.Location);
        start.ArgumentList.Add(dataDir);

        using var child = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        // Only a guard against a hung writer: a killed child ends the reads below.
        using var guard = new Timer(_ => TryKill(child), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan);

        var last = 0;
        for (var seen = 0; seen < steps; seen++)
        {
            var line = child.StandardOutput.ReadLine();
            Assert.True(line is not null, $"{context}: the writer stopped after step {last}: {errors}");
            last = int.Parse(line);
        }
        Thread.SpinWait(spin); // lands the kill somewhere inside a step
        child.Kill();
        child.WaitForExit();

        // Steps the child finished before it died are still in the pipe; a line without its end was cut by the kill.
        var rest = child.StandardOutput.ReadToEnd();
        foreach (var line in rest[..(rest.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
            last = int.Parse(line);
        lock (errors) Assert.True(errors.Length == 0, $"{context}: the writer reported {errors}");
        return last;
    }

    private static void TryKill(Process process)
    {
        try { process.Kill(); }
        catch (InvalidOperationException) { }
    }
}
