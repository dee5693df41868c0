using System.Text.Json;

namespace Quarn.Club.Http;

/// <summary>Parses request bodies, refusing text that the stores cannot keep or that cannot be read back.</summary>
internal static class JsonBody
{
    /// <summary>
    /// The body as a document. Every name and string in it is checked first: invalid UTF-8, a lone surrogate
    /// escape and U+0000 (which PostgreSQL refuses in text) fail here as a <see cref="JsonException"/>, so that
    /// reading a string later cannot throw.
    /// </summary>
    /// <exception cref="JsonException">The body is not JSON, or holds such text.</exception>
    public static JsonDocument Parse(byte[] body, int maxDepth = 8)
    {
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = maxDepth });
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.String)
            {
                CheckText(ref reader);
            }
        }

        return JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = maxDepth });
    }

    private static void CheckText(ref Utf8JsonReader reader)
    {
        string text;
        try
        {
            text = reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new JsonException($"The text at byte {reader.TokenStartIndex} is not valid Unicode.");
        }

        if (text.Contains('\0'))
        {
            throw new JsonException($"The text at byte {reader.TokenStartIndex} holds U+0000.");
        }
    }
}
