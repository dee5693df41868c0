using System.Text.Json;
using Quarn.Club.Http;

namespace Quarn.Club.Scores;

/// <summary>
/// The members of a goal report, read from its body. Each is held to the one form the game sends: the signed text
/// is a plain concatenation, so a field of free length would let digits move between neighbouring fields.
/// </summary>
internal sealed record ScoreBody(string UserName, string UserEmail, string SessionId, string TargetName)
{
    public const int MaxTextLength = 254;

    /// <summary>Every report is one goal.</summary>
    public const string GoalScore = "1";

    /// <summary>Reads {"user": {"userName", "userEmail", "sessionId", "score": {"score", "targetName", "valid": 1}}}.</summary>
    public static bool TryParse(byte[] body, out ScoreBody score, out string error)
    {
        score = null!;
        try
        {
            using var document = JsonBody.Parse(body);
            if (!TryObject(document.RootElement, "user", out var user, out error)
                || !TryText(user, "userName", out var userName, out error)
                || !TryText(user, "userEmail", out var userEmail, out error)
                || !TryText(user, "sessionId", out var sessionId, out error)
                || !TryObject(user, "score", out var detail, out error)
                || !TryText(detail, "score", out var scoreText, out error)
                || !TryText(detail, "targetName", out var targetName, out error))
            {
                return false;
            }

            if (userName.Length < 2 || userName[1] != ' ')
            {
                error = "\"userName\" must be the first name's initial, a space and the last name.";
                return false;
            }

            if (scoreText != GoalScore)
            {
                error = "\"score\" must be \"1\": every report is one goal.";
                return false;
            }

            if (!IsSessionId(sessionId))
            {
                error = "\"sessionId\" must be a UUID in its 36-character lowercase form.";
                return false;
            }

            if (!detail.TryGetProperty("valid", out var valid) || valid.ValueKind != JsonValueKind.Number || !valid.TryGetInt32(out var flag) || flag != 1)
            {
                error = "\"valid\" must be the number 1.";
                return false;
            }

            score = new ScoreBody(userName, userEmail, sessionId, targetName);
            return true;
        }
        catch (JsonException)
        {
            error = "The body is not JSON.";
            return false;
        }
    }

    /// <summary>32 lowercase hexadecimal digits in groups of 8, 4, 4, 4 and 12, separated by "-".</summary>
    private static bool IsSessionId(string text) =>
        text.Length == 36 && text.Select((c, i) => i is 8 or 13 or 18 or 23 ? c == '-' : char.IsAsciiHexDigitLower(c)).All(ok => ok);

    private static bool TryObject(JsonElement parent, string name, out JsonElement value, out string error)
    {
        value = default;
        var found = parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out value) && value.ValueKind == JsonValueKind.Object;

        error = found ? "" : $"\"{name}\" must be an object.";
        return found;
    }

    private static bool TryText(JsonElement parent, string name, out string text, out string error)
    {
        text = parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        error = text.Length == 0 ? $"\"{name}\" must be a non-empty string."
            : text.Length > MaxTextLength ? $"\"{name}\" may hold at most {MaxTextLength} characters."
            : "";
        return error.Length == 0;
    }
}
