namespace Quarn.Engine.Core;

/// <summary>
/// The runtime's clocks. The frame delta is clamped to <see cref="MaximumDeltaTime"/> before it is scaled;
/// fixed steps run while the fixed clock lags the game clock by a whole step.
/// </summary>
public sealed class GameClock
{
    private double time, unscaledTime, fixedTime;
    private float deltaTime, unscaledDeltaTime;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time in seconds; inside a fixed step, the fixed clock.</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);
    public double TimeAsDouble => InFixedStep ? fixedTime : time;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeAsDouble => unscaledTime;
    public float FixedTime => (float)fixedTime;

    /// <summary>Scaled frame delta; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame that took <paramref name="realDelta"/> seconds of wall time.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        deltaTime = Math.Min(realDelta, MaximumDeltaTime) * Math.Max(TimeScale, 0f);
        time += deltaTime;
    }

    /// <summary>
    /// Drops the part of a step that the fixed clock lags behind the game clock, so that the fixed steps from now on
    /// fall at the same moments of every frame sequence that starts here (a turn of a game that must replay alike).
    /// Called inside a fixed step, it also ends this frame's steps.
    /// </summary>
    public void RestartFixedSteps() => fixedTime = time;

    /// <summary>True when another fixed step is due; advances the fixed clock by one step.</summary>
    internal bool NextFixedStep()
    {
        if (FixedDeltaTime <= 0f) return false;
        // A tolerance far below one step keeps float frame times that equal the step from losing a step to rounding.
        if (fixedTime + FixedDeltaTime > time + 1e-7) return false;
        fixedTime += FixedDeltaTime;
        return true;
    }
}
