using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quarn.Club.Scores;

/// <summary>One goal report as the game sends it: its body and its signed query.</summary>
public sealed record ScoreRequest(string FirstName, string LastName, string Email, string SessionId, int Score, string TargetName)
{
    private static readonly JsonSerializerOptions Strings = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The body, byte for byte as the game writes it (its only spaces follow "user": and "valid":).</summary>
    public string Body() =>
        "{\"user\": {\"userName\":" + Text(FirstName[..1] + " " + LastName)
        + ",\"userEmail\":" + Text(Email.Trim())
        + ",\"sessionId\":" + Text(SessionId)
        + ",\"score\":{\"score\":" + Text(Score.ToString(System.Globalization.CultureInfo.InvariantCulture))
        + ",\"targetName\":" + Text(TargetName)
        + ",\"valid\": 1}}}";

    /// <summary>"?ts=…&amp;sign=…" for the given moment, in whole seconds since 1970 truncated to 32 bits.</summary>
    public string Query(string signingKey, DateTimeOffset now)
    {
        var ts = unchecked((int)now.ToUnixTimeSeconds()).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sign = ScoreSignature.Compute(
            FirstName[..1], LastName, Email, SessionId, Score.ToString(System.Globalization.CultureInfo.InvariantCulture), TargetName, signingKey, ts);
        return $"?ts={ts}&sign={sign}";
    }

    private static string Text(string value) => JsonSerializer.Serialize(value, Strings);
}
