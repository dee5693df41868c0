/*
 * Checks how ImageTrackingManager turns rendered frames into tracked image objects and
 * TrackedImagesChanged reports. NewManager gives each test a manager with the library, the
 * intrinsics and a choice of feed. Two tests call ProcessFrame themselves and can check the result
 * when it returns; the third lets the camera feed supply frames and steps the host until the
 * marker is tracked.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;

namespace Quarn.Engine.Tests.XR.Images;

public class ImageTrackingManagerTests
{
    private static ImageTrackingManager NewManager(bool useFeed)
    {
        var manager = new GameObject("AR Session").AddComponent<ImageTrackingManager>();
        manager.ReferenceLibrary = MarkerScene.Library();
        manager.Intrinsics = MarkerScene.Camera;
        manager.UseCameraFeed = useFeed;
        return manager;
    }

    /// <summary>
    /// Turns a report into text while it is being raised, because an image's state changes with
    /// later frames. "+Marker1:1" is an added image that is Limited, "~Marker1:2" an updated one
    /// that is Tracking; removed images carry no state.
    /// </summary>
    private static string Describe(TrackedImagesChangedEventArgs e) =>
        string.Join(" ", e.Added.Select(i => $"+{i.ReferenceImage.Name}:{(int)i.TrackingState}")
            .Concat(e.Updated.Select(i => $"~{i.ReferenceImage.Name}:{(int)i.TrackingState}"))
            .Concat(e.Removed.Select(i => $"-{i.ReferenceImage.Name}")));

    [Fact]
    public void APictureIsAddedThenUpdatedThenRemovedAndItsObjectCarriesWhatIsPlacedOnIt()
    {
        using var host = new HeadlessHost();
        var manager = NewManager(useFeed: false);
        var reports = new List<string>();
        manager.TrackedImagesChanged += e => reports.Add(Describe(e));

        manager.ProcessFrame(MarkerScene.Render(1, 0));
        var image = Assert.Single(manager.TrackedImages);
        Assert.Equal("Marker1", image.GameObject.Name);
        Assert.Same(manager.Transform, image.Transform.Parent);
        // The height follows from the width and the picture's 3:4 shape: a width of 0.3 would give
        // 0.4.
        Assert.Equal(new Vector2(MarkerScene.PosterWidth, MarkerScene.PosterWidth * 4 / 3), image.Size);

        var model = new GameObject("Model");
        // With worldPositionStays false, the model is placed relative to the image and so moves
        // with it in the frames that follow.
        model.Transform.SetParent(image.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        for (int i = 1; i < 5; i++) manager.ProcessFrame(MarkerScene.Render(1, i));
        var (position, rotation) = MarkerScene.PathPose(4);
        // The model stands 10 cm out of the poster's face, towards the camera.
        Assert.True(Vector3.Distance(position + Vector3.Transform(new Vector3(0, 0.1f, 0), rotation), model.Transform.Position) < 0.006f);
        Assert.True(model.Transform.Position.Z < position.Z);

        // Of these six empty frames, three report the image as Limited, the fourth removes it and
        // the last two raise no report.
        for (int i = 0; i < 6; i++) manager.ProcessFrame(MarkerScene.Render(null, default, default, 200 + i));
        Assert.Empty(manager.TrackedImages);
        host.Step();
        Assert.True(image.GameObject.IsDestroyed);
        Assert.Equal(["+Marker1:1", "~Marker1:2", "~Marker1:2", "~Marker1:2", "~Marker1:2",
            "~Marker1:1", "~Marker1:1", "~Marker1:1", "-Marker1"], reports);
    }

    [Fact]
    public void ADisabledManagerReportsNothingAndKeepsItsPictures()
    {
        using var host = new HeadlessHost();
        var manager = NewManager(useFeed: false);
        int reports = 0;
        manager.TrackedImagesChanged += _ => reports++;
        manager.ProcessFrame(MarkerScene.Render(2, 0));
        manager.Enabled = false;
        // Six empty frames would be enough to remove the picture if the manager were enabled.
        for (int i = 0; i < 6; i++) manager.ProcessFrame(MarkerScene.Render(null, default, default, 300 + i));
        Assert.Equal(1, reports);
        Assert.Equal("Marker2", Assert.Single(manager.TrackedImages).ReferenceImage.Name);
    }

    [Fact]
    public void OnTheCameraFeedTrackingRunsOffTheMainThreadAndReportsOnIt()
    {
        using var host = new HeadlessHost();
        // Rendered beforehand, so the source only has to copy a finished picture for each frame it
        // delivers.
        var frames = Enumerable.Range(0, 8).Select(i => MarkerScene.Render(1, i)).ToArray();
        host.Runtime.CameraFeed().DefaultSource = () => new GeneratedSource(MarkerScene.FrameWidth, MarkerScene.FrameHeight,
            frame => frames[frame.Sequence % frames.Length].CopyTo(frame), 1.0 / 60);
        var manager = NewManager(useFeed: true);
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        manager.TrackedImagesChanged += e =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            // The marker is in all eight frames, so it must not be reported as removed while they
            // repeat.
            Assert.Empty(e.Removed);
        };
        Assert.True(host.StepUntil(() => manager.TrackedImages is [{ TrackingState: TrackingState.Tracking }, ..], 5000, TimeSpan.FromMilliseconds(2)));
        // The set must hold exactly the main thread's id: a report from another thread would add a
        // second entry, and no report would leave it empty.
        Assert.Equal([mainThread], threads);
    }
}
