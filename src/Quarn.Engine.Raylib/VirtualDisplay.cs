using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarn.Engine.Raylib;

/// <summary>
/// A display for the window where there is none (tests, benchmarks, servers): when DISPLAY is unset it starts
/// Xvfb on a free display number and points this process at it. Disposing stops the server it started.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? server;
    private bool disposed;

    private VirtualDisplay(string display, Process? server, string? problem)
    {
        Display = display;
        this.server = server;
        Problem = problem;
    }

    /// <summary>The display in use (":99"), or empty when none could be had.</summary>
    public string Display { get; }

    public bool IsAvailable => Display.Length > 0;

    /// <summary>Why there is no display, for a skip message.</summary>
    public string? Problem { get; }

    /// <summary>True when this object started the X server.</summary>
    public bool Started => server != null;

    /// <summary>Uses DISPLAY when set; otherwise starts Xvfb with a screen of at least the given size and points this process at it.</summary>
    public static VirtualDisplay Ensure(int width = 1280, int height = 2048)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null, null);
        // -noreset: a window closing must not reset the server under the next one opening.
        var result = Start(width, height, "-noreset");
        if (!result.IsAvailable) return new VirtualDisplay("", null, $"No DISPLAY is set. {result.Problem}");
        Environment.SetEnvironmentVariable("DISPLAY", result.Display);
        // The window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        _ = setenv("DISPLAY", result.Display, 1);
        return result;
    }

    /// <summary>True when Xvfb can be started here.</summary>
    public static bool CanStart => OperatingSystem.IsLinux() && FindOnPath("Xvfb") != null;

    /// <summary>
    /// Starts an Xvfb of its own on a free display number, for child processes (DISPLAY is left alone), with
    /// <paramref name="serverArguments"/> added (for example "-extension", "GLX" for a display without OpenGL).
    /// </summary>
    public static VirtualDisplay Start(int width, int height, params string[] serverArguments)
    {
        if (!OperatingSystem.IsLinux()) return new VirtualDisplay("", null, "Xvfb is only started on Linux.");
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return new VirtualDisplay("", null, "Xvfb is not installed (apt-get install -y xvfb xauth).");

        var start = new ProcessStartInfo(xvfb)
        {
            // -displayfd: Xvfb picks a free number and writes it once it accepts connections.
            ArgumentList = { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in serverArguments) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
#pragma warning disable RS0030 // The window opens on this display right after, on this thread; the wait is bounded.
        var line = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
#pragma warning restore RS0030
        if (!int.TryParse(line, out int number))
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            return new VirtualDisplay("", null, "Xvfb did not start (no display number reported).");
        }
        var result = new VirtualDisplay(":" + number, process, null);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => result.Dispose();
        return result;
    }

    public void Dispose()
    {
        if (server == null || disposed) return;
        disposed = true;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        if (Environment.GetEnvironmentVariable("DISPLAY") == Display)
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            _ = unsetenv("DISPLAY");
        }
        server.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
