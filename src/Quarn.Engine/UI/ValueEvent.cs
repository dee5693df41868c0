namespace Quarn.Engine.UI;

/// <summary>
/// Listeners that a control calls with its new value (a slider's). Listeners run in the order they were added; one
/// added or removed while the event runs takes effect from the next call.
/// </summary>
public sealed class ValueEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray()) listener(value);
    }
}
