using System.Globalization;
using Npgsql;
using Quarn.Club;
using Quarn.Club.Testing;

namespace Quarn.Benchmarks.Club;

/// <summary>
/// club-load [sqlite|postgres] [--clients N] [--seconds S]: signed score posts against an in-process club server
/// on loopback; prints throughput and latency and checks that every accepted post was stored.
/// PostgreSQL is reached through the QUARN_TEST_PG connection string (see .ci/postgres).
/// </summary>
internal static class ClubLoadCommand
{
    public static Task<int> Run(string[] args) => RunAsync(args);

    private static async Task<int> RunAsync(string[] args)
    {
        var storage = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "sqlite";
        var clients = CommandOptions.Int(args, "--clients", 200);
        var seconds = CommandOptions.Int(args, "--seconds", 20);
        if (storage is not ("sqlite" or "postgres"))
        {
            Console.Error.WriteLine("usage: club-load [sqlite|postgres] [--clients N] [--seconds S]");
            return 2;
        }

        var root = Directory.CreateTempSubdirectory("quarn-club-load-").FullName;
        string? schema = null;
        var pg = Environment.GetEnvironmentVariable("QUARN_TEST_PG");
        try
        {
            if (storage == "postgres")
            {
                if (string.IsNullOrWhiteSpace(pg))
                {
                    Console.Error.WriteLine("club-load postgres needs QUARN_TEST_PG (source .ci/postgres).");
                    return 2;
                }

                schema = "load_" + Guid.NewGuid().ToString("N")[..12];
                await Execute(pg, $"CREATE SCHEMA {schema}");
            }

            var options = new ClubOptions
            {
                ContentFolder = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
                PostgresConnectionString = schema is null ? null : new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString(),
                PostgresMaxPoolSize = 40,
                ScorePostsPerMinute = int.MaxValue,
                SignInsPerMinute = int.MaxValue,
                ConfigureLogging = _ => { },
            };
            await using var server = await ClubServer.StartAsync(options);
            Console.WriteLine($"club-load: {storage}, {clients} clients, {seconds} s, {Environment.ProcessorCount} cores");
            var result = await ScoreLoad.RunAsync(server, clients, TimeSpan.FromSeconds(seconds));
            var stored = await server.Store.CountScoresAsync(CancellationToken.None);

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"accepted {result.Accepted}, refused {result.Refused} ({string.Join(", ", result.RefusedBy.Select(r => $"{(int)r.Key}: {r.Value}"))}), failed {result.Failed}, stored {stored}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"throughput {result.PerSecond:F0} posts/s; latency p50 {result.Percentile(50):F1} ms, p99 {result.Percentile(99):F1} ms, max {result.Percentile(100):F1} ms"));
            if (stored != result.Accepted || result.Refused + result.Failed > 0)
            {
                Console.Error.WriteLine("club-load: stored rows differ from accepted posts, or posts were refused.");
                return 1;
            }

            return 0;
        }
        finally
        {
            if (schema is not null)
            {
                await Execute(pg!, $"DROP SCHEMA {schema} CASCADE");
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
}
