/*
 * Answers both ranking addresses from one route: the name's suffix picks the period, the store
 * ranks from its start, and RankingDocument shapes the result.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Quarn.Club.Http;
using Quarn.Club.Scores;
using Quarn.Club.Storage;

namespace Quarn.Club.Leaderboards;

/// <summary>GET /leaderboard/{target} (all time) and /leaderboard/{target}_monthly (this UTC calendar month).</summary>
internal static class LeaderboardEndpoints
{
    public const string MonthlySuffix = "_monthly";
    public const int RankingSize = 100;

    public static void MapLeaderboards(this IEndpointRouteBuilder routes) => routes.MapGet("/leaderboard/{target}", GetAsync);

    private static async Task<IResult> GetAsync(string target, HttpContext context, IClubStore store, ClubOptions options, CancellationToken ct)
    {
        var monthly = target.EndsWith(MonthlySuffix, StringComparison.Ordinal);
        if (monthly)
        {
            target = target[..^MonthlySuffix.Length];
        }

        // Checked after the suffix is cut, so both forms allow equally long names and a bare
        // "_monthly" is refused as empty.
        if (target.Length is 0 or > ScoreBody.MaxTextLength)
        {
            return Problems.BadRequest("Unknown target name.");
        }

        // One clock reading supplies year and month, so they cannot straddle a month's turn.
        var now = options.Clock.GetUtcNow().UtcDateTime;
        DateTimeOffset? start = monthly ? new DateTimeOffset(now.Year, now.Month, 1, 0, 0, 0, TimeSpan.Zero) : null;
        // Exclusive of nothing in the query: the store gets only the start, while the end goes to
        // the document. Mid-December gives 1 December and 1 January; all time leaves both null.
        DateTimeOffset? end = start?.AddMonths(1);
        var ranking = await store.GetRankingAsync(target, start ?? DateTimeOffset.UnixEpoch, RankingSize, ct);

        context.Response.Headers.CacheControl = "no-cache";
        return ClubJson.Answer(RankingDocument.Build(target, ranking, start, end));
    }
}
