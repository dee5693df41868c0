namespace Quarn.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Width of the window's drawing area in pixels (portrait by default, as on a phone).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Quarn";
    public bool Resizable { get; init; } = true;

    /// <summary>Frames per second the loop is paced to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Where the UI fonts are (DejaVuSans.ttf, DejaVuSans-Bold.ttf).</summary>
    public string FontDirectory { get; init; } = Ui.FontSet.DefaultDirectory;
}
