using Quarn.Club.Sessions;

namespace Quarn.Club.Storage;

/// <summary>Everything the services keep: accounts, tickets, scoring events and profiles.</summary>
/// <remarks>Safe to call from many requests at once.</remarks>
internal interface IClubStore : IAsyncDisposable
{
    /// <summary>Creates the schema when it is missing.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>
    /// Finds or creates the player's account, records the identity in its profile and stores the ticket's hash.
    /// Expired tickets are removed on the way.
    /// </summary>
    Task<long> SignInAsync(PlayerIdentity player, string ticketHash, DateTimeOffset now, DateTimeOffset expiresAt, CancellationToken ct);

    /// <summary>The owner of an unexpired ticket, or null.</summary>
    Task<TicketOwner?> FindTicketAsync(string ticketHash, DateTimeOffset now, CancellationToken ct);

    /// <summary>Stores a scoring event; false when an event with the same signature exists already.</summary>
    Task<bool> TryAddScoreAsync(ScoreEvent score, CancellationToken ct);

    /// <summary>Each account's best game (the sum of one session's events) since the given moment, best first.</summary>
    Task<IReadOnlyList<RankingEntry>> GetRankingAsync(string target, DateTimeOffset since, int limit, CancellationToken ct);

    Task<IReadOnlyList<ProfileEntry>> GetProfileAsync(long accountId, CancellationToken ct);

    /// <summary>Adds the entries to the profile, replacing those with the same key.</summary>
    Task SaveProfileAsync(long accountId, IReadOnlyList<ProfileEntry> entries, CancellationToken ct);

    Task<long> CountScoresAsync(CancellationToken ct);
}
