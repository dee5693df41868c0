using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quarn.Benchmarks.Fuzz;

/// <summary>
/// The club's endpoints over loopback HTTP. A 5xx is a server error; any other answer is judged by what the
/// endpoint may accept: a 2xx to a body or an address outside its contract is a wrong acceptance.
/// </summary>
internal static class ServiceTargets
{
    public static IEnumerable<IFuzzTarget> All(FuzzClub club) =>
    [
        new BodyTarget("POST /session", club, "session",
            [
                Bytes("""{"firstName":"Ana","lastName":"García","email":"ana@example.org"}"""),
                Bytes("""{"email":"  luis@example.org ","lastName":"Pérez Ñúñez","firstName":" Luis","extra":[1,{"a":null}]}"""),
            ],
            IsSignIn),
        new ScoreTarget(club),
        new BodyTarget("POST /profile", club, "profile",
            [
                Bytes("""{"Entry":[{"Key":"kxr_soccergame_hs","Value":"7","Values":null}],"Operation":"UPDATE"}"""),
                Bytes("""{"Entry":[{"Key":"badges","Value":null,"Values":[{"Value":"gold"},{"Value":null}]},{"Key":"city","Value":"Valdoro"}],"Operation":"UPDATE"}"""),
            ],
            IsProfileUpdate),
        new AddressTarget("GET /leaderboard/…", club, [$"leaderboard/{FuzzClub.Target}", $"leaderboard/{FuzzClub.Target}_monthly", "leaderboard/other%C3%A9?x=1"]),
        new AddressTarget("GET /config/… (documents)", club, ["config/penalty.json", "config/language.json", "config/hologram.json?v=2"]),
        new AddressTarget("GET /images/… (pictures)", club, ["images/logo.png", "images/sponsor/menu.png", "images/buttons/exit_en_tap.png", "images/icons/pause.png"]),
    ];

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A sign-in takes an object with three strings that are not blank.</summary>
    private static bool IsSignIn(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object
        && new[] { "firstName", "lastName", "email" }.All(name =>
            root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString()!.Trim().Length > 0);

    /// <summary>A profile update is an "UPDATE" with a list of entries, each with a key.</summary>
    private static bool IsProfileUpdate(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object
        && root.TryGetProperty("Operation", out var operation) && operation.ValueKind == JsonValueKind.String && operation.GetString() == "UPDATE"
        && root.TryGetProperty("Entry", out var entries) && entries.ValueKind == JsonValueKind.Array
        && entries.EnumerateArray().All(entry => entry.ValueKind == JsonValueKind.Object
            && entry.TryGetProperty("Key", out var key) && key.ValueKind == JsonValueKind.String && key.GetString()!.Length > 0);

    /// <summary>The document, when the bytes are strict JSON whose every text is sound Unicode without U+0000.</summary>
    public static JsonDocument? StrictJson(byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes);
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.GetString()!.Contains('\0'))
                {
                    return null;
                }
            }

            return JsonDocument.Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    public static Outcome Judge(HttpStatusCode status, bool mayAccept) => (int)status switch
    {
        >= 500 => Outcome.ServerError,
        >= 200 and < 300 => mayAccept ? Outcome.Accepted : Outcome.WronglyAccepted,
        _ => Outcome.Refused,
    };

    /// <summary>A JSON endpoint fed mutated bodies; <paramref name="valid"/> says which bodies it may take.</summary>
    private sealed class BodyTarget(string name, FuzzClub club, string path, IReadOnlyList<byte[]> seeds, Func<JsonElement, bool> valid) : IFuzzTarget
    {
        public string Name => name;

        public bool IsService => true;

        public async Task<(Outcome Outcome, byte[] Input)> TryAsync(Mutator mutator, int index)
        {
            var body = mutator.Mutate(mutator.Pick(seeds), seeds);
            using var response = await club.PostAsync(path, body);
            using var document = StrictJson(body);
            return (Judge(response.StatusCode, document is not null && valid(document.RootElement)), body);
        }
    }

    /// <summary>
    /// Goal reports signed afresh for every input, then mutated in the body or in the query: a report may be taken
    /// only when every signed value (and the e-mail, trimmed) still reads as it was signed.
    /// </summary>
    private sealed class ScoreTarget(FuzzClub club) : IFuzzTarget
    {
        public string Name => "POST /score";

        public bool IsService => true;

        public async Task<(Outcome Outcome, byte[] Input)> TryAsync(Mutator mutator, int index)
        {
            var goal = FuzzClub.Goal($"fuzz-{index}");
            var body = Bytes(goal.Body());
            var query = Bytes(goal.Query(club.Server.SigningKey, DateTimeOffset.UtcNow));
            var mutateQuery = index % 5 == 0;
            var sentBody = mutateQuery ? body : mutator.Mutate(body, [body]);
            var sentQuery = mutateQuery ? mutator.Mutate(query, [query]) : query;
            using var response = await club.PostAsync("score" + Address.Encode(sentQuery), sentBody);
            var mayAccept = SameQuery(query, sentQuery) && SameReport(body, sentBody);
            return (Judge(response.StatusCode, mayAccept), [.. sentQuery, .. " "u8, .. sentBody]);
        }

        private static bool SameQuery(byte[] signed, byte[] sent) =>
            Address.QueryValue(signed, "ts") == Address.QueryValue(sent, "ts") && Address.QueryValue(signed, "sign") == Address.QueryValue(sent, "sign");

        private static bool SameReport(byte[] signed, byte[] sent)
        {
            using var expected = StrictJson(signed)!;
            using var actual = StrictJson(sent);
            return actual is not null
                && Signed(expected.RootElement) is { } want && Signed(actual.RootElement) is { } got
                && want == got;
        }

        /// <summary>The values a report's signature covers, with the e-mail as the body carries it (trimmed).</summary>
        private static (string?, string?, string?, string?, string?, bool)? Signed(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("user", out var user) || user.ValueKind != JsonValueKind.Object
                || !user.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            static string? Text(JsonElement parent, string name) =>
                parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

            var valid = score.TryGetProperty("valid", out var flag) && flag.ValueKind == JsonValueKind.Number && flag.TryGetInt32(out var one) && one == 1;
            return (Text(user, "userName"), Text(user, "userEmail")?.Trim(), Text(user, "sessionId"), Text(score, "score"), Text(score, "targetName"), valid);
        }
    }

    /// <summary>
    /// GET of a mutated address. A 2xx must carry something the service serves (never a file from elsewhere), and
    /// never answer an address that is not text.
    /// </summary>
    private sealed class AddressTarget(string name, FuzzClub club, IReadOnlyList<string> seeds) : IFuzzTarget
    {
        private readonly byte[][] seedBytes = [.. seeds.Select(Bytes)];

        public string Name => name;

        public bool IsService => true;

        public async Task<(Outcome Outcome, byte[] Input)> TryAsync(Mutator mutator, int index)
        {
            var address = mutator.Mutate(mutator.Pick(seedBytes), seedBytes);
            using var response = await club.Http.GetAsync(club.At(Address.Encode(address)));
            var body = await response.Content.ReadAsByteArrayAsync();
            return (Judge(response.StatusCode, Address.IsText(address) && IsServed(body)), address);
        }

        /// <summary>One of the things the service serves: a ranking, a document, a file of the content's served folders, its health.</summary>
        private bool IsServed(byte[] body)
        {
            using var ranking = StrictJson(body);
            return ranking?.RootElement.ValueKind == JsonValueKind.Object && ranking.RootElement.TryGetProperty("scores", out var scores) && scores.ValueKind == JsonValueKind.Array
                || club.Documents.Values.Any(document => document.AsSpan().SequenceEqual(body))
                || club.ServedFiles.Contains(Convert.ToHexString(SHA256.HashData(body)))
                || body.AsSpan().SequenceEqual("ok"u8);
        }
    }
}
