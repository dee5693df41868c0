/*
 * Builds the signed report of a scoring event and sends it without holding up the game.
 * DetermineResult calls PostDataToServer for each goal outside the tutorial; the player's data
 * comes from GameLogic and the target name from the configuration. The same values go into the
 * JSON body and into the hash, and a routine then waits for the answer just to log it.
 */
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;

namespace Penalty;

public partial class ScoreSystem
{
    /// <summary>Reports one scoring event to the score service, signed; players without a first name report nothing.</summary>
    public void PostDataToServer(int score)
    {
        // A name that is not blank has at least one character, so the one-character slice below
        // cannot throw.
        if (GameLogic.share is not { IsDestroyed: false } game || game._firstName.Trim().Length == 0) return;

        string initial = game._firstName[..1];
        string scoreText = score.ToString(CultureInfo.InvariantCulture);
        string targetName = Config.Instance?.ConfigModel?.penalty?.targetName ?? "";
        string body = ScoreBody(initial, game._lastName, game._emailID.Trim(), game._sessionID, scoreText, targetName);

        // One string serves both the hash and the query, so the two cannot differ by a second.
        string ts = unchecked((int)DateTimeOffset.UtcNow.ToUnixTimeSeconds()).ToString(CultureInfo.InvariantCulture);
        // The parts are joined without separators, so their order and the single space belong to
        // the signature; changing either changes the hash.
        string sign = GetSHA512_Managed(string.Concat(
            [initial, " ", game._lastName, game._emailID, game._sessionID, scoreText, targetName, Deployment.Get(DeploymentKeys.ScoreSigningKey), ts]));

        var request = WebRequest.Post(SCORE_URL + "?ts=" + ts + "&sign=" + sign, Encoding.UTF8.GetBytes(body), "application/json")
            .SetRequestHeader("X-Kavrino-Ticket", game.SSO_TICKET)
            .Send();
        RunRoutine(WaitForRequest(request));
    }

    /// <summary>The report's body, laid out exactly as the score service reads it.</summary>
    public static string ScoreBody(string initial, string lastName, string email, string sessionId, string score, string targetName) =>
        "{\"user\": {\"userName\":" + Json(initial + " " + lastName)
        + ",\"userEmail\":" + Json(email)
        + ",\"sessionId\":" + Json(sessionId)
        + ",\"score\":{\"score\":" + Json(score)
        + ",\"targetName\":" + Json(targetName)
        + ",\"valid\": 1}}}";

    /// <summary>SHA-512 of the text taken as 7-bit ASCII (other characters count as "?"), as 128 lowercase hex digits.</summary>
    public static string GetSHA512_Managed(string text_to_encrypt) =>
        Convert.ToHexStringLower(SHA512.HashData(Encoding.ASCII.GetBytes(text_to_encrypt)));

    /// <summary>
    /// A failed report is logged and not sent again; the score on screen does not depend on it.
    /// </summary>
    public IEnumerator WaitForRequest(WebRequest request)
    {
        yield return request;
        Log.Info(request.IsError ? request.Error : request.Text);
    }

    /// <summary>
    /// Adds the quotes and escapes, so a quote in a name cannot break the hand-built body; a score
    /// of 1 is written as "1".
    /// </summary>
    private static string Json(string value) => JsonSerializer.Serialize(value);
}
