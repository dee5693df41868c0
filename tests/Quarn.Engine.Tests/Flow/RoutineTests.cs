/*
 * Checks when routines start, wait, resume and end, on a host whose frames last 0.1 s. The Steps
 * and Named iterators write a label and the current frame to log at each resumption, so the
 * assertions compare exact frame numbers. The constructor runs one step, which is why a routine
 * started at the top of a test logs frame 1 and first resumes on frame 2. StartRoutine and
 * RunRoutine are both covered, as are stopping, failing and losing the owner.
 */
using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Hosting;
using Quarn.Engine.Tests.Core;

namespace Quarn.Engine.Tests.Flow;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly List<string> log = new();
    private readonly Probe owner;

    public RoutineTests()
    {
        // The host field is initialised before this body runs, so the object has a runtime to live
        // in. The step lets the owner start before a test uses it.
        owner = new GameObject("owner").AddComponent<Probe>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Entry i + 1 is logged once the wait yields[i] is over, so n yields give n + 1 entries if the
    /// routine is left to finish.
    /// </summary>
    private IEnumerator Steps(params object?[] yields)
    {
        log.Add($"step0@{Time.FrameCount}");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            log.Add($"step{i + 1}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void TheFirstStepRunsInsideStartAndNullWaitsOneFrame()
    {
        owner.StartRoutine(Steps(null, null));
        Assert.Equal(["step0@1"], log);
        host.Step();
        Assert.Equal(["step0@1", "step1@2"], log);
        host.Step();
        Assert.Equal("step2@3", log[^1]);
    }

    private IEnumerator Named(string name, object? wait)
    {
        yield return wait;
        log.Add($"{name}1@{Time.FrameCount}");
        yield return null;
        log.Add($"{name}2@{Time.FrameCount}");
    }

    /// <summary>
    /// One name for each kind of wait, which WaitOf turns into the value to yield; "next frame"
    /// falls through to null.
    /// </summary>
    public static TheoryData<string> StoppedWaits => ["seconds", "end of frame", "fixed step", "next frame"];

    private static object? WaitOf(string kind) => kind switch
    {
        "seconds" => Wait.Seconds(0.5f),
        "end of frame" => Wait.EndOfFrame,
        "fixed step" => Wait.FixedStep,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(StoppedWaits))]
    public void RunRoutinesStoppedWhileWaitingNeverResumeAndTheNextOnesRunOnceEachStep(string kind)
    {
        owner.RunRoutine(Named("a", WaitOf(kind)));
        owner.StopAllRoutines();
        owner.RunRoutine(Named("b", null));
        host.Step();
        owner.RunRoutine(Named("c", null));
        host.Step();
        host.Step(10);
        // Nothing from a may appear. b starts on frame 1 and c on frame 2, so they overlap on
        // frame 3, and each advances by one entry per frame. A leftover resumption from a would
        // show up as an extra or early entry.
        Assert.Equal(["b1@2", "b2@3", "c1@3", "c2@4"], log);
    }

    [Fact]
    public void RunRoutinesOneAfterAnotherEachWaitForTheirOwnYields()
    {
        bool open = false;
        owner.RunRoutine(Named("a", Wait.Until(() => open)));
        host.Step(2);
        // Two frames have passed with the condition false, so a first resumes on frame 4.
        open = true;
        host.Step(2);
        owner.RunRoutine(Named("b", Wait.Seconds(0.25f)));
        host.Step(2);
        // b began on frame 5 and has waited only 0.2 s by frame 7. Its 0.25 s are over on frame 8,
        // whatever a waited for before it.
        Assert.Equal(["a1@4", "a2@5"], log);
        host.Step(2);
        Assert.Equal(["a1@4", "a2@5", "b1@8", "b2@9"], log);
        Assert.Equal(0, host.Runtime.Scheduler.RoutineCount);
    }

    [Fact]
    public void SecondsAreGameTimeAndStretchUnderTimeScale()
    {
        var r = owner.StartRoutine(Steps(Wait.Seconds(0.25f)));
        // Frames 2 and 3 bring 0.2 s, still short of 0.25 s; frame 4 brings 0.3 s.
        host.Step(2);
        Assert.Single(log);
        host.Step();
        Assert.Equal("step1@4", log[^1]);
        Assert.True(r.IsFinished);

        log.Clear();
        Time.TimeScale = 0.5f;
        // The second wait is only measured from frame 9, when the first ends. At 0.1 s of real
        // time per frame it takes three more frames.
        owner.StartRoutine(Steps(Wait.Seconds(0.25f), Wait.RealSeconds(0.25f)));
        host.Step(4);
        Assert.Single(log);
        host.Step();
        Assert.Equal("step1@9", log[^1]); // five frames of 0.05 s of game time
        host.Step(3);
        Assert.Equal("step2@12", log[^1]); // real time ignores the scale
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeWaits()
    {
        Time.TimeScale = 0f;
        owner.StartRoutine(Steps(Wait.Seconds(0.01f)));
        host.Step(20);
        Assert.Single(log);
        Time.TimeScale = 1f;
        // The first frame at normal scale adds 0.1 s, more than the 0.01 s that twenty frozen
        // frames could not supply.
        host.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void ZeroSecondsStillWaitsForTheNextFrame()
    {
        owner.StartRoutine(Steps(Wait.Seconds(0f)));
        Assert.Single(log);
        host.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateOfTheSameFrame()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        // Probe and routine write to the same list, which makes their relative order visible.
        probe.Journal = log;
        host.Step();
        log.Clear();
        probe.OnUpdate = p =>
        {
            // Cleared before starting the routine, so later updates do not start another.
            p.OnUpdate = null;
            p.StartRoutine(Steps(Wait.EndOfFrame));
        };
        host.Step();
        // Fixed updates are filtered out because how many fall into a frame depends on the fixed
        // step length, not on what is tested here.
        Assert.Equal(["p.Update", "step0@3", "p.LateUpdate", "step1@3"], log.Where(l => l != "p.FixedUpdate"));
    }

    [Fact]
    public void FixedStepWaitsResumeAfterTheNextPhysicsStep()
    {
        host.Runtime.Clock.FixedDeltaTime = 0.05f;
        owner.StartRoutine(Steps(Wait.FixedStep, Wait.FixedStep, Wait.FixedStep));
        host.Step(); // 0.1 s: two fixed steps
        // The entries are step0 from the start, then one for each of the two fixed steps.
        Assert.Equal(3, log.Count);
        host.Step();
        // Only one wait is left, so the frame's second fixed step has nothing to resume.
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void UntilWhileOperationsAndNestedRoutines()
    {
        bool gate = false;
        var op = new AsyncOperation();
        // Calling Inner here only creates its iterator. Its body starts when the routine reaches
        // that yield.
        owner.StartRoutine(Steps(Wait.Until(() => gate), Wait.While(() => !gate), op, Inner()));
        host.Step(3);
        Assert.Single(log);
        gate = true;
        host.Step();
        Assert.Equal(2, log.Count);
        // The While condition is already false when it is yielded on frame 5, yet the routine
        // still resumes a frame later.
        host.Step();
        Assert.Equal(3, log.Count);
        host.Step(2);
        Assert.Equal(3, log.Count);
        op.Complete();
        host.Step();
        // Completing the operation lets the outer routine go on in frame 9, and the nested one
        // runs its first part in that same frame.
        Assert.Equal(["step0@1", "step1@5", "step2@6", "step3@9", "inner0@9"], log);
        host.Step();
        // The outer routine continues in the frame its nested routine ends, without losing one.
        Assert.Equal(["inner1@10", "step4@10"], log.Skip(5));

        IEnumerator Inner()
        {
            log.Add($"inner0@{Time.FrameCount}");
            yield return null;
            log.Add($"inner1@{Time.FrameCount}");
        }
    }

    [Fact]
    public void YieldingARoutineWaitsForItToFinish()
    {
        var child = owner.StartRoutine(Steps(Wait.Seconds(0.3f)));
        log.Clear();
        owner.StartRoutine(Waiter(child));
        host.Step(2);
        Assert.Empty(log);
        host.Step();
        // The child's 0.3 s end on frame 4, and the waiter follows it in that frame.
        Assert.Equal(["step1@4", "waited@4"], log);

        IEnumerator Waiter(Routine r)
        {
            yield return r;
            log.Add($"waited@{Time.FrameCount}");
        }
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyedButNotWhenTheBehaviourIsDisabled()
    {
        var a = owner.StartRoutine(Steps(null, null, null));
        owner.Enabled = false;
        host.Step();
        // Disabling the behaviour alone does not stop the routine: step1 was still logged.
        Assert.Equal(2, log.Count);
        owner.GameObject.SetActive(false);
        host.Step();
        Assert.True(a.IsFinished);
        Assert.Equal(2, log.Count);

        // Reactivating does not revive the stopped routine, so b is started afresh.
        owner.GameObject.SetActive(true);
        owner.Enabled = true;
        var b = owner.StartRoutine(Steps(null, null));
        GameObject.Destroy(owner.GameObject);
        host.Step(3);
        Assert.True(b.IsFinished);
        Assert.Equal(4, log.Count); // step0 of b, and step1 ran in the frame before the destruction
    }

    [Fact]
    public void StopRoutineAndStopAllEndRoutinesAndAnExceptionEndsOnlyItsRoutine()
    {
        var sink = new MemoryLogSink();
        host.Runtime.Log.AddSink(sink);
        var a = owner.StartRoutine(Steps(null, null));
        owner.StopRoutine(a);
        owner.StartRoutine(Throwing());
        // The brackets pass an array holding one null. A bare null would become the params array
        // itself, and reading its Length would throw.
        var c = owner.StartRoutine(Steps([null]));
        host.Step();
        // The first entry is from a, stopped before its second step. The others are from c, which
        // was started after the failing routine and still resumes in the frame of the exception.
        Assert.Equal(["step0@1", "step0@1", "step1@2"], log);
        Assert.Contains(sink.Lines, l => l.Contains("routine failed"));
        Assert.True(c.IsFinished);

        owner.StartRoutine(Steps([null]));
        owner.StopAllRoutines();
        host.Step();
        // Only step0 of the last routine was added; its resumption was cancelled.
        Assert.Equal(4, log.Count);

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }
}
