using System.Numerics;
using OpenCvSharp;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// Finds the pictures of a <see cref="ReferenceImageLibrary"/> in camera frames, one frame at a time: ORB features of
/// the frame matched to each picture's (<see cref="MarkerModel"/>: the picture also as seen from aslant; ratio test
/// against the nearest partner elsewhere on the picture), a RANSAC homography over the matches, and a pose
/// by solvePnP from the homography's inliers on the picture's printed size. A pose counts (<see cref="TrackingState.Tracking"/>)
/// with at least <see cref="MinInliers"/> inliers and when it agrees with the picture's pose of the frame before;
/// otherwise the picture is <see cref="TrackingState.Limited"/> for that frame, at its last trusted pose. A picture not
/// found for more than <see cref="FramesBeforeRemoval"/> frames in a row is dropped from the results.
/// </summary>
/// <remarks>Not thread-safe: one thread feeds it (the manager's worker, or a test).</remarks>
public sealed class ImageTracker : IDisposable
{
    private const double RatioTest = 0.75, ReprojectionPixels = 3.0;
    private const int Candidates = 4, MaxRansacIterations = 2000, MinWindowPixels = 64;
    // ORB drops features near a picture's edge, at every level of its pyramid: the window keeps a wide border.
    private const int WindowBorderPixels = 96, SmallPicturePixels = 200;
    private const double RansacConfidence = 0.995;
    private const float WindowMargin = 0.1f;
    private const float SameSpotOfWidth = 0.02f;
    private const float MaxTurnDegrees = 20f, MaxShiftOfDistance = 0.2f;

    private readonly ORB orb, windowOrb;
    private readonly List<MarkerModel> markers = new();
    private readonly Dictionary<string, Track> tracks = new(StringComparer.Ordinal);
    private readonly Mat gray = new(), descriptors = new(), windowDescriptors = new(), enlarged = new();
    private int framesSinceFullSearch;

    /// <exception cref="CameraUnavailableException">OpenCV cannot be used here.</exception>
    public ImageTracker(ReferenceImageLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        OpenCvRuntime.EnsureAvailable();
        OpenCvRuntime.UseOneThread();
        orb = ORB.Create(nFeatures: 1000, fastThreshold: 12);
        windowOrb = ORB.Create(nFeatures: 1000, fastThreshold: 12);
        foreach (var image in library.Images) markers.Add(MarkerModel.Build(image));
    }

    /// <summary>The camera's intrinsics; null for the default of each frame's size (focal length = frame width).</summary>
    public CameraIntrinsics? Intrinsics { get; set; }

    /// <summary>Homography inliers a trusted pose needs.</summary>
    public int MinInliers { get; set; } = 40;

    /// <summary>While a picture is followed, how often (in frames) the whole frame is searched for the others.</summary>
    public int FullSearchEvery { get; set; } = 4;

    /// <summary>Frames a picture may go unseen (reported limited) before it is dropped.</summary>
    public int FramesBeforeRemoval { get; set; } = 3;

    /// <summary>
    /// Looks for the pictures in <paramref name="frame"/>; returns the pictures tracked now, in library order. A picture
    /// seen in the frame before is looked for only around where it was; the others over the whole frame, every
    /// <see cref="FullSearchEvery"/> frames while some picture is followed and every frame otherwise.
    /// </summary>
    public List<ImageObservation> Process(CameraFrame frame)
    {
        FrameMat.ToGray(frame, gray);
        var intrinsics = Intrinsics ?? CameraIntrinsics.Default(frame.Width, frame.Height);
        var windows = markers.Select(m => Window(m, intrinsics)).ToArray();
        bool followed = windows.Any(w => w != null);
        bool searchAll = !followed || ++framesSinceFullSearch >= FullSearchEvery
            || markers.Any(m => tracks.TryGetValue(m.Image.Name, out var t) && t.Missed > 0);
        KeyPoint[]? keyPoints = null;
        if (searchAll && windows.Any(w => w == null))
        {
            framesSinceFullSearch = 0;
            orb.DetectAndCompute(gray, null, out keyPoints, descriptors);
        }
        var results = new List<ImageObservation>();
        for (int i = 0; i < markers.Count; i++)
        {
            Measurement? measured;
            if (windows[i] is { } window) measured = MeasureIn(markers[i], window, intrinsics);
            else if (keyPoints != null) measured = keyPoints.Length >= MinInliers ? Measure(markers[i], keyPoints, descriptors, intrinsics) : null;
            else continue;
            if (Follow(markers[i], measured) is { } observation) results.Add(observation);
        }
        return results;
    }

    /// <summary>Where <paramref name="marker"/> should be in this frame: around its pose in the frame before, when it was measured there.</summary>
    private SearchWindow? Window(MarkerModel marker, CameraIntrinsics intrinsics)
    {
        if (!tracks.TryGetValue(marker.Image.Name, out var track) || track.Missed > 0 || !track.HasMeasurement) return null;
        float w = marker.Image.PhysicalWidth / 2, h = marker.Image.PhysicalHeight / 2;
        var corners = new[] { (-w, -h), (w, -h), (w, h), (-w, h) }
            .Select(c => PictureView.Project(intrinsics, track.MeasuredPosition, track.MeasuredRotation, c.Item1, c.Item2)).ToArray();
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        float margin = WindowMargin * MathF.Max(maxX - minX, maxY - minY) + WindowBorderPixels;
        int left = (int)MathF.Max(0, minX - margin), top = (int)MathF.Max(0, minY - margin);
        int right = (int)MathF.Min(gray.Width, maxX + margin), bottom = (int)MathF.Min(gray.Height, maxY + margin);
        if (right - left < MinWindowPixels || bottom - top < MinWindowPixels) return null;
        // A distant picture has too few pixels for its features: the window is enlarged before they are found.
        bool small = MathF.Max(maxX - minX, maxY - minY) < SmallPicturePixels;
        return new SearchWindow(new Rect(left, top, right - left, bottom - top), small ? 2 : 1);
    }

    private Measurement? MeasureIn(MarkerModel marker, SearchWindow window, CameraIntrinsics intrinsics)
    {
        using var part = new Mat(gray, window.Area);
        KeyPoint[] keyPoints;
        if (window.Enlarge == 1) windowOrb.DetectAndCompute(part, null, out keyPoints, windowDescriptors);
        else
        {
            Cv2.Resize(part, enlarged, new Size(), window.Enlarge, window.Enlarge, InterpolationFlags.Linear);
            windowOrb.DetectAndCompute(enlarged, null, out keyPoints, windowDescriptors);
        }
        if (keyPoints.Length < MinInliers) return null;
        for (int i = 0; i < keyPoints.Length; i++)
            keyPoints[i].Pt = new Point2f(keyPoints[i].Pt.X / window.Enlarge + window.Area.X, keyPoints[i].Pt.Y / window.Enlarge + window.Area.Y);
        return Measure(marker, keyPoints, windowDescriptors, intrinsics);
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

    /// <summary>
    /// Enough RANSAC draws to find <see cref="MinInliers"/> inliers among <paramref name="matches"/> if there are
    /// that many: a picture that is not there is given up on early instead of after thousands of draws.
    /// </summary>
    private int RansacIterations(int matches)
    {
        double share = Math.Min(1.0, (double)MinInliers / matches);
        double allInliers = Math.Pow(share, 4);
        if (allInliers >= 1) return 1;
        return (int)Math.Clamp(Math.Ceiling(Math.Log(1 - RansacConfidence) / Math.Log(1 - allInliers)), 1, MaxRansacIterations);
    }

    /// <summary>
    /// The ratio test against the nearest partner elsewhere on the picture: the simulated views give one spot several
    /// near-equal descriptors, which must not count against each other.
    /// </summary>
    private static bool Distinct(MarkerModel marker, DMatch[] candidate, float sameSpot)
    {
        var best = marker.Points[candidate[0].TrainIdx];
        for (int i = 1; i < candidate.Length; i++)
        {
            var other = marker.Points[candidate[i].TrainIdx];
            float dx = other.X - best.X, dy = other.Y - best.Y;
            if (dx * dx + dy * dy <= sameSpot * sameSpot) continue;
            return candidate[0].Distance < RatioTest * candidate[i].Distance;
        }
        // Every near partner is the same spot.
        return true;
    }

    private Measurement? Measure(MarkerModel marker, KeyPoint[] keyPoints, Mat descriptors, CameraIntrinsics intrinsics)
    {
        if (marker.Descriptors.Rows < 2 || descriptors.Rows < 2) return null;
        var candidates = marker.Nearest(descriptors, Candidates);
        var framePoints = new List<Point2d>();
        var pictureIndex = new List<int>();
        float sameSpot = SameSpotOfWidth * marker.Image.PhysicalWidth;
        foreach (var candidate in candidates)
        {
            if (candidate.Length < 2 || !Distinct(marker, candidate, sameSpot)) continue;
            framePoints.Add(new Point2d(keyPoints[candidate[0].QueryIdx].Pt.X, keyPoints[candidate[0].QueryIdx].Pt.Y));
            pictureIndex.Add(candidate[0].TrainIdx);
        }
        if (framePoints.Count < MinInliers) return new Measurement(default, default, framePoints.Count);

        var picturePoints = pictureIndex.Select(i => new Point2d(marker.Points[i].X, marker.Points[i].Y));
        using var mask = new Mat();
        // The error RANSAC measures is in the frame, so its threshold is in frame pixels.
        using var homography = Cv2.FindHomography(picturePoints, framePoints, HomographyMethods.Ransac, ReprojectionPixels, mask,
            RansacIterations(framePoints.Count), RansacConfidence);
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
        windowOrb.Dispose();
        gray.Dispose();
        descriptors.Dispose();
        windowDescriptors.Dispose();
        enlarged.Dispose();
    }

    private readonly record struct SearchWindow(Rect Area, int Enlarge);

    private readonly record struct Measurement(Vector3 Position, Quaternion Rotation, int Inliers);

    private sealed class Track
    {
        public Vector3 Position, MeasuredPosition;
        public Quaternion Rotation, MeasuredRotation;
        public bool HasMeasurement;
        public int Missed;
    }
}
