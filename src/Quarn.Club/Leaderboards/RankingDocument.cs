/*
 * Shapes a target's ranking into the anonymous objects that become its JSON. Build neither sorts
 * nor filters, so the users appear in the order the caller ranked them, and every moment passes
 * through Stamp.
 */
using Quarn.Club.Storage;

namespace Quarn.Club.Leaderboards;

/// <summary>The ranking document: one table of the target's users, best first; no table when nobody has scored.</summary>
internal static class RankingDocument
{
    public static object Build(string target, IReadOnlyList<RankingEntry> ranking, DateTimeOffset? periodStart, DateTimeOffset? periodEnd)
    {
        if (ranking.Count == 0)
        {
            return new { scores = Array.Empty<object>() };
        }

        // Deferred: the projection runs once, at ToArray below.
        var users = ranking.Select(entry => new
        {
            userName = entry.UserName,
            sessionId = entry.SessionId,
            score = new
            {
                score = entry.Score,
                targetName = target,
                sessionId = entry.SessionId,
                sessionStart = Stamp(entry.SessionStart),
                sessionEnd = Stamp(entry.SessionEnd),
            },
        });
        return new
        {
            scores = new[]
            {
                new
                {
                    // An open period bound is written as "" rather than null.
                    targetName = target,
                    score = 0,
                    sessionStart = periodStart is { } start ? Stamp(start) : "",
                    sessionEnd = periodEnd is { } end ? Stamp(end) : "",
                    users = users.ToArray(),
                },
            },
        };
    }

    /// <summary>
    /// Converts to UTC first, so the literal Z is true: 14:30:00 at offset +02:00 gives T12:30:00Z.
    /// Fractions of a second are dropped.
    /// </summary>
    private static string Stamp(DateTimeOffset moment) => moment.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ");
}
