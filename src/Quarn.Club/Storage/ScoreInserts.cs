using System.Threading.Channels;

namespace Quarn.Club.Storage;

/// <summary>
/// Gathers the score inserts that arrive while the previous ones are being written and writes them together: one
/// commit, so one flush to disk, for many posts. Each caller's task completes only once its row is committed.
/// </summary>
internal sealed class ScoreInserts : IAsyncDisposable
{
    /// <summary>The most posts one commit answers, so that no batch keeps the writer long.</summary>
    public const int MaxBatch = 500;

    private readonly Channel<Pending> queue;
    private readonly Func<IReadOnlyList<ScoreEvent>, Task<bool[]>> insert;
    private readonly Task[] writers;

    /// <param name="insert">Stores a batch in one transaction; for each row, false when its signature was stored already.</param>
    /// <param name="writers">How many batches may be written at once.</param>
    public ScoreInserts(Func<IReadOnlyList<ScoreEvent>, Task<bool[]>> insert, int writers)
    {
        this.insert = insert;
        queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = writers == 1 });
        this.writers = [.. Enumerable.Range(0, writers).Select(_ => Task.Run(WriteAsync))];
    }

    /// <summary>False when a report with the same signature is stored already.</summary>
    public Task<bool> AddAsync(ScoreEvent score, CancellationToken ct)
    {
        var pending = new Pending(score);
        ObjectDisposedException.ThrowIf(!queue.Writer.TryWrite(pending), this);

        // A caller that gives up does not take its row back: it may still be committed, as after a lost answer.
        return pending.Task.WaitAsync(ct);
    }

    /// <summary>Writes what is queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers);
    }

    private async Task WriteAsync()
    {
        var batch = new List<Pending>(MaxBatch);
        var rows = new List<ScoreEvent>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var pending))
            {
                batch.Add(pending);
            }

            if (batch.Count == 0)
            {
                continue;
            }

            rows.Clear();
            rows.AddRange(batch.Select(pending => pending.Score));
            try
            {
                var added = await insert(rows);
                for (var i = 0; i < batch.Count; i++)
                {
                    batch[i].TrySetResult(added[i]);
                }
            }
            catch (Exception) when (batch.Count > 1)
            {
                // One bad row must not fail the posts it happened to share a batch with.
                foreach (var pending in batch)
                {
                    await WriteAloneAsync(pending);
                }
            }
            catch (Exception failure)
            {
                batch[0].TrySetException(failure);
            }
        }
    }

    private async Task WriteAloneAsync(Pending pending)
    {
        try
        {
            pending.TrySetResult((await insert([pending.Score]))[0]);
        }
        catch (Exception failure)
        {
            pending.TrySetException(failure);
        }
    }

    private sealed class Pending(ScoreEvent score) : TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public ScoreEvent Score { get; } = score;
    }
}
