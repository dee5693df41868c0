using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quarn.Files;

namespace Quarn.Club.Bundles;

/// <summary>
/// A content bundle as served: one zip holding "manifest.json" and every asset, and the version hash that names it.
/// The same assets in the same order always give the same bytes.
/// </summary>
internal sealed class ContentBundle
{
    public const int Format = 1;
    public const int MaxEntries = 4096;
    public const long MaxTotalBytes = 256L * 1024 * 1024;

    // Zip times have a resolution of two seconds and start in 1980; any fixed time keeps the archive reproducible.
    private static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private ContentBundle(string name, string version, byte[] zip)
    {
        Name = name;
        Version = version;
        Zip = zip;
    }

    public string Name { get; }

    /// <summary>32 lowercase hexadecimal digits, changing exactly when an asset's path, content or place changes.</summary>
    public string Version { get; }

    public byte[] Zip { get; }

    /// <summary>Builds the bundle; paths must be lower case, relative, '/'-separated, unique and of a known kind.</summary>
    /// <exception cref="InvalidDataException">An asset the engine's reader would refuse.</exception>
    public static ContentBundle Write(string name, IReadOnlyList<BundleAsset> assets)
    {
        Check(assets);
        var listed = assets.Select(asset => (asset.Path, Kind: BundleAsset.KindOf(asset.Path)!, asset.Bytes.Length, Sha256: Convert.ToHexStringLower(SHA256.HashData(asset.Bytes)))).ToList();
        var version = VersionOf(listed.Select(asset => (asset.Path, asset.Sha256)));

        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, "manifest.json", Manifest(name, version, listed), CompressionLevel.Optimal);
            foreach (var asset in assets)
            {
                // Pictures and models are compressed already; deflating them again costs time and gains nothing.
                var level = BundleAsset.KindOf(asset.Path) is "text" or "prefab" ? CompressionLevel.Optimal : CompressionLevel.NoCompression;
                Add(zip, asset.Path, asset.Bytes, level);
            }
        }

        return new ContentBundle(name, version, buffer.ToArray());
    }

    /// <summary>The first 32 hex digits of the SHA-256 of every asset's path and digest, each followed by a line break.</summary>
    public static string VersionOf(IEnumerable<(string Path, string Sha256)> assets)
    {
        var text = new StringBuilder();
        foreach (var (path, sha256) in assets)
        {
            text.Append(path).Append('\n').Append(sha256).Append('\n');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }

    /// <summary>The document a platform folder serves under its own name: the version of every bundle.</summary>
    public static byte[] ManifestDocument(IEnumerable<ContentBundle> bundles)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteStartObject("bundles");
            foreach (var bundle in bundles)
            {
                json.WriteString(bundle.Name, bundle.Version);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static byte[] Manifest(string name, string version, IEnumerable<(string Path, string Kind, int Size, string Sha256)> assets)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteString("name", name);
            json.WriteString("version", version);
            json.WriteStartArray("assets");
            foreach (var (path, kind, size, sha256) in assets)
            {
                json.WriteStartObject();
                json.WriteString("path", path);
                json.WriteString("kind", kind);
                json.WriteNumber("size", size);
                json.WriteString("sha256", sha256);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void Add(ZipArchive zip, string path, byte[] bytes, CompressionLevel level)
    {
        var entry = zip.CreateEntry(path, level);
        entry.LastWriteTime = EntryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    private static void Check(IReadOnlyList<BundleAsset> assets)
    {
        if (assets.Count + 1 > MaxEntries)
        {
            throw new InvalidDataException($"A bundle holds at most {MaxEntries - 1} assets; this one has {assets.Count}.");
        }

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "manifest.json" };
        long total = 0;
        foreach (var asset in assets)
        {
            var path = asset.Path;
            BundleEntryName.Check(path);
            if (!path.Equals(path.ToLowerInvariant(), StringComparison.Ordinal) || path.EndsWith('/') || path.Split('/').Any(segment => segment is "" or "."))
            {
                throw new InvalidDataException($"The asset path \"{path}\" is not a lower-case relative path.");
            }

            if (BundleAsset.KindOf(path) is null)
            {
                throw new InvalidDataException($"The asset \"{path}\" is of no kind a bundle carries.");
            }

            if (!seen.Add(path))
            {
                throw new InvalidDataException($"The asset path \"{path}\" appears twice.");
            }

            total += asset.Bytes.Length;
        }

        if (total > MaxTotalBytes)
        {
            throw new InvalidDataException($"The assets come to {total} bytes; a bundle holds at most {MaxTotalBytes}.");
        }
    }
}
