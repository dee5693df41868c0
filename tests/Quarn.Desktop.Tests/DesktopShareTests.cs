/*
 * Checks how DesktopShare turns a share request into picture and text files: their names, their
 * contents, the fallback folder, and the log line written on success or failure. Most tests build
 * it through Share, with a stopped clock and folders under one temporary root, then read back the
 * files and the captured log. The last test goes through a running HostApp instead, to show where
 * the host sends shares.
 */
using Quarn.Desktop;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Desktop.Tests;

public sealed class DesktopShareTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("quarn-share-").FullName;
    private readonly LogHub log = new();
    private readonly MemoryLogSink lines = new();

    /// <summary>
    /// The sink is attached before any share is made, so tests can compare the complete list of
    /// lines.
    /// </summary>
    public DesktopShareTests() => log.AddSink(lines);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Pictures => Path.Combine(root, "Pictures", "Quarn");
    private string Fallback => Path.Combine(root, "data", "shared");

    private DesktopShare Share(string? folder = null) => new(folder ?? Pictures, Fallback, log, new StoppedClock());

    /// <summary>
    /// The odd 6 by 9 size and one pixel with a chosen red value let a test recognise which card a
    /// saved file holds.
    /// </summary>
    private static Texture2D Card(byte red)
    {
        var card = new Texture2D(6, 9);
        card.SetPixel(1, 2, new Color32(red, 40, 60, 255));
        return card;
    }

    /// <summary>
    /// Sorted, because the file system promises no order.
    /// </summary>
    private static string[] Files(string folder) => [.. Directory.GetFiles(folder).Select(Path.GetFileName).Order()!];

    [Fact]
    public void EveryShareGetsItsOwnPairOfFiles_PictureAsPngAndTextBesideIt()
    {
        var share = Share();
        // Both shares fall in the second 14:30:05 on 1 March 2026, so both want the name
        // 20260301-143005 and the later one gets the suffix -2.
        share.Save(new ShareRequest("I got a high score of 7 on Torvanta. ¡Vamos!", Card(200)));
        share.Save(new ShareRequest("second", Card(100)));

        Assert.Equal(
        [
            "quarn-share-20260301-143005-2.png", "quarn-share-20260301-143005-2.txt",
            "quarn-share-20260301-143005.png", "quarn-share-20260301-143005.txt",
        ], Files(Pictures));
        var first = ImageCodec.Load(Path.Combine(Pictures, "quarn-share-20260301-143005.png"));
        Assert.Equal((6, 9), (first.Width, first.Height));
        Assert.Equal(new Color32(200, 40, 60, 255), first.GetPixel(1, 2));
        Assert.Equal(100, ImageCodec.Load(Path.Combine(Pictures, "quarn-share-20260301-143005-2.png")).GetPixel(1, 2).R);
        Assert.Equal("I got a high score of 7 on Torvanta. ¡Vamos!", File.ReadAllText(Path.Combine(Pictures, "quarn-share-20260301-143005.txt")));
        // Log lines follow the order of sharing, unlike the sorted file list above.
        Assert.Equal(
        [
            $"[Share] Saved {Pictures}/quarn-share-20260301-143005.png and {Pictures}/quarn-share-20260301-143005.txt",
            $"[Share] Saved {Pictures}/quarn-share-20260301-143005-2.png and {Pictures}/quarn-share-20260301-143005-2.txt",
        ], lines.Lines);
    }

    [Theory]
    [InlineData("only words", false, "quarn-share-20260301-143005.txt")]
    [InlineData(null, true, "quarn-share-20260301-143005.png")]
    public void AShareWithOnlyOneOfThemWritesOnlyThatOne(string? text, bool picture, string expected)
    {
        Share().Save(new ShareRequest(text, picture ? Card(1) : null));
        Assert.Equal([expected], Files(Pictures));
    }

    [Fact]
    public void ANameWhoseTextOrPictureIsTakenIsNotReused()
    {
        Directory.CreateDirectory(Pictures);
        // Only the .txt exists while the share below has only a picture. The base name still
        // counts as taken, so a picture never ends up beside a stranger's text.
        File.WriteAllText(Path.Combine(Pictures, "quarn-share-20260301-143005.txt"), "someone else's");

        Share().Save(new ShareRequest(null, Card(1)));

        Assert.Equal(["quarn-share-20260301-143005-2.png", "quarn-share-20260301-143005.txt"], Files(Pictures));
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(Pictures, "quarn-share-20260301-143005.txt")));
    }

    [Fact]
    public void WhenThePicturesFolderCannotBeMade_SharesGoToTheDataFolder()
    {
        // A folder cannot be created beneath a regular file, which makes the failure certain
        // whatever rights the test runs with.
        var blocked = Path.Combine(root, "blocked");
        File.WriteAllText(blocked, "a file where the folder would be");

        Share(Path.Combine(blocked, "Quarn")).Save(new ShareRequest("text", Card(1)));

        Assert.Equal(["quarn-share-20260301-143005.png", "quarn-share-20260301-143005.txt"], Files(Fallback));
    }

    [Fact]
    public void AShareThatCannotBeSavedAnywhereIsLogged_NotThrownIntoTheGame()
    {
        var blocked = Path.Combine(root, "blocked");
        File.WriteAllText(blocked, "");
        // Both the main folder and the fallback lie beneath the file, so neither can be made.
        var share = new DesktopShare(Path.Combine(blocked, "a"), Path.Combine(blocked, "b"), log);

        share.Save(new ShareRequest("text", null));

        Assert.StartsWith("[Share] Could not save the share: ", Assert.Single(lines.Entries, e => e.Level == LogLevel.Error).Text);
    }

    [Theory]
    [InlineData("/srv/pics", true, "/srv/pics")]
    [InlineData("/srv/pics", false, "/srv/pics")]
    [InlineData("relative/pics", true, "HOME/Pictures")]
    [InlineData("", true, "HOME/Pictures")]
    [InlineData(null, false, null)]
    public void ThePicturesFolderIsXdgPicturesDirOrAnExistingPicturesFolderAtHome(string? variable, bool homeHasPictures, string? expected)
    {
        // An absolute variable wins even if its folder does not exist. A relative or empty one is
        // ignored in favour of Pictures at home, and without that folder the answer is null.
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        if (homeHasPictures) Directory.CreateDirectory(Path.Combine(home, "Pictures"));

        var found = DesktopShare.PicturesFolder(name => name == "XDG_PICTURES_DIR" ? variable : null, home);

        // Attribute arguments must be constants, so HOME stands for the temporary home until it is
        // replaced here.
        Assert.Equal(expected?.Replace("HOME", home), found);
    }

    [Fact]
    public async Task TheHostKeepsTheModulesSharesInItsDataRootWhenRunWithOne()
    {
        // Given a data directory, the host must save below it and leave the user's own Pictures
        // folder alone.
        await using var app = await HostApp.StartAsync(
            new DesktopOptions { DataDir = Path.Combine(root, "run"), Headless = true, ClubUrl = new Uri("http://127.0.0.1:9/") }, new HeadlessBackend());

        app.Module.ShareSheet.Open(new ShareRequest("hello", Card(9)));

        var shared = Path.Combine(app.Paths.DataDirectory, "shared");
        // One share with both parts makes two files, a picture and a text.
        Assert.Equal(2, Directory.GetFiles(shared).Length);
        Assert.Equal("hello", File.ReadAllText(Directory.GetFiles(shared, "*.txt").Single()));
    }

    /// <summary>Always the same afternoon, so two shares in a row land in the same second.</summary>
    private sealed class StoppedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 3, 1, 14, 30, 5, TimeSpan.Zero);
        /// <summary>
        /// The local time derives from this zone as well as from GetUtcNow, so fixing it to UTC
        /// keeps the file names the same on every machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
