using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Quarn.Desktop.Tests;

/// <summary>The real program, built beside the tests, run as a child process with its output collected.</summary>
internal sealed class ProgramProcess : IDisposable
{
    public const int SigInt = 2;
    public const int SigTerm = 15;

    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly StringBuilder output = new();

    private ProgramProcess(Process process) => this.process = process;

    /// <summary>Starts the program; <paramref name="display"/> is its DISPLAY (none when null).</summary>
    public static ProgramProcess Start(IEnumerable<string> arguments, string? display = null)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Quarn.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment.Remove("DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        var run = new ProgramProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (run.output) run.output.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (run.errors) run.errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    public int ExitCode => process.ExitCode;

    /// <summary>What the program printed on stderr, line by line (complete once it has exited).</summary>
    public string[] ErrorLines
    {
        get { lock (errors) return errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); }
    }

    /// <summary>What the program printed on stdout, line by line (complete once it has exited).</summary>
    public string[] OutputLines
    {
        get { lock (output) return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); }
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) return false;
        process.WaitForExit(); // the output readers finish
        return true;
    }

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill failed ({Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>Waits until <paramref name="ready"/> holds, failing if the program ends or a minute passes first.</summary>
    public void WaitUntil(Func<bool> ready, string what)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!ready())
        {
            if (process.HasExited) Assert.Fail($"The program ended ({process.ExitCode}) before {what}: {string.Join(" | ", ErrorLines)}");
            if (DateTime.UtcNow > deadline) Assert.Fail($"No {what} within a minute.");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
