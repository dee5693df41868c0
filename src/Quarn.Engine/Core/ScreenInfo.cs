namespace Quarn.Engine.Core;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>The size of the screen in pixels and its orientation; backends and tests set them.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public float Dpi { get; set; } = 160f;
    public ScreenOrientation Orientation { get; set; } = width > height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Screen sizes are positive.");
        Width = width;
        Height = height;
    }
}
