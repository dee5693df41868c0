/*
 * Checks how the runtime's clock turns frame times into game time and fixed steps. Each test sets
 * the clock on a headless host, steps frames of chosen length and reads LastFrameFixedSteps or the
 * clock's times. Part of a step left over from one frame counts towards the next, which is why
 * many cases run several frames in a row.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// Runs one host through all the frame times in order, so the remainder carries from frame to
    /// frame, and returns the fixed steps of each.
    /// </summary>
    private static List<int> StepsPerFrame(float fixedStep, float timeScale, float maxDelta, params float[] frameTimes)
    {
        using var host = new HeadlessHost();
        host.Runtime.Clock.FixedDeltaTime = fixedStep;
        host.Runtime.Clock.TimeScale = timeScale;
        host.Runtime.Clock.MaximumDeltaTime = maxDelta;
        var counts = new List<int>();
        foreach (var t in frameTimes)
        {
            host.Step(1, t);
            counts.Add(host.Runtime.LastFrameFixedSteps);
        }
        return counts;
    }

    /// <summary>
    /// Rows hold the time scale, the frame times and the steps expected with an 8 ms step. In the
    /// third row 16 ms makes 2 steps, 12 ms makes 1 and leaves 4 ms, and the last 4 ms completes
    /// another.
    /// </summary>
    public static TheoryData<float, float[], int[]> FixedStepCases => new()
    {
        // frame times equal to the step run one step each, without losing steps to rounding
        { 1f, [0.008f, 0.008f, 0.008f, 0.008f], [1, 1, 1, 1] },
        // just under the step: the remainder carries over
        { 1f, [0.0079f, 0.0079f, 0.0079f], [0, 1, 1] },
        { 1f, [0.016f, 0.012f, 0.004f], [2, 1, 1] },
        { 1f, [1f / 60f, 1f / 60f, 1f / 60f], [2, 2, 2] },
        // a time scale of 0.1 stretches: ten 8 ms frames make one step
        { 0.1f, [0.008f, 0.008f, 0.008f, 0.008f, 0.008f, 0.008f, 0.008f, 0.008f, 0.008f, 0.008f], [0, 0, 0, 0, 0, 0, 0, 0, 0, 1] },
        // a time scale of 0 stops the fixed clock
        { 0f, [0.1f, 0.1f], [0, 0] },
    };

    /// <summary>
    /// The 0.2 s maximum is longer than any frame in the table, so clamping plays no part here.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedStepCases))]
    public void FixedStepsFollowTheScaledClock(float timeScale, float[] frames, int[] expected) =>
        Assert.Equal(expected, StepsPerFrame(0.008f, timeScale, 0.2f, frames));

    /// <summary>
    /// The 1 s frame is cut to 0.2 s and then halved to 0.1 s. Scaling first would give 0.5 s cut
    /// to 0.2 s, twice as much. The unscaled values keep the full second.
    /// </summary>
    [Fact]
    public void TheFrameDeltaIsClampedBeforeScaling()
    {
        using var host = new HeadlessHost();
        var clock = host.Runtime.Clock;
        clock.FixedDeltaTime = 0.008f;
        clock.MaximumDeltaTime = 0.2f;
        clock.TimeScale = 0.5f;
        host.Step(1, 1.0f);
        Assert.Equal(0.1f, clock.DeltaTime, 6);
        Assert.Equal(1.0f, clock.UnscaledDeltaTime, 6);
        Assert.Equal(12, host.Runtime.LastFrameFixedSteps); // 0.1 s of game time over 8 ms steps
        Assert.Equal(0.1f, clock.Time, 5);
        Assert.Equal(1.0f, clock.UnscaledTime, 5);
        Assert.Equal(1, clock.FrameCount);
    }

    /// <summary>
    /// A 16 ms frame runs two 8 ms steps and then one update, so the same property reads 0.008
    /// twice and then 0.016.
    /// </summary>
    [Fact]
    public void InsideAFixedStepTheDeltaIsTheStep()
    {
        using var host = new HeadlessHost();
        host.Runtime.Clock.FixedDeltaTime = 0.008f;
        var seen = new List<float>();
        var probe = new GameObject("p").AddComponent<Probe>();
        probe.OnFixed = _ => seen.Add(Time.DeltaTime);
        probe.OnUpdate = _ => seen.Add(Time.DeltaTime);
        host.Step(1, 0.016f);
        Assert.Equal([0.008f, 0.008f, 0.016f], seen);
    }

    [Fact]
    public void RestartedFixedStepsRunTheSameStepsForTheSameFrames()
    {
        using var host = new HeadlessHost();
        host.Runtime.Clock.FixedDeltaTime = 0.008f;
        var runs = new List<string>();
        // Each 1/60 s frame leaves about 0.67 ms beyond two steps, so the leads leave about 0.67,
        // 1.33, 2 and 3.33 ms.
        foreach (int lead in new[] { 1, 2, 3, 5 })
        {
            host.Step(lead, 1f / 60f); // leaves a different part of a step behind each time
            // Without this the leftover would move the frame that gets a third step: from the
            // twelfth with no leftover to about the seventh with 3.33 ms.
            host.Runtime.Clock.RestartFixedSteps();
            var counts = new List<int>();
            for (int i = 0; i < 12; i++)
            {
                host.Step(1, 1f / 60f);
                counts.Add(host.Runtime.LastFrameFixedSteps);
            }
            runs.Add(string.Join(",", counts));
        }
        Assert.Single(runs.Distinct());
        Assert.Equal(25, runs[0].Split(',').Sum(int.Parse)); // 0.2 s of 8 ms steps, none lost
    }
}
