/*
 * Runs FaceTracker on frames painted from one photo at known placements and compares the points,
 * poses and ids with what each placement predicts. PhotoPoints is the reference: points tracked on
 * the unmoved photo and mapped back into photo pixels, which each moved case maps forward through
 * its own placement. The reference comes from the tracker itself, so that comparison shows that
 * points follow the motion. Other tests cover jitter, ids over time, loading on several threads,
 * pictures without a face, and the pose fit alone.
 */
using System.Numerics;
using Quarn.Engine.XR;

namespace Quarn.Engine.Tests.XR;

/// <summary>The astronaut's photograph in the room, moved by known motions.</summary>
public class FaceTrackerTests
{
    private static readonly FacePhotoScene Scene = FacePhotoScene.Astronaut();
    /// <summary>
    /// Lazy, so the reference is tracked once, on first use, and then shared by all cases. The
    /// array keeps the tracker's point order, which lets expected and found points be paired by
    /// index.
    /// </summary>
    private static readonly Lazy<Vector2[]> PhotoPoints = new(() =>
    {
        // The points on the unmoved photo, carried back into photo pixels.
        var placement = Scene.Centred();
        var face = Assert.Single(TrackOnce(placement));
        return face.Points.Select(p => placement.ToPhoto(new Vector2(p.X, p.Y), Scene.PhotoCentre)).ToArray();
    });

    /// <summary>
    /// Each call makes a new tracker with smoothing off, so the result depends on this one frame
    /// and on nothing seen before.
    /// </summary>
    private static List<FaceObservation> TrackOnce(PhotoPlacement placement)
    {
        var frame = new CameraFrame();
        Scene.Paint(frame, placement);
        using var tracker = new FaceTracker { Smoothing = false };
        return tracker.Process(frame);
    }

    /// <summary>
    /// Measures between the midpoints of two pairs of points, depth included. It serves as a ruler,
    /// so that error limits grow and shrink with the face.
    /// </summary>
    internal static float EyeDistance(IReadOnlyList<Vector3> p) =>
        Vector3.Distance((p[33] + p[133]) / 2, (p[362] + p[263]) / 2);

    /// <summary>The roll of a pose on the screen, degrees clockwise: the angle of the person's left-to-right axis.</summary>
    private static float ScreenRoll(Quaternion rotation)
    {
        // For an upright face this is about (-1, 0, 0), and Atan2(0, 1) gives 0°; at (-0.98, 0.17,
        // 0) the result is about 10° clockwise.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // The person's right points to the left of the picture; turned clockwise, it rises on the screen.
        return MathF.Atan2(right.Y, -right.X) * 180 / MathF.PI;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(-90f, 0f, 0f, 1f)]
    [InlineData(70f, -40f, 0f, 1f)]
    [InlineData(0f, 0f, 12f, 1f)]
    [InlineData(30f, 20f, -18f, 1f)]
    [InlineData(0f, 0f, 0f, 0.7f)]
    [InlineData(-40f, 30f, 8f, 1.25f)]
    public void AMovedFaceIsFoundWithItsPointsWhereTheMotionTookThem(float dx, float dy, float roll, float scale)
    {
        // The scale is relative to the default size of 0.55, so 0.7 paints the photo at 0.385 and
        // 1.25 at about 0.69.
        var placement = Scene.Centred(0.55f * scale, roll, new Vector2(dx, dy));
        var face = Assert.Single(TrackOnce(placement));

        var expected = PhotoPoints.Value.Select(p => placement.ToFrame(p, Scene.PhotoCentre)).ToArray();
        float meanError = face.Points.Select((p, i) => Vector2.Distance(new Vector2(p.X, p.Y), expected[i])).Average();
        float eyes = EyeDistance(face.Points);
        // The limit is 2 % of the eye distance: with eyes 60 px apart the mean error must stay
        // below 1.2 px.
        Assert.True(meanError < 0.02f * eyes, $"mean point error {meanError:F2} px, eye distance {eyes:F1} px");

        // The pose follows: the face looks at the camera, rolled as the photo, nearer when larger.
        Assert.True(Vector3.Transform(Vector3.UnitZ, face.Rotation).Z < -0.9f);
        // The head may be tilted in the photo itself, so the roll is measured against the unmoved
        // photo, with 2° allowed either way.
        float baseRoll = ScreenRoll(Assert.Single(TrackOnce(Scene.Centred())).Rotation);
        Assert.InRange(ScreenRoll(face.Rotation) - baseRoll, roll - 2f, roll + 2f);
    }

    [Fact]
    public void ANearerFaceIsCloserAndAShiftedOneMovesTheSameWay()
    {
        var centred = Assert.Single(TrackOnce(Scene.Centred())).Position;
        var larger = Assert.Single(TrackOnce(Scene.Centred(0.7f))).Position;
        var right = Assert.Single(TrackOnce(Scene.Centred(shift: new Vector2(80, 0)))).Position;
        // Picture Y grows downwards, so a shift of -60 moves the face up, and its Y in the room
        // must rise.
        var up = Assert.Single(TrackOnce(Scene.Centred(shift: new Vector2(0, -60)))).Position;
        Assert.InRange(centred.Z, 0.3f, 1.5f);
        // Distance goes inversely with size: 0.55 / 0.7 is about 0.786, so the ratio must lie
        // between about 0.726 and 0.846.
        Assert.InRange(larger.Z / centred.Z, 0.55f / 0.7f - 0.06f, 0.55f / 0.7f + 0.06f);
        Assert.True(right.X - centred.X > 0.05f, $"{right} vs {centred}");
        Assert.True(up.Y - centred.Y > 0.03f, $"{up} vs {centred}");
    }

    [Fact]
    public void AStillFaceDoesNotShimmerOnceSmoothed()
    {
        var placement = Scene.Centred();
        var clean = new CameraFrame();
        Scene.Paint(clean, placement);
        var frame = new CameraFrame();
        // A fixed seed makes the run repeatable. Both Jitter calls draw from this generator in
        // turn, so their noise differs in detail but has the same range.
        var random = new Random(7);

        float Jitter(bool smoothing)
        {
            using var tracker = new FaceTracker { Smoothing = smoothing };
            var seen = new List<Vector3[]>();
            for (int n = 0; n < 45; n++)
            {
                // Sensor noise: every pixel off by up to 6 levels, as a webcam's picture is.
                clean.CopyTo(frame);
                // Every fourth byte is left as it is. Next excludes its upper bound, so the
                // offsets run from -6 to 6, and the clamp stops the byte cast from wrapping: 253 +
                // 6 would otherwise become 3.
                for (int i = 0; i < frame.Pixels.Length; i++)
                    if (i % 4 != 3) frame.Pixels[i] = (byte)Math.Clamp(frame.Pixels[i] + random.Next(-6, 7), 0, 255);
                frame.Timestamp = n / 30.0;
                var face = Assert.Single(tracker.Process(frame));
                // The first 15 frames, half a second, are left out so that the smoothing has
                // settled before anything is measured.
                if (n >= 15) seen.Add(face.Points);
            }
            // The mean over points of each point's distance from its own average position.
            return Enumerable.Range(0, 468).Average(i =>
            {
                var mean = new Vector2(seen.Average(p => p[i].X), seen.Average(p => p[i].Y));
                return seen.Average(p => Vector2.Distance(new Vector2(p[i].X, p[i].Y), mean));
            });
        }

        float raw = Jitter(smoothing: false), smoothed = Jitter(smoothing: true);
        Assert.True(smoothed < 0.5f, $"jitter {smoothed:F3} px smoothed, {raw:F3} px raw");
        Assert.True(smoothed < raw, $"jitter {smoothed:F3} px smoothed, {raw:F3} px raw");
    }

    [Fact]
    public void TwoFacesKeepTheirIdsWhileTheyMoveAndANewcomerGetsANewOne()
    {
        var frame = new CameraFrame();
        // Painting the photo out of view first clears the previous faces; PaintOver then adds each
        // wanted one. The timestamp moves on by a thirtieth of a second per call.
        void Paint(float dx, bool left, bool right)
        {
            Scene.Paint(frame, Scene.Centred(shift: new Vector2(5000, 0)));
            if (left) Scene.PaintOver(frame, Scene.Centred(0.42f, shift: new Vector2(-165 + dx, 0)));
            if (right) Scene.PaintOver(frame, Scene.Centred(0.42f, shift: new Vector2(165 + dx, 0)));
            frame.Timestamp += 1 / 30.0;
        }
        // Names each face by the side of x = 320 its box centre is on. ToDictionary throws on a
        // repeated key, so two faces on one side fail the test.
        static Dictionary<string, int> Sides(List<FaceObservation> faces) =>
            faces.ToDictionary(f => (f.BoxMin.X + f.BoxMax.X) / 2 < 320 ? "left" : "right", f => f.Id);
        using var tracker = new FaceTracker { MaxFaces = 2, DetectionInterval = 5 };

        Paint(0, true, true);
        var first = Sides(tracker.Process(frame));
        Assert.Equal(["left", "right"], first.Keys.Order());
        for (int i = 1; i <= 4; i++)
        {
            // The faces move 6 px a frame, 24 px in all, while their centres are 330 px apart, so
            // neither changes side.
            Paint(6 * i, true, true);
            Assert.Equal(first, Sides(tracker.Process(frame)));
        }

        Paint(24, false, true);
        Assert.Equal(new Dictionary<string, int> { ["right"] = first["right"] }, Sides(tracker.Process(frame)));

        Paint(24, true, true);
        Dictionary<string, int> again = [];
        // A newcomer may go unseen until the next detection, so up to six frames are tried, one
        // more than the interval of 5.
        for (int i = 0; i < 6 && again.Count < 2; i++) again = Sides(tracker.Process(frame));
        Assert.Equal(first["right"], again["right"]);
        // The face returns to the place it left, but having been dropped it must not take its old
        // id, nor the other face's.
        Assert.DoesNotContain(again["left"], first.Values);
    }

    [Fact]
    public void TrackersMadeAtOnceOnSeveralThreadsAllLoadTheirModels()
    {
        using var start = new Barrier(6);
        var errors = new System.Collections.Concurrent.ConcurrentBag<string>();
        var threads = Enumerable.Range(0, 6).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            // An exception that escaped a thread would end the test process, so the expected kind
            // is collected and checked after the joins.
            try { new FaceTracker().Dispose(); }
            catch (CameraUnavailableException e) { errors.Add(e.Message); }
        })).ToList();
        // All threads are started before any is joined: the barrier opens only when six have
        // arrived, so joining inside the first loop would wait for ever.
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(errors);
    }

    [Fact]
    public void NoiseAndAnEmptyRoomHaveNoFace()
    {
        var noise = new CameraFrame(640, 480);
        new Random(3).NextBytes(noise.Pixels);
        var room = new CameraFrame();
        Scene.Paint(room, Scene.Centred(shift: new Vector2(5000, 0)));
        using var tracker = new FaceTracker();
        Assert.Empty(tracker.Process(noise));
        Assert.Empty(tracker.Process(room));
    }

    [Fact]
    public void TheHeadPoseFitRecoversAKnownSimilarity()
    {
        var random = new Random(5);
        var source = Enumerable.Range(0, 30).Select(_ => new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)).ToArray();
        // The weights run from 0.2 to 1.2. The target is an exact copy of the source, so uneven
        // weights must not change the answer.
        var weights = source.Select(_ => 0.2f + random.NextSingle()).ToArray();
        var rotation = Quaternion.CreateFromYawPitchRoll(2.5f, -0.4f, 0.7f);
        var target = source.Select(p => 3.5f * Vector3.Transform(p, rotation) + new Vector3(10, -4, 60)).ToArray();

        var (scale, found, translation) = Quarn.Engine.XR.Faces.HeadPoseFit.Fit(source, target, weights);
        Assert.Equal(3.5f, scale, 3);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, found)) > 0.99999f, $"{found} vs {rotation}");
        Assert.True(Vector3.Distance(new Vector3(10, -4, 60), translation) < 1e-3f, $"{translation}");
    }
}
