using Quarn.Engine.Core;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// Looks for the pictures of <see cref="ReferenceLibrary"/> in the runtime's camera feed while enabled and keeps one
/// child object per tracked picture (<see cref="TrackedImage"/>, named after the picture), placed at the picture's
/// pose in this object's frame (put it where the camera is). Tracking runs on a worker; its results arrive at the
/// start of a frame, when <see cref="TrackedImagesChanged"/> is raised. Disabled, it tracks nothing, reports nothing,
/// and its pictures stay as they were.
/// </summary>
public sealed class ImageTrackingManager : FeedTrackingManager<ImageTracker, ImageObservation>
{
    private readonly List<TrackedImage> images = new();

    /// <summary>The pictures to look for; read when tracking starts (on the tracking worker: do not change them while it runs).</summary>
    public ReferenceImageLibrary ReferenceLibrary { get; set; } = new();

    /// <summary>Homography inliers a trusted pose needs; takes effect when tracking starts.</summary>
    public int MinInliers { get; set; } = 40;

    /// <summary>The tracked pictures in the order they were found.</summary>
    public IReadOnlyList<TrackedImage> TrackedImages => images;

    /// <summary>Raised on the main thread when pictures were added, updated or removed.</summary>
    public event Action<TrackedImagesChangedEventArgs>? TrackedImagesChanged;

    protected override string TrackingName => "Image tracking";

    protected override Func<ImageTracker> TrackerFactory()
    {
        var (library, intrinsics, minInliers) = (ReferenceLibrary, Intrinsics, MinInliers);
        return () => new ImageTracker(library) { Intrinsics = intrinsics, MinInliers = minInliers };
    }

    protected override List<ImageObservation> Track(ImageTracker tracker, CameraFrame frame) => tracker.Process(frame);

    /// <summary>
    /// Tracks <paramref name="frame"/> here and now and applies the result (raising <see cref="TrackedImagesChanged"/>),
    /// for tests and tools that feed frames themselves; use it with <see cref="FeedTrackingManager{TTracker, TObservation}.UseCameraFeed"/> off.
    /// </summary>
    public IReadOnlyList<ImageObservation> ProcessFrame(CameraFrame frame) => TrackDirectly(frame) ?? [];

    protected override void Apply(List<ImageObservation> results)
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
