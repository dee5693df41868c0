using Quarn.Engine.Core;

namespace Quarn.Engine.XR;

/// <summary>
/// A behaviour that runs a tracker over the runtime's camera feed on a <see cref="FrameWorker{TTracker,TResult}"/>
/// while enabled and applies each result on the main thread at the start of a frame; a tracker of its own serves
/// frames handed in directly (<see cref="TrackDirectly"/>). Results of a worker that was stopped are dropped.
/// </summary>
public abstract class FeedTrackingManager<TTracker, TObservation> : Behaviour where TTracker : class, IDisposable
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<(int Session, List<TObservation> Results)> arrived = new();
    private readonly Action applyArrived;
    private FrameWorker<TTracker, List<TObservation>>? worker;
    private TTracker? direct;
    private CameraFeed? feed;
    private int generation;

    protected FeedTrackingManager() => applyArrived = ApplyArrived;

    /// <summary>The camera's intrinsics, or null for the default of the frame size (focal length = frame width).</summary>
    public CameraIntrinsics? Intrinsics { get; set; }

    /// <summary>Follows the runtime's camera feed while enabled; off, frames come only through <see cref="TrackDirectly"/>.</summary>
    public bool UseCameraFeed { get; set; } = true;

    /// <summary>Why tracking cannot run here (OpenCV or its models missing, the tracker failed), as logged; null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>What the log calls this tracking ("Face tracking").</summary>
    protected abstract string TrackingName { get; }

    /// <summary>Makes a tracker from the settings of this moment; the worker calls the factory on its own thread.</summary>
    protected abstract Func<TTracker> TrackerFactory();

    protected abstract List<TObservation> Track(TTracker tracker, CameraFrame frame);

    /// <summary>Applies one result on the main thread.</summary>
    protected abstract void Apply(List<TObservation> results);

    /// <summary>Tracking starts in the first frame the manager is enabled, so its settings can be made after it is added.</summary>
    protected override void Update()
    {
        if (UseCameraFeed && worker == null && Error == null) StartWorker();
        else if (!UseCameraFeed && worker != null) StopWorker();
    }

    protected override void OnDisable() => StopWorker();

    protected override void OnDestroy()
    {
        StopWorker();
        direct?.Dispose();
        direct = null;
    }

    /// <summary>Tracks <paramref name="frame"/> here and now and applies the result; null when no tracker can be made.</summary>
    protected List<TObservation>? TrackDirectly(CameraFrame frame)
    {
        direct ??= CreateDirectTracker();
        if (direct == null) return null;
        var results = Track(direct, frame);
        Apply(results);
        return results;
    }

    private void StartWorker()
    {
        int session = ++generation;
        var queue = Runtime.MainThread;
        worker = new FrameWorker<TTracker, List<TObservation>>(TrackingName, TrackerFactory(), Track,
            results =>
            {
                // One delegate for every result, so the main thread's share of a result allocates nothing.
                arrived.Enqueue((session, results));
                queue.Post(applyArrived);
            },
            e => queue.Post(() =>
            {
                if (session != generation) return;
                Error = e is CameraUnavailableException ? e.Message : $"{TrackingName} stopped: {e.GetType().Name}: {e.Message.Split('\n')[0]}";
                Runtime.Log.Error(Error);
            }));
        feed = Runtime.CameraFeed();
        feed.FrameCaptured += worker.Offer;
        worker.Start();
        feed.EnsureRunning();
    }

    private void ApplyArrived()
    {
        if (arrived.TryDequeue(out var result) && result.Session == generation) Apply(result.Results);
    }

    private TTracker? CreateDirectTracker()
    {
        try
        {
            return TrackerFactory()();
        }
        catch (CameraUnavailableException e)
        {
            if (Error == null) Runtime.Log.Error(e.Message);
            Error = e.Message;
            return null;
        }
    }

    private void StopWorker()
    {
        generation++;
        if (worker == null) return;
        feed!.FrameCaptured -= worker.Offer;
        worker.Dispose();
        worker = null;
    }
}
