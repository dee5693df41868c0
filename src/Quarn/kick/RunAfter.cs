using Quarn.Engine.Core;

/// <summary>
/// Runs an action once after a delay of game time on behalf of an owner, and cancels all of an owner's pending
/// actions at once. Each pending task has its own runner object named "RunAfter"; a runner whose task has run or
/// been cancelled is parked, inactive, and runs a later task of its runtime.
/// </summary>
public class RunAfter : Behaviour
{
    private static Dictionary<object, List<RunAfter>>? _hash;
    private object? _owner;
    private Action? _task;
    private Action? run;
    private bool parked;
    private int use; // counts tasks, so that a task's clean-up never touches the runner's next task

    /// <summary>Runners by owner, compared by identity. An owner's entry stays once made.</summary>
    public static Dictionary<object, List<RunAfter>> Hash => _hash ??= new Dictionary<object, List<RunAfter>>(ReferenceEqualityComparer.Instance);

    /// <summary>Schedules <paramref name="task"/> to run once, <paramref name="time"/> seconds of game time from now.</summary>
    public static void runAfter(object owner, Action? task, float time)
    {
        var runner = RunAfterPool.Of(GameRuntime.Current).Take() ?? new GameObject("RunAfter").AddComponent<RunAfter>();
        if (!Hash.TryGetValue(owner, out var list))
        {
            list = new List<RunAfter>();
            Hash.Add(owner, list);
        }
        list.Add(runner);
        runner.runTask(owner, task, time);
    }

    /// <summary>Cancels every pending task of <paramref name="owner"/>; cancelled tasks never run.</summary>
    public static void removeTasks(object owner)
    {
        if (!Hash.TryGetValue(owner, out var list)) return;
        if (list.Count > 0)
            for (int i = 0; i < list.Count; i++) list[i].cleanUp();
        list.Clear();
    }

    /// <summary>Removes the first entry equal to <paramref name="task"/> (a runner) from the owner's list.</summary>
    public static void removeTask(object owner, object task)
    {
        if (!Hash.TryGetValue(owner, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], task)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    public void runTask(object owner, Action? task, float time)
    {
        if (parked) GameObject.SetActive(true);
        parked = false;
        use++;
        _owner = owner;
        _task = task;
        Invoke(run ??= _runTask, time);
    }

    private void _runTask()
    {
        int running = use;
        try
        {
            _task?.Invoke();
        }
        finally
        {
            // A task that throws still leaves the table and parks its runner; the scheduler logs the exception.
            // A task that cancelled its own owner's tasks has parked the runner already, and it may be running
            // a new task by now: that one stays.
            if (use == running && !parked)
            {
                if (_owner != null) removeTask(_owner, this);
                cleanUp();
            }
        }
    }

    /// <summary>Cancels this runner's pending call and parks it for a later task.</summary>
    public void cleanUp()
    {
        CancelInvoke();
        if (parked || IsDestroyed) return;
        parked = true;
        _owner = null;
        _task = null;
        GameObject.SetActive(false);
        RunAfterPool.Of(Runtime).Park(this);
    }
}
