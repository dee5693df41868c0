/*
 * Serves and replaces the profile of whoever owns the request's ticket. The account id comes from
 * the ticket check, never from the body or query, so a request reaches its own account's profile.
 * An update is parsed completely before the store is touched, and both handlers answer with the
 * document read from the store.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Quarn.Club.Http;
using Quarn.Club.Sessions;
using Quarn.Club.Storage;

namespace Quarn.Club.Profiles;

/// <summary>GET and POST /profile: the ticket owner's profile document.</summary>
internal static class ProfileEndpoints
{
    private const int BodyLimit = 32 * 1024;

    public static void MapProfiles(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/profile", GetAsync);
        routes.MapPost("/profile", UpdateAsync);
    }

    private static async Task<IResult> GetAsync(HttpContext context, IClubStore store, TicketCheck tickets, CancellationToken ct)
    {
        var (owner, rejection) = await tickets.CheckAsync(context.Request, ct);
        if (owner is null)
        {
            return rejection!;
        }

        // Keeps browsers and proxies from storing a personal document.
        context.Response.Headers.CacheControl = "no-store";
        return ClubJson.Answer(ProfileDocument.Write(await store.GetProfileAsync(owner.AccountId, ct)));
    }

    private static async Task<IResult> UpdateAsync(HttpContext context, IClubStore store, TicketCheck tickets, CancellationToken ct)
    {
        // Read before the ticket check, so an oversized body is answered as too large even without
        // a valid ticket.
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

        if (!ProfileDocument.TryReadUpdate(body, out var entries, out var error))
        {
            return Problems.BadRequest(error);
        }

        // The profile is read back rather than echoed, so the answer shows what the store holds
        // after the save.
        await store.SaveProfileAsync(owner.AccountId, entries, ct);
        context.Response.Headers.CacheControl = "no-store";
        return ClubJson.Answer(ProfileDocument.Write(await store.GetProfileAsync(owner.AccountId, ct)));
    }
}
