namespace Quarn.Engine.XR;

/// <summary>
/// Runs a <see cref="FaceTracker"/> on its own thread over the newest captured frame (frames that arrive while it is
/// busy replace each other) and hands every result to <paramref name="deliver"/>, which posts it to the main thread.
/// The tracker is made on the worker too (loading the models takes a while). A tracker that cannot be made or that
/// throws stops the worker and is reported once through <paramref name="fail"/>.
/// </summary>
internal sealed class FaceTrackingWorker(Func<FaceTracker> makeTracker, Action<List<FaceObservation>> deliver, Action<string> fail) : IDisposable
{
    private readonly object gate = new();
    private readonly SemaphoreSlim ready = new(0);
    private CameraFrame pending = new(), working = new();
    private bool hasPending, stopping;
    private Thread? thread;
    private FaceTracker? tracker;

    public void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Face tracking" };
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
            tracker = makeTracker();
        }
        catch (CameraUnavailableException e)
        {
            fail(e.Message);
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
                deliver(tracker.Process(working));
            }
            catch (Exception e)
            {
                fail($"Face tracking stopped: {e.GetType().Name}: {e.Message.Split('\n')[0]}");
                return;
            }
        }
    }

    public void Dispose()
    {
        lock (gate) stopping = true;
        ready.Release();
        thread?.Join();
        tracker?.Dispose();
    }
}
