using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Quarn.Club.Storage;

/// <summary>
/// Copies SQLite's write-ahead log back into the database beside the writers, so that no commit, and no post waiting
/// for it, stalls on a checkpoint. Connections turn SQLite's own checkpoints off; writers call
/// <see cref="Written"/> after each commit.
/// </summary>
internal sealed class WalCheckpoints : IAsyncDisposable
{
    // At most this often, so that a busy writer is not shadowed by a checkpoint after every commit.
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    private readonly Channel<bool> written = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });
    private readonly CancellationTokenSource stopping = new();
    private readonly Func<CancellationToken, ValueTask<SqliteConnection>> open;
    private readonly Task loop;

    public WalCheckpoints(Func<CancellationToken, ValueTask<SqliteConnection>> open)
    {
        this.open = open;
        loop = Task.Run(RunAsync);
    }

    public void Written() => written.Writer.TryWrite(true);

    /// <summary>Stops; the last connection to close checkpoints what is left.</summary>
    public async ValueTask DisposeAsync()
    {
        written.Writer.TryComplete();
        await stopping.CancelAsync();
        await loop;
        stopping.Dispose();
    }

    private async Task RunAsync()
    {
        while (await written.Reader.WaitToReadAsync())
        {
            written.Reader.TryRead(out _);
            try
            {
                await using var connection = await open(stopping.Token);
                await using var checkpoint = connection.CreateCommand();
                checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                await checkpoint.ExecuteNonQueryAsync(stopping.Token);
                await Task.Delay(Pause, stopping.Token);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }
            catch (SqliteException)
            {
                // The log keeps every commit; the next checkpoint copies what this one could not.
            }
        }
    }
}
