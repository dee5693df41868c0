using Quarn.Engine.Core;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// Looks for the pictures of <see cref="ReferenceLibrary"/> in the runtime's camera feed while enabled and keeps one
/// child object per tracked picture (<see cref="TrackedImage"/>, named after the picture), placed at the picture's
/// pose in this object's frame (put it where the camera is). Tracking runs on a worker; its results arrive at the
/// start of a frame, when <see cref="TrackedImagesChanged"/> is raised. Disabled, it tracks nothing, reports nothing,
/// and its pictures stay as they were.
/// </summary>
public sealed class ImageTrackingManager : Behaviour
{
    private readonly List<TrackedImage> images = new();
    private FrameWorker<ImageTracker, List<ImageObservation>>? worker;
    private ImageTracker? direct;
    private CameraFeed? feed;
    private int generation;

    /// <summary>The pictures to look for; read when tracking starts (on the tracking worker: do not change them while it runs).</summary>
    public ReferenceImageLibrary ReferenceLibrary { get; set; } = new();

    /// <summary>The camera's intrinsics, or null for the default of the frame size (focal length = frame width).</summary>
    public CameraIntrinsics? Intrinsics { get; set; }

    /// <summary>Homography inliers a trusted pose needs; takes effect when tracking starts.</summary>
    public int MinInliers { get; set; } = 40;

    /// <summary>Follows the runtime's camera feed while enabled; off, frames come only through <see cref="ProcessFrame"/>.</summary>
    public bool UseCameraFeed { get; set; } = true;

    /// <summary>Why tracking cannot run here (OpenCV missing, the tracker failed), as logged; null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>The tracked pictures in the order they were found.</summary>
    public IReadOnlyList<TrackedImage> TrackedImages => images;

    /// <summary>Raised on the main thread when pictures were added, updated or removed.</summary>
    public event Action<TrackedImagesChangedEventArgs>? TrackedImagesChanged;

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

    /// <summary>
    /// Tracks <paramref name="frame"/> here and now and applies the result (raising <see cref="TrackedImagesChanged"/>),
    /// for tests and tools that feed frames themselves; use it with <see cref="UseCameraFeed"/> off.
    /// </summary>
    public IReadOnlyList<ImageObservation> ProcessFrame(CameraFrame frame)
    {
        direct ??= CreateDirectTracker();
        if (direct == null) return [];
        var results = direct.Process(frame);
        Apply(results);
        return results;
    }

    private void StartWorker()
    {
        int session = ++generation;
        var queue = Runtime.MainThread;
        var (library, intrinsics, minInliers) = (ReferenceLibrary, Intrinsics, MinInliers);
        worker = new FrameWorker<ImageTracker, List<ImageObservation>>("Image tracking",
            () => new ImageTracker(library) { Intrinsics = intrinsics, MinInliers = minInliers },
            (tracker, frame) => tracker.Process(frame),
            results => queue.Post(() =>
            {
                if (session == generation) Apply(results);
            }),
            e => queue.Post(() =>
            {
                if (session != generation) return;
                Error = e is CameraUnavailableException ? e.Message : $"Image tracking stopped: {e.GetType().Name}: {e.Message.Split('\n')[0]}";
                Runtime.Log.Error(Error);
            }));
        feed = Runtime.CameraFeed();
        feed.FrameCaptured += worker.Offer;
        worker.Start();
        feed.EnsureRunning();
    }

    private ImageTracker? CreateDirectTracker()
    {
        try
        {
            return new ImageTracker(ReferenceLibrary) { Intrinsics = Intrinsics, MinInliers = MinInliers };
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

    private void Apply(List<ImageObservation> results)
    {
        if (!IsActiveAndEnabled) return;
        var added = new List<TrackedImage>();
        var updated = new List<TrackedImage>();
        var removed = new List<TrackedImage>();
        foreach (var observation in results)
        {
            var image = images.Find(i => i.ReferenceImage.Name == observation.Name);
            if (image == null)
            {
                image = Create(observation);
                images.Add(image);
                added.Add(image);
            }
            else updated.Add(image);
            Place(image, observation);
        }
        for (int i = images.Count - 1; i >= 0; i--)
        {
            if (results.Exists(o => o.Name == images[i].ReferenceImage.Name)) continue;
            images[i].TrackingState = TrackingState.None;
            removed.Insert(0, images[i]);
            GameObject.Destroy(images[i].GameObject);
            images.RemoveAt(i);
        }
        if (added.Count + updated.Count + removed.Count > 0) TrackedImagesChanged?.Invoke(new TrackedImagesChangedEventArgs(added, updated, removed));
    }

    private TrackedImage Create(ImageObservation observation)
    {
        var go = new GameObject(observation.Name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var image = go.AddComponent<TrackedImage>();
        image.ReferenceImage = ReferenceLibrary.Images.First(r => r.Name == observation.Name);
        return image;
    }

    private static void Place(TrackedImage image, ImageObservation observation)
    {
        image.Observation = observation;
        image.TrackingState = observation.State;
        image.Size = observation.Size;
        image.Transform.LocalPosition = observation.Position;
        image.Transform.LocalRotation = observation.Rotation;
    }
}
