using Quarn.Engine.Platform;
using Quarn.Engine.Raylib;

namespace Quarn.Desktop.Tests;

/// <summary>The face-paint camera in the window on the demo feed: a photo taken, saved to the album and shared.</summary>
public sealed class FacePaintPhotoTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-photo-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [DisplayFact]
    public void APhotoIsSavedIntoTheVorlsAlbumAndSharedWithTheFrameDrawnIntoIt()
    {
        // Positions in pixels from the bottom left of the 540 × 960 window: the record button, then save and share.
        var input = Path.Combine(dataDir, "taps.json");
        File.WriteAllText(input, """
            {"events":[
              {"frame":300,"type":"press","x":270,"y":87},{"frame":302,"type":"release"},
              {"frame":330,"type":"press","x":270,"y":87},{"frame":332,"type":"release"},
              {"frame":345,"type":"press","x":105,"y":87},{"frame":347,"type":"release"}]}
            """);
        using var display = VirtualDisplay.Start(1280, 1024, "-noreset");
        Assert.True(display.IsAvailable, display.Problem);
        using var run = ProgramProcess.Start(["--scene-id", "5", "--camera", "demo", "--frames", "380", "--input", input, "--data-dir", dataDir], display.Display);

        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(3)));
        Assert.Equal(0, run.ExitCode);
        var album = Path.Combine(dataDir, "data", "Vorls");
        var photo = ImageCodec.Load(Assert.Single(Directory.GetFiles(album, "Vorls-*.jpg")));
        var shared = ImageCodec.Load(Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "data", "shared"), "*.png")));
        Assert.Equal((photo.Width, photo.Height), (shared.Width, shared.Height));
        Assert.Equal(540, photo.Width);
        Assert.InRange(photo.Height, 450, 620);

        // The frame's gold corner brackets are in the photo's corners (rows count from the bottom).
        static bool Gold(Quarn.Engine.Maths.Color32 c) => c.R > 170 && c.G > 110 && c.B < 110 && c.R > c.B + 80;
        int GoldIn(int x0, int y0) => Enumerable.Range(x0, 60).Sum(x => Enumerable.Range(y0, 60).Count(y => Gold(photo.GetPixel(x, y))));
        Assert.True(GoldIn(0, photo.Height - 60) > 40, $"top left: {GoldIn(0, photo.Height - 60)}");
        Assert.True(GoldIn(photo.Width - 60, 0) > 40, $"bottom right: {GoldIn(photo.Width - 60, 0)}");
    }
}
