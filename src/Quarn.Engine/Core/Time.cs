/*
 * Forwards static reads and writes of time values to the clock of GameRuntime.Current. The runtime
 * is looked up again on each access, so nothing is stored here and the values follow whichever
 * runtime is current at that moment. Setting TimeScale, FixedDeltaTime or MaximumDeltaTime changes
 * that runtime's clock alone.
 */
namespace Quarn.Engine.Core;

/// <summary>The clock of the current runtime.</summary>
public static class Time
{
    private static GameClock Clock => GameRuntime.Current.Clock;

    public static float Now => Clock.Time;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float FixedTime => Clock.FixedTime;
    public static int FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;

    /// <inheritdoc cref="GameClock.RestartFixedSteps"/>
    public static void RestartFixedSteps() => Clock.RestartFixedSteps();

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }
}
