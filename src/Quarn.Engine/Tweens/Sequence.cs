using Quarn.Engine.Maths;

namespace Quarn.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween: <see cref="Append"/> after what is there,
/// <see cref="Join"/> alongside the last one added, <see cref="Insert"/> at a time of one's choosing.
/// </summary>
/// <remarks>
/// <para>Fill a sequence before its first step; its tweens then belong to it and their own controls do nothing.
/// A tween is laid out with the delay and loops it had when added; endless loops play once inside a sequence.</para>
/// <para>The sequence's own loops replay the whole timeline (incremental loops replay it like restart loops); its tweens
/// keep the start values they captured the first time. Backward yoyo loops rewind the tweens without their callbacks.
/// A sequence's ease defaults to linear and warps the whole timeline; its tweens keep their own eases.</para>
/// </remarks>
public sealed class Sequence : Tween
{
    private sealed class Entry(Tween tween, double start, double length)
    {
        public readonly Tween Tween = tween;
        public readonly double Start = start;
        public readonly double Length = length;
        public double Local = -1; // last time shown, from the entry's start; -1 before it
    }

    private readonly List<Entry> entries = new();
    private double cursor;      // timeline time last shown
    private int currentLoop;    // the sequence's own loop last shown
    private float lastStart;    // where the last tween went, for Join

    public Sequence() : base(0f) => ChooseEase(Ease.Linear, null);

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds; the timeline grows to hold it.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasStarted || !IsActive)
            throw new InvalidOperationException("A sequence cannot change once it has started or been killed.");
        if (tween == this || tween.Owner != null || tween.HasStarted || !tween.IsActive)
            throw new ArgumentException("Only a fresh tween that no sequence holds can join a sequence.", nameof(tween));
        if (tween.Loops < 0) tween.Loops = 1;

        float start = Math.Max(0f, atPosition);
        var entry = new Entry(tween, start, tween.Length);
        tween.Owner = this;
        entries.Add(entry);
        lastStart = start;
        Duration = (float)Math.Max(Duration, start + entry.Length);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (HasStarted || !IsActive)
            throw new InvalidOperationException("A sequence cannot change once it has started or been killed.");
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Insert(atPosition, new CallbackTween().OnComplete(callback));
    }

    internal override bool TargetGone
    {
        get
        {
            if (base.TargetGone) return true;
            foreach (var entry in entries)
                if (entry.Tween.TargetGone) return true;
            return false;
        }
    }

    protected override void Begin() { }

    protected override void Apply(float eased, int loop)
    {
        if (loop != currentLoop)
        {
            // Finish the loop that was playing, then enter the new one from its own beginning.
            Seek(Edge(currentLoop, end: true));
            Seek(Edge(loop, end: false));
            currentLoop = loop;
        }
        Seek(MathHelper.Clamp01(eased) * Duration);
    }

    internal override void Killed()
    {
        foreach (var entry in entries)
            entry.Tween.KillNow();
    }

    internal override void Rewind()
    {
        Seek(-1);
        currentLoop = 0;
    }

    private double Edge(int loop, bool end) => (LoopType == LoopType.Yoyo && (loop & 1) == 1) != end ? Duration : 0;

    /// <summary>
    /// Shows the timeline at <paramref name="time"/>: forwards, every tween reached in the order added;
    /// backwards, in reverse order, so that tweens on the same value leave the earliest one's value.
    /// </summary>
    private void Seek(double time)
    {
        if (time >= cursor)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                double local = time - entry.Start;
                if (local < 0) continue;
                if (local > entry.Length) local = entry.Length;
                if (local == entry.Local) continue;
                entry.Local = local;
                entry.Tween.Goto(local);
                if (!IsActive) return;
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var entry = entries[i];
                double local = time - entry.Start;
                // Back at or before its start: a callback there fires again when the timeline passes it forwards.
                if (local <= 0)
                {
                    if (entry.Local < 0) continue;
                    local = -1;
                }
                else if (local >= entry.Local) continue;
                entry.Local = local;
                entry.Tween.Goto(local);
                if (!IsActive) return;
            }
        }
        cursor = time;
    }
}
