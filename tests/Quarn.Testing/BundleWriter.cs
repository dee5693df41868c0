using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Testing;

/// <summary>
/// Writes bundle files in the content-bundle format for tests, and lets a test break them in one chosen way:
/// entries the manifest does not list, listed assets left out, declared sizes or digests that lie, another version.
/// </summary>
public sealed class BundleWriter
{
    private readonly List<Asset> assets = [];
    private readonly List<(string Name, byte[] Bytes)> extraEntries = [];

    public string Name { get; set; } = "facepaint";

    /// <summary>Replaces the whole manifest.json text.</summary>
    public string? ManifestText { get; set; }

    /// <summary>Writes this version into manifest.json instead of the computed one.</summary>
    public string? VersionOverride { get; set; }

    public CompressionLevel Compression { get; set; } = CompressionLevel.Fastest;

    public BundleWriter Add(string path, string kind, byte[] bytes, long? declaredSize = null, string? sha256 = null, bool omitEntry = false)
    {
        assets.Add(new Asset(path, kind, bytes, declaredSize ?? bytes.Length, sha256 ?? Sha256(bytes), omitEntry));
        return this;
    }

    public BundleWriter AddText(string path, string text) => Add(path, "text", Encoding.UTF8.GetBytes(text));

    public BundleWriter AddPrefab(string path, string json) => Add(path, "prefab", Encoding.UTF8.GetBytes(json));

    public BundleWriter AddImage(string path, int width = 4, int height = 2, Color32? color = null) =>
        Add(path, "image", Png(width, height, color ?? new Color32(200, 30, 40, 255)));

    /// <summary>An entry written into the zip without a line in manifest.json.</summary>
    public BundleWriter AddUnlisted(string name, byte[] bytes)
    {
        extraEntries.Add((name, bytes));
        return this;
    }

    /// <summary>The version the club computes for the listed assets.</summary>
    public string Version
    {
        get
        {
            var text = new StringBuilder();
            foreach (var a in assets) text.Append(a.Path).Append('\n').Append(a.Sha256).Append('\n');
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
        }
    }

    /// <summary>An entry whose zip headers claim it holds 1 byte, whatever it holds.</summary>
    public string? UnderstatedEntry { get; set; }

    public byte[] Build()
    {
        var file = BuildZip();
        if (UnderstatedEntry != null) Understate(file, Encoding.UTF8.GetBytes(UnderstatedEntry));
        return file;
    }

    private byte[] BuildZip()
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, "manifest.json", Encoding.UTF8.GetBytes(ManifestText ?? ManifestJson()));
            foreach (var a in assets)
                if (!a.OmitEntry) Write(zip, a.Path, a.Bytes);
            foreach (var (name, bytes) in extraEntries) Write(zip, name, bytes);
        }
        return buffer.ToArray();
    }

    // Every local header (PK\x03\x04, size at 22) and central header (PK\x01\x02, size at 24) of the entry says 1 byte.
    private static void Understate(byte[] zip, byte[] name)
    {
        for (int i = 0; i + 46 < zip.Length; i++)
        {
            bool local = zip[i] == 'P' && zip[i + 1] == 'K' && zip[i + 2] == 3 && zip[i + 3] == 4;
            bool central = zip[i] == 'P' && zip[i + 1] == 'K' && zip[i + 2] == 1 && zip[i + 3] == 2;
            if (!local && !central) continue;
            int nameAt = i + (local ? 30 : 46);
            if (nameAt + name.Length > zip.Length || !zip.AsSpan(nameAt, name.Length).SequenceEqual(name)) continue;
            BitConverter.TryWriteBytes(zip.AsSpan(i + (local ? 22 : 24), 4), 1u);
        }
    }

    public static string Sha256(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static byte[] Png(int width, int height, Color32 color) =>
        ImageCodec.EncodePng(new Texture2D(width, height, Enumerable.Repeat(color, width * height).ToArray()));

    private string ManifestJson() => JsonSerializer.Serialize(new
    {
        format = 1,
        name = Name,
        version = VersionOverride ?? Version,
        assets = assets.Select(a => new { path = a.Path, kind = a.Kind, size = a.DeclaredSize, sha256 = a.Sha256 }),
    });

    private void Write(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, Compression);
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    private sealed record Asset(string Path, string Kind, byte[] Bytes, long DeclaredSize, string Sha256, bool OmitEntry);
}
