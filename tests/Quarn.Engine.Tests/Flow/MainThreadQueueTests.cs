/*
 * Checks the queue that carries work from other threads to the thread that steps the host. Posting
 * only stores an action; the next Step runs what is stored before the frame count advances.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Flow;

public class MainThreadQueueTests
{
    [Fact]
    public void WorkPostedFromOtherThreadsRunsOnTheSteppingThreadAtTheStartOfAFrame()
    {
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Frame)>();
        // The plain List needs no lock, because the workers only post and the additions all happen
        // later on the stepping thread.
        Parallel.For(0, 8, _ => host.Runtime.MainThread.Post(() => ran.Add((Environment.CurrentManagedThreadId, host.Runtime.Clock.FrameCount))));
        Assert.Empty(ran);
        host.Step();
        Assert.Equal(8, ran.Count);
        Assert.All(ran, r => Assert.Equal((mainThread, 0), r));
    }

    [Fact]
    public void AFailingItemIsLoggedAndTheRestRun()
    {
        using var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        host.Runtime.Log.AddSink(sink);
        bool second = false;
        // The failing item is posted first, so the second can only run if the exception is caught
        // per item.
        host.Runtime.MainThread.Post(() => throw new IOException("decode failed"));
        host.Runtime.MainThread.Post(() => second = true);
        host.Step();
        Assert.True(second);
        Assert.Contains(sink.Lines, l => l.Contains("decode failed"));
    }
}
