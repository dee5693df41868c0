/*
 * Checks the delayed-task scheduler: runAfter files a task under an owner, removeTasks cancels
 * that owner's tasks, and Hash holds the pending ones. Each test steps the host in frames of 0.25
 * s and then compares the ran list, the table and the number of runner objects. Runners counts the
 * active ones and AllRunners adds the parked ones, so the two together show whether a runner was
 * reused.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Tests.kick;

public class RunAfterTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so whole-second delays fall exactly on a frame and
    /// texts such as "one@1" can be compared.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.25f);
    private readonly object owner = new();
    private readonly List<string> ran = new();

    public void Dispose() => host.Dispose();

    // Runners with a task; idle ones are parked inactive for reuse.
    private static int Runners() => GameRuntime.Current.Registry.All.Count(o => o.Name == "RunAfter" && !o.IsDestroyed && o.ActiveSelf);

    [Fact]
    public void CancelledTasksNeverRunAndTheOwnerStaysInTheTable()
    {
        // The task is cancelled halfway through its 2 s wait; the 3 s stepped later pass well
        // beyond its due time.
        RunAfter.runAfter(owner, () => ran.Add("a"), 2f);
        host.StepSeconds(1f);
        RunAfter.removeTasks(owner);
        host.Step();
        Assert.Equal(0, Runners());
        host.StepSeconds(3f);
        Assert.Empty(ran);
        // Cancelling empties the owner's list but keeps its key.
        Assert.True(RunAfter.Hash.ContainsKey(owner));
        Assert.Empty(RunAfter.Hash[owner]);
    }

    [Fact]
    public void TasksRunOnceAtTheirTimeAndEachRemovesOnlyItsRunner()
    {
        RunAfter.runAfter(owner, () => ran.Add($"one@{Time.Now}"), 1f);
        RunAfter.runAfter(owner, () => ran.Add($"two@{Time.Now}"), 2f);
        Assert.Equal(2, RunAfter.Hash[owner].Count);
        host.StepSeconds(1f);
        Assert.Equal(["one@1"], ran);
        Assert.Single(RunAfter.Hash[owner]);
        host.StepSeconds(1f);
        Assert.Equal(["one@1", "two@2"], ran);
        Assert.Empty(RunAfter.Hash[owner]);
        // Two more seconds show that a finished task does not run again.
        host.StepSeconds(2f);
        Assert.Equal(2, ran.Count);
        Assert.Equal(0, Runners());
    }

    [Fact]
    public void AZeroDelayStillGoesThroughTheRunner()
    {
        RunAfter.runAfter(owner, () => ran.Add("now"), 0f);
        // Even a zero delay does not run inside the call; the task waits for the next step.
        Assert.Empty(ran);
        Assert.Equal(1, Runners());
        host.Step();
        Assert.Equal(["now"], ran);
    }

    [Fact]
    public void ATaskThatCancelsItsOwnersTasksRunsToItsEndAndNoOtherTaskRuns()
    {
        RunAfter.runAfter(owner, () =>
        {
            ran.Add("turn:start");
            // Cancels from inside the running task: its remaining lines must still run, while
            // "other", due at 1 s, must not.
            RunAfter.removeTasks(owner);
            ran.Add("turn:end");
        }, 0.5f);
        RunAfter.runAfter(owner, () => ran.Add("other"), 1f);
        host.StepSeconds(3f);
        Assert.Equal(["turn:start", "turn:end"], ran);
        Assert.Empty(RunAfter.Hash[owner]);
        Assert.Equal(0, Runners());
    }

    [Fact]
    public void EmptyTasksAndUnknownOwnersDoNoHarm()
    {
        RunAfter.removeTasks(new object());
        RunAfter.removeTask(new object(), new object());
        // A null task is accepted; once its delay has passed, the runner is released and the table
        // emptied as usual.
        RunAfter.runAfter(owner, null, 0.25f);
        host.Step(2);
        Assert.Equal(0, Runners());
        Assert.Empty(RunAfter.Hash[owner]);
    }

    [Fact]
    public void DelaysAreGameTimeSoTimeScaleZeroHoldsThem()
    {
        Time.TimeScale = 0f;
        RunAfter.runAfter(owner, () => ran.Add("a"), 0.5f);
        host.StepSeconds(5f);
        Assert.Empty(ran);
        Time.TimeScale = 0.1f;
        // At a tenth of normal speed 4.75 s give 0.475 s of game time, just short of the 0.5 s
        // delay; the next 0.5 s bring it to 0.525.
        host.StepSeconds(4.75f);
        Assert.Empty(ran);
        host.StepSeconds(0.5f);
        Assert.Equal(["a"], ran);
    }

    [Fact]
    public void AFailingTaskIsLoggedAndStillLeavesTheTable()
    {
        var sink = new MemoryLogSink();
        host.Runtime.Log.AddSink(sink);
        // The exception must end in the log and not in the step, and must not keep the entry or
        // the runner alive.
        RunAfter.runAfter(owner, () => throw new InvalidOperationException("task failed"), 0.25f);
        host.Step(2);
        Assert.Contains(sink.Lines, l => l.Contains("task failed"));
        Assert.Empty(RunAfter.Hash[owner]);
        Assert.Equal(0, Runners());
    }

    private static int AllRunners() => GameRuntime.Current.Registry.All.Count(o => o.Name == "RunAfter" && !o.IsDestroyed);

    [Fact]
    public void ACancelledTaskNeverRunsThoughItsRunnerRunsTheNextTask()
    {
        RunAfter.runAfter(owner, () => ran.Add("cancelled"), 1f);
        host.Step();
        RunAfter.removeTasks(owner);
        RunAfter.runAfter(owner, () => ran.Add("next"), 1f);
        // One active runner and one in all: the cancelled task's runner was taken again, so a
        // leftover callback would show up as "cancelled" in the list.
        Assert.Equal((1, 1), (Runners(), AllRunners()));
        host.StepSeconds(3f);
        Assert.Equal(["next"], ran);
        Assert.Equal((0, 1), (Runners(), AllRunners()));
    }

    [Fact]
    public void ATaskThatCancelsItsOwnerAndSchedulesAgainKeepsItsNewTask()
    {
        RunAfter.runAfter(owner, () =>
        {
            ran.Add("turn");
            RunAfter.removeTasks(owner);
            // Due at 1.5 s. The clean-up after the running task must not take this new entry
            // along, which the checks at 1 s would reveal.
            RunAfter.runAfter(owner, () => ran.Add("again"), 1f);
        }, 0.5f);
        host.StepSeconds(1f);
        Assert.Equal(["turn"], ran);
        Assert.Single(RunAfter.Hash[owner]);
        Assert.Equal(1, Runners());
        host.StepSeconds(1f);
        Assert.Equal(["turn", "again"], ran);
        Assert.Empty(RunAfter.Hash[owner]);
        Assert.Equal((0, 1), (Runners(), AllRunners()));
    }
}
