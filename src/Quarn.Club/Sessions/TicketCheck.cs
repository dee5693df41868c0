/*
 * Turns a request's ticket header into its owner or a ready 401 answer. Exactly one half of the
 * returned pair is set, so callers test Owner and may then rely on Rejection.
 */
using Microsoft.AspNetCore.Http;
using Quarn.Club.Http;
using Quarn.Club.Storage;

namespace Quarn.Club.Sessions;

/// <summary>Resolves the "X-Kavrino-Ticket" header of a request to the ticket's owner.</summary>
internal sealed class TicketCheck(IClubStore store, TimeProvider clock)
{
    private const int MaxTicketLength = 200;

    /// <summary>The owner, or the 401 answer to send.</summary>
    public async Task<(TicketOwner? Owner, IResult? Rejection)> CheckAsync(HttpRequest request, CancellationToken ct)
    {
        var ticket = request.Headers[Tickets.Header].ToString();
        if (ticket.Length == 0)
        {
            return (null, Problems.Unauthorized("missing ticket", $"The request carries no {Tickets.Header} header."));
        }

        // An overlong ticket skips hashing and lookup but gets the same answer as an unknown one.
        // Tickets from NewTicket have 43 characters, well below the limit.
        var owner = ticket.Length > MaxTicketLength ? null : await store.FindTicketAsync(Tickets.Hash(ticket), clock.GetUtcNow(), ct);
        return owner is null
            ? (null, Problems.Unauthorized("unknown ticket", "The ticket is unknown or has expired; sign in again."))
            : (owner, null);
    }
}
