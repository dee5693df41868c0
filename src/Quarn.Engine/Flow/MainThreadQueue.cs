using System.Collections.Concurrent;
using Quarn.Engine.Core;

namespace Quarn.Engine.Flow;

/// <summary>Work posted from other threads (network, decoding), run on the main thread at the start of a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Safe to call from any thread.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    public bool IsEmpty => queue.IsEmpty;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void Drain(LogHub log)
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { log.Exception(e); }
        }
    }
}
