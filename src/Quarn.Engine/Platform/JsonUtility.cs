using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarn.Engine.Platform;

/// <summary>
/// Reads JSON documents into plain model classes and writes them back.
/// Public fields and properties are matched by their exact name; a member the text lacks keeps the
/// value its class gives it, and members the class lacks are ignored.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions Pretty = CreateOptions(indented: true);

    /// <summary>
    /// Parses <paramref name="json"/> into a new <typeparamref name="T"/>.
    /// Returns null for empty text or the JSON literal null.
    /// </summary>
    /// <exception cref="JsonException">The text is not JSON, or a value does not fit its member's type.</exception>
    public static T? FromJson<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return default;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json, Compact);
        }
        catch (JsonException e)
        {
            throw new JsonException($"Cannot read {typeof(T).Name} from JSON: {e.Message}", e.Path, e.LineNumber, e.BytePositionInLine, e);
        }
    }

    /// <summary>Writes every public field and property of <paramref name="value"/>, nulls included.</summary>
    public static string ToJson(object value, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Pretty : Compact);
    }

    private static JsonSerializerOptions CreateOptions(bool indented) => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = null,
        // Documents written by hand or by other tools quote numbers now and then.
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        // Keeps accented texts readable; the output is a data document, never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = indented,
    };
}
