using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Quarn.Club.Sessions;

namespace Quarn.Club.Hosting;

/// <summary>Rate-limiting policies: score posts per ticket, sign-ins per caller address.</summary>
internal static class RateLimits
{
    public const string Score = "score";
    public const string SignIn = "sign-in";

    public static void Configure(RateLimiterOptions limiter, ClubOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.AddPolicy(Score, context => PerMinute(
            // Partitions are keyed by the ticket's digest so that tickets are not kept in memory longer than a request.
            context.Request.Headers[Tickets.Header] is { Count: > 0 } ticket ? "t:" + Tickets.Hash(ticket.ToString()) : "a:" + Address(context),
            options.ScorePostsPerMinute));
        limiter.AddPolicy(SignIn, context => PerMinute(Address(context), options.SignInsPerMinute));
    }

    private static RateLimitPartition<string> PerMinute(string key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });

    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
