using System.Runtime.CompilerServices;

namespace Quarn.Engine.Raylib.Gpu;

/// <summary>
/// Device copies of engine objects, found by reference without keeping the objects alive; the copies of
/// collected objects are freed by <see cref="Sweep"/> (on the window's thread, where the device lives).
/// </summary>
internal sealed class GpuCache<TKey, TEntry> : IDisposable where TKey : class where TEntry : class, IDisposable
{
    private readonly ConditionalWeakTable<TKey, TEntry> table = new();
    private readonly List<(WeakReference<TKey> Owner, TEntry Entry)> entries = new();

    public bool TryGet(TKey key, out TEntry entry) => table.TryGetValue(key, out entry!);

    public TEntry Add(TKey key, TEntry entry)
    {
        table.Add(key, entry);
        entries.Add((new WeakReference<TKey>(key), entry));
        return entry;
    }

    public void Sweep()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner.TryGetTarget(out _)) continue;
            entries[i].Entry.Dispose();
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, entry) in entries) entry.Dispose();
        entries.Clear();
        table.Clear();
    }
}
