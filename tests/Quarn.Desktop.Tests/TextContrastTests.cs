/*
 * Runs the real program on a virtual display, takes a screenshot and measures how well texts stand
 * out from what lies behind them. Run writes the taps as an input script, starts the program for a
 * fixed number of frames and loads its picture. AssertReadable then compares bright and dark
 * pixels inside each given box. Input, screenshots and program data share one temporary folder,
 * deleted after each test.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Raylib;
using Quarn.Engine.Rendering;

namespace Quarn.Desktop.Tests;

/// <summary>
/// Texts over the pitch, measured in the window's own pictures: the brightest tenth of a text's box (its letters)
/// against the darkest half (what lies behind them) reaches 4.5 : 1.
/// </summary>
public sealed class TextContrastTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-contrast-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>A box in screen pixels from the top left, as anchors of the 540 × 960 screen.</summary>
    private readonly record struct Box(string Name, float Left, float Top, float Right, float Bottom);

    [DisplayFact]
    public void TheScoreboardsCaptionsStandOutFromTheBar()
    {
        // The menus' START, then PLAY, lead to the game; the scoreboard is 150 of 640 units high across the top.
        var shot = Run("1", 450, [(200, 270, 183), (300, 270, 357)]);
        // 540 * 150 / 640 gives a bar about 126.6 pixels high.
        float board = Width * 150f / 640f;
        // Anchors count from the bottom, boxes from the top, hence 1 - anchor: 0.93 and 0.78
        // become about 8.9 and 27.8 pixels down.
        AssertReadable(shot,
            new Box("Goals", 0.28f * Width, (1f - 0.93f) * board, 0.5f * Width, (1f - 0.78f) * board),
            new Box("Best", 0.55f * Width, (1f - 0.93f) * board, 0.8f * Width, (1f - 0.78f) * board));
    }

    [DisplayFact]
    public void ThePracticeHintsStandOutFromThePitch()
    {
        AssertReadable(Run("3", 200, []), new Box("shooting hint", 0.06f * Width, (1f - 0.33f) * Height, 0.94f * Width, (1f - 0.275f) * Height));
        AssertReadable(Run("4", 200, []), new Box("keeping hint", 0.06f * Width, (1f - 0.175f) * Height, 0.94f * Width, (1f - 0.135f) * Height));
    }

    private Texture2D Run(string sceneId, int frames, (int Frame, int X, int Y)[] taps)
    {
        using var display = VirtualDisplay.Start(640, 1024, "-noreset");
        Assert.True(display.IsAvailable, display.Problem);
        var input = Path.Combine(dataDir, "input.json");
        // Each tap is a press with a release two frames later: a tap at frame 200 is let go at
        // 202.
        var events = taps.SelectMany(t => new[]
        {
            $$"""{"frame":{{t.Frame}},"type":"press","x":{{t.X}},"y":{{t.Y}}}""",
            $$"""{"frame":{{t.Frame + 2}},"type":"release"}""",
        });
        File.WriteAllText(input, $$"""{"events":[{{string.Join(",", events)}}]}""");
        var shot = Path.Combine(dataDir, $"scene-{sceneId}.png");
        // A fixed frame time and seed keep runs comparable; 450 frames come to 7.5 seconds of game
        // time.
        using var run = ProgramProcess.Start(["--scene-id", sceneId, "--screen", $"{Width}x{Height}", "--frames", frames.ToString(), "--frame-time", "0.0166667",
            "--seed", "7", "--input", input, "--screenshot", shot, "--data-dir", Path.Combine(dataDir, "data-" + sceneId)], display.Display);
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(2)), "the program ends after its frames");
        Assert.Equal(0, run.ExitCode);
        return ImageCodec.Load(shot);
    }

    private static void AssertReadable(Texture2D shot, params Box[] boxes)
    {
        foreach (var box in boxes)
        {
            var luminance = new List<float>();
            // The box is shrunk by about a pixel to keep its borders out, and y is flipped below
            // because GetPixel counts rows from the bottom.
            for (int y = (int)box.Top + 1; y < (int)box.Bottom - 1; y++)
            for (int x = (int)box.Left + 1; x < (int)box.Right - 1; x++)
                luminance.Add(Luminance(shot.GetPixel(x, shot.Height - 1 - y)));
            luminance.Sort();
            // Of 1000 sorted pixels the top 100 count as letters and the lowest 500 as ground. A
            // box without pixels makes Average throw.
            float letters = luminance.Skip(luminance.Count * 9 / 10).Average();
            float ground = luminance.Take(luminance.Count / 2).Average();
            // With a ground of 0.05 the letters need 0.4, as 0.45 / 0.1 is 4.5.
            float ratio = (letters + 0.05f) / (ground + 0.05f);
            Assert.True(ratio >= 4.5f, $"{box.Name}: {ratio:0.00} : 1");
        }
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    private static float Luminance(Color32 c)
    {
        static float Linear(byte v)
        {
            float s = v / 255f;
            // Bytes up to 10 (0.039) take the straight part of the curve, from 11 (0.043) on the
            // power.
            return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
        }
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }
}
