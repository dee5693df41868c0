using Npgsql;
using Quarn.Club.Storage;

namespace Quarn.Club.Tests.Storage;

/// <summary>Marks a test that needs the PostgreSQL server named by QUARN_TEST_PG, skipping it with a reason otherwise.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestClub.PostgresConnectionString is null)
        {
            Skip = $"PostgreSQL tests skipped: set {TestClub.PostgresVariable} to a connection string (source .ci/postgres).";
        }
    }
}

public class PostgresStorageTests
{
    [PostgresFact]
    public async Task InstancesStartingTogetherShareOneSchema()
    {
        var schema = "test_" + Guid.NewGuid().ToString("N")[..16];
        var baseConnection = TestClub.PostgresConnectionString!;
        await Execute(baseConnection, $"CREATE SCHEMA {schema}");
        try
        {
            var connection = new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema }.ToString();
            var stores = Enumerable.Range(0, 4).Select(_ => new PostgresClubStore(connection)).ToList();

            await Task.WhenAll(stores.Select(store => store.InitializeAsync(CancellationToken.None)));

            Assert.Equal(0, await stores[0].CountScoresAsync(CancellationToken.None));
            foreach (var store in stores)
            {
                await store.DisposeAsync();
            }
        }
        finally
        {
            await Execute(baseConnection, $"DROP SCHEMA {schema} CASCADE");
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
