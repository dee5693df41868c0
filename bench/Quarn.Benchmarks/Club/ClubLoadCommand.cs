/*
 * Runs one load test against storage that exists only for that run. RunAsync reads the options,
 * refuses a wrong storage name or a missing connection string with exit code 2 before anything is
 * created, and prints the report. MeasureAsync makes the temporary folder and, for PostgreSQL, the
 * schema, starts the server, lets ScoreLoad drive it and counts the stored rows while the server
 * is still up. The exit code is then 0 or 1, as LoadRun.AllStored decides.
 */
using System.Globalization;
using Npgsql;
using Quarn.Club;
using Quarn.Club.Testing;

namespace Quarn.Benchmarks.Club;

/// <summary>
/// club-load [sqlite|postgres] [--clients N] [--seconds S] [--warm-up S]: signed score posts against an in-process
/// club server on loopback; prints throughput and latency after the warm-up, the warm-up's own latency, and checks
/// that every accepted post was stored. PostgreSQL is reached through the QUARN_TEST_PG connection string (see
/// .ci/postgres).
/// </summary>
internal static class ClubLoadCommand
{
    public const int DefaultClients = 200;

    /// <summary>Long enough on a busy machine for the request path to reach its optimised code.</summary>
    public const int DefaultWarmUpSeconds = 5;

    public static Task<int> Run(string[] args) => RunAsync(args);

    private static async Task<int> RunAsync(string[] args)
    {
        var storage = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "sqlite";
        // A missing or unreadable number falls back to the default without an error, so "--clients
        // abc" runs with 200.
        var clients = CommandOptions.Int(args, "--clients", DefaultClients);
        var seconds = CommandOptions.Int(args, "--seconds", 20);
        var warmUp = CommandOptions.Int(args, "--warm-up", DefaultWarmUpSeconds);
        if (storage is not ("sqlite" or "postgres"))
        {
            Console.Error.WriteLine("usage: club-load [sqlite|postgres] [--clients N] [--seconds S] [--warm-up S]");
            return 2;
        }

        var pg = Environment.GetEnvironmentVariable("QUARN_TEST_PG");
        if (storage == "postgres" && string.IsNullOrWhiteSpace(pg))
        {
            Console.Error.WriteLine("club-load postgres needs QUARN_TEST_PG (source .ci/postgres).");
            return 2;
        }

        Console.WriteLine($"club-load: {storage}, {clients} clients, {warmUp} s warm-up, {seconds} s measured, {Environment.ProcessorCount} cores");
        // Null is what selects SQLite, so a connection string set in the environment has no effect
        // on a sqlite run.
        var run = await MeasureAsync(storage == "postgres" ? pg : null, clients, TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(warmUp));
        var result = run.Result;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"accepted {result.Accepted}, refused {result.Refused} ({string.Join(", ", result.RefusedBy.Select(r => $"{(int)r.Key}: {r.Value}"))}), failed {result.Failed}, stored {run.Stored}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"throughput {result.PerSecond:F0} posts/s; latency p50 {result.Percentile(50):F1} ms, p99 {result.Percentile(99):F1} ms, max {result.Percentile(100):F1} ms; {result.ProcessorMsPerPost:F3} ms of processor per post"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm-up: {result.WarmUpLatenciesMs.Count} posts, p99 {ScoreLoad.Result.Percentile(result.WarmUpLatenciesMs, 99):F1} ms"));
        if (!run.AllStored)
        {
            Console.Error.WriteLine("club-load: stored rows differ from accepted posts, or posts were refused.");
            return 1;
        }

        return 0;
    }

    /// <summary>One run against a fresh server: SQLite in a temporary folder, or a temporary schema of <paramref name="postgres"/>.</summary>
    public static async Task<LoadRun> MeasureAsync(string? postgres, int clients, TimeSpan duration, TimeSpan warmUp)
    {
        var root = Directory.CreateTempSubdirectory("quarn-club-load-").FullName;
        // Twelve hex digits of a new GUID, as in load_0123456789ab, keep runs on one database
        // apart. The name holds only lower-case letters, digits and an underscore, so it can go
        // into the SQL below unquoted; a schema name cannot be a parameter.
        var schema = postgres is null ? null : "load_" + Guid.NewGuid().ToString("N")[..12];
        try
        {
            if (schema is not null)
            {
                // The schema must exist before the server starts, because the search path only
                // points at it and does not create it.
                await Execute(postgres!, $"CREATE SCHEMA {schema}");
            }

            // Both per-minute limits are lifted, since a post refused for its rate would make
            // AllStored false.
            var options = new ClubOptions
            {
                ContentFolder = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
                PostgresConnectionString = schema is null ? null : new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString(),
                PostgresMaxPoolSize = 40,
                ScorePostsPerMinute = int.MaxValue,
                SignInsPerMinute = int.MaxValue,
                ConfigureLogging = _ => { },
            };
            // Disposed on leaving the try block, before the finally block drops the schema and
            // deletes the folder it uses.
            await using var server = await ClubServer.StartAsync(options);
            var result = await ScoreLoad.RunAsync(server, clients, duration, warmUp);
            return new LoadRun(result, await server.Store.CountScoresAsync(CancellationToken.None));
        }
        finally
        {
            if (schema is not null)
            {
                // CASCADE is needed because PostgreSQL will not drop a schema that still holds
                // tables.
                await Execute(postgres!, $"DROP SCHEMA {schema} CASCADE");
            }

            Directory.Delete(root, recursive: true);
        }
    }

    private static async Task Execute(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Pairs the load's own counts with the rows found in the store. With 1,000 accepted and 1,000
    /// stored, a single refused or failed post still makes AllStored false.
    /// </summary>
    public sealed record LoadRun(ScoreLoad.Result Result, long Stored)
    {
        /// <summary>Every accepted post was stored and none was refused or lost.</summary>
        public bool AllStored => Stored == Result.Accepted && Result.Refused + Result.Failed == 0;
    }
}
