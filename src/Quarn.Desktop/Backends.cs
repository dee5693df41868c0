using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Audio;
using Quarn.Engine.Raylib;
using Quarn.Engine.Raylib.Audio;

namespace Quarn.Desktop;

/// <summary>The window could not be opened (no display).</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>Chooses the backend the command line asks for: the window (with scripted input when given), or none.</summary>
public static class Backends
{
    public static IBackend Create(DesktopOptions options)
    {
        var script = options.InputFile != null ? LoadScript(options.InputFile) : null;
        if (options.Headless)
        {
            if (options.Screenshot != null) throw new ArgumentException("--screenshot needs the window; drop --headless.");
            return new HeadlessBackend(options.FrameTime ?? 1f / 60f, script);
        }
        if (options.Screenshot != null && options.Frames <= 0) throw new ArgumentException("--screenshot takes the last frame: give --frames N too.");
        RaylibBackend window;
        try
        {
            window = new RaylibBackend(new WindowOptions { Width = options.ScreenWidth, Height = options.ScreenHeight });
        }
        catch (WindowUnavailableException e)
        {
            throw new DisplayUnavailableException(e.Message);
        }
        return script != null ? new ScriptedBackend(window, script) : window;
    }

    private static InputScript LoadScript(string path)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException)
        {
            throw new ArgumentException($"--input takes a scripted input file (JSON, see docs/architecture.md); '{path}' cannot be used: {OptionValues.OneLine(e.Message)}", e);
        }
    }

    /// <summary>Gives the module's runtime the sound card when the window is used (silent without one).</summary>
    private static void AttachAudio(IBackend backend, GameRuntime module)
    {
        if (backend is HeadlessBackend) return;
        AudioSystem.Of(module).UseDevice(new RaylibAudioDevice());
    }

    /// <summary>
    /// What runs before each frame: the module gets the sound card when it first shows (the launcher makes no sound,
    /// so its first frame does not wait for the card), and the screenshot is armed.
    /// </summary>
    public static Action<GameRuntime, int> FrameHooks(IBackend backend, DesktopOptions options, GameRuntime module)
    {
        var screenshot = ScreenshotHook(backend, options);
        bool audio = false;
        return (runtime, frame) =>
        {
            if (!audio && runtime == module)
            {
                audio = true;
                AttachAudio(backend, module);
            }
            screenshot?.Invoke(runtime, frame);
        };
    }

    /// <summary>Arms the screenshot of the last frame of the run.</summary>
    private static Action<GameRuntime, int>? ScreenshotHook(IBackend backend, DesktopOptions options)
    {
        if (options.Screenshot is not { } path) return null;
        var window = backend as RaylibBackend ?? (backend as ScriptedBackend)?.Inner as RaylibBackend;
        if (window == null) return null;
        return (runtime, frame) =>
        {
            if (frame != options.Frames) return;
            window.ScreenshotPath = path;
            window.ScreenshotFrame = runtime.Clock.FrameCount + 1;
        };
    }
}
