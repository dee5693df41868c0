/*
 * Checks delayed and repeating calls made through a behaviour's Invoke methods. The host advances
 * 0.1 s per frame, and the callbacks A and B write the frame they ran in to calls, so a delay can
 * be checked as a frame number. Game time starts at zero and the first step is frame 1, which puts
 * a delay of 0.2 s on frame 2.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Tests.Core;

namespace Quarn.Engine.Tests.Flow;

public class InvokeTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    /// <summary>
    /// Field initialisers run in textual order, so the host must stay declared above this object.
    /// </summary>
    private readonly Probe owner = new GameObject("owner").AddComponent<Probe>();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    private void A() => calls.Add($"A@{Time.FrameCount}");
    private void B() => calls.Add($"B@{Time.FrameCount}");

    [Fact]
    public void ADelayedCallRunsOnceWhenItsGameTimeIsDue()
    {
        owner.Invoke(A, 0.25f);
        host.Step(2);
        Assert.Empty(calls);
        // Game time passes 0.25 s on frame 3, at 0.3 s. The two further frames show that the call
        // does not repeat.
        host.Step(3);
        Assert.Equal(["A@3"], calls);
    }

    [Fact]
    public void CancelledCallsNeverRun()
    {
        owner.Invoke(A, 0.2f);
        owner.Invoke(B, 0.2f);
        owner.Invoke(A, 0.5f);
        host.Step();
        // Cancels both pending calls to A, the one due at 0.2 s and the one at 0.5 s, and leaves B
        // alone.
        owner.CancelInvoke(A);
        Assert.True(owner.IsInvoking(B));
        Assert.False(owner.IsInvoking(A));
        host.Step(10);
        Assert.Equal(["B@2"], calls);

        owner.Invoke(A, 0.1f);
        owner.CancelInvoke();
        host.Step(5);
        Assert.Single(calls);
    }

    [Fact]
    public void ACallMadeAfterOthersEndedIsNeitherRepeatingNorCancelledLikeThem()
    {
        owner.InvokeRepeating(A, 0.1f, 0.1f);
        owner.Invoke(B, 0.5f);
        host.Step(3);
        owner.CancelInvoke();
        host.Step();
        calls.Clear();

        // The earlier calls, one of them repeating, ended by frame 4. A single B@5 over ten frames
        // shows that this call inherits neither the repetition nor the cancellation.
        owner.Invoke(B, 0.1f);
        owner.Invoke(A, 0.3f);
        owner.CancelInvoke(A);
        host.Step(10);
        Assert.Equal(["B@5"], calls);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void ZeroDelayRunsLaterInTheFrameNotInsideTheCall()
    {
        owner.Invoke(A, 0f);
        Assert.Empty(calls);
        host.Step();
        Assert.Equal(["A@1"], calls);
    }

    [Fact]
    public void RepeatingCallsRunAtTheirRateUntilCancelled()
    {
        // The first delay and the interval are separate: due times are 0.1, 0.3 and 0.5 s, hence
        // frames 1, 3 and 5.
        owner.InvokeRepeating(A, 0.1f, 0.2f);
        host.Step(6);
        Assert.Equal(["A@1", "A@3", "A@5"], calls);
        owner.CancelInvoke();
        host.Step(4);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void DestroyingTheOwnerCancelsItsCalls()
    {
        owner.Invoke(A, 0.3f);
        GameObject.Destroy(owner.GameObject);
        host.Step(5);
        Assert.Empty(calls);
    }

    [Fact]
    public void CallsWaitForScaledTime()
    {
        Time.TimeScale = 0.1f;
        owner.Invoke(A, 0.1f);
        // Each frame adds only 0.01 s of game time, so nine frames reach 0.09 s. Two more pass 0.1
        // s with a margin for rounding.
        host.Step(9);
        Assert.Empty(calls);
        host.Step(2);
        Assert.Single(calls);
    }
}
