/*
 * Feeds rendered views of posters to an ImageTracker and compares the poses it finds with the
 * poses drawn. Each test has its own tracker and passes frames in order, because a marker's state
 * depends on earlier frames: Limited when first seen, Tracking once its pose holds. The accuracy
 * tests measure error only in Tracking frames and keep the worst one, so they also check how many
 * frames were tracked; otherwise a tracker that found nothing would pass.
 */
using System.Numerics;
using Quarn.Engine.XR.Images;

namespace Quarn.Engine.Tests.XR.Images;

public class ImageTrackerTests
{
    [Theory]
    [InlineData(1, "Marker1", "Marker2")]
    [InlineData(2, "Marker2", "Marker1")]
    public void TheShownMarkerIsTrackedInAlmostEveryFrameWithAnAccuratePoseAndTheOtherNever(int shown, string name, string other)
    {
        using var tracker = new ImageTracker(MarkerScene.Library()) { Intrinsics = MarkerScene.Camera };
        const int frames = 60;
        int tracked = 0;
        float worstAngle = 0, worstShift = 0;
        for (int i = 0; i < frames; i++)
        {
            var results = tracker.Process(MarkerScene.Render(shown, i));
            Assert.DoesNotContain(results, r => r.Name == other);
            var seen = results.SingleOrDefault(r => r.Name == name);
            // Skips both a marker that was not found and one that is only Limited; neither counts
            // as tracked nor adds to the error.
            if (seen is not { State: TrackingState.Tracking }) continue;
            tracked++;
            var (position, rotation) = MarkerScene.PathPose(i);
            worstAngle = MathF.Max(worstAngle, Degrees(rotation, seen.Rotation));
            worstShift = MathF.Max(worstShift, Vector3.Distance(position, seen.Position));
        }
        // 95 % of 60 is 57, so at most three frames may be missed, the Limited first one included.
        Assert.True(tracked >= 0.95 * frames, $"tracked in {tracked} of {frames} frames");
        Assert.True(worstAngle < 3f, $"rotation off by {worstAngle:0.00}°");
        Assert.True(worstShift < 0.005f, $"position off by {worstShift * 1000:0.0} mm");
    }

    [Theory]
    // Facing squarely the rotation is the least certain part of a pose.
    [InlineData(1, 0f, 0.3f, false, 6f, 2f)]
    [InlineData(2, 0f, 0.75f, false, 10f, 6f)]
    [InlineData(1, 30f, 0.5f, false, 2f, 2f)]
    [InlineData(2, 30f, 0.85f, true, 3f, 10f)]
    [InlineData(1, 45f, 0.75f, true, 2f, 7f)]
    [InlineData(2, 50f, 0.3f, false, 1f, 2f)]
    [InlineData(1, 50f, 0.5f, true, 2f, 3f)]
    [InlineData(2, 50f, 0.75f, false, 2f, 8f)]
    [InlineData(1, 60f, 0.4f, false, 1f, 2f)]
    public void AMarkerSeenAslantOrFromAfarIsTrackedWithAnAccuratePoseAndTheOtherNever(int shown, float degrees, float distance, bool aboutVertical, float maxDegrees, float maxMillimetres)
    {
        using var tracker = new ImageTracker(MarkerScene.Library()) { Intrinsics = MarkerScene.Camera };
        string name = shown == 1 ? "Marker1" : "Marker2";
        const int frames = 12;
        int tracked = 0;
        float worstAngle = 0, worstShift = 0;
        for (int i = 0; i < frames; i++)
        {
            var (position, rotation) = MarkerScene.ViewPose(degrees, distance, aboutVertical, i);
            var results = tracker.Process(MarkerScene.Render(MarkerScene.Poster(shown), position, rotation, i));
            Assert.DoesNotContain(results, r => r.Name != name);
            // SingleOrDefault throws if there is more than one result, so a marker reported twice
            // in a frame fails here.
            if (results.SingleOrDefault() is not { State: TrackingState.Tracking } seen) continue;
            tracked++;
            worstAngle = MathF.Max(worstAngle, Degrees(rotation, seen.Rotation));
            worstShift = MathF.Max(worstShift, Vector3.Distance(position, seen.Position));
        }
        // The first frame's pose is not trusted yet.
        Assert.True(tracked >= frames - 2, $"tracked in {tracked} of {frames} frames");
        Assert.True(worstAngle < maxDegrees, $"rotation off by {worstAngle:0.00}°");
        // Positions are in metres and the limit is in millimetres, hence the factor of 1000.
        Assert.True(worstShift * 1000 < maxMillimetres, $"position off by {worstShift * 1000:0.0} mm");
    }

    [Theory]
    [InlineData(1, 0f, 1.5f)]
    [InlineData(2, 0f, 1.5f)]
    [InlineData(2, 40f, 1.2f)]
    public void AFollowedMarkerStaysTrackedAsTheCameraBacksAway(int shown, float degrees, float farthest)
    {
        using var tracker = new ImageTracker(MarkerScene.Library()) { Intrinsics = MarkerScene.Camera };
        const int frames = 40;
        var lost = new List<int>();
        float worstShareOff = 0;
        for (int i = 0; i < frames; i++)
        {
            // The distance grows evenly from 0.6 until frame 30 and then stays at the farthest
            // value. With 1.5 as the farthest, frame 15 is at 1.05.
            float distance = 0.6f + (farthest - 0.6f) * Math.Min(1f, i / 30f);
            var (position, rotation) = MarkerScene.ViewPose(degrees, distance, aboutVertical: false, i);
            var results = tracker.Process(MarkerScene.Render(MarkerScene.Poster(shown), position, rotation, i));
            Assert.DoesNotContain(results, r => r.Name != (shown == 1 ? "Marker1" : "Marker2"));
            if (results.SingleOrDefault() is not { State: TrackingState.Tracking } seen)
            {
                lost.Add(i);
                continue;
            }
            // The error is taken as a share of the distance, so the 2 % limit allows 12 mm at 0.6
            // m and 30 mm at 1.5 m.
            worstShareOff = MathF.Max(worstShareOff, Vector3.Distance(position, seen.Position) / distance);
        }
        // Only frames 0 and 1 may be missed; from frame 2 on, a single loss fails the test.
        Assert.True(lost.Count <= 2 && lost.All(i => i < 2), $"not tracked in frames {string.Join(", ", lost)}");
        Assert.True(worstShareOff < 0.02f, $"position off by {worstShareOff * 100:0.0} % of the distance");
    }

    [Fact]
    public void APosterThatIsNotInTheLibraryIsNeverReported()
    {
        using var tracker = new ImageTracker(MarkerScene.Library()) { Intrinsics = MarkerScene.Camera };
        for (int i = 0; i < 30; i++) Assert.Empty(tracker.Process(MarkerScene.Render(3, i)));
    }

    [Fact]
    public void AMarkerIsLimitedWhenFirstSeenTrackedOnceItsPoseHoldsAndRemovedAFewFramesAfterItLeaves()
    {
        using var tracker = new ImageTracker(MarkerScene.Library()) { Intrinsics = MarkerScene.Camera };
        var states = new List<TrackingState>();
        // Single also requires the marker to be reported in the very first frame, though only as
        // Limited.
        for (int i = 0; i < 8; i++) states.Add(tracker.Process(MarkerScene.Render(1, i)).Single().State);
        Assert.Equal([TrackingState.Limited, .. Enumerable.Repeat(TrackingState.Tracking, 7)], states);

        // One more frame along the same path gives the pose that must be kept once the marker is
        // gone.
        var lastPose = tracker.Process(MarkerScene.Render(1, 8)).Single();
        var gone = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            var results = tracker.Process(MarkerScene.Render(null, default, default, 100 + i));
            if (results.SingleOrDefault() is { } limited)
            {
                // Out of sight, it stays where it was last seen.
                Assert.Equal(TrackingState.Limited, limited.State);
                // Exact equality, with no tolerance: the position is held, not estimated again.
                Assert.Equal(lastPose.Position, limited.Position);
            }
            else gone.Add(i);
        }
        // If FramesBeforeRemoval were 3, the marker would stay Limited in frames 0 to 2 and be
        // missing from 3 to 9, without coming back.
        Assert.Equal(Enumerable.Range(tracker.FramesBeforeRemoval, 10 - tracker.FramesBeforeRemoval), gone);
    }

    [Fact]
    public void APoseThatJumpsFromTheLastOneIsLimitedUntilItHolds()
    {
        using var tracker = new ImageTracker(MarkerScene.Library()) { Intrinsics = MarkerScene.Camera };
        // Three frames bring the marker to Tracking, so the Limited state below comes from the
        // jump and not from a first sighting.
        for (int i = 0; i < 3; i++) tracker.Process(MarkerScene.Render(1, i));
        var far = new Vector3(0.05f, 0, 0.3f);
        // The facing rotation applies first, then a turn of 0.6 radians, about 34°, around the
        // vertical axis.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * MarkerScene.FacingCamera;
        var jumped = tracker.Process(MarkerScene.Render(MarkerScene.Poster(1), far, turned, 50)).Single();
        Assert.Equal(TrackingState.Limited, jumped.State);
        // The same pose is drawn again, so it now agrees with the previous frame and is accepted.
        var held = tracker.Process(MarkerScene.Render(MarkerScene.Poster(1), far, turned, 51)).Single();
        Assert.Equal(TrackingState.Tracking, held.State);
        Assert.True(Vector3.Distance(far, held.Position) < 0.005f);
    }

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product: 0.966 gives
    /// about 30°. Abs treats q and -q as equal, and Min keeps a dot product rounded just above 1
    /// from turning Acos into NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}
