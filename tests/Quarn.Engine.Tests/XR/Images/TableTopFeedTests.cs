/*
 * Runs the image tracker on painted frames of posters lying on a table and compares its answers
 * with the poses the scene itself reports. The tracking tests follow one path: an eye position and
 * camera rotation go to the scene's Paint, the painted frame goes to the tracker, and PoseInCamera
 * gives the expected pose for the same view. The last test leaves tracking aside and checks which
 * source the camera feed picks as a scene comes and goes.
 */
using System.Numerics;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;

namespace Quarn.Engine.Tests.XR.Images;

public class TableTopFeedTests
{
    /// <summary>
    /// The order matters: positions 0 and 1 are the indices given to PoseInCamera, and they must
    /// match Marker1 and Marker2 in the library.
    /// </summary>
    private static readonly TablePicture[] Posters =
    [
        new(MarkerScene.Poster(1), MarkerScene.PosterWidth, new Vector2(-0.3f, 0f)),
        new(MarkerScene.Poster(2), MarkerScene.PosterWidth, new Vector2(0.3f, 0f)),
    ];

    [Fact]
    public void TheTourShowsEachPictureInTurnWhereTheSceneSaysItIs()
    {
        var path = TableTopFeed.Tour(Posters, restSeconds: 4f, moveSeconds: 2f);
        using var scene = new TableTopScene(Posters);
        // One tracker serves both stops, so it must also let go of Marker1 once the view has
        // jumped to the second poster.
        using var tracker = new ImageTracker(MarkerScene.Library()) { Intrinsics = scene.Camera };
        var frame = new CameraFrame();
        // At 30 frames a second, frames 0 to 89 fall in the first 4 s rest. The second rest starts
        // after 4 + 2 = 6 s, which is frame 180; the move between them is not sampled.
        foreach (var (from, to, name, index) in new[] { (0, 90, "Marker1", 0), (180, 270, "Marker2", 1) })
        {
            int tracked = 0;
            float worstAngle = 0, worstShift = 0;
            for (int i = from; i < to; i++)
            {
                var pose = path(i / 30.0);
                scene.Paint(frame, pose.Eye, pose.ToCamera);
                var results = tracker.Process(frame);
                Assert.DoesNotContain(results, r => r.Name != name && r.State == TrackingState.Tracking);
                // An untracked frame is only left uncounted here; the 90% floor below allows at
                // most 9 misses in 90 frames.
                if (results.SingleOrDefault(r => r.Name == name) is not { State: TrackingState.Tracking } seen) continue;
                tracked++;
                var (position, rotation) = scene.PoseInCamera(index, pose.Eye, pose.ToCamera);
                // The angle between two unit quaternions is 2·acos|dot|. Abs is needed because q
                // and −q are the same rotation, and Min keeps a dot rounded above 1 from turning
                // Acos into NaN.
                worstAngle = MathF.Max(worstAngle, 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(rotation, seen.Rotation)))) * 180f / MathF.PI);
                worstShift = MathF.Max(worstShift, Vector3.Distance(position, seen.Position));
            }
            Assert.True(tracked >= 0.9 * (to - from), $"{name} tracked in {tracked} of {to - from} frames");
            Assert.True(worstAngle < 3f, $"{name}: rotation off by {worstAngle:0.00}°");
            Assert.True(worstShift < 0.01f, $"{name}: position off by {worstShift * 1000:0.0} mm");
        }
    }

    [Fact]
    public void APosterLaidDownBesideAFollowedOneIsFoundWithinAFewFramesWhileTheFirstStaysTracked()
    {
        TablePicture first = new(MarkerScene.Poster(1), MarkerScene.PosterWidth, new Vector2(-0.12f, 0f));
        TablePicture second = new(MarkerScene.Poster(2), MarkerScene.PosterWidth, new Vector2(0.12f, 0f));
        using var alone = new TableTopScene([first]);
        // The first poster has the same place in both scenes, so switching scenes changes the
        // picture only by adding the second.
        using var both = new TableTopScene([first, second]);
        using var tracker = new ImageTracker(MarkerScene.Library()) { Intrinsics = both.Camera };
        var eye = new Vector3(0f, 0.55f, -0.4f);
        var toCamera = TableTopScene.LookAt(eye, Vector3.Zero);
        var frame = new CameraFrame();
        const int laidDownAt = 6;
        // Stays null if Marker2 is never tracked; int.MaxValue then falls outside the range at the
        // end and fails the test.
        int? foundAt = null;
        for (int i = 0; i < 16; i++)
        {
            (i < laidDownAt ? alone : both).Paint(frame, eye, toCamera);
            var results = tracker.Process(frame);
            // The first frame is exempt, as the tracker may need it to find Marker1. After that
            // Single also fails the test if the result is absent.
            if (i > 0) Assert.Equal(TrackingState.Tracking, results.Single(r => r.Name == "Marker1").State);
            if (i < laidDownAt) Assert.DoesNotContain(results, r => r.Name == "Marker2");
            if (foundAt == null && results.SingleOrDefault(r => r.Name == "Marker2") is { State: TrackingState.Tracking } seen)
            {
                foundAt = i;
                var (position, _) = both.PoseInCamera(1, eye, toCamera);
                Assert.True(Vector3.Distance(position, seen.Position) < 0.01f, $"Marker2 off by {Vector3.Distance(position, seen.Position) * 1000:0.0} mm");
            }
        }
        // Found by a search of the whole frame, then trusted once its pose holds.
        Assert.InRange(foundAt ?? int.MaxValue, laidDownAt + 1, laidDownAt + tracker.FullSearchEvery + 1);
    }

    [Fact]
    public void AScenesOwnDemoFeedIsUsedForItsVisitOnlyAndTheHostsChoiceWins()
    {
        using var host = new Quarn.Engine.Hosting.HeadlessHost();
        var feed = host.Runtime.CameraFeed();
        feed.SceneDemoSource = () => TableTopFeed.Create(Posters, TableTopFeed.Tour(Posters));
        feed.EnsureRunning();
        Assert.Equal("table-top demo feed", feed.Source!.Description);
        // The feed is stopped before the unload, so the next EnsureRunning starts from a stopped
        // feed and has to fall back to the built-in demo.
        feed.Stop();
        ((Quarn.Engine.Core.IRuntimeSystem)feed).SceneUnloaded();
        feed.EnsureRunning();
        Assert.Equal("demo feed", feed.Source!.Description);
        feed.Stop();
        feed.DefaultSource = () => new GeneratedSource(8, 8, _ => { }, description: "host camera");
        // Set again because the unload dropped the earlier one; now both sources are on offer and
        // the host's must win.
        feed.SceneDemoSource = () => TableTopFeed.Create(Posters, TableTopFeed.Tour(Posters));
        feed.EnsureRunning();
        Assert.Equal("host camera", feed.Source!.Description);
        feed.Stop();
    }
}
