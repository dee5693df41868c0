namespace Quarn.Engine.Animation;

/// <summary>A key of a curve: a value at a time.</summary>
internal interface ITimedKey
{
    float Time { get; }
}

internal static class KeySearch
{
    /// <summary>Keys sorted by time; keys with equal times keep their order.</summary>
    public static T[] Sorted<T>(ReadOnlySpan<T> keys) where T : struct, ITimedKey
    {
        if (keys.IsEmpty) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var sorted = keys.ToArray();
        // Insertion sort: stable, and curves have few keys.
        for (int i = 1; i < sorted.Length; i++)
        {
            var key = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].Time > key.Time)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = key;
        }
        return sorted;
    }

    /// <summary>
    /// The segment holding <paramref name="time"/>: the index of its first key and the fraction of the way to the
    /// next one. Before the first key the fraction is 0 at key 0; from the last key on it is 0 at the last key.
    /// </summary>
    public static int Segment<T>(T[] keys, float time, out float fraction) where T : struct, ITimedKey
    {
        fraction = 0f;
        int last = keys.Length - 1;
        if (time <= keys[0].Time) return 0;
        if (time >= keys[last].Time) return last;
        int low = 0, high = last;
        // Invariant: keys[low].Time <= time < keys[high].Time.
        while (high - low > 1)
        {
            int mid = (low + high) >>> 1;
            if (keys[mid].Time <= time) low = mid;
            else high = mid;
        }
        float span = keys[high].Time - keys[low].Time;
        fraction = span > 0f ? (time - keys[low].Time) / span : 0f;
        return low;
    }
}
