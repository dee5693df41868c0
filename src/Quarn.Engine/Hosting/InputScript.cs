/*
 * Reads a JSON list of input events and replays them on VirtualDevices by frame number. Parse
 * checks each event, resolves its key name and orders the list by frame; ScriptedBackend then
 * calls Apply for each sampled frame, just before it samples the devices. Events built without
 * Parse carry no resolved key, and LastFrame relies on the order Parse leaves.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quarn.Engine.Input;

namespace Quarn.Engine.Hosting;

/// <summary>
/// Scripted input: events applied before the frame with the given number (the first frame is 1).
/// JSON form: <c>{"events":[{"frame":10,"type":"press","x":270,"y":120},{"frame":12,"type":"move","x":270,"y":400},
/// {"frame":13,"type":"release"},{"frame":40,"type":"key","key":"Escape"},{"frame":50,"type":"touches","count":2}]}</c>.
/// Types: press, move, release (x and y optional), key (down for one frame), keydown, keyup, touches, text.
/// Positions are pixels from the bottom left of the screen.
/// </summary>
public sealed class InputScript
{
    public List<InputEvent> Events { get; init; } = new();

    public static InputScript Parse(string json)
    {
        // The JSON literal null deserializes to a null script and ends in this FormatException,
        // while malformed JSON throws JsonException from the serializer.
        var script = JsonSerializer.Deserialize(json, InputScriptJson.Default.InputScript)
            ?? throw new FormatException("The input script is empty.");
        foreach (var e in script.Events) e.Validate();
        script.Events.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return script;
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Applies the events of <paramref name="frame"/> to the devices.</summary>
    public void Apply(int frame, VirtualDevices devices)
    {
        foreach (var e in Events)
        {
            // The list is scanned in full with no cursor kept, so applying the same frame twice
            // repeats its events.
            if (e.Frame != frame) continue;
            // Both coordinates are needed; with one or none the pointer's current position is
            // used. A release without them after a move to (270, 400) happens at (270, 400).
            var position = e.X is { } x && e.Y is { } y ? new Vector2(x, y) : devices.PointerPosition;
            switch (e.Type)
            {
                case "press": devices.Press(position); break;
                case "move": devices.MoveTo(position); break;
                case "release": devices.Release(position); break;
                case "key": devices.TapKey(e.ParsedKey); break;
                case "keydown": devices.HoldKey(e.ParsedKey); break;
                case "keyup": devices.ReleaseKey(e.ParsedKey); break;
                case "touches": devices.TouchCount = e.Count; break;
                case "text": devices.Type(e.Text ?? ""); break;
            }
        }
    }

    public int LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;
}

public sealed class InputEvent
{
    private static readonly HashSet<string> types = ["press", "move", "release", "key", "keydown", "keyup", "touches", "text"];

    public int Frame { get; init; }
    public string Type { get; init; } = "";
    public float? X { get; init; }
    public float? Y { get; init; }
    public string? Key { get; init; }
    public int Count { get; init; }
    public string? Text { get; init; }

    [JsonIgnore] public Key ParsedKey { get; private set; }

    internal void Validate()
    {
        // ScriptedBackend increments its counter before calling Apply, so an event at frame 0
        // would never match.
        if (Frame < 1) throw new FormatException($"Input event frame {Frame} is before the first frame (1).");
        if (!types.Contains(Type)) throw new FormatException($"Unknown input event type '{Type}' at frame {Frame}.");
        if (Type is "key" or "keydown" or "keyup")
        {
            // Key means the string property here, so the enum is reached as Input.Key. A missing
            // name fails to parse and None is refused; "escape" and "Escape" give the same key.
            if (!Enum.TryParse<Key>(Key, ignoreCase: true, out var key) || key == Input.Key.None)
                throw new FormatException($"Unknown key '{Key}' at frame {Frame}.");
            ParsedKey = key;
        }
    }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(InputScript))]
internal partial class InputScriptJson : JsonSerializerContext;
