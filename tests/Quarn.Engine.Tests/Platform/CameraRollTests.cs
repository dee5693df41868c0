/*
 * Saves pictures through a CameraRoll and checks the files, their names and the reported errors.
 * Save returns an object that finishes later, so SaveAndWait steps a HeadlessHost until it is
 * done; the host must therefore exist before the save begins. A fixed clock makes the file names
 * predictable, and a temporary folder holds the albums.
 */
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Platform;

public class CameraRollTests
{
    /// <summary>
    /// The local zone is UTC, so local and UTC time agree and the names do not change with the
    /// machine's time zone.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private static Texture2D Picture(Color32 colour)
    {
        var texture = new Texture2D(32, 24, Enumerable.Repeat(colour, 32 * 24).ToArray());
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Waits for success or failure alike. The number of steps is bounded, so a save that never
    /// finishes fails the assertion instead of hanging.
    /// </summary>
    private static CameraRollSave SaveAndWait(HeadlessHost host, CameraRoll roll, string album, Texture2D picture)
    {
        var saving = roll.Save(album, picture);
        Assert.True(host.StepUntil(() => saving.IsDone, 2000, TimeSpan.FromMilliseconds(2)));
        return saving;
    }

    [Fact]
    public void PhotosGoIntoTheAlbumFolderAsJpegsUnderNamesNoEarlierPhotoUsed()
    {
        using var host = new HeadlessHost();
        using var folder = new TempDirectory();
        var roll = CameraRoll.InFolder(folder.Path, new FixedTime(new DateTimeOffset(2026, 12, 25, 18, 30, 5, TimeSpan.Zero)));
        var red = Picture(new Color32(220, 30, 30, 255));

        var first = SaveAndWait(host, roll, "Vorls", red);
        red.SetPixel(0, 0, new Color32(0, 0, 255, 255)); // the saved photo is the picture as it was
        var second = SaveAndWait(host, roll, "Vorls", Picture(new Color32(30, 200, 30, 255)));

        Assert.True(first.Succeeded && second.Succeeded, first.Error ?? second.Error);
        Assert.Equal(folder.Combine("Vorls", "Vorls-20261225-183005.jpg"), first.Path);
        // The clock has not moved, so the second photo would get the first one's name. It takes
        // the suffix -2 instead of overwriting it.
        Assert.Equal(folder.Combine("Vorls", "Vorls-20261225-183005-2.jpg"), second.Path);
        // Both sides are sorted because the file system promises no order. Comparing the whole
        // list also shows that no temporary file is left behind.
        Assert.Equal(new[] { first.Path!, second.Path! }.Order(StringComparer.Ordinal), Directory.GetFiles(folder.Combine("Vorls")).Order(StringComparer.Ordinal));
        var bytes = File.ReadAllBytes(first.Path!);
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        var decoded = ImageCodec.Decode(bytes);
        Assert.Equal((32, 24), (decoded.Width, decoded.Height));
        var corner = decoded.GetPixel(0, 0);
        // JPEG is lossy, so the red (220, 30, 30) is checked by range. The blue written after the
        // save would fail it.
        Assert.True(corner.R > 190 && corner.G < 60 && corner.B < 60, corner.ToString());
        Assert.Equal(2, roll.Saved.Count);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenEndsTheSaveWithItsReason()
    {
        using var host = new HeadlessHost();
        using var folder = new TempDirectory();
        var blocker = folder.Combine("roll");
        // A file already has the folder's name, so no album folder can be created below it.
        File.WriteAllText(blocker, "a file where the albums would go");

        var saving = SaveAndWait(host, CameraRoll.InFolder(blocker), "Vorls", Picture(new Color32(1, 2, 3, 255)));

        Assert.False(saving.Succeeded);
        // The failure arrives in the save object, not as an exception, and its text names the
        // album.
        Assert.Contains("Vorls", saving.Error);
        Assert.Null(saving.Path);
    }

    /// <summary>
    /// An empty name, a parent folder and a nested path are refused by Save itself, before there is
    /// anything to wait for.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void AnAlbumIsAPlainFolderName(string album)
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentException>(() => CameraRoll.InMemory().Save(album, Picture(default)));
    }
}
