using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;
using Quarn.Engine.Raylib.Gpu;
using Quarn.Engine.Raylib.Scene;
using Quarn.Engine.Raylib.Ui;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib;

/// <summary>
/// The native window: paces frames, samples the mouse (the primary pointer), touches and keys, draws every
/// enabled camera (a camera that draws into a texture with the UI bound to it) and then the UI, and takes
/// screenshots. Raylib keeps one window per process and its calls belong to the thread that opened it: create, run
/// and dispose the backend on one thread.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    private static int open;
    private readonly GpuTextures textures = new();
    private readonly GpuMeshes meshes = new();
    private readonly SceneRenderer scene;
    private readonly UiPainter painter;
    private readonly FontSet fonts;
    private readonly Action<GameRuntime, Camera, RenderTexture> paintIntoTexture;
    private X11Probe? displayProbe;
    private bool drawing;
    private bool disposed;
    private int frames;

    /// <summary>Opens the window; <see cref="WindowUnavailableException"/> when there is no display.</summary>
    public RaylibBackend(WindowOptions? options = null)
    {
        Options = options ?? new WindowOptions();
        if (Interlocked.Exchange(ref open, 1) == 1)
            throw new InvalidOperationException("A window is already open in this process; raylib has one.");
        // The fonts are rasterised on workers while the window opens, and uploaded once it has.
        Rl.Raylib.SetTraceLogLevel(TraceLevel);
        using var pendingFonts = FontSet.Rasterise(Options.FontDirectory);
        try
        {
            OpenWindow();
            fonts = pendingFonts.Open();
            scene = new SceneRenderer(textures, meshes);
            painter = new UiPainter(textures, fonts, scene.Counters);
            paintIntoTexture = PaintIntoTexture;
        }
        catch
        {
            Shutdown();
            throw;
        }
    }

    /// <summary>What raylib prints: its warnings and errors.</summary>
    internal const Rl.TraceLogLevel TraceLevel = Rl.TraceLogLevel.Warning;

    public WindowOptions Options { get; }

    /// <summary>What the last frame drew.</summary>
    public FrameCounters Counters => scene.Counters;

    /// <summary>The metrics of the font the UI is painted with; the backend hands them to every <see cref="IUiPaintSource"/>.</summary>
    public IFontMetrics FontMetrics => fonts;

    /// <summary>UI lists painted after those of the runtime's <see cref="IUiPaintSource"/> systems, in order.</summary>
    public List<UiDrawList> Overlays { get; } = new();

    public int Width => Rl.Raylib.GetScreenWidth();
    public int Height => Rl.Raylib.GetScreenHeight();

    public bool ShouldClose => Rl.Raylib.WindowShouldClose();

    private void OpenWindow()
    {
        if (OperatingSystem.IsLinux())
        {
            const string Advice = "Run on a desktop, under xvfb-run, or without the window (--headless).";
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
                throw new WindowUnavailableException($"Cannot open a window: no display (DISPLAY is not set). {Advice}");
            displayProbe = X11Probe.Open(display, out var problem)
                ?? throw new WindowUnavailableException($"Cannot open a window: {problem}. {Advice}");
        }
        Rl.Raylib.SetTraceLogLevel(TraceLevel);
        Rl.Raylib.SetConfigFlags(Options.Resizable ? Rl.ConfigFlags.ResizableWindow : 0);
        Rl.Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Rl.Raylib.IsWindowReady())
            throw new WindowUnavailableException($"Cannot open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}': it has no OpenGL 3.3. Run under xvfb-run, or without the window (--headless).");
        // Escape is the game's back key, not a way to close the window.
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetTargetFPS(Options.TargetFps);
    }

    public float BeginFrame(GameRuntime runtime)
    {
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (runtime.Screen.Width != w || runtime.Screen.Height != h)) runtime.Screen.Resize(w, h);
        foreach (var system in runtime.Systems)
            if (system is IUiPaintSource source && !ReferenceEquals(source.FontMetrics, fonts)) source.FontMetrics = fonts;
        float delta = Rl.Raylib.GetFrameTime();
        return frames == 0 || delta <= 0f ? 1f / (Options.TargetFps > 0 ? Options.TargetFps : 60) : delta;
    }

    public InputSample SampleInput(GameRuntime runtime)
    {
        float height = Rl.Raylib.GetScreenHeight();
        int touches = Rl.Raylib.GetTouchPointCount();
        bool held;
        Vector2 position;
        if (touches > 0)
        {
            held = true;
            position = Rl.Raylib.GetTouchPosition(0);
        }
        else
        {
            held = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
            position = Rl.Raylib.GetMousePosition();
        }
        // Raylib counts from the top left; the engine from the bottom left.
        position = new Vector2(position.X, height - position.Y);

        // Lists and text only when a key is down or typed: a frame without them allocates nothing.
        List<Key>? keys = null;
        foreach (var (key, raylibKey) in KeyMap.Keys)
            if (Rl.Raylib.IsKeyDown(raylibKey)) (keys ??= new List<Key>()).Add(key);

        System.Text.StringBuilder? typed = null;
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
            if (c > 0 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) (typed ??= new System.Text.StringBuilder()).Append(char.ConvertFromUtf32(c));

        return new InputSample(held, position, touches, keys, typed?.ToString(), Rl.Raylib.GetMouseWheelMove());
    }

    public void Render(GameRuntime runtime)
    {
        if (!drawing)
        {
            Rl.Raylib.BeginDrawing();
            drawing = true;
        }
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        scene.Counters.Reset();
        scene.Render(runtime, w, h, paintIntoTexture);
        painter.Begin(w, h);
        var systems = runtime.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IUiPaintSource source) painter.Paint(source.DrawList);
        foreach (var overlay in Overlays) painter.Paint(overlay);
        painter.End();
    }

    /// <summary>The UI bound to <paramref name="camera"/>, over what it drew into <paramref name="target"/>.</summary>
    private void PaintIntoTexture(GameRuntime runtime, Camera camera, RenderTexture target)
    {
        bool begun = false;
        foreach (var system in runtime.Systems)
        {
            if (system is not IUiPaintSource source || source.DrawListFor(camera) is not { Commands.Count: > 0 } list) continue;
            if (!begun) painter.Begin(target.Width, target.Height);
            begun = true;
            painter.Paint(list);
        }
        if (begun) painter.End();
    }

    public void EndFrame(GameRuntime runtime)
    {
        if (!drawing)
        {
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        }
        frames++;
        Rl.Rlgl.DrawRenderBatchActive();
        if (ScreenshotFrame == runtime.Clock.FrameCount) TakeScreenshot();
        Rl.Raylib.EndDrawing();
        drawing = false;
        if (frames % 120 == 0)
        {
            textures.Sweep();
            meshes.Sweep();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Shutdown();
    }

    private void Shutdown()
    {
        scene?.Dispose();
        fonts?.Dispose();
        textures.Dispose();
        meshes.Dispose();
        if (Rl.Raylib.IsWindowReady()) Rl.Raylib.CloseWindow();
        displayProbe?.Dispose();
        Volatile.Write(ref open, 0);
    }
}
