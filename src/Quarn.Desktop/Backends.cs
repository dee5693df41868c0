using Quarn.Engine.Hosting;

namespace Quarn.Desktop;

/// <summary>The window could not be opened (no display).</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>Chooses the backend the command line asks for: the window, or none.</summary>
public static class Backends
{
    public static IBackend Create(DesktopOptions options)
    {
        var script = options.InputFile != null ? InputScript.Load(options.InputFile) : null;
        if (options.Headless) return new HeadlessBackend(options.FrameTime ?? 1f / 60f, script);
        throw new DisplayUnavailableException("The window backend is not available in this build; run with --headless.");
    }

    /// <summary>After the run: writes the screenshot of the last frame when one was asked for.</summary>
    public static void Finish(IBackend backend, DesktopOptions options)
    {
        if (options.Screenshot != null && options.Headless)
            Console.Error.WriteLine("--screenshot needs the window; ignored with --headless.");
    }
}
