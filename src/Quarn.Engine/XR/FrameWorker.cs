namespace Quarn.Engine.XR;

/// <summary>
/// Runs a tracker on its own thread (one OpenCV thread) over the newest captured frame (frames that arrive while it
/// is busy replace each other) and hands every result to <paramref name="deliver"/>, which posts it to the main
/// thread. The tracker is made on the worker too (loading models or reference pictures takes a while) and disposed
/// with it. A tracker that cannot be made or that throws stops the worker and is reported once through <paramref name="fail"/>.
/// </summary>
internal sealed class FrameWorker<TTracker, TResult>(string name, Func<TTracker> make, Func<TTracker, CameraFrame, TResult> process,
    Action<TResult> deliver, Action<Exception> fail) : IDisposable where TTracker : class, IDisposable
{
    private readonly object gate = new();
    private readonly SemaphoreSlim ready = new(0);
    private CameraFrame pending = new(), working = new();
    private bool hasPending, stopping;
    private Thread? thread;
    private TTracker? tracker;

    public void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Called on the capture worker: copies the frame for the tracker.</summary>
    public void Offer(CameraFrame frame)
    {
        lock (gate)
        {
            if (stopping) return;
            frame.CopyTo(pending);
            if (hasPending) return;
            hasPending = true;
        }
        ready.Release();
    }

    private void Run()
    {
        try
        {
            tracker = make();
        }
        catch (Exception e)
        {
            Stop(e);
            return;
        }
        while (true)
        {
            ready.Wait();
            lock (gate)
            {
                if (stopping) return;
                (pending, working) = (working, pending);
                hasPending = false;
            }
            try
            {
                deliver(process(tracker, working));
            }
            catch (Exception e)
            {
                Stop(e);
                return;
            }
        }
    }

    // A stopped worker takes no more frames: the capture worker would otherwise copy every frame for nobody.
    private void Stop(Exception e)
    {
        lock (gate) stopping = true;
        fail(e);
    }

    public void Dispose()
    {
        lock (gate) stopping = true;
        ready.Release();
        thread?.Join();
        tracker?.Dispose();
    }
}
