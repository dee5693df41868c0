using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quarn.Club.Documents;

/// <summary>
/// The configuration documents of the content folder ("config/*.json"), read once, with every text that starts
/// with "{base}/" turned into an address under the service's base URL.
/// </summary>
internal sealed class DocumentSet
{
    public const string BasePlaceholder = "{base}/";
    public const string Folder = "config";

    private static readonly JsonSerializerOptions Written = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, Document> documents;

    private DocumentSet(Dictionary<string, Document> documents) => this.documents = documents;

    /// <summary>A served document: its UTF-8 text and a strong entity tag.</summary>
    public sealed record Document(byte[] Utf8, string ETag);

    public static DocumentSet Load(string contentFolder, Uri baseUrl)
    {
        var prefix = baseUrl.AbsoluteUri.TrimEnd('/') + "/";
        var documents = new Dictionary<string, Document>(StringComparer.Ordinal);
        var folder = Path.Combine(contentFolder, Folder);
        foreach (var path in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.json") : [])
        {
            var node = JsonNode.Parse(File.ReadAllText(path))
                ?? throw new InvalidDataException($"{path} holds no JSON document.");
            Resolve(node, prefix);
            TagWithAddress(node, prefix);
            var utf8 = Encoding.UTF8.GetBytes(node.ToJsonString(Written));
            var etag = "\"" + Convert.ToHexStringLower(SHA256.HashData(utf8))[..32] + "\"";
            documents[Path.GetFileName(path)] = new Document(utf8, etag);
        }

        return new DocumentSet(documents);
    }

    public Document? Find(string fileName) => documents.GetValueOrDefault(fileName);

    /// <summary>
    /// Devices cache pictures by address and keep them while the content's "crc" stays the same; served at another
    /// base address the pictures have other addresses, so the tag says which base it is for.
    /// </summary>
    private static void TagWithAddress(JsonNode node, string prefix)
    {
        if (node is not JsonObject { } root || root["global"] is not JsonObject global
            || global["crc"] is not JsonValue crc || crc.GetValueKind() != JsonValueKind.String) return;
        var where = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(prefix)))[..8];
        global["crc"] = crc.GetValue<string>() + "@" + where;
    }

    /// <summary>Rewrites the placeholders under <paramref name="node"/> in place.</summary>
    private static void Resolve(JsonNode node, string prefix)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var name in obj.Select(member => member.Key).ToList())
                {
                    if (obj[name] is not { } child)
                    {
                        continue;
                    }

                    if (Replacement(child, prefix) is { } replaced)
                    {
                        obj[name] = replaced;
                    }
                    else
                    {
                        Resolve(child, prefix);
                    }
                }

                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    if (array[i] is not { } item)
                    {
                        continue;
                    }

                    if (Replacement(item, prefix) is { } replaced)
                    {
                        array[i] = replaced;
                    }
                    else
                    {
                        Resolve(item, prefix);
                    }
                }

                break;
        }
    }

    private static JsonValue? Replacement(JsonNode node, string prefix) =>
        node.GetValueKind() == JsonValueKind.String && node.GetValue<string>() is { } text && text.StartsWith(BasePlaceholder, StringComparison.Ordinal)
            ? JsonValue.Create(prefix + text[BasePlaceholder.Length..])
            : null;
}
