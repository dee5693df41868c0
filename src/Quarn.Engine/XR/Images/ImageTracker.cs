using System.Numerics;
using OpenCvSharp;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// Finds the pictures of a <see cref="ReferenceImageLibrary"/> in camera frames, one frame at a time: ORB features of
/// the frame matched to each picture's (nearest two, ratio test), a RANSAC homography over the matches, and a pose
/// by solvePnP from the homography's inliers on the picture's printed size. A pose counts (<see cref="TrackingState.Tracking"/>)
/// with at least <see cref="MinInliers"/> inliers and when it agrees with the picture's pose of the frame before;
/// otherwise the picture is <see cref="TrackingState.Limited"/> for that frame, at its last trusted pose. A picture not
/// found for more than <see cref="FramesBeforeRemoval"/> frames in a row is dropped from the results.
/// </summary>
/// <remarks>Not thread-safe: one thread feeds it (the manager's worker, or a test).</remarks>
public sealed class ImageTracker : IDisposable
{
    private const double RatioTest = 0.75, ReprojectionPixels = 3.0;
    private const float MaxTurnDegrees = 20f, MaxShiftOfDistance = 0.2f;

    private readonly ORB orb;
    private readonly BFMatcher matcher = new(NormTypes.Hamming);
    private readonly List<MarkerModel> markers = new();
    private readonly Dictionary<string, Track> tracks = new(StringComparer.Ordinal);
    private readonly Mat gray = new(), descriptors = new();

    /// <exception cref="CameraUnavailableException">OpenCV cannot be used here.</exception>
    public ImageTracker(ReferenceImageLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        OpenCvRuntime.EnsureAvailable();
        OpenCvRuntime.UseOneThread();
        orb = ORB.Create(nFeatures: 700);
        foreach (var image in library.Images) markers.Add(MarkerModel.Build(image, orb));
    }

    /// <summary>The camera's intrinsics; null for the default of each frame's size (focal length = frame width).</summary>
    public CameraIntrinsics? Intrinsics { get; set; }

    /// <summary>Homography inliers a trusted pose needs.</summary>
    public int MinInliers { get; set; } = 40;

    /// <summary>Frames a picture may go unseen (reported limited) before it is dropped.</summary>
    public int FramesBeforeRemoval { get; set; } = 3;

    /// <summary>Looks for every picture in <paramref name="frame"/>; returns the pictures tracked now, in library order.</summary>
    public List<ImageObservation> Process(CameraFrame frame)
    {
        FrameMat.ToGray(frame, gray);
        orb.DetectAndCompute(gray, null, out var keyPoints, descriptors);
        var intrinsics = Intrinsics ?? CameraIntrinsics.Default(frame.Width, frame.Height);
        var results = new List<ImageObservation>();
        foreach (var marker in markers)
        {
            var measured = keyPoints.Length >= MinInliers ? Measure(marker, keyPoints, intrinsics) : null;
            if (Follow(marker, measured) is { } observation) results.Add(observation);
        }
        return results;
    }

    private ImageObservation? Follow(MarkerModel marker, Measurement? measured)
    {
        string name = marker.Image.Name;
        var size = new Vector2(marker.Image.PhysicalWidth, marker.Image.PhysicalHeight);
        tracks.TryGetValue(name, out var track);
        if (measured is not { } m || m.Inliers < MinInliers)
        {
            if (track == null) return null;
            if (++track.Missed > FramesBeforeRemoval)
            {
                tracks.Remove(name);
                return null;
            }
            return new ImageObservation(name, TrackingState.Limited, track.Position, track.Rotation, size, measured?.Inliers ?? 0);
        }
        bool agrees = track is { HasMeasurement: true } && Agrees(track, m);
        if (track == null)
        {
            track = new Track { Position = m.Position, Rotation = m.Rotation };
            tracks[name] = track;
        }
        track.Missed = 0;
        track.HasMeasurement = true;
        (track.MeasuredPosition, track.MeasuredRotation) = (m.Position, m.Rotation);
        if (agrees) (track.Position, track.Rotation) = (m.Position, m.Rotation);
        return new ImageObservation(name, agrees ? TrackingState.Tracking : TrackingState.Limited, track.Position, track.Rotation, size, m.Inliers);
    }

    private static bool Agrees(Track track, Measurement m) =>
        MarkerPose.AngleBetween(track.MeasuredRotation, m.Rotation) <= MaxTurnDegrees
        && Vector3.Distance(track.MeasuredPosition, m.Position) <= MaxShiftOfDistance * m.Position.Length();

    private Measurement? Measure(MarkerModel marker, KeyPoint[] keyPoints, CameraIntrinsics intrinsics)
    {
        if (marker.Descriptors.Rows < 2 || descriptors.Rows < 2) return null;
        var pairs = matcher.KnnMatch(descriptors, marker.Descriptors, 2);
        var framePoints = new List<Point2d>();
        var pictureIndex = new List<int>();
        foreach (var pair in pairs)
        {
            if (pair.Length < 2 || pair[0].Distance >= RatioTest * pair[1].Distance) continue;
            framePoints.Add(new Point2d(keyPoints[pair[0].QueryIdx].Pt.X, keyPoints[pair[0].QueryIdx].Pt.Y));
            pictureIndex.Add(pair[0].TrainIdx);
        }
        if (framePoints.Count < MinInliers) return new Measurement(default, default, framePoints.Count);

        var picturePoints = pictureIndex.Select(i => new Point2d(marker.Points[i].X, marker.Points[i].Y));
        using var mask = new Mat();
        // The error RANSAC measures is in the frame, so its threshold is in frame pixels.
        using var homography = Cv2.FindHomography(picturePoints, framePoints, HomographyMethods.Ransac, ReprojectionPixels, mask);
        if (homography.Empty()) return null;
        var inliers = new List<int>();
        int rows = mask.Rows;
        for (int i = 0; i < rows; i++)
            if (mask.At<byte>(i) != 0) inliers.Add(i);
        if (inliers.Count < MinInliers) return new Measurement(default, default, inliers.Count);

        var objectPoints = inliers.Select(i => marker.Points[pictureIndex[i]]).ToArray();
        var imagePoints = inliers.Select(i => new Point2f((float)framePoints[i].X, (float)framePoints[i].Y)).ToArray();
        var camera = new double[,] { { intrinsics.FocalLength, 0, intrinsics.PrincipalPoint.X }, { 0, intrinsics.FocalLength, intrinsics.PrincipalPoint.Y }, { 0, 0, 1 } };
        double[] rvec = new double[3], tvec = new double[3];
        Cv2.SolvePnP(objectPoints, imagePoints, camera, null, ref rvec, ref tvec, false, SolvePnPMethod.IPPE);
        if (!(tvec[2] > 0)) return null;
        Cv2.Rodrigues(rvec, out var r, out _);
        var rotation = new double[9];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++) rotation[row * 3 + col] = r[row, col];
        var (position, q) = MarkerPose.FromOpenCv(rotation, tvec);
        return new Measurement(position, q, inliers.Count);
    }

    public void Dispose()
    {
        foreach (var marker in markers) marker.Dispose();
        orb.Dispose();
        matcher.Dispose();
        gray.Dispose();
        descriptors.Dispose();
    }

    private readonly record struct Measurement(Vector3 Position, Quaternion Rotation, int Inliers);

    private sealed class Track
    {
        public Vector3 Position, MeasuredPosition;
        public Quaternion Rotation, MeasuredRotation;
        public bool HasMeasurement;
        public int Missed;
    }
}
