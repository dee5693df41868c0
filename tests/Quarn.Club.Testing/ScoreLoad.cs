using System.Diagnostics;
using System.Net;
using System.Text;
using Quarn.Club;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Club.Testing;

/// <summary>
/// Many players at once, each posting signed goal reports back to back for a fixed time.
/// Every report belongs to a new game session, so no two signatures repeat.
/// </summary>
public static class ScoreLoad
{
    public const string Target = "load_target";

    public sealed record Result(int Accepted, int Refused, int Failed, TimeSpan Elapsed, IReadOnlyList<double> LatenciesMs, IReadOnlyDictionary<HttpStatusCode, int> RefusedBy)
    {
        public double PerSecond => (Accepted + Refused) / Elapsed.TotalSeconds;

        public double Percentile(double p)
        {
            if (LatenciesMs.Count == 0)
            {
                return 0;
            }

            var sorted = LatenciesMs.Order().ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }

    /// <summary>Signs in <paramref name="clients"/> players, then lets each post until <paramref name="duration"/> has passed.</summary>
    public static async Task<Result> RunAsync(ClubServer server, int clients, TimeSpan duration, CancellationToken ct = default)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };

        var tickets = new string[clients];
        for (var i = 0; i < clients; i++)
        {
            tickets[i] = await ClubSignIn.SignInAsync(http, server.BaseUrl, Player(i), ct: ct);
        }

        var accepted = 0;
        var refused = 0;
        var failed = 0;
        var latencies = new List<double>[clients];
        var refusedBy = new System.Collections.Concurrent.ConcurrentDictionary<HttpStatusCode, int>();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async client =>
        {
            var mine = latencies[client] = [];
            var player = Player(client);
            for (var game = 0; clock.Elapsed < duration; game++)
            {
                var report = new ScoreRequest(player.FirstName, player.LastName, player.Email, SessionId(client, game), 1, Target);
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseUrl, "score" + report.Query(server.SigningKey, DateTimeOffset.UtcNow)))
                {
                    Content = new StringContent(report.Body(), Encoding.UTF8, "application/json"),
                };
                request.Headers.Add("X-Kavrino-Ticket", tickets[client]);
                var started = Stopwatch.GetTimestamp();
                try
                {
                    using var response = await http.SendAsync(request, ct);
                    mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    if (response.StatusCode == HttpStatusCode.OK)
                    {
                        Interlocked.Increment(ref accepted);
                    }
                    else
                    {
                        Interlocked.Increment(ref refused);
                        refusedBy.AddOrUpdate(response.StatusCode, 1, (_, count) => count + 1);
                    }
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        }));

        return new Result(accepted, refused, failed, clock.Elapsed, [.. latencies.SelectMany(list => list)], refusedBy);
    }

    /// <summary>A game session id in the game's form: client and game in the last group.</summary>
    private static string SessionId(int client, int game) => $"00000000-0000-4000-8000-{client:x4}{game:x8}";

    private static PlayerIdentity Player(int index) => new($"Player{index}", $"Load {index}", $"player{index}@load.example");
}
