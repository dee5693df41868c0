/*
 * Issues tickets to callers that may sign players in. SignInAsync checks the caller, then the
 * body's size and content, and only then creates a ticket. The store receives the ticket's hash
 * while the plain ticket goes out in the answer; TicketCheck later hashes the header in the same
 * way to find the owner.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Quarn.Club.Hosting;
using Quarn.Club.Http;
using Quarn.Club.Storage;

namespace Quarn.Club.Sessions;

/// <summary>POST /session: the host app signs a player in and gets the ticket it stores as "sso_ticket".</summary>
internal static class SessionEndpoints
{
    public const string SignInKeyHeader = "X-Club-Sign-In-Key";

    private const int BodyLimit = 4096;
    private const int MaxNameLength = 100;
    private const int MaxEmailLength = 254;

    public static void MapSessions(this IEndpointRouteBuilder routes) =>
        routes.MapPost("/session", SignInAsync).RequireRateLimiting(RateLimits.SignIn);

    private static async Task<IResult> SignInAsync(HttpContext context, IClubStore store, ClubOptions options, CancellationToken ct)
    {
        // Comes before the body is read, so a refused caller costs no parsing.
        if (!CallerMaySignIn(context, options.SignInKey))
        {
            return Problems.Forbidden("sign-in refused", options.SignInKey is null
                ? "Sign-in is open to this machine only."
                : $"The {SignInKeyHeader} header is missing or wrong.");
        }

        var body = await BoundedBody.ReadAsync(context.Request, BodyLimit, ct);
        if (body is null)
        {
            return Problems.TooLarge(BodyLimit);
        }

        if (!TryReadIdentity(body, out var player, out var error))
        {
            return Problems.BadRequest(error);
        }

        var ticket = Tickets.NewTicket();
        var now = options.Clock.GetUtcNow();
        // The lifetime counts from the same reading that is stored as the sign-in time.
        var expiresAt = now + options.TicketLifetime;
        await store.SignInAsync(player, Tickets.Hash(ticket), now, expiresAt, ct);
        // The written expiry drops fractions of a second, so it can lie just under a second before
        // the stored one.
        return ClubJson.Answer(new { ticket, expiresAt = expiresAt.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ") });
    }

    private static bool CallerMaySignIn(HttpContext context, string? signInKey)
    {
        // Without a configured key, a connection with no known remote address is refused like a
        // remote one. With a key, loopback callers need the header too.
        if (signInKey is null)
        {
            return context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);
        }

        var given = Encoding.UTF8.GetBytes(context.Request.Headers[SignInKeyHeader].ToString());
        // Returns false at once when the lengths differ; for equal lengths the time doesn't depend
        // on the content.
        return CryptographicOperations.FixedTimeEquals(given, Encoding.UTF8.GetBytes(signInKey));
    }

    private static bool TryReadIdentity(byte[] body, out PlayerIdentity player, out string error)
    {
        // Gives callers a non-null player on every false return, including the one from the catch.
        player = new PlayerIdentity("", "", "");
        try
        {
            using var document = JsonBody.Parse(body);
            var root = document.RootElement;
            // TryText calls TryGetProperty, which throws InvalidOperationException on anything but
            // an object, and the catch below wouldn't take that.
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "The body must be a JSON object.";
                return false;
            }

            // The chain stops at the first bad member and keeps its error; after full success,
            // error is the "" left by the last call.
            if (!TryText(root, "firstName", MaxNameLength, out var first, out error)
                || !TryText(root, "lastName", MaxNameLength, out var last, out error)
                || !TryText(root, "email", MaxEmailLength, out var email, out error))
            {
                return false;
            }

            player = new PlayerIdentity(first, last, email);
            return true;
        }
        catch (JsonException)
        {
            error = "The body is not JSON.";
            return false;
        }
    }

    private static bool TryText(JsonElement root, string name, int maxLength, out string text, out string error)
    {
        text = root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        // Trim serves the emptiness test alone: "  " is refused, but " a@b " is returned with its
        // spaces, which count towards the length. Score signatures cover the e-mail untrimmed, so
        // trimming it here would make them fail.
        error = text.Trim().Length == 0 ? $"\"{name}\" must be a non-empty string."
            : text.Length > maxLength ? $"\"{name}\" may hold at most {maxLength} characters."
            : "";
        return error.Length == 0;
    }
}
