using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Platform;

public sealed class SaveStoreTests : IDisposable
{
    private const string Url = "headshots/http://127.0.0.1:5000/images/menu.jpg?v=2";
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    private SaveStore Store(bool onDisk) => onDisk ? SaveStore.At(folder.Combine("saves")) : SaveStore.InMemory();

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
        Assert.Equal("v2", store.LoadText("crc"));
        store.DeleteDirectory("headshots"); // absent: nothing happens
    }

    [Fact]
    public void EntriesOnDiskOutliveTheStore_AndNamesStayInsideTheirDirectory()
    {
        var traversal = "headshots/../../outside.txt";
        var first = Store(onDisk: true);
        first.SaveImage(Url, Picture(50));
        first.SaveText(traversal, "x");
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
        var names = Directory.GetFiles(folder.Combine("saves", "headshots")).Select(f => Path.GetFileName(f).ToLowerInvariant());
        Assert.Equal(names.Count(), names.Distinct().Count());
        Assert.Equal("upper", second.LoadText("headshots/Logo.png"));
    }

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
        store.SaveText(Url, "not a picture");

        Assert.Null(store.LoadImage(Url));
        Assert.False(store.Exists(Url));
    }
}
