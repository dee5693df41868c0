namespace Quarn.Engine.Raylib.Tests;

/// <summary>
/// The display the window tests share: the one in DISPLAY, or an Xvfb this test run starts (and stops at the end).
/// Raylib has one window per process and wants its calls on one thread, so window tests run one at a time.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    public WindowDisplay() => Display = VirtualDisplay.Ensure();

    public VirtualDisplay Display { get; }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || VirtualDisplay.CanStart
            ? null
            : "No display: DISPLAY is not set and Xvfb is not installed (apt-get install -y xvfb xauth).";

    public void Dispose() => Display.Dispose();
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowDisplay>
{
    public const string Name = "Window";
}
