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

    /// <summary>
    /// Counts cover the whole run, warm-up included, so that they can be compared with the rows stored; throughput
    /// and latencies cover the posts started after the warm-up.
    /// </summary>
    public sealed record Result(
        int Accepted, int Refused, int Failed, TimeSpan Elapsed, IReadOnlyList<double> LatenciesMs,
        IReadOnlyList<double> WarmUpLatenciesMs, IReadOnlyDictionary<HttpStatusCode, int> RefusedBy, TimeSpan ProcessorTime)
    {
        public double PerSecond => LatenciesMs.Count / Elapsed.TotalSeconds;

        /// <summary>
        /// This process's processor time per measured post, clients and server together (the database's own processes
        /// aside): a figure that depends less than the latency on what else the machine runs.
        /// </summary>
        public double ProcessorMsPerPost => LatenciesMs.Count == 0 ? 0 : ProcessorTime.TotalMilliseconds / LatenciesMs.Count;

        public double Percentile(double p) => Percentile(LatenciesMs, p);

        public static double Percentile(IReadOnlyList<double> latencies, double p)
        {
            if (latencies.Count == 0)
            {
                return 0;
            }

            var sorted = latencies.Order().ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }

    /// <summary>
    /// Signs in <paramref name="clients"/> players, then lets each post for <paramref name="warmUp"/> (start-up
    /// compilation, the pools and the thread pool filling) and then for <paramref name="duration"/>, which is measured.
    /// </summary>
    public static async Task<Result> RunAsync(ClubServer server, int clients, TimeSpan duration, TimeSpan warmUp = default, CancellationToken ct = default)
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
        var warmUpLatencies = new List<double>[clients];
        var refusedBy = new System.Collections.Concurrent.ConcurrentDictionary<HttpStatusCode, int>();
        var end = warmUp + duration;
        var clock = Stopwatch.StartNew();
        var processorAtStart = Task.Delay(warmUp, ct).ContinueWith(_ => ProcessorTime(), TaskScheduler.Default);
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async client =>
        {
            var measured = latencies[client] = [];
            var warming = warmUpLatencies[client] = [];
            var player = Player(client);
            for (var game = 0; clock.Elapsed < end; game++)
            {
                var report = new ScoreRequest(player.FirstName, player.LastName, player.Email, SessionId(client, game), 1, Target);
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseUrl, "score" + report.Query(server.SigningKey, DateTimeOffset.UtcNow)))
                {
                    Content = new StringContent(report.Body(), Encoding.UTF8, "application/json"),
                };
                request.Headers.Add("X-Kavrino-Ticket", tickets[client]);
                var mine = clock.Elapsed < warmUp ? warming : measured;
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

        return new Result(
            accepted, refused, failed, clock.Elapsed - warmUp,
            [.. latencies.SelectMany(list => list)], [.. warmUpLatencies.SelectMany(list => list)], refusedBy,
            ProcessorTime() - await processorAtStart);
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>A game session id in the game's form: client and game in the last group.</summary>
    private static string SessionId(int client, int game) => $"00000000-0000-4000-8000-{client:x4}{game:x8}";

    private static PlayerIdentity Player(int index) => new($"Player{index}", $"Load {index}", $"player{index}@load.example");
}
