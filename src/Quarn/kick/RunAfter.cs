using Quarn.Engine.Core;

/// <summary>
/// Runs an action once after a delay of game time on behalf of an owner, and cancels all of an owner's pending
/// actions at once. Each task has its own short-lived runner object named "RunAfter".
/// </summary>
public class RunAfter : Behaviour
{
    private static Dictionary<object, List<RunAfter>>? _hash;
    private object? _owner;
    private Action? _task;

    /// <summary>Runners by owner, compared by identity. An owner's entry stays once made.</summary>
    public static Dictionary<object, List<RunAfter>> Hash => _hash ??= new Dictionary<object, List<RunAfter>>(ReferenceEqualityComparer.Instance);

    /// <summary>Schedules <paramref name="task"/> to run once, <paramref name="time"/> seconds of game time from now.</summary>
    public static void runAfter(object owner, Action? task, float time)
    {
        var runner = new GameObject("RunAfter").AddComponent<RunAfter>();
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
        int index = list.FindIndex(r => ReferenceEquals(r, task));
        if (index >= 0) list.RemoveAt(index);
    }

    public void runTask(object owner, Action? task, float time)
    {
        _owner = owner;
        _task = task;
        Invoke(_runTask, time);
    }

    private void _runTask()
    {
        try
        {
            _task?.Invoke();
        }
        finally
        {
            // A task that throws still leaves the table and its object; the scheduler logs the exception.
            if (_owner != null) removeTask(_owner, this);
            cleanUp();
        }
    }

    /// <summary>Cancels this runner's pending call and destroys its object.</summary>
    public void cleanUp()
    {
        CancelInvoke();
        GameObject.Destroy(GameObject);
    }
}
