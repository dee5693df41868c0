/*
 * Tests a store of named texts and pictures that lives either in memory or in a directory on disk.
 * Store picks the kind, so the theories that take onDisk hold both to the same behaviour, while
 * the disk tests also look at the files: their names, their permission bits and what a failed or
 * interrupted write leaves. Opening a second store over the same saves folder stands for a restart
 * of the program. The tests that need Unix modes or /proc return early on Windows and check
 * nothing there.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Platform;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// The part after the folder name holds slashes, colons and a question mark, which cannot all
    /// stand in a file name, so the disk store has to translate it.
    /// </summary>
    private const string Url = "headshots/http://127.0.0.1:5000/images/menu.jpg?v=2";
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    private SaveStore Store(bool onDisk) => onDisk ? SaveStore.At(folder.Combine("saves")) : SaveStore.InMemory();

    /// <summary>
    /// All four pixels have the same colour, so any one of them shows which picture came back.
    /// </summary>
    private static Texture2D Picture(byte red) => new(2, 2, Enumerable.Repeat(new Color32(red, 20, 30, 255), 4).ToArray());

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TextAndPicturesComeBackUnderTheirPaths_AndADirectoryGoesAsAWhole(bool onDisk)
    {
        var store = Store(onDisk);
        Assert.Null(store.LoadText("crc"));
        Assert.False(store.DirectoryExists("headshots"));
        store.Delete(Url); // neither the entry nor its directory exists yet

        store.SaveText("crc", "v1");
        // This path and the next differ only in the final digit, so the reds 200 and 100 show that
        // the whole name counts. One picture goes in as a texture and the other as finished PNG
        // bytes; both are read back the same way.
        store.SaveImage(Url, Picture(200));
        store.SaveEncodedImage("headshots/http://127.0.0.1:5000/images/menu.jpg?v=3", ImageCodec.EncodePng(Picture(100)));
        store.SaveText("crc", "v2");

        Assert.Equal("v2", store.LoadText("crc"));
        Assert.Equal(200, store.LoadImage(Url)!.GetPixel(1, 1).R);
        Assert.Equal(100, store.LoadImage("headshots/http://127.0.0.1:5000/images/menu.jpg?v=3")!.GetPixel(0, 1).R);
        Assert.True(store.Exists(Url));
        Assert.True(store.DirectoryExists("headshots"));

        store.DeleteDirectory("headshots");
        Assert.False(store.Exists(Url));
        Assert.Null(store.LoadImage(Url));
        Assert.False(store.DirectoryExists("headshots"));
        // The entry crc lies outside headshots, so removing that directory must not touch it.
        Assert.Equal("v2", store.LoadText("crc"));
        store.DeleteDirectory("headshots"); // absent: nothing happens
    }

    [Fact]
    public void EntriesOnDiskOutliveTheStore_AndNamesStayInsideTheirDirectory()
    {
        // Resolved as an ordinary path below saves, this would climb out and land beside the saves
        // folder.
        var traversal = "headshots/../../outside.txt";
        var first = Store(onDisk: true);
        first.SaveImage(Url, Picture(50));
        first.SaveText(traversal, "x");
        // Many file systems allow at most 255 bytes in one name, so 400 characters must be
        // shortened on disk and still be found by the full name.
        first.SaveText("headshots/" + new string('a', 400), "long");

        var second = Store(onDisk: true);
        Assert.Equal(50, second.LoadImage(Url)!.GetPixel(0, 0).R);
        Assert.Equal("x", second.LoadText(traversal));
        Assert.Equal("long", second.LoadText("headshots/" + new string('a', 400)));
        var files = Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories);
        Assert.All(files, f => Assert.StartsWith(folder.Combine("saves", "headshots"), f));
        Assert.All(files, f => Assert.True(Path.GetFileName(f).Length <= 180));

        // Names that differ only in case stay apart where the file system ignores case.
        second.SaveText("headshots/Logo.png", "upper");
        second.SaveText("headshots/logo.png", "lower");
        // Lowercasing imitates a file system that ignores case: two names that became equal here
        // would be one file there, and the later save would overwrite the earlier.
        var names = Directory.GetFiles(folder.Combine("saves", "headshots")).Select(f => Path.GetFileName(f).ToLowerInvariant());
        Assert.Equal(names.Count(), names.Distinct().Count());
        Assert.Equal("upper", second.LoadText("headshots/Logo.png"));
    }

    /// <summary>
    /// A malformed path throws, unlike a clash with something already stored, which comes back as a
    /// failed result. The cases are an empty path, a folder part of two dots, a folder name with a
    /// space, and a folder with no entry name after it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../headshots/x")]
    [InlineData("head shots/x")]
    [InlineData("headshots/")]
    public void PathsThatNameNoEntryAreRefused(string path) =>
        Assert.Throws<ArgumentException>(() => Store(onDisk: true).SaveText(path, "x"));

    [Fact]
    public void AnUnreadablePictureCountsAsAbsentAndIsRemoved()
    {
        var store = Store(onDisk: true);
        // Texts and pictures share the same paths, so this puts bytes that are no image where
        // LoadImage will look.
        store.SaveText(Url, "not a picture");

        Assert.Null(store.LoadImage(Url));
        Assert.False(store.Exists(Url));
    }

    [Fact]
    public void OnlyTheUserMayOpenTheStoresFoldersAndFiles_AsTheyAreCreated()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode userFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // A folder needs the execute bit for its user to enter it; the files must not have it.
        const UnixFileMode userFolder = userFile | UnixFileMode.UserExecute;
        // Neither quarn nor saves exists yet, so the store has to create both, and the mode of
        // each is checked below.
        var store = SaveStore.At(folder.Combine("quarn", "saves"));
        store.SaveText("crc", "v1");
        store.SaveEncodedImage(Url, ImageCodec.EncodePng(Picture(1)));
        store.DeleteDirectory("headshots");
        store.SaveImage(Url, Picture(2)); // the folder again, after the cache was cleared

        Assert.Equal(userFolder, File.GetUnixFileMode(folder.Combine("quarn")));
        Assert.Equal(userFolder, File.GetUnixFileMode(folder.Combine("quarn", "saves")));
        Assert.Equal(userFolder, File.GetUnixFileMode(folder.Combine("quarn", "saves", "headshots")));
        var files = Directory.GetFiles(folder.Combine("quarn"), "*", SearchOption.AllDirectories);
        // One text and one picture; a temporary file left behind would raise the count.
        Assert.Equal(2, files.Length);
        foreach (var file in files) Assert.Equal(userFile, File.GetUnixFileMode(file));
    }

    [Fact]
    public void AReplacedEntryIsTheUsersOnly_EvenWhenTheOldFileAndALeftoverOfAKilledWriteWereNot()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = SaveStore.At(folder.Combine("saves"));
        store.SaveText("crc", "v1");
        var file = folder.Combine("saves", "crc");
        // The entry and its leftover .tmp are both opened up to other users first. Writing into an
        // existing file keeps its mode, so a save that reused either one would leave the result
        // readable by others.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.WriteAllText(file + ".tmp", "half");
        File.SetUnixFileMode(file + ".tmp", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);

        Assert.True(store.SaveText("crc", "v2").Succeeded);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal("v2", store.LoadText("crc"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    /// <summary>
    /// Two clashes, each for both kinds of store: a path equal to an existing folder, and a path
    /// that uses an existing entry as its folder. The last value is the reason expected in the
    /// error text.
    /// </summary>
    public static TheoryData<bool, string, string> Clashes => new()
    {
        { false, "headshots", "the store has a folder \"headshots\"" },
        { true, "headshots", "the store has a folder \"headshots\"" },
        { false, "crc/v1", "\"crc\" is an entry of the store, not a folder" },
        { true, "crc/v1", "\"crc\" is an entry of the store, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void AnEntryNamedLikeAFolder_OrInsideAnEntry_IsNotSavedAndNothingIsLost(bool onDisk, string path, string why)
    {
        var store = Store(onDisk);
        // These two saves set up the clashes: crc becomes an entry and headshots becomes a folder.
        store.SaveText("crc", "v1");
        store.SaveImage(Url, Picture(200));

        var text = store.SaveText(path, "x");
        var picture = store.SaveImage(path, Picture(9));

        Assert.False(text.Succeeded);
        Assert.Equal($"\"{path}\" was not saved: {why}.", text.Error);
        Assert.False(picture.Succeeded);
        Assert.True(store.Delete(path).Succeeded); // there is no such entry: nothing to remove
        Assert.Null(store.LoadText(path));
        Assert.Null(store.LoadImage(path));
        Assert.False(store.Exists(path));
        Assert.Equal("v1", store.LoadText("crc"));
        Assert.Equal(200, store.LoadImage(Url)!.GetPixel(0, 0).R);
        Assert.True(store.DeleteDirectory("crc").Succeeded); // no folder of that name: the entry stays
        Assert.Equal("v1", store.LoadText("crc"));
    }

    [Fact]
    public void ADiskThatRefusesAWriteGivesAFailedResult_NotAnException()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = Store(onDisk: true);
        store.SaveText("crc", "v1");
        // A folder where nobody, root included, can create a file.
        Directory.CreateSymbolicLink(folder.Combine("saves", "headshots"), "/proc");

        var saved = store.SaveImage("headshots/b.png", Picture(1));

        Assert.StartsWith("\"headshots/b.png\" was not saved: ", saved.Error);
        // The failed save must leave earlier entries as they were.
        Assert.Equal("v1", store.LoadText("crc"));
    }

    [Fact]
    public void APictureTooLargeForTheCallerIsRemoved_OneOverTheBudgetStays()
    {
        var store = Store(onDisk: true);
        store.SaveEncodedImage("headshots/big.png", PictureSamples.BlankPng(20, 20));
        store.SaveEncodedImage("headshots/small.png", PictureSamples.BlankPng(10, 10));

        // The small picture has 10 x 10 = 100 pixels, within the 1000 for one picture but over the
        // total of 50. That says something about the budget and not about the picture, so the load
        // throws and the entry stays.
        var budget = new PixelBudget(totalPixels: 50, maxPixelsPerPicture: 1000);
        Assert.Throws<PixelBudgetExceededException>(() => store.LoadImage("headshots/small.png", budget));
        Assert.True(store.Exists("headshots/small.png"));

        // The big picture has 20 x 20 = 400 pixels, one more than the limit of 399. It gives null
        // like an unreadable picture, and the entry is removed.
        Assert.Null(store.LoadImage("headshots/big.png", maxPixels: 399));
        Assert.False(store.Exists("headshots/big.png"));
    }
}
