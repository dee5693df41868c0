/*
 * Turns the bytes of a bundle's manifest.json into a checked record and derives the version hash
 * that its asset list implies. Parse opens the JSON and hands it to Read, which checks the
 * top-level fields first, then the assets in document order, and stops at the first fault.
 * Malformed JSON, undecodable text and broken rules are reported as InvalidDataException. Version
 * is checked for its shape only; Parse does not compare it with ComputedVersion, nor sizes and
 * digests with actual data.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quarn.Files;

namespace Quarn.Engine.Bundles;

/// <summary>One asset listed in a bundle's manifest.json.</summary>
internal sealed record BundleAssetInfo(string Path, AssetKind Kind, long Size, string Sha256);

/// <summary>The parsed and checked manifest.json of a bundle.</summary>
internal sealed record BundleContents(string Name, string Version, IReadOnlyList<BundleAssetInfo> Assets)
{
    public const string FileName = "manifest.json";

    /// <exception cref="InvalidDataException">The text is not a manifest of this format, or breaks a limit.</exception>
    public static BundleContents Parse(ReadOnlySpan<byte> utf8)
    {
        JsonDocument document;
        try
        {
            // The span is copied because JsonDocument reads from memory it can hold on to. The
            // format itself nests three levels (root, asset array, asset); nesting beyond 8 is a
            // JsonException and so becomes InvalidDataException below.
            document = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The bundle's {FileName} is not JSON: {e.Message}");
        }
        try
        {
            return Read(document);
        }
        catch (InvalidOperationException e)
        {
            // Thrown by string reads for invalid UTF-8 or a lone surrogate escape.
            throw new InvalidDataException($"The bundle's {FileName} holds text that is not Unicode: {e.Message}");
        }
        finally
        {
            // Read has copied its strings and numbers out by now, so the returned record does not
            // depend on the document.
            document.Dispose();
        }
    }

    private static BundleContents Read(JsonDocument document)
    {
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw Invalid("is not an object");
        // The kind is tested before the number is read: TryGetInt32 throws
        // InvalidOperationException on a non-number, which Parse would report as bad Unicode. A
        // format of 2, 1.5 or "1" is refused.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int f) || f != 1)
            throw Invalid("is not of format 1");
        var name = RequiredString(root, "name");
        if (name.Length == 0) throw Invalid("has an empty name");
        var version = RequiredString(root, "version");
        if (!BundleHash.IsVersionHash(version)) throw Invalid($"has a version \"{version}\" that is not 32 lower-case hex digits");
        if (!root.TryGetProperty("assets", out var assets) || assets.ValueKind != JsonValueKind.Array) throw Invalid("has no asset list");
        // Checked before the list is allocated, since the count sets its capacity: 4096 assets
        // pass, 4097 do not.
        if (assets.GetArrayLength() > BundleLimits.MaxEntries) throw Invalid($"lists more than {BundleLimits.MaxEntries} assets");
        var list = new List<BundleAssetInfo>(assets.GetArrayLength());
        // Starts with the manifest's own name, so an asset called "manifest.json" is refused as a
        // duplicate.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { FileName };
        foreach (var asset in assets.EnumerateArray())
        {
            if (asset.ValueKind != JsonValueKind.Object) throw Invalid("has an asset that is not an object");
            var path = RequiredString(asset, "path");
            BundleEntryName.Check(path);
            if (!path.Equals(path.ToLowerInvariant(), StringComparison.Ordinal)) throw Invalid($"lists \"{path}\", which is not lower case");
            if (!seen.Add(path)) throw Invalid($"lists \"{path}\" twice (names are compared ignoring case)");
            // Kinds match exactly, so "Image" falls through to the last arm and is refused.
            var kind = RequiredString(asset, "kind") switch
            {
                "image" => AssetKind.Image,
                "text" => AssetKind.Text,
                "prefab" => AssetKind.Prefab,
                "model" => AssetKind.Model,
                var other => throw Invalid($"gives \"{path}\" the unknown kind \"{other}\""),
            };
            // Zero is a valid size; a negative number, a fraction or a value beyond 64 bits is
            // not.
            if (!asset.TryGetProperty("size", out var sizeValue) || sizeValue.ValueKind != JsonValueKind.Number || !sizeValue.TryGetInt64(out long size) || size < 0)
                throw Invalid($"gives \"{path}\" no valid size");
            if (size > BundleLimits.MaxTotalBytes) throw Invalid($"gives \"{path}\" a size over the {BundleLimits.MaxTotalBytes} bytes a bundle may hold");
            var sha = RequiredString(asset, "sha256");
            if (!BundleHash.IsLowerHex(sha, 64)) throw Invalid($"gives \"{path}\" a SHA-256 that is not 64 lower-case hex digits");
            list.Add(new BundleAssetInfo(path, kind, size, sha));
        }
        return new BundleContents(name, version, list);
    }

    /// <summary>The version a bundle of these assets must carry: the first 32 hex digits of SHA-256 over "path\nsha256\n" of every asset in order.</summary>
    public string ComputedVersion()
    {
        // Asset order counts, so the same assets listed in another order give another version;
        // name, kind and size do not enter the hash. One asset "a.txt" adds 5 + 1 + 64 + 1 = 71
        // bytes to the hashed text.
        var text = new StringBuilder();
        foreach (var asset in Assets) text.Append(asset.Path).Append('\n').Append(asset.Sha256).Append('\n');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }

    /// <summary>
    /// A missing property and one of another type give the same error. An empty string passes, so a
    /// caller that needs text must test the length itself, as Read does for the name.
    /// </summary>
    private static string RequiredString(JsonElement element, string property) =>
        element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw Invalid($"has no \"{property}\" text");

    private static InvalidDataException Invalid(string what) => new($"The bundle's {FileName} {what}.");
}
