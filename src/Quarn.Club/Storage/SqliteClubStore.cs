/*
 * Supplies what SqlClubStore leaves open for a database in a single file: schema, connections,
 * write gate and batch insert. A semaphore admits one writer at a time, and releasing it also
 * signals WalCheckpoints, which copies the log into the database in the background on a connection
 * of its own. InitializeAsync comes first, as it creates the file, switches it to write-ahead
 * logging and adds the tables. On disposal the base class drains the queued scores before
 * CloseAsync stops the checkpointer and empties the connection pool.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quarn.Club.Storage;

/// <summary>The store in one SQLite file, in write-ahead-log mode so that readers never wait for the writer.</summary>
internal sealed class SqliteClubStore : SqlClubStore
{
    /// <summary>
    /// IF NOT EXISTS lets this run at every start, but it also means that an edited column does not
    /// reach a table that already exists. The unique email_key and signature and the key
    /// (account_id, key) are what the ON CONFLICT clauses depend on. Ids only grow, so the
    /// ranking's MAX(id) is the event stored last. The index serves the ranking's filter: equal
    /// target, then a range of received_ms.
    /// </summary>
    private const string Schema =
        """
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            email_key TEXT NOT NULL UNIQUE,
            created_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS tickets (
            hash TEXT PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            first_name TEXT NOT NULL,
            last_name TEXT NOT NULL,
            email TEXT NOT NULL,
            expires_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS score_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            target TEXT NOT NULL,
            session_id TEXT NOT NULL,
            user_name TEXT NOT NULL,
            user_email TEXT NOT NULL,
            score INTEGER NOT NULL,
            ts INTEGER NOT NULL,
            signature TEXT NOT NULL UNIQUE,
            received_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS score_events_by_target ON score_events (target, received_ms);
        CREATE TABLE IF NOT EXISTS profile_entries (
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            key TEXT NOT NULL,
            value TEXT,
            values_json TEXT,
            PRIMARY KEY (account_id, key));
        """;

    private readonly string databasePath;
    /// <summary>
    /// Connection pools are found by this exact text, so CloseAsync has to use the same string to
    /// clear the right one.
    /// </summary>
    private readonly string connectionString;

    // SQLite takes one writer at a time; queuing writers here avoids its busy-retry sleeps.
    private readonly SemaphoreSlim writer = new(1, 1);
    private readonly WalCheckpoints checkpoints;

    /// <summary>
    /// One score writer is enough, since the gate would hold back a second batch anyway.
    /// </summary>
    public SqliteClubStore(string databasePath)
        : base(scoreWriters: 1)
    {
        this.databasePath = databasePath;
        // ForeignKeys has SQLite enforce the REFERENCES clauses, so a row for an unknown account
        // fails. The timeout is in seconds and bounds how long a command retries while the
        // database is locked, for instance by another process.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
        // Opens nothing until the first write is signalled, so it can be built before
        // InitializeAsync has created the file. The cast holds because OpenAsync below creates a
        // SqliteConnection.
        checkpoints = new WalCheckpoints(async ct => (SqliteConnection)await OpenAsync(ct));
    }

    public override async Task InitializeAsync(CancellationToken ct)
    {
        // Has to precede the first open, which would otherwise create the file with the default
        // mode.
        CreatePrivately();
        await using var connection = await OpenAsync(ct);
        // The journal mode is stored in the database file, so setting it here covers later
        // connections. It cannot be switched to WAL inside a transaction, hence none is passed.
        await Execute(connection, null, "PRAGMA journal_mode = WAL;", ct);
        await Execute(connection, null, Schema, ct);
    }

    /// <summary>
    /// SQLite creates its write-ahead log and shared-memory files with the database file's mode, so an empty
    /// database file made 600 before the first open keeps all three private.
    /// </summary>
    private void CreatePrivately()
    {
        try
        {
            // CreateNew fails when the file exists, so a database with data is not truncated.
            // SQLite treats the empty file as a new database. An IOException with no file in place
            // goes on to the caller.
            DataFolder.Create(databasePath, FileMode.CreateNew).Dispose();
        }
        catch (IOException) when (File.Exists(databasePath))
        {
            // The two side files can outlast a run that did not close cleanly, so they are handled
            // along with the database.
            foreach (var path in new[] { databasePath, databasePath + "-wal", databasePath + "-shm" })
            {
                DataFolder.NarrowFile(path);
            }
        }
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        // Each commit is flushed to disk before it returns; checkpoints are left to the checkpointer.
        await using var settings = connection.CreateCommand();
        // Both settings belong to the connection, not the file, so they are applied at each open.
        // With automatic checkpoints off, the log grows until WalCheckpoints runs; a write that
        // bypassed the gate would not signal it.
        settings.CommandText = "PRAGMA synchronous = FULL; PRAGMA wal_autocheckpoint = 0;";
        await settings.ExecuteNonQueryAsync(ct);
        return connection;
    }

    /// <summary>One transaction, so one flush of the log, for the batch; the insert is prepared once for all its rows.</summary>
    protected override async Task<bool[]> InsertScoresAsync(IReadOnlyList<ScoreEvent> scores)
    {
        // The batch answers many callers, so no single caller's token may cancel it.
        using var gate = await EnterWriteAsync(CancellationToken.None);
        await using var connection = (SqliteConnection)await OpenAsync(CancellationToken.None);
        await using var transaction = connection.BeginTransaction();
        await using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText =
            """
            INSERT INTO score_events (account_id, target, session_id, user_name, user_email, score, ts, signature, received_ms)
            VALUES (@account_id, @target, @session_id, @user_name, @user_email, @score, @ts, @signature, @received_ms)
            ON CONFLICT (signature) DO NOTHING
            """;
        var accountId = insert.Parameters.Add("@account_id", SqliteType.Integer);
        var target = insert.Parameters.Add("@target", SqliteType.Text);
        var sessionId = insert.Parameters.Add("@session_id", SqliteType.Text);
        var userName = insert.Parameters.Add("@user_name", SqliteType.Text);
        var userEmail = insert.Parameters.Add("@user_email", SqliteType.Text);
        var points = insert.Parameters.Add("@score", SqliteType.Integer);
        var ts = insert.Parameters.Add("@ts", SqliteType.Integer);
        var signature = insert.Parameters.Add("@signature", SqliteType.Text);
        var receivedMs = insert.Parameters.Add("@received_ms", SqliteType.Integer);
        insert.Prepare();

        // Result i answers scores[i], and ScoreInserts matches them by index. New signatures A, B,
        // A give true, true, false.
        var added = new bool[scores.Count];
        for (var i = 0; i < scores.Count; i++)
        {
            var score = scores[i];
            accountId.Value = score.AccountId;
            target.Value = score.Target;
            sessionId.Value = score.SessionId;
            userName.Value = score.UserName;
            userEmail.Value = score.UserEmail;
            points.Value = score.Score;
            // Stored with the event only; the ranking's time limit and tie-breaks use received_ms.
            ts.Value = (long)score.Timestamp;
            signature.Value = score.Signature;
            receivedMs.Value = score.ReceivedAt.ToUnixTimeMilliseconds();
            // A signature met earlier in the same batch conflicts like one stored before it.
            added[i] = insert.ExecuteNonQuery() == 1;
        }

        // If a row throws, for example for an unknown account, this is not reached and the whole
        // batch rolls back. ScoreInserts can then retry the rows one by one without meeting their
        // own signatures as duplicates.
        transaction.Commit();
        return added;
    }

    /// <summary>
    /// Not reentrant: code that holds the gate and asks for it again waits for itself. A cancelled
    /// wait throws without having taken the semaphore, so there is nothing to release.
    /// </summary>
    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct)
    {
        await writer.WaitAsync(ct);
        return new Release(this);
    }

    protected override async ValueTask CloseAsync()
    {
        // The checkpointer goes first because it opens pooled connections; once it has stopped, it
        // cannot refill the pool that is cleared next.
        await checkpoints.DisposeAsync();
        // Pooled connections keep the file open (and its WAL un-checkpointed) until the pool lets go.
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        writer.Dispose();
    }

    /// <summary>
    /// Dispose it exactly once per entry, since the semaphore's maximum is 1 and a surplus release
    /// throws or lets in a second writer.
    /// </summary>
    private sealed class Release(SqliteClubStore store) : IDisposable
    {
        public void Dispose()
        {
            store.writer.Release();
            // Callers dispose the gate last, so a commit is already in the log here. The signal is
            // also sent after a rolled-back write, which costs only a checkpoint with little or
            // nothing to copy.
            store.checkpoints.Written();
        }
    }
}
