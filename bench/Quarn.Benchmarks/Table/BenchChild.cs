using System.Diagnostics;

namespace Quarn.Benchmarks.Table;

/// <summary>Runs another command of this benchmark program in a process of its own, so that each starts cold and alone.</summary>
internal static class BenchChild
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(15);

    /// <summary>What the command printed; <see cref="Output.Unknown"/> when this build has no such command.</summary>
    public sealed record Output(int ExitCode, string Text, string Errors)
    {
        public bool Unknown => ExitCode == 2 && Errors.Contains("usage: Quarn.Benchmarks <", StringComparison.Ordinal);
    }

    public static async Task<Output> RunAsync(string command, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // Figures are read back with '.' decimals whatever this machine's language.
            Environment = { ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "1" },
        };
        // Started through "dotnet Quarn.Benchmarks.dll", the program is the runtime's argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BenchChild).Assembly.Location);
        }

        start.ArgumentList.Add(command);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            return new Output(-1, await text, $"{command} ran longer than {Limit.TotalMinutes:0} minutes and was stopped");
        }

        return new Output(process.ExitCode, await text, await errors);
    }
}
