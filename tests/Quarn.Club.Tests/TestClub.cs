/*
 * Supplies what the club tests run on: a server with its own storage, the demo content and a clock
 * that stands still. StartAsync makes a temporary folder and, for PostgreSQL, a schema, lets the
 * caller adjust the options, and starts the server; DisposeAsync takes it all down again.
 * SharedContent is built on first use and serves all these servers, whereas data folder, schema
 * and clock belong to one TestClub. The static schema and query helpers also serve tests that
 * create stores without a server.
 */
using System.Security.Cryptography;
using System.Text;
using Npgsql;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Club.Tests;

public enum StorageKind
{
    Sqlite,
    Postgres,
}

/// <summary>A club server on a free loopback port with its own data, the shared demo content and a manual clock.</summary>
internal sealed class TestClub : IAsyncDisposable
{
    public const string PostgresVariable = "QUARN_TEST_PG";

    /// <summary>
    /// Null with SQLite; otherwise the schema StartAsync created, which DisposeAsync must drop.
    /// </summary>
    private readonly string? schema;

    private TestClub(ClubServer server, ManualClock clock, string dataFolder, string? schema)
    {
        Server = server;
        Clock = clock;
        DataFolder = dataFolder;
        this.schema = schema;
        Http = new HttpClient { BaseAddress = server.BaseUrl };
    }

    public ClubServer Server { get; }

    public string DataFolder { get; }

    public ManualClock Clock { get; }

    public HttpClient Http { get; }

    /// <summary>
    /// A variable set to an empty string counts as unset, so the tests are skipped instead of
    /// failing to connect.
    /// </summary>
    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } cs ? cs : null;

    /// <summary>Every storage this machine can test: SQLite always, PostgreSQL when QUARN_TEST_PG is set.</summary>
    public static TheoryData<StorageKind> Storages
    {
        get
        {
            var storages = new TheoryData<StorageKind> { StorageKind.Sqlite };
            if (PostgresConnectionString is not null)
            {
                storages.Add(StorageKind.Postgres);
            }

            return storages;
        }
    }

    public static async Task<TestClub> StartAsync(StorageKind storage = StorageKind.Sqlite, Action<ClubOptions>? configure = null)
    {
        var dataFolder = Directory.CreateTempSubdirectory("quarn-club-data-").FullName;
        // A fixed start makes times repeatable; tests that pass their own moments to the store use
        // the same noon.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero));
        string? schema = null;
        string? connectionString = null;
        if (storage == StorageKind.Postgres)
        {
            (schema, connectionString) = await CreateSchemaAsync();
        }

        var options = new ClubOptions
        {
            ContentFolder = SharedContent.Folder,
            DataFolder = dataFolder,
            PostgresConnectionString = connectionString,
            Clock = clock,
            ScorePostsPerMinute = 10_000,
            SignInsPerMinute = 10_000,
            ConfigureLogging = _ => { },
        };
        // Runs last, so a caller can override any option set above and can read the connection
        // string already pointing at the new schema.
        configure?.Invoke(options);
        return new TestClub(await ClubServer.StartAsync(options), clock, dataFolder, schema);
    }

    /// <summary>A game session id in the form the game makes, the same for the same label.</summary>
    public static string Session(string label) => new Guid(MD5.HashData(Encoding.UTF8.GetBytes(label))).ToString("D");

    public Task<long> CountScoresAsync() => Server.Store.CountScoresAsync(CancellationToken.None);

    public Task<string> SignInAsync(PlayerIdentity player) => ClubSignIn.SignInAsync(Http, Server.BaseUrl, player);

    /// <summary>Posts a goal report signed with the server's key at the clock's time, as the game would.</summary>
    public Task<HttpResponseMessage> PostScoreAsync(string? ticket, ScoreRequest report, DateTimeOffset? signedAt = null) =>
        PostScoreAsync(ticket, report.Body(), report.Query(Server.SigningKey, signedAt ?? Clock.GetUtcNow()));

    /// <summary>
    /// Sends body and query exactly as given, so a test can pair a body with a query that was not
    /// made for it. A null ticket leaves the header out altogether.
    /// </summary>
    public async Task<HttpResponseMessage> PostScoreAsync(string? ticket, string body, string query)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "score" + query)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (ticket is not null)
        {
            request.Headers.Add("X-Kavrino-Ticket", ticket);
        }

        return await Http.SendAsync(request);
    }

    /// <summary>
    /// The order matters: the server stops before its schema is dropped and its folder deleted, so
    /// it is not using either when they go.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        if (schema is not null)
        {
            await DropSchemaAsync(schema);
        }

        Directory.Delete(DataFolder, recursive: true);
    }

    /// <summary>A new schema of the test database, and a connection string that works in it.</summary>
    /// <remarks>A schema per server (or per group of servers) keeps the tests of one database apart.</remarks>
    public static async Task<(string Schema, string ConnectionString)> CreateSchemaAsync()
    {
        var baseConnection = PostgresConnectionString ?? throw new InvalidOperationException($"{PostgresVariable} is not set.");
        // Sixteen hex digits keep names apart. Lower-case letters, digits and an underscore need
        // no quoting, so the name can go straight into the SQL.
        var schema = "test_" + Guid.NewGuid().ToString("N")[..16];
        await ExecuteAsync(baseConnection, $"CREATE SCHEMA {schema}");
        // With the search path set, table names without a schema resolve to the new one, and the
        // code under test needs no knowledge of it.
        return (schema, new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema }.ToString());
    }

    /// <summary>
    /// PostgreSQL refuses to drop a schema that still holds tables unless CASCADE is given.
    /// </summary>
    public static Task DropSchemaAsync(string schema) => ExecuteAsync(PostgresConnectionString!, $"DROP SCHEMA {schema} CASCADE");

    /// <summary>
    /// The conversion takes any integer type the query yields. A query without rows gives null,
    /// which becomes 0.
    /// </summary>
    public static async Task<long> QueryScalarAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>The demo content, generated once per test run and shared by every server.</summary>
internal static class SharedContent
{
    /// <summary>
    /// Lazy runs the factory once even when tests ask at the same time; the others wait for the
    /// finished folder.
    /// </summary>
    private static readonly Lazy<string> Generated = new(() =>
    {
        var root = Directory.CreateTempSubdirectory("quarn-club-content-").FullName;
        // Deleted only at process exit, because no single server can tell whether another still
        // reads the content.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        var folder = Path.Combine(root, "content");
        Quarn.Club.Content.ContentFolder.Ensure(folder, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        return folder;
    });

    public static string Folder => Generated.Value;
}

/// <summary>A clock the test moves by hand.</summary>
internal sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// Time moves only through Set and Advance; Set may also move it backwards.
    /// </summary>
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Set(DateTimeOffset moment) => now = moment;

    public void Advance(TimeSpan by) => now += by;
}
