/*
 * Tests the storage on a real PostgreSQL server: several stores initializing one schema at once,
 * and the limit on the connections one club opens. Both tests carry PostgresFact, which skips them
 * when no connection string is set. TestClub gives each test a schema of its own, dropped at the
 * end by the test or by the club's disposal.
 */
using System.Net;
using Npgsql;
using Quarn.Club.Sessions;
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
        var (schema, connection) = await TestClub.CreateSchemaAsync();
        try
        {
            // Four separate stores on one connection string compete to set up the same empty
            // schema; a failure in any of them fails the WhenAll below.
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
            await TestClub.DropSchemaAsync(schema);
        }
    }

    [PostgresFact]
    public async Task AnInstanceOpensNoMoreConnectionsThanItsPoolSize()
    {
        // A name unique to this run lets the count below pick out this club's connections from
        // others on the server.
        var application = "pool_" + Guid.NewGuid().ToString("N")[..12];
        await using var club = await TestClub.StartAsync(StorageKind.Postgres, options =>
        {
            options.PostgresMaxPoolSize = 3;
            // Rebuilt from the string TestClub prepared, so the search path to the test's schema
            // is kept.
            options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(options.PostgresConnectionString) { ApplicationName = application }.ToString();
        });
        var ticket = await club.SignInAsync(new PlayerIdentity("Ana", "García", "ana@example.org"));

        var statuses = await Task.WhenAll(Enumerable.Range(0, 60).Select(async _ =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "profile");
            request.Headers.Add(Tickets.Header, ticket);
            using var response = await club.Http.SendAsync(request);
            return response.StatusCode;
        }));
        // Idle pooled connections are still listed, so counting after the 60 requests works. This
        // query connects without the application name and does not count itself; the lower bound
        // of 1 shows that the name was applied.
        var open = await TestClub.QueryScalarAsync(
            TestClub.PostgresConnectionString!, $"SELECT COUNT(*) FROM pg_stat_activity WHERE application_name = '{application}'");

        Assert.All(statuses, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.InRange(open, 1, 3);
    }
}
