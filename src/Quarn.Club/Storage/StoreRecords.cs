namespace Quarn.Club.Storage;

/// <summary>The account and the identity a ticket was issued for, exactly as given at sign-in.</summary>
internal sealed record TicketOwner(long AccountId, string FirstName, string LastName, string Email);

/// <summary>One accepted goal report.</summary>
internal sealed record ScoreEvent(
    long AccountId,
    string Target,
    string SessionId,
    string UserName,
    string UserEmail,
    int Score,
    int Timestamp,
    string Signature,
    DateTimeOffset ReceivedAt);

/// <summary>An account's best game in a ranking.</summary>
internal sealed record RankingEntry(string UserName, string SessionId, int Score, DateTimeOffset SessionStart, DateTimeOffset SessionEnd);

internal sealed record ProfileEntry(string Key, string? Value, IReadOnlyList<string?>? Values);
