/*
 * Translates profile entries to their JSON document and back. TryReadUpdate checks the outer
 * document and passes each item to TryReadEntry, which reads texts through TryOptionalText. The
 * first fault ends the reading with an error text that names the member at fault, so an update is
 * taken whole or not at all.
 */
using System.Text.Json;
using Quarn.Club.Http;
using Quarn.Club.Storage;

namespace Quarn.Club.Profiles;

/// <summary>The profile document: {"Entry": [{"Key", "Value", "Values": [{"Value"}] | null}], "Operation"}.</summary>
internal static class ProfileDocument
{
    public const string Update = "UPDATE";

    /// <summary>
    /// The limits are inclusive: 64 entries pass and 65 are refused. MaxValueLength holds for an
    /// entry's own "Value" and for each item of "Values".
    /// </summary>
    private const int MaxEntries = 64;
    private const int MaxValues = 64;
    private const int MaxKeyLength = 64;
    private const int MaxValueLength = 2048;

    /// <summary>
    /// A null Values stays null in the output, while an empty list becomes an empty array.
    /// </summary>
    public static object Write(IReadOnlyList<ProfileEntry> entries) => new
    {
        Entry = entries.Select(entry => new
        {
            entry.Key,
            entry.Value,
            Values = entry.Values?.Select(value => new { Value = value }).ToArray(),
        }).ToArray(),
        Operation = (string?)null,
    };

    /// <summary>Reads an "UPDATE" document; members that are not part of the profile are ignored.</summary>
    public static bool TryReadUpdate(byte[] body, out IReadOnlyList<ProfileEntry> entries, out string error)
    {
        // Assigned before anything can fail and replaced only after the last entry is read, so a
        // false return never hands out a partial list.
        entries = [];
        try
        {
            using var document = JsonBody.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "The body must be a JSON object.";
                return false;
            }

            // The comparison is case-sensitive: "update" is refused.
            if (!root.TryGetProperty("Operation", out var operation) || operation.ValueKind != JsonValueKind.String || operation.GetString() != Update)
            {
                error = $"\"Operation\" must be \"{Update}\".";
                return false;
            }

            // The kind is tested before GetArrayLength, which throws InvalidOperationException on
            // anything but an array, and the catch below takes only JsonException. An empty array
            // passes and yields no entries.
            if (!root.TryGetProperty("Entry", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxEntries)
            {
                error = $"\"Entry\" must be an array of at most {MaxEntries} entries.";
                return false;
            }

            var read = new List<ProfileEntry>();
            foreach (var item in list.EnumerateArray())
            {
                if (!TryReadEntry(item, out var entry, out error))
                {
                    return false;
                }

                read.Add(entry);
            }

            entries = read;
            error = "";
            return true;
        }
        catch (JsonException)
        {
            error = "The body is not JSON.";
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement item, out ProfileEntry entry, out string error)
    {
        entry = null!;
        // An item that is no object, a missing key and a key that is not a string all become "",
        // so the one length test below refuses them together.
        var key = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("Key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        if (key.Length is 0 or > MaxKeyLength)
        {
            error = $"Every entry needs a \"Key\" of 1 to {MaxKeyLength} characters.";
            return false;
        }

        if (!TryOptionalText(item, "Value", out var value))
        {
            error = $"\"Value\" of \"{key}\" must be a string of at most {MaxValueLength} characters, or null.";
            return false;
        }

        // Stays null when "Values" is missing or null; an empty array gives an empty list instead,
        // a difference that Write preserves.
        List<string?>? values = null;
        if (item.TryGetProperty("Values", out var list) && list.ValueKind != JsonValueKind.Null)
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxValues)
            {
                error = $"\"Values\" of \"{key}\" must be an array of at most {MaxValues} items, or null.";
                return false;
            }

            values = [];
            foreach (var valueItem in list.EnumerateArray())
            {
                // The object test must come first because TryOptionalText calls TryGetProperty. An
                // item without "Value" counts as null: [{"Value":"a"},{}] is read as "a", null.
                if (valueItem.ValueKind != JsonValueKind.Object || !TryOptionalText(valueItem, "Value", out var one))
                {
                    error = $"Items of \"Values\" of \"{key}\" must be objects with a string \"Value\".";
                    return false;
                }

                values.Add(one);
            }
        }

        entry = new ProfileEntry(key, value, values);
        error = "";
        return true;
    }

    /// <summary>
    /// Missing and null both succeed with a null text, so callers can't tell them apart.
    /// </summary>
    private static bool TryOptionalText(JsonElement parent, string name, out string? text)
    {
        text = null;
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return true;
        }

        // Any other kind, such as a number, becomes null here and fails the pattern below, unlike
        // the JSON null accepted above.
        text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return text is { Length: <= MaxValueLength };
    }
}
