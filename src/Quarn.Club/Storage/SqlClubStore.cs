/*
 * Holds the SQL for accounts, tickets, scores and profiles, and leaves to a subclass the schema,
 * the connections, the write gate and the batch insert of scores. Sign-in and profile saves enter
 * the gate, open a connection and run one transaction; reads open a connection without the gate.
 * Scores take another path: they queue in ScoreInserts, whose writer tasks call back into
 * InsertScoresAsync. Ticket lookups try an in-memory cache before the database. InitializeAsync
 * has to finish before other calls, since they expect the tables to exist.
 */
using System.Data.Common;
using System.Text.Json;
using Quarn.Club.Sessions;

namespace Quarn.Club.Storage;

/// <summary>
/// The store's statements, written once in the SQL that SQLite and PostgreSQL share.
/// Every value reaches the database as a parameter.
/// </summary>
internal abstract class SqlClubStore : IClubStore
{
    /// <summary>
    /// Paired by index with the identity array in SignInAsync, so both must change together;
    /// GetProfileAsync's ORDER BY names the same keys.
    /// </summary>
    private static readonly string[] IdentityKeys = ["email", "first_name", "last_name"];

    /// <summary>
    /// Its writer tasks start in this constructor, before a subclass constructor's body has run.
    /// They only wait on the queue until a score is added, so InsertScoresAsync is not called on a
    /// half-built store.
    /// </summary>
    private readonly ScoreInserts inserts;
    /// <summary>
    /// Holds only tickets that were found. An unknown hash is looked up in the database each time,
    /// so a ticket issued a moment later is not hidden by an earlier miss.
    /// </summary>
    private readonly KnownTickets knownTickets = new();

    /// <param name="scoreWriters">How many batches of score inserts may be written at once.</param>
    protected SqlClubStore(int scoreWriters) => inserts = new ScoreInserts(InsertScoresAsync, scoreWriters);

    /// <summary>
    /// Returns an open connection that the caller owns and disposes.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Serialises writers where the database cannot take several at once.</summary>
    protected abstract ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct);

    public abstract Task InitializeAsync(CancellationToken ct);

    /// <summary>Commits the score inserts already queued, then closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        // Must come first: the batches still queued need the connections and the gate that
        // CloseAsync may tear down.
        await inserts.DisposeAsync();
        await CloseAsync();
    }

    /// <summary>
    /// Called after the queued inserts have drained, so an implementation may release whatever
    /// InsertScoresAsync relies on.
    /// </summary>
    protected abstract ValueTask CloseAsync();

    /// <summary>
    /// The account, the ticket and the three profile entries are written in one transaction, so a
    /// failure at any step leaves none of them behind.
    /// </summary>
    public async Task<long> SignInAsync(PlayerIdentity player, string ticketHash, DateTimeOffset now, DateTimeOffset expiresAt, CancellationToken ct)
    {
        // Declared first so that it is disposed last: the transaction and the connection are
        // finished before the next writer enters. A null gate is fine, as using skips it.
        using var gate = await EnterWriteAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);

        // The strict comparison mirrors the >= in FindTicketAsync. A ticket with expires_ms 1000
        // survives a sign-in at 1000 and is still accepted then; at 1001 it is refused and may be
        // deleted.
        await Execute(connection, transaction, "DELETE FROM tickets WHERE expires_ms < @now", ct, ("now", now.ToUnixTimeMilliseconds()));

        // The update changes nothing, but it makes RETURNING yield the id of an existing account;
        // DO NOTHING would return no row. Trimming and lower-casing give one account to emails
        // that differ only in case or outer spaces. An existing account keeps its first
        // created_ms.
        await using var account = Command(connection, transaction,
            """
            INSERT INTO accounts (email_key, created_ms) VALUES (@email_key, @now)
            ON CONFLICT (email_key) DO UPDATE SET email_key = excluded.email_key
            RETURNING id
            """,
            ("email_key", player.Email.Trim().ToLowerInvariant()), ("now", now.ToUnixTimeMilliseconds()));
        var accountId = Convert.ToInt64(await account.ExecuteScalarAsync(ct));

        // The ticket keeps the names and email as given, while the profile entries below get
        // trimmed copies.
        await Execute(connection, transaction,
            """
            INSERT INTO tickets (hash, account_id, first_name, last_name, email, expires_ms)
            VALUES (@hash, @account_id, @first_name, @last_name, @email, @expires_ms)
            """,
            ct,
            ("hash", ticketHash), ("account_id", accountId), ("first_name", player.FirstName), ("last_name", player.LastName),
            ("email", player.Email), ("expires_ms", expiresAt.ToUnixTimeMilliseconds()));

        // Same order as IdentityKeys. Each sign-in overwrites these entries, so a value saved
        // under one of those keys through SaveProfileAsync lasts only until the next sign-in.
        string[] identity = [player.Email.Trim(), player.FirstName.Trim(), player.LastName.Trim()];
        for (var i = 0; i < IdentityKeys.Length; i++)
        {
            await UpsertEntry(connection, transaction, accountId, new ProfileEntry(IdentityKeys[i], identity[i], null), ct);
        }

        await transaction.CommitAsync(ct);
        return accountId;
    }

    public async Task<TicketOwner?> FindTicketAsync(string ticketHash, DateTimeOffset now, CancellationToken ct)
    {
        // A hit answers without opening a connection.
        if (knownTickets.Find(ticketHash, now) is { } known)
        {
            return known;
        }

        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null,
            "SELECT account_id, first_name, last_name, email, expires_ms FROM tickets WHERE hash = @hash AND expires_ms >= @now",
            ("hash", ticketHash), ("now", now.ToUnixTimeMilliseconds()));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
        {
            return null;
        }

        var owner = new TicketOwner(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3));
        // The row's own expiry goes into the cache, which can then refuse the ticket later without
        // asking the database.
        knownTickets.Add(ticketHash, owner, reader.GetInt64(4));
        return owner;
    }

    /// <summary>
    /// The insert runs on a writer task, so ct ends only this caller's wait.
    /// </summary>
    public Task<bool> TryAddScoreAsync(ScoreEvent score, CancellationToken ct) => inserts.AddAsync(score, ct);

    /// <summary>Stores a batch of scoring events at once; for each, false when its signature was stored already.</summary>
    protected abstract Task<bool[]> InsertScoresAsync(IReadOnlyList<ScoreEvent> scores);

    /// <summary>
    /// Sums events per session, keeps each account's highest total, then sorts those. The since
    /// limit cuts events, not sessions: a game with 40 points before it and 25 after counts as 25.
    /// With games of 30 and 45, an account is listed once, with 45. The name shown comes from the
    /// game's last stored event, and account_id settles remaining ties so that the order is stable.
    /// </summary>
    public async Task<IReadOnlyList<RankingEntry>> GetRankingAsync(string target, DateTimeOffset since, int limit, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // Ties go to whoever reached the score first.
        await using var command = Command(connection, null,
            """
            WITH games AS (
                SELECT account_id, session_id, SUM(score) AS total, MIN(received_ms) AS started, MAX(received_ms) AS ended,
                       MAX(id) AS last_id
                FROM score_events
                WHERE target = @target AND received_ms >= @since
                GROUP BY account_id, session_id
            ), best AS (
                SELECT games.*, ROW_NUMBER() OVER (PARTITION BY account_id ORDER BY total DESC, ended ASC) AS place
                FROM games
            )
            SELECT e.user_name, best.session_id, best.total, best.started, best.ended
            FROM best JOIN score_events e ON e.id = best.last_id
            WHERE best.place = 1
            ORDER BY best.total DESC, best.ended ASC, best.account_id ASC
            LIMIT @limit
            """,
            ("target", target), ("since", since.ToUnixTimeMilliseconds()), ("limit", (long)limit));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var ranking = new List<RankingEntry>();
        while (await reader.ReadAsync(ct))
        {
            // Convert accepts whichever numeric type the provider returns for the aggregates. A
            // total of 3,000,000,000 is reported as 2,147,483,647; the order is unaffected,
            // because the database sorted by the full sum.
            ranking.Add(new RankingEntry(
                reader.GetString(0),
                reader.GetString(1),
                (int)Math.Min(int.MaxValue, Convert.ToInt64(reader.GetValue(2))),
                DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(reader.GetValue(3))),
                DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(reader.GetValue(4)))));
        }

        return ranking;
    }

    /// <summary>
    /// Identity entries come first, then the rest by key. An account without entries gives an empty
    /// list, not null.
    /// </summary>
    public async Task<IReadOnlyList<ProfileEntry>> GetProfileAsync(long accountId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null,
            """
            SELECT key, value, values_json FROM profile_entries WHERE account_id = @account_id
            ORDER BY CASE key WHEN 'email' THEN 0 WHEN 'first_name' THEN 1 WHEN 'last_name' THEN 2 ELSE 3 END, key
            """,
            ("account_id", accountId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var entries = new List<ProfileEntry>();
        while (await reader.ReadAsync(ct))
        {
            // NULL stays null and a stored [] becomes an empty list, matching what UpsertEntry
            // writes.
            var values = reader.IsDBNull(2) ? null : JsonSerializer.Deserialize<List<string?>>(reader.GetString(2));
            entries.Add(new ProfileEntry(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), values));
        }

        return entries;
    }

    /// <summary>
    /// Saves all entries or none. Keys that are not in the list keep their stored values.
    /// </summary>
    public async Task SaveProfileAsync(long accountId, IReadOnlyList<ProfileEntry> entries, CancellationToken ct)
    {
        using var gate = await EnterWriteAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // Entries are written in list order, so when a key appears twice the later one wins.
        foreach (var entry in entries)
        {
            await UpsertEntry(connection, transaction, accountId, entry, ct);
        }

        await transaction.CommitAsync(ct);
    }

    /// <summary>
    /// Counts committed rows only; posts still queued in ScoreInserts are not included.
    /// </summary>
    public async Task<long> CountScoresAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, "SELECT COUNT(*) FROM score_events");
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct));
    }

    /// <summary>
    /// Replaces both columns, so nothing of the old entry lingers: saving a key with Value "a" and
    /// null Values over a stored list also clears that list.
    /// </summary>
    private static Task<int> UpsertEntry(DbConnection connection, DbTransaction transaction, long accountId, ProfileEntry entry, CancellationToken ct) =>
        Execute(connection, transaction,
            """
            INSERT INTO profile_entries (account_id, key, value, values_json) VALUES (@account_id, @key, @value, @values_json)
            ON CONFLICT (account_id, key) DO UPDATE SET value = excluded.value, values_json = excluded.values_json
            """,
            ct,
            ("account_id", accountId), ("key", entry.Key), ("value", entry.Value),
            ("values_json", entry.Values is null ? null : JsonSerializer.Serialize(entry.Values)));

    /// <summary>
    /// Returns the number of rows affected. Without a transaction each statement commits by itself,
    /// but inside an open one the transaction has to be passed along.
    /// </summary>
    protected static async Task<int> Execute(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// The caller disposes the command. Parameter names are passed without the @ that the SQL text
    /// puts before them.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expresses SQL NULL as DBNull.Value; a plain null counts as a value that was
            // not set.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}

