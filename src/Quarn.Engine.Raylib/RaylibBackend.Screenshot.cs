using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>The frame (the runtime's frame count, from 1) to capture after it is drawn; 0 for none.</summary>
    public int ScreenshotFrame { get; set; }

    /// <summary>Where the captured frame is written as a PNG; null keeps it in <see cref="Screenshot"/> only.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The captured frame, bottom row first like every engine texture.</summary>
    public Texture2D? Screenshot { get; private set; }

    private unsafe void TakeScreenshot()
    {
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (ScreenshotPath is { } path)
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (folder != null) Directory.CreateDirectory(folder);
                if (!Rl.Raylib.ExportImage(image, path)) throw new IOException($"The screenshot could not be written to {path}.");
            }
            // The screen image comes top row first; engine textures keep the bottom row first.
            var shot = new Texture2D(image.Width, image.Height) { Name = "screenshot" };
            var source = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            var pixels = shot.Pixels;
            for (int y = 0; y < image.Height; y++)
                source.Slice((image.Height - 1 - y) * image.Width, image.Width).CopyTo(pixels.Slice(y * image.Width, image.Width));
            shot.Apply();
            Screenshot = shot;
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }
}
