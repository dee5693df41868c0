using System.Text.Json;

namespace Quarn.Engine.Bundles;

/// <summary>A server's manifest document: the version hash of every bundle it serves for one platform.</summary>
public sealed class BundleManifest
{
    private readonly Dictionary<string, string> versions;
    private readonly string[] names;

    private BundleManifest(List<KeyValuePair<string, string>> bundles)
    {
        names = bundles.Select(b => b.Key).ToArray();
        versions = new Dictionary<string, string>(bundles, StringComparer.Ordinal);
    }

    /// <summary>Reads a manifest document: <c>{"format": 1, "bundles": {"facepaint": "&lt;32 hex digits&gt;"}}</c>.</summary>
    /// <exception cref="InvalidDataException">The text is not such a document, or is longer than <see cref="BundleLimits.MaxManifestDocumentBytes"/>.</exception>
    public static BundleManifest Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > BundleLimits.MaxManifestDocumentBytes)
            throw new InvalidDataException($"The manifest is {utf8.Length} bytes; at most {BundleLimits.MaxManifestDocumentBytes} are allowed.");
        try
        {
            using var document = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int f) || f != 1)
                throw new InvalidDataException("The manifest is not of format 1.");
            if (!root.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("The manifest has no \"bundles\" object.");
            var list = new List<KeyValuePair<string, string>>();
            foreach (var bundle in bundles.EnumerateObject())
            {
                var hash = bundle.Value.ValueKind == JsonValueKind.String ? bundle.Value.GetString() : null;
                if (bundle.Name.Length == 0 || !BundleHash.IsVersionHash(hash))
                    throw new InvalidDataException($"The manifest gives bundle \"{bundle.Name}\" no version hash of 32 lower-case hex digits.");
                if (list.Any(b => b.Key == bundle.Name)) throw new InvalidDataException($"The manifest lists bundle \"{bundle.Name}\" twice.");
                list.Add(new(bundle.Name, hash!));
            }
            return new BundleManifest(list);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The manifest is not JSON: {e.Message}", e);
        }
    }

    /// <summary>The version hash of <paramref name="bundleName"/>, or null when the manifest does not list it.</summary>
    public string? GetVersionHash(string bundleName) => versions.GetValueOrDefault(bundleName);

    /// <summary>The bundles listed, in the document's order.</summary>
    public string[] GetAllBundles() => (string[])names.Clone();
}
