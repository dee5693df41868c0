using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quarn.Engine.Platform;

/// <summary>
/// The settings file: one JSON object with an "ints", a "floats" and a "strings" section, replaced
/// as a whole on every write so that a reader only ever sees a complete file.
/// </summary>
internal static class SettingsFile
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML, so non-ASCII text may stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Reads the file. A missing file gives an empty store; an unreadable one is moved aside to
    /// "&lt;file&gt;.corrupt-&lt;UTC time&gt;", reported, and also gives an empty store.
    /// </summary>
    public static Dictionary<string, SettingValue> Load(string path, Action<string>? report, out string? setAsidePath)
    {
        setAsidePath = null;
        string reason;
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return NewTable();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        try
        {
            setAsidePath = SetAside(path);
            report?.Invoke($"Settings file {path} could not be read ({reason}); kept it as {setAsidePath} and started empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"Settings file {path} could not be read ({reason}) nor moved aside ({e.Message}); started empty.");
        }
        return NewTable();
    }

    /// <summary>Replaces the file atomically (<see cref="UserOnlyFiles.Replace"/>).</summary>
    public static void Write(string path, IReadOnlyDictionary<string, SettingValue> values) =>
        // The host keeps the player's sign-in ticket here: only the user may read the file.
        UserOnlyFiles.Replace(path, Serialize(values).WrittenSpan);

    public static Dictionary<string, SettingValue> NewTable() => new(StringComparer.Ordinal);

    private static Dictionary<string, SettingValue> Parse(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");

        var values = NewTable();
        foreach (var section in root.EnumerateObject())
        {
            Func<JsonElement, SettingValue?>? read = section.Name switch
            {
                IntsSection => ReadInt,
                FloatsSection => ReadFloat,
                StringsSection => ReadString,
                _ => null, // sections of later versions
            };
            if (read is null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
                values[entry.Name] = read(entry.Value) ?? throw new InvalidDataException($"\"{section.Name}\".\"{entry.Name}\" has the wrong type");
        }
        return values;
    }

    private static SettingValue? ReadInt(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value) ? SettingValue.Of(value) : null;

    private static SettingValue? ReadFloat(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when element.TryGetSingle(out var value) => SettingValue.Of(value),
        // JSON has no NaN or infinities; they are written as strings.
        JsonValueKind.String when float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                                  && !float.IsFinite(value) => SettingValue.Of(value),
        _ => null,
    };

    private static SettingValue? ReadString(JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? SettingValue.Of(element.GetString()!) : null;

    private static ArrayBufferWriter<byte> Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        // Sorted so that the same settings always give the same file.
        var sorted = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToArray();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntsSection, sorted, SettingKind.Int);
            WriteSection(writer, FloatsSection, sorted, SettingKind.Float);
            WriteSection(writer, StringsSection, sorted, SettingKind.String);
            writer.WriteEndObject();
        }
        return buffer;
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, KeyValuePair<string, SettingValue>[] sorted, SettingKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in sorted)
        {
            if (value.Kind != kind) continue;
            writer.WritePropertyName(key);
            switch (kind)
            {
                case SettingKind.Int:
                    writer.WriteNumberValue(value.Int);
                    break;
                case SettingKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumberValue(value.Float);
                    break;
                case SettingKind.Float:
                    writer.WriteStringValue(value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteStringValue(value.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }
}
