using System.Collections;

namespace Quarn.Engine.Rendering;

/// <summary>
/// The points of a trail, oldest first, in a ring: points expire from the front every frame, and a list would
/// shift all the others down each time.
/// </summary>
public sealed class TrailPoints : IReadOnlyList<TrailPoint>
{
    private TrailPoint[] items = new TrailPoint[16];
    private int start;

    public int Count { get; private set; }

    public TrailPoint this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[(start + index) % items.Length];
        }
    }

    /// <summary>The newest point; the trail must not be empty.</summary>
    public TrailPoint Last => this[Count - 1];

    internal void Add(TrailPoint point)
    {
        if (Count == items.Length) Grow();
        items[(start + Count) % items.Length] = point;
        Count++;
    }

    internal void RemoveOldest(int count)
    {
        count = Math.Min(count, Count);
        start = (start + count) % items.Length;
        Count -= count;
        if (Count == 0) start = 0;
    }

    internal void Clear() => RemoveOldest(Count);

    private void Grow()
    {
        var larger = new TrailPoint[items.Length * 2];
        for (int i = 0; i < Count; i++) larger[i] = items[(start + i) % items.Length];
        items = larger;
        start = 0;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<TrailPoint> IEnumerable<TrailPoint>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<TrailPoint>
    {
        private readonly TrailPoints points;
        private int index;

        internal Enumerator(TrailPoints points)
        {
            this.points = points;
            index = -1;
        }

        public readonly TrailPoint Current => points[index];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++index < points.Count;
        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}
