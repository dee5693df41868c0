namespace Quarn.Engine.Flow;

/// <summary>
/// What a step routine can yield. Yielding null waits for the next frame; yielding another
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested routine; yielding a <see cref="Routine"/>
/// waits for it to finish; yielding an <see cref="AsyncOperation"/> waits until it is done.
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Waits a number of seconds of game time (or of unscaled time).</summary>
public sealed class WaitSeconds(float seconds, bool realtime = false) : WaitInstruction
{
    public float Seconds { get; } = seconds;
    public bool Realtime { get; } = realtime;
}

/// <summary>Waits until a condition holds, checked once a frame after the updates.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits for the end of the frame, after rendering.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Waits for the end of the next fixed step, after its physics.</summary>
public sealed class WaitFixedStep : WaitInstruction
{
    internal static readonly WaitFixedStep Instance = new();
}

/// <summary>The yields of step routines.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    public static WaitFixedStep FixedStep => WaitFixedStep.Instance;
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realtime: true);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
