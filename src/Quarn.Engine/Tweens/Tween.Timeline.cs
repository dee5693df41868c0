namespace Quarn.Engine.Tweens;

public abstract partial class Tween
{
    private double position; // seconds since the beginning, delay included
    private int loop;        // loop last applied
    private int gotoCount;   // tells an interrupted step that a callback moved the tween itself
    private bool started, completed, killed;

    /// <summary>The system that steps the tween; set when it was added.</summary>
    internal TweenSystem? TweenSystem { get; private set; }

    /// <summary>The sequence that plays the tween, which then has no controls of its own.</summary>
    internal Sequence? Owner { get; set; }

    /// <summary>The frame count when the tween was added: it does not advance in that frame.</summary>
    internal int AddedFrame { get; private set; }

    /// <summary>Seconds from the beginning to the end of the last loop; infinite for endless loops.</summary>
    internal double Length => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    private void ResetTimeline()
    {
        position = 0;
        loop = 0;
        started = completed = killed = false;
        TweenSystem = null;
        Owner = null;
        AddedFrame = 0;
    }

    internal void Attach(TweenSystem system, int frame)
    {
        TweenSystem = system;
        AddedFrame = frame;
    }

    /// <summary>Advances a top-level tween by <paramref name="deltaTime"/> seconds.</summary>
    internal void Advance(float deltaTime) => Guard(position + deltaTime);

    /// <summary>
    /// Moves to <paramref name="time"/> (after rewinding what the tween drives, with <paramref name="rewind"/>);
    /// a failure anywhere (a callback, a setter) is logged and kills the tween.
    /// </summary>
    private void Guard(double time, bool rewind = false)
    {
        try
        {
            if (rewind) Rewind();
            Goto(time);
        }
        catch (Exception e)
        {
            LogException(e);
            KillNow();
        }
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds from its beginning, calling the callbacks that moment
    /// reaches. A negative time (a sequence rewinding past the tween) shows the start values of a started tween.
    /// </summary>
    internal void Goto(double time)
    {
        int stamp = ++gotoCount;
        position = time;

        double played = time - Delay;
        if (played < 0)
        {
            if (!started) return;
            completed = false;
            loop = 0;
            Apply(EaseAt(0f), 0);
            return;
        }

        if (!started)
        {
            started = true;
            Begin();
            onStart?.Invoke();
            if (killed || stamp != gotoCount) return;
        }

        bool done = Locate(played, out loop, out float fraction);
        if (!done) completed = false;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        Apply(EaseAt(fraction), loop);
        if (killed || stamp != gotoCount) return;
        onUpdate?.Invoke();
        if (killed || stamp != gotoCount || !done || completed) return;

        completed = true;
        onComplete?.Invoke();
        if (AutoKill && Owner == null && completed && stamp == gotoCount) KillNow();
    }

    /// <summary>The loop and the fraction of it at <paramref name="played"/> seconds after the delay; true at the end.</summary>
    private bool Locate(double played, out int loopIndex, out float fraction)
    {
        if (Duration <= 0f)
        {
            // Nothing to play: the end at once, even for endless loops, which could never end otherwise.
            loopIndex = Math.Max(0, Loops - 1);
            fraction = 1f;
            return true;
        }
        double cycles = played / Duration;
        if (Loops >= 0 && cycles >= Loops)
        {
            loopIndex = Loops - 1;
            fraction = 1f;
            return true;
        }
        loopIndex = (int)Math.Min(Math.Floor(cycles), int.MaxValue - 1);
        fraction = (float)(cycles - loopIndex);
        return false;
    }
}
