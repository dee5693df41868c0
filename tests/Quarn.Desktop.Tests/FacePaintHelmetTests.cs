using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Raylib;

namespace Quarn.Desktop.Tests;

/// <summary>The face-paint camera in the window on the demo feed with the first helmet on.</summary>
public sealed class FacePaintHelmetTests : IDisposable
{
    // Rows from the top of the 540 × 960 window: the bottom edge of the top panel (the tip), and the lowest row the
    // crown of a helmet on the demo face reaches.
    private const int PanelBottom = 224, CrownLowest = 330;

    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-helmet-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [DisplayFact]
    public void TheHelmetsShellCoversTheCrownOfTheHeadBelowTheTopPanel()
    {
        // Two drags scroll the icon strip to its helmets; then the first helmet is tapped (bottom-left positions).
        var input = Path.Combine(dataDir, "helmet.json");
        File.WriteAllText(input, """
            {"events":[
              {"frame":150,"type":"press","x":500,"y":232},{"frame":152,"type":"move","x":400,"y":232},{"frame":154,"type":"move","x":300,"y":232},
              {"frame":156,"type":"move","x":200,"y":232},{"frame":158,"type":"move","x":100,"y":232},{"frame":160,"type":"move","x":20,"y":232},{"frame":161,"type":"release"},
              {"frame":200,"type":"press","x":500,"y":232},{"frame":202,"type":"move","x":400,"y":232},{"frame":204,"type":"move","x":300,"y":232},
              {"frame":206,"type":"move","x":200,"y":232},{"frame":208,"type":"move","x":100,"y":232},{"frame":210,"type":"move","x":20,"y":232},{"frame":211,"type":"release"},
              {"frame":240,"type":"press","x":86,"y":232},{"frame":242,"type":"release"}]}
            """);
        var shotPath = Path.Combine(dataDir, "helmet.png");
        using var display = VirtualDisplay.Start(1280, 1024, "-noreset");
        Assert.True(display.IsAvailable, display.Problem);
        using var run = ProgramProcess.Start(["--scene-id", "5", "--camera", "demo", "--frames", "420", "--input", input, "--data-dir", dataDir, "--screenshot", shotPath], display.Display);
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(3)));
        Assert.Equal(0, run.ExitCode);

        var shot = ImageCodec.Load(shotPath);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // The shell's crimson: red well above green, blue at least green.
        bool Shell(int x, int top)
        {
            Color32 c = shot.GetPixel(x, shot.Height - 1 - top);
            return c.R > 120 && c.R > c.G + 80 && c.B >= c.G;
        }
        var rows = Enumerable.Range(PanelBottom - 2, CrownLowest - PanelBottom + 2);
        var shell = rows.SelectMany(top => Enumerable.Range(0, shot.Width).Where(x => Shell(x, top)).Select(x => (x, top))).ToList();
        Assert.True(shell.Count > 2000, $"shell pixels below the panel: {shell.Count}");
        int crown = shell.Min(p => p.top);
        Assert.True(crown > PanelBottom, $"the crown reaches row {crown}, under the panel");
        // Just below its top the shell runs across the head, not as two rims with the hair between them.
        int row = crown + 12, left = shell.Min(p => p.x), right = shell.Max(p => p.x);
        int middle = (left + right) / 2;
        var across = Enumerable.Range(middle - 40, 81).Count(x => Shell(x, row));
        Assert.True(across > 40, $"shell across the middle of row {row} (x {middle - 40}..{middle + 40}): {across} of 81");
    }
}
