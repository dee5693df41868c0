/*
 * Reads a model template from UTF-8 JSON bytes into a record, or refuses it with an
 * InvalidDataException that names the asset. Parse checks the root and the format before any other
 * property, then Text reads the required strings and Texts the optional lists.
 */
using System.Text.Json;

namespace Quarn.Engine.Bundles;

/// <summary>The text of a model template: the object's name, the glb it is made from, the glb nodes that become its children and the components it gets.</summary>
internal sealed record ModelTemplate(string Name, string Model, IReadOnlyList<string> Parts, IReadOnlyList<string> Components)
{
    /// <exception cref="InvalidDataException">The text is not a model template of format 1.</exception>
    public static ModelTemplate Parse(byte[] utf8, string assetName)
    {
        try
        {
            using var document = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Invalid(assetName, "is not an object");
            // The kind is tested first because TryGetInt32 throws on a value that is not a number:
            // 1 passes, while 2 and the text "1" get the same refusal.
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int f) || f != 1)
                throw Invalid(assetName, "is not of format 1");
            return new ModelTemplate(Text(root, "name", assetName), Text(root, "model", assetName), Texts(root, "parts", assetName), Texts(root, "components", assetName));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The model template \"{assetName}\" is not JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// A missing property, a value of another kind and an empty string end in the same refusal.
    /// </summary>
    private static string Text(JsonElement root, string property, string assetName) =>
        root.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw Invalid(assetName, $"has no \"{property}\"");

    private static List<string> Texts(JsonElement root, string property, string assetName)
    {
        // A missing list and an explicit null both give an empty list; only a wrong shape is
        // refused.
        if (!root.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null) return [];
        if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.String))
            throw Invalid(assetName, $"has a \"{property}\" that is not a list of texts");
        // Filled at once, because a lazy query would read the document after Parse has disposed
        // it.
        return value.EnumerateArray().Select(v => v.GetString()!).ToList();
    }

    private static InvalidDataException Invalid(string assetName, string what) => new($"The model template \"{assetName}\" {what}.");
}
