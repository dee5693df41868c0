using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Raylib;

namespace Quarn.Desktop.Tests;

/// <summary>The hologram in the window on the demo table: a photo of the poster's hologram taken and saved to the album.</summary>
public sealed class HologramPhotoTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-hologram-photo-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [DisplayFact]
    public void ThePhotoHoldsTheCameraPictureAndTheHologramButNotTheInterface()
    {
        // Pixels from the bottom left of the 540 × 960 window: next, scan now, the photo control (again until the
        // poster is found; later taps land on the preview's backdrop), then save.
        var input = Path.Combine(dataDir, "taps.json");
        File.WriteAllText(input, """
            {"events":[
              {"frame":300,"type":"press","x":425,"y":908},{"frame":302,"type":"release"},
              {"frame":360,"type":"press","x":270,"y":90},{"frame":362,"type":"release"},
              {"frame":550,"type":"press","x":270,"y":235},{"frame":552,"type":"release"},
              {"frame":650,"type":"press","x":270,"y":235},{"frame":652,"type":"release"},
              {"frame":750,"type":"press","x":270,"y":235},{"frame":752,"type":"release"},
              {"frame":800,"type":"press","x":270,"y":75},{"frame":802,"type":"release"}]}
            """);
        using var display = VirtualDisplay.Start(1280, 1024, "-noreset");
        Assert.True(display.IsAvailable, display.Problem);
        using var run = ProgramProcess.Start(["--scene-id", "6", "--camera", "demo", "--screen", "540x960", "--frame-time", "0.016666668",
            "--frames", "860", "--input", input, "--data-dir", dataDir], display.Display);

        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(3)));
        Assert.Equal(0, run.ExitCode);
        var photo = ImageCodec.Load(Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "data", "Vorls"), "Vorls-*.jpg")));
        Assert.Equal((540, 960), (photo.Width, photo.Height));

        // Rows count from the bottom. Above the poster only the hologram's crest is red: the table and the wall are
        // brown and grey. The top rows, under the photo hint's navy bar on the screen, show the wall in the photo.
        static bool Red(Color32 c) => c.R > 150 && c.G < 90 && c.B < 100;
        int red = Enumerable.Range(180, 180).Sum(x => Enumerable.Range(photo.Height - 300, 150).Count(y => Red(photo.GetPixel(x, y))));
        Assert.True(red > 2000, $"red crest pixels above the poster: {red}");
        int navy = Enumerable.Range(0, 540).Sum(x => Enumerable.Range(photo.Height - 100, 100).Count(y => photo.GetPixel(x, y) is var c && c.B > c.R + 15));
        Assert.True(navy < 540 * 10, $"navy pixels in the top rows: {navy}");
    }
}
