namespace Quarn.Engine.Flow;

/// <summary>
/// Work that finishes on a later frame (a scene load, a web request, a bundle load). A routine that yields it
/// resumes on the first frame after it is done. Completion is raised on the main thread.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }
    public float Progress { get; protected set; }

    /// <summary>Called once when done; a handler added after completion is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Marks the operation done; later calls do nothing.</summary>
    public void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Progress = 1f;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
