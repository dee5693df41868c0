/*
 * Exercises BundleFolder against real files: the order and letter case in which it reads assets,
 * the round trip through Write, and the input it refuses. Each test gets its own temporary folder,
 * since xUnit creates a new instance per test and disposes it afterwards.
 */
using Quarn.Club.Bundles;

namespace Quarn.Club.Tests.Bundles;

public class BundleFolderTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("quarn-bundle-folder-").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void TheOrderFileComesFirst_ThenTheOtherFilesInOrdinalOrder_AllInLowerCase()
    {
        Put("demo/assets/b.png", [2]);
        Put("demo/assets/A.png", [1]);
        Put("demo/assets/c/Z.txt", [3]);
        // The blank line and the spaces round a name must be ignored, and the lower-case "z.txt"
        // must find Z.txt. A.png is not listed, so it follows as "assets/a.png".
        Put("demo/order.txt", "assets/c/z.txt\n\n assets/b.png \n"u8.ToArray());

        var assets = BundleFolder.Read(content, "demo");

        Assert.Equal(["assets/c/z.txt", "assets/b.png", "assets/a.png"], assets.Select(asset => asset.Path));
        Assert.Equal([3], assets[0].Bytes);
        Assert.Equal(["demo"], BundleFolder.Names(content));
    }

    [Fact]
    public void WrittenAssetsReadBackInTheirOrder()
    {
        BundleAsset[] written = [new("assets/z.png", [1]), new("assets/a/b.txt", [2]), new("assets/m.glb", [3])];

        BundleFolder.Write(content, "demo", written);

        Assert.Equal(written, BundleFolder.Read(content, "demo"), (a, b) => a.Path == b.Path && a.Bytes.SequenceEqual(b.Bytes));
    }

    [Fact]
    public void AnOrderNamingAMissingFileOrTwoNamesDifferingInCaseAreRefused()
    {
        Put("missing/assets/a.png", [1]);
        Put("missing/order.txt", "assets/gone.png\n"u8.ToArray());
        Put("twice/assets/a.png", [1]);
        Put("twice/assets/A.PNG", [2]);

        Assert.Contains("assets/gone.png", Assert.Throws<InvalidDataException>(() => BundleFolder.Read(content, "missing")).Message);
        // A.png is a third spelling, never written: it is found only where case is ignored, and
        // there the second Put merely overwrote the first file.
        if (!File.Exists(Path.Combine(content, "twice/assets/A.png")))
        {
            // Only a file system that tells letter cases apart can hold both.
            Assert.Throws<InvalidDataException>(() => BundleFolder.Read(content, "twice"));
        }
    }

    private void Put(string path, byte[] bytes)
    {
        // Writes straight to the disk, so tests can lay out folders without going through
        // BundleFolder.Write.
        var file = Path.Combine(content, BundleFolder.Folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
