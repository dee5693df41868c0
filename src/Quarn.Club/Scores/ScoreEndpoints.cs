/*
 * Accepts a signed goal report and stores it once. SubmitAsync runs a fixed chain of checks, from
 * body size, ticket and query form to time window, body content, identity and signature, and the
 * first failure decides the answer. The store write comes last and itself detects a repeated
 * signature. Later steps rely on earlier ones, so the order matters: SignatureMatches, for
 * instance, needs the hexadecimal check on "sign".
 */
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Quarn.Club.Hosting;
using Quarn.Club.Http;
using Quarn.Club.Sessions;
using Quarn.Club.Storage;

namespace Quarn.Club.Scores;

/// <summary>POST /score?ts=…&amp;sign=…: one signed goal report from the game.</summary>
internal static class ScoreEndpoints
{
    private const int BodyLimit = 4096;

    public static void MapScores(this IEndpointRouteBuilder routes) =>
        routes.MapPost("/score", SubmitAsync).RequireRateLimiting(RateLimits.Score);

    private static async Task<IResult> SubmitAsync(
        HttpContext context, IClubStore store, TicketCheck tickets, SigningKey key, ClubOptions options, ILoggerFactory logs, CancellationToken ct)
    {
        var log = logs.CreateLogger("Quarn.Club.Scores");
        var body = await BoundedBody.ReadAsync(context.Request, BodyLimit, ct);
        if (body is null)
        {
            return Problems.TooLarge(BodyLimit);
        }

        var (owner, rejection) = await tickets.CheckAsync(context.Request, ct);
        if (owner is null)
        {
            return rejection!;
        }

        var tsText = context.Request.Query["ts"].ToString();
        var sign = context.Request.Query["sign"].ToString();
        // Eleven characters is the length of -2147483648. The length test also stops zero padding:
        // "000000000005" parses as 5 but has twelve characters.
        if (!int.TryParse(tsText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ts) || tsText.Length > 11)
        {
            return Problems.BadRequest("\"ts\" must be whole seconds since 1970 as a decimal number.");
        }

        // Guarantees that Convert.FromHexString can't throw later and yields 64 bytes. Accepting
        // lowercase alone gives a signature one spelling, so a replay can't pass as new by
        // changing case.
        if (sign.Length != 128 || !sign.All(char.IsAsciiHexDigitLower))
        {
            return Problems.BadRequest("\"sign\" must be 128 lowercase hexadecimal digits.");
        }

        // One clock reading serves both the window test and the stored event.
        var now = options.Clock.GetUtcNow();
        if (!WithinWindow(ts, now, options.TimestampWindow))
        {
            log.LogInformation("Score refused: time stamp outside the window");
            return Problems.Forbidden("stale timestamp", "The time stamp lies outside the accepted window; check the device's clock.");
        }

        if (!ScoreBody.TryParse(body, out var score, out var error))
        {
            return Problems.BadRequest(error);
        }

        // The ticket's account is who signed: its name goes on the board and its e-mail is stored, as signed.
        var signedName = owner.FirstName[..1] + " " + owner.LastName;
        // For a first name "Ann" and last name "Lee" the report must say "A Lee". SignatureMatches
        // hashes the ticket owner's names, not the body's, so this comparison is what ties the
        // body's name and e-mail to the ticket.
        if (score.UserName != signedName || score.UserEmail != owner.Email.Trim())
        {
            log.LogInformation("Score refused: the report names another player than its ticket (target {Target})", score.TargetName);
            return Problems.Forbidden("identity mismatch", "The report's name or e-mail is not the signed-in player's.");
        }

        if (!SignatureMatches(score, owner, key.Value, tsText, sign))
        {
            log.LogInformation("Score refused: signature does not match (target {Target})", score.TargetName);
            return Problems.Forbidden("bad signature", "The signature does not match the report.");
        }

        // The store decides in this one call whether the signature is new, so no lookup precedes
        // it. The literal 1 agrees with ScoreBody.GoalScore, the one score TryParse lets through.
        var stored = await store.TryAddScoreAsync(
            new ScoreEvent(owner.AccountId, score.TargetName, score.SessionId, signedName, owner.Email, 1, ts, sign, now), ct);
        if (!stored)
        {
            log.LogInformation("Score refused: signature used before (target {Target})", score.TargetName);
            return Problems.Conflict("replayed signature", "This report was received already.");
        }

        return ClubJson.Answer(new { accepted = true });
    }

    /// <summary>Compares in 32-bit arithmetic, as the game truncates its clock, so the comparison survives the wrap.</summary>
    private static bool WithinWindow(int ts, DateTimeOffset now, TimeSpan window)
    {
        // With the clock at 2147483650, the cast gives -2147483646; subtracting a ts of 2147483647
        // wraps round to 3, the true distance in seconds.
        var difference = unchecked((int)now.ToUnixTimeSeconds() - ts);
        // Widened to long because Math.Abs throws on int.MinValue. A difference equal to the
        // window is still accepted.
        return Math.Abs((long)difference) <= (long)window.TotalSeconds;
    }

    /// <summary>The game signs its player's e-mail untrimmed, as given at sign-in; the body carries it trimmed.</summary>
    private static bool SignatureMatches(ScoreBody score, TicketOwner owner, string key, string ts, string sign)
    {
        // The time stamp goes in as the text received, not the parsed number: "+5" and "5" parse
        // alike but hash differently.
        var expected = ScoreSignature.Compute(
            owner.FirstName[..1], owner.LastName, owner.Email, score.SessionId, ScoreBody.GoalScore, score.TargetName, key, ts);
        // The time taken doesn't reveal how many leading bytes agree.
        return CryptographicOperations.FixedTimeEquals(Convert.FromHexString(expected), Convert.FromHexString(sign));
    }
}
