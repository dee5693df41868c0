using System.Collections;
using System.Runtime.CompilerServices;

namespace Quarn.Engine.Physics;

/// <summary>
/// The contacts of a collision, held in the value itself: a contact pair has at most four, and a collision
/// record made per touch then allocates nothing.
/// </summary>
public readonly struct ContactPoints : IReadOnlyList<ContactPoint>
{
    /// <summary>The most contacts one touch reports.</summary>
    public const int Capacity = 4;

    [InlineArray(Capacity)]
    internal struct Buffer
    {
        private ContactPoint element;
    }

    private readonly Buffer items;

    internal ContactPoints(in Buffer items, int count)
    {
        this.items = items;
        Count = count;
    }

    public int Count { get; }

    public ContactPoint this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index];
        }
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<ContactPoint> IEnumerable<ContactPoint>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<ContactPoint>
    {
        private readonly ContactPoints points;
        private int index;

        internal Enumerator(in ContactPoints points)
        {
            this.points = points;
            index = -1;
        }

        public readonly ContactPoint Current => points[index];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++index < points.Count;
        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}
