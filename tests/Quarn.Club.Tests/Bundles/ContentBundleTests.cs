/*
 * Checks the bundles ContentBundle.Write makes from assets in memory: the manifest inside the zip,
 * the version derived from paths and contents, byte-for-byte repeatability, and the paths it
 * refuses. The tests share one asset list and only derive changed copies from it; ReadZip unpacks
 * a result for comparison.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quarn.Club.Bundles;

namespace Quarn.Club.Tests.Bundles;

public class ContentBundleTests
{
    /// <summary>
    /// The paths are deliberately usable as an order check: they are not sorted, so a writer that
    /// sorted them would fail. The extensions cover the four kinds image, model, text and prefab.
    /// </summary>
    private static readonly BundleAsset[] Assets =
    [
        new("assets/x/images/ui/b.png", [1, 2, 3, 4]),
        new("assets/x/images/a.png", [9, 9]),
        new("assets/x/3d/model.glb", [7]),
        new("assets/x/file/tags.txt", Encoding.UTF8.GetBytes("#Tag")),
        new("assets/x/3d/3dprefab.prefab", Encoding.UTF8.GetBytes("{}")),
    ];

    [Fact]
    public void TheManifestListsEveryAssetInOrderWithItsKindSizeAndDigest_AndTheZipHoldsExactlyThose()
    {
        var bundle = ContentBundle.Write("facepaint", Assets);

        var entries = ReadZip(bundle.Zip);
        using var manifest = JsonDocument.Parse(entries["manifest.json"]);
        var root = manifest.RootElement;
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        Assert.Equal("facepaint", root.GetProperty("name").GetString());
        Assert.Equal(bundle.Version, root.GetProperty("version").GetString());
        var listed = root.GetProperty("assets").EnumerateArray().ToList();
        Assert.Equal(Assets.Select(asset => asset.Path), listed.Select(asset => asset.GetProperty("path").GetString()));
        Assert.Equal(["image", "image", "model", "text", "prefab"], listed.Select(asset => asset.GetProperty("kind").GetString()));
        // Zip stops at the shorter list without complaint; the path comparison above has already
        // shown that both have the same length.
        foreach (var (asset, entry) in Assets.Zip(listed))
        {
            Assert.Equal(asset.Bytes.Length, entry.GetProperty("size").GetInt32());
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(asset.Bytes)), entry.GetProperty("sha256").GetString());
            Assert.Equal(asset.Bytes, entries[asset.Path]);
        }

        // The one extra entry is manifest.json, which the manifest does not list among the assets.
        Assert.Equal(Assets.Length + 1, entries.Count);
    }

    [Fact]
    public void TheVersionIsTheDigestOfEveryPathAndDigestInOrder()
    {
        // Rebuilds the version independently: path, newline, 64 hex digits of SHA-256 and newline
        // for each asset, joined in order and hashed again. The first 32 hex digits, 128 bits, are
        // kept. A change to this recipe changes the version of unchanged content.
        var text = string.Concat(Assets.Select(asset => asset.Path + "\n" + Convert.ToHexStringLower(SHA256.HashData(asset.Bytes)) + "\n"));
        var expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..32];

        var bundle = ContentBundle.Write("facepaint", Assets);

        Assert.Equal(expected, bundle.Version);
        Assert.Matches("^[0-9a-f]{32}$", bundle.Version);
    }

    [Fact]
    public void TheSameAssetsGiveTheSameBytes_AndOneChangedPictureOrAnotherOrderGivesAnotherVersion()
    {
        var first = ContentBundle.Write("facepaint", Assets);
        // The byte arrays are copied, so equal results must come from their contents and not from
        // shared references.
        var again = ContentBundle.Write("facepaint", [.. Assets.Select(asset => asset with { Bytes = [.. asset.Bytes] })]);
        // Only the last byte differs, 5 for 4; path and size stay the same, so the version has to
        // depend on the content itself.
        var changed = ContentBundle.Write("facepaint", [Assets[0] with { Bytes = [1, 2, 3, 5] }, .. Assets[1..]]);
        var reordered = ContentBundle.Write("facepaint", [Assets[1], Assets[0], .. Assets[2..]]);

        Assert.Equal(first.Zip, again.Zip);
        Assert.Equal(first.Version, again.Version);
        Assert.NotEqual(first.Version, changed.Version);
        Assert.NotEqual(first.Version, reordered.Version);
        using var zip = new ZipArchive(new MemoryStream(first.Zip));
        // A zip stores a time for each entry, so a fixed date is needed for equal assets to give
        // equal bytes whenever they are written.
        Assert.All(zip.Entries, entry => Assert.Equal(new DateTime(2000, 1, 1), entry.LastWriteTime.DateTime));
    }

    [Fact]
    public void ThePlatformManifestNamesEachBundlesVersion()
    {
        var bundle = ContentBundle.Write("facepaint", Assets);

        using var document = JsonDocument.Parse(ContentBundle.ManifestDocument([bundle]));

        Assert.Equal(1, document.RootElement.GetProperty("format").GetInt32());
        Assert.Equal(bundle.Version, document.RootElement.GetProperty("bundles").GetProperty("facepaint").GetString());
    }

    /// <summary>
    /// Two dots are refused anywhere in a path, even within a name such as "a..b.png", not just as
    /// a whole segment. The other cases are an upper-case letter, a leading slash, a backslash, a
    /// colon, an empty segment, the extension .exe, and the name the bundle's own manifest takes.
    /// </summary>
    [Theory]
    [InlineData("assets/Upper.png")]
    [InlineData("/assets/a.png")]
    [InlineData("assets/../a.png")]
    [InlineData("assets/a..b.png")]
    [InlineData("assets/..hidden.png")]
    [InlineData("assets/a.png..")]
    [InlineData("assets\\a.png")]
    [InlineData("assets/a:b.png")]
    [InlineData("assets//a.png")]
    [InlineData("assets/a.exe")]
    [InlineData("manifest.json")]
    public void AnAssetTheReaderWouldRefuseIsRefusedHere(string path)
    {
        var error = Assert.Throws<InvalidDataException>(() => ContentBundle.Write("facepaint", [new BundleAsset(path, [1])]));
        Assert.Contains(path, error.Message);
    }

    /// <summary>
    /// The second asset has other bytes, so the shared path alone must cause the refusal.
    /// </summary>
    [Fact]
    public void TwoAssetsOfOnePathAreRefused() =>
        Assert.Throws<InvalidDataException>(() => ContentBundle.Write("facepaint", [Assets[0], Assets[0] with { Bytes = [5] }]));

    private static Dictionary<string, byte[]> ReadZip(byte[] bytes)
    {
        using var zip = new ZipArchive(new MemoryStream(bytes));
        // ToDictionary throws on a repeated key, so a zip holding one name twice fails here. It
        // also reads all entries at once, before the archive is disposed.
        return zip.Entries.ToDictionary(entry => entry.FullName, entry =>
        {
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        });
    }
}
