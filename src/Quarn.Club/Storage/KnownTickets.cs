using System.Collections.Concurrent;

namespace Quarn.Club.Storage;

/// <summary>
/// Tickets found lately, by digest. A ticket never changes once issued and is removed only after it expires, so one
/// found stays valid, on every instance, until its expiry, which is checked on each use.
/// </summary>
internal sealed class KnownTickets
{
    private const int Capacity = 100_000;

    private readonly ConcurrentDictionary<string, (TicketOwner Owner, long ExpiresMs)> tickets = new(StringComparer.Ordinal);

    public TicketOwner? Find(string ticketHash, DateTimeOffset now)
    {
        if (!tickets.TryGetValue(ticketHash, out var known))
        {
            return null;
        }

        if (known.ExpiresMs >= now.ToUnixTimeMilliseconds())
        {
            return known.Owner;
        }

        tickets.TryRemove(ticketHash, out _);
        return null;
    }

    public void Add(string ticketHash, TicketOwner owner, long expiresMs)
    {
        if (tickets.Count >= Capacity)
        {
            tickets.Clear();
        }

        tickets[ticketHash] = (owner, expiresMs);
    }
}
