/*
 * Checks the Release folder that lies beside the test binaries, so the build must have copied it
 * there. The desktop entry is read as key=value lines, and the icon it names must exist as a PNG.
 * The icon itself is compared pixel by pixel with the crest ClubCrest draws at 256 pixels.
 */
using Quarn.Club.Content;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Desktop.Tests;

/// <summary>What the release folder carries beside the program: the desktop entry and the club's icon.</summary>
public class ReleaseFilesTests
{
    private static string ReleaseFile(string name) => Path.Combine(AppContext.BaseDirectory, "Release", name);

    [Fact]
    public void TheDesktopEntryStartsTheProgramWithTheClubsIcon()
    {
        var lines = File.ReadAllLines(ReleaseFile("quarn.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splitting at the first '=' only keeps any later one in the value. A blank line or a
        // comment without '=' would fail here, as would a repeated key.
        var entry = lines.Skip(1).Select(l => l.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Quarn", entry["Name"]);
        Assert.Equal("Quarn.Desktop", entry["Exec"]);
        Assert.Equal("quarn", entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.EndsWith(";", entry["Categories"]);
        Assert.True(File.Exists(ReleaseFile(entry["Icon"] + ".png")));
    }

    [Fact]
    public void TheIconIsTheClubsCrest()
    {
        var drawn = ClubCrest.Png(256);
        var crest = ImageCodec.Decode(drawn);
        var fresh = Path.Combine(Path.GetTempPath(), "quarn-icon.png");
        File.WriteAllBytes(fresh, drawn);
        var hint = $"the icon differs from the crest drawn by the club's code; copy {fresh} over src/Quarn.Desktop/Release/quarn.png";
        Texture2D committed;
        try { committed = ImageCodec.Load(ReleaseFile("quarn.png")); }
        catch (InvalidDataException) { throw new Xunit.Sdk.XunitException(hint); }

        Assert.True((committed.Width, committed.Height) == (256, 256), hint);
        int off = 0;
        for (int i = 0; i < crest.Pixels.Length; i++)
        {
            var (a, b) = (committed.Pixels[i], crest.Pixels[i]);
            // Each channel may differ by 2 steps: 100 against 102 passes, 103 counts the pixel as
            // off.
            if (Math.Abs(a.R - b.R) > 2 || Math.Abs(a.G - b.G) > 2 || Math.Abs(a.B - b.B) > 2 || Math.Abs(a.A - b.A) > 2) off++;
        }
        Assert.True(off == 0, $"{off} pixels off: {hint}");
        // Reached only when the checks pass, so after a mismatch the drawn file stays where the
        // hint says.
        File.Delete(fresh);
    }
}
