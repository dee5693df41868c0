/*
 * Exercises the club's store directly, below HTTP, for inserts arriving together, ticket expiry
 * and SQLite checkpoints. Each test starts its own club, signs one player in through the store to
 * get an account or a ticket, and then works with fixed times around Now. Event builds the scores:
 * its report number decides the signature, so repeating a number makes a duplicate.
 */
using Quarn.Club.Sessions;
using Quarn.Club.Storage;

namespace Quarn.Club.Tests.Storage;

/// <summary>Score inserts arriving together are written together; each caller still gets its own row's answer.</summary>
public sealed class ScoreInsertTests
{
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [MemberData(nameof(TestClub.Storages), MemberType = typeof(TestClub))]
    public async Task ConcurrentInserts_EachSignatureIsStoredOnce_AndABadRowFailsAlone(StorageKind storage)
    {
        await using var club = await TestClub.StartAsync(storage);
        var store = club.Server.Store;
        var account = await store.SignInAsync(new PlayerIdentity("Ana", "García", "ana@example.org"), "hash", Now, Now.AddDays(1), CancellationToken.None);

        // 300 reports, each sent three times at once, and one naming an account that does not exist.
        var attempts = Enumerable.Range(0, 900).Select(i => store.TryAddScoreAsync(Event(account, i % 300), CancellationToken.None)).ToList();
        // The club is new with a single account, so this id matches none. Report 300 lies outside
        // 0 to 299, so the row cannot pass as a duplicate.
        var orphan = store.TryAddScoreAsync(Event(account + 1000, 300), CancellationToken.None);
        var added = await Task.WhenAll(attempts);

        // Copies of a report lie 300 apart: report 7 is attempts 7, 307 and 607. Exactly one of
        // the three must answer true, whichever it is.
        Assert.All(Enumerable.Range(0, 300), report => Assert.Equal(1, Enumerable.Range(0, 3).Count(copy => added[report + copy * 300])));
        await Assert.ThrowsAnyAsync<Exception>(() => orphan);
        Assert.Equal(300, await store.CountScoresAsync(CancellationToken.None));
        // A duplicate sent later and alone gets false too, not an exception.
        Assert.False(await store.TryAddScoreAsync(Event(account, 7), CancellationToken.None));
    }

    [Theory]
    [MemberData(nameof(TestClub.Storages), MemberType = typeof(TestClub))]
    public async Task AFoundTicketIsRefusedOnceItExpires(StorageKind storage)
    {
        await using var club = await TestClub.StartAsync(storage);
        var store = club.Server.Store;
        await store.SignInAsync(new PlayerIdentity("Ana", "García", "ana@example.org"), "hash", Now, Now.AddHours(1), CancellationToken.None);

        Assert.NotNull(await store.FindTicketAsync("hash", Now.AddMinutes(59), CancellationToken.None));
        // The expiry moment itself still counts as valid: 13:00:00.000 is accepted and
        // 13:00:00.001 refused.
        Assert.NotNull(await store.FindTicketAsync("hash", Now.AddHours(1), CancellationToken.None));
        Assert.Null(await store.FindTicketAsync("hash", Now.AddHours(1).AddMilliseconds(1), CancellationToken.None));
        Assert.Null(await store.FindTicketAsync("other", Now, CancellationToken.None));
    }

    [Fact]
    public async Task SqliteCommitsReachTheDatabaseFileWhileTheStoreRuns()
    {
        await using var club = await TestClub.StartAsync(StorageKind.Sqlite);
        var store = club.Server.Store;
        var database = new FileInfo(Path.Combine(club.DataFolder, "club.db"));
        var account = await store.SignInAsync(new PlayerIdentity("Ana", "García", "ana@example.org"), "hash", Now, Now.AddDays(1), CancellationToken.None);
        // Measured after the sign-in, so the growth waited for below comes from the scores.
        var before = Length(database);

        await Task.WhenAll(Enumerable.Range(0, 2000).Select(i => store.TryAddScoreAsync(Event(account, i), CancellationToken.None)));

        // Commits go to the write-ahead log; only a checkpoint writes their pages into the database file itself.
        Assert.True(SpinWait.SpinUntil(() => Length(database) > before + 100_000, TimeSpan.FromSeconds(30)),
            $"the database file stayed at {Length(database)} bytes");
        Assert.Equal(2000, await store.CountScoresAsync(CancellationToken.None));
    }

    private static long Length(FileInfo file)
    {
        // FileInfo caches its length, so without a refresh the polling would keep seeing the first
        // value.
        file.Refresh();
        return file.Length;
    }

    /// <summary>
    /// Derived wholly from the report number apart from the account: equal numbers give equal
    /// session ids and SHA-512 signatures, different numbers give different ones.
    /// </summary>
    private static ScoreEvent Event(long account, int report) => new(
        account, "valdoro_penalty", TestClub.Session("game-" + report), "A García", "ana@example.org", 1, 1_000 + report,
        Convert.ToHexStringLower(System.Security.Cryptography.SHA512.HashData(BitConverter.GetBytes(report))), Now);
}
