namespace Quarn.Engine.Core;

/// <summary>
/// The live behaviours, in the order they went live, split by the callbacks they override.
/// Lists are walked by index and compacted after a pass, so behaviours may come and go during a pass:
/// those that arrive wait for the next pass, those that leave are skipped.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly SlotList updates = new(), fixedUpdates = new(), lateUpdates = new();
    private readonly Queue<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> all = new();

    public void Register(Behaviour b)
    {
        all.Add(b);
        if (!b.Started && b.StartSlot < 0)
        {
            b.StartSlot = 0;
            pendingStarts.Enqueue(b);
        }
        if (b.Callbacks.HasUpdate) b.UpdateSlot = updates.Add(b);
        if (b.Callbacks.HasFixedUpdate) b.FixedSlot = fixedUpdates.Add(b);
        if (b.Callbacks.HasLateUpdate) b.LateSlot = lateUpdates.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        all.Remove(b);
        updates.Remove(ref b.UpdateSlot);
        fixedUpdates.Remove(ref b.FixedSlot);
        lateUpdates.Remove(ref b.LateSlot);
    }

    /// <summary>Runs Start for every live behaviour that has not started yet, including ones that go live meanwhile.</summary>
    public void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var b = pendingStarts.Dequeue();
            b.StartSlot = -1;
            if (b.Live && !b.Started) b.RunStart();
        }
    }

    public void RunFixedUpdates()
    {
        int n = fixedUpdates.Count;
        for (int i = 0; i < n; i++)
            if (fixedUpdates[i] is { Live: true, Started: true } b) b.RunFixedUpdate();
        fixedUpdates.Compact(static (b, slot) => b.FixedSlot = slot);
    }

    public void RunUpdates()
    {
        int n = updates.Count;
        for (int i = 0; i < n; i++)
            if (updates[i] is { Live: true, Started: true } b) b.RunUpdate();
        updates.Compact(static (b, slot) => b.UpdateSlot = slot);
    }

    public void RunLateUpdates()
    {
        int n = lateUpdates.Count;
        for (int i = 0; i < n; i++)
            if (lateUpdates[i] is { Live: true, Started: true } b) b.RunLateUpdate();
        lateUpdates.Compact(static (b, slot) => b.LateSlot = slot);
    }

    /// <summary>Copies the live behaviours for a broadcast (pause, focus, quit) that may change the set.</summary>
    public Behaviour[] Snapshot() => all.ToArray();

    public int Count => all.Count;

    /// <summary>A list whose removals leave holes until the next compaction, so indices stay valid during a pass.</summary>
    private sealed class SlotList
    {
        private Behaviour?[] items = new Behaviour?[64];
        private int count, holes;

        public int Count => count;
        public Behaviour? this[int i] => items[i];

        public int Add(Behaviour b)
        {
            if (count == items.Length) Grow();
            items[count] = b;
            return count++;
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            items[slot] = null;
            slot = -1;
            holes++;
        }

        public void Compact(Action<Behaviour, int> reslot)
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var b = items[r];
                if (b == null) continue;
                items[w] = b;
                reslot(b, w);
                w++;
            }
            Array.Clear(items, w, count - w);
            count = w;
            holes = 0;
        }

        private void Grow() => Array.Resize(ref items, items.Length * 2);
    }
}
