using System.Numerics;
using OpenCvSharp;
using Quarn.Engine.XR.Faces;
using Quarn.Engine.XR.Images;

namespace Quarn.Engine.XR;

/// <summary>
/// Finds and follows faces, one frame at a time: detection when no face is followed (and now and then while fewer than
/// <see cref="MaxFaces"/> are), then each face's crop comes from its own points of the frame before (a face whose crop
/// no longer holds a face is lost);
/// 468 points smoothed by One-Euro filters; a head pose from a weighted similarity fit of the canonical face; the mesh
/// in the face's own frame. A new detection that overlaps a followed face is that face, so faces keep their ids.
/// </summary>
/// <remarks>Not thread-safe: one thread feeds it (the face manager's worker, or a test).</remarks>
public sealed class FaceTracker : IDisposable
{
    private const float MinPresence = 0.5f, SameFace = 0.3f;
    private const int RightEyeCorner = 33, LeftEyeCorner = 263;
    // OpenCV's model importers share state: two trackers loading at once can fail to read a model ("Unsupported operator type").
    private static readonly Lock ModelLoading = new();
    private readonly FaceDetector detector;
    private readonly FaceLandmarker landmarker;
    private readonly CanonicalFace canonical = CanonicalFace.Shipped;
    private readonly List<FaceTrack> tracks = new();
    private readonly Vector3[] raw = new Vector3[FaceLandmarker.PointCount];
    private readonly Vector3[] poseSource, poseTarget;
    private readonly float[] poseWeights;
    private int nextId = 1;
    private int framesSinceDetection;

    /// <exception cref="CameraUnavailableException">OpenCV or the models cannot be loaded.</exception>
    public FaceTracker()
    {
        OpenCvRuntime.EnsureAvailable();
        OpenCvRuntime.UseOneThread();
        try
        {
            using var loading = ModelLoading.EnterScope();
            detector = new FaceDetector(Path.Combine(CameraPictures.DataDirectory, "face_detection_short_range.tflite"));
            landmarker = new FaceLandmarker(Path.Combine(CameraPictures.DataDirectory, "face_landmark.tflite"));
        }
        catch (Exception e) when (e is OpenCVException or IOException or InvalidDataException)
        {
            throw new CameraUnavailableException($"Face tracking: the face models could not be loaded ({e.Message}).", e);
        }
        int n = canonical.PoseWeights.Count;
        poseSource = new Vector3[n];
        poseTarget = new Vector3[n];
        poseWeights = new float[n];
        for (int i = 0; i < n; i++)
        {
            poseSource[i] = canonical.Vertices[canonical.PoseWeights[i].index];
            poseWeights[i] = canonical.PoseWeights[i].weight;
        }
    }

    /// <summary>How many faces are followed at most.</summary>
    public int MaxFaces { get; set; } = 1;

    /// <summary>While fewer than <see cref="MaxFaces"/> faces are followed, detection looks for more every this many frames.</summary>
    public int DetectionInterval { get; set; } = 10;

    /// <summary>The camera's intrinsics; null for the default of each frame's size.</summary>
    public CameraIntrinsics? Intrinsics { get; set; }

    /// <summary>Smoothing of the points (One-Euro); off, every frame's points are the model's own.</summary>
    public bool Smoothing { get; set; } = true;

    /// <summary>One-Euro parameters: the cut-off of a still point (Hz) and how fast it rises with speed (per pixel a second).</summary>
    public float MinCutoff { get; set; } = 0.8f;
    public float Beta { get; set; } = 0.05f;

    /// <summary>The faces in <paramref name="frame"/>, in the order they were first found.</summary>
    public List<FaceObservation> Process(CameraFrame frame)
    {
        using var image = FrameMat.Pixels(frame);
        if (tracks.Count == 0 || (tracks.Count < MaxFaces && ++framesSinceDetection >= DetectionInterval)) Detect(image);
        var results = new List<FaceObservation>(tracks.Count);
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (Follow(image, frame, track) is { } face) results.Add(face);
            else tracks.RemoveAt(i--);
        }
        DropDuplicates(results);
        return results;
    }

    /// <summary>Forgets every face (the next frame detects again, with new ids).</summary>
    public void Reset() => tracks.Clear();

    private void Detect(Mat image)
    {
        framesSinceDetection = 0;
        foreach (var found in detector.Detect(image))
        {
            if (tracks.Count >= MaxFaces) break;
            bool known = tracks.Any(t => FaceDetection.Overlap(t.BoxMin, t.BoxMax, found.Min, found.Max) > SameFace);
            if (!known) tracks.Add(new FaceTrack(nextId++, FaceRegion.FromDetection(found), MinCutoff, Beta) { BoxMin = found.Min, BoxMax = found.Max });
        }
    }

    private FaceObservation? Follow(Mat image, CameraFrame frame, FaceTrack track)
    {
        if (landmarker.Run(image, track.Region, raw) < MinPresence) return null;
        var points = new Vector3[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            points[i] = Smoothing ? new Vector3(
                track.Filters[i * 3].Filter(raw[i].X, frame.Timestamp),
                track.Filters[i * 3 + 1].Filter(raw[i].Y, frame.Timestamp),
                track.Filters[i * 3 + 2].Filter(raw[i].Z, frame.Timestamp)) : raw[i];
        }
        // The next crop follows the model's own points, so smoothing cannot make it lag behind a moving face.
        track.Region = FaceRegion.FromPoints(raw, Flat(raw[RightEyeCorner]), Flat(raw[LeftEyeCorner]));

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, Flat(p));
            max = Vector2.Max(max, Flat(p));
        }
        track.BoxMin = min;
        track.BoxMax = max;
        return Observe(track.Id, points, min, max, frame);
    }

    private FaceObservation Observe(int id, Vector3[] points, Vector2 min, Vector2 max, CameraFrame frame)
    {
        var camera = Intrinsics ?? CameraIntrinsics.Default(frame.Width, frame.Height);
        // Points in pixels of a left-handed frame: x right, y up, z away from the camera.
        Vector3 Lift(Vector3 p) => new(p.X - camera.PrincipalPoint.X, camera.PrincipalPoint.Y - p.Y, p.Z);
        var weights = canonical.PoseWeights;
        for (int i = 0; i < weights.Count; i++) poseTarget[i] = Lift(points[weights[i].index]);
        var (scale, rotation, t) = HeadPoseFit.Fit(poseSource, poseTarget, poseWeights);
        // scale is pixels per metre at the face: its depth is where the focal length gives that many.
        float depth = camera.FocalLength / scale;
        var position = new Vector3(t.X / scale, t.Y / scale, depth + t.Z / scale);
        var inverse = Quaternion.Inverse(rotation);
        var vertices = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = Lift(points[i]) / scale + new Vector3(0, 0, depth);
            vertices[i] = Vector3.Transform(p - position, inverse);
        }
        return new FaceObservation(id, position, rotation, points, vertices, min, max, frame.Timestamp);
    }

    private void DropDuplicates(List<FaceObservation> results)
    {
        for (int i = results.Count - 1; i > 0; i--)
            for (int j = 0; j < i; j++)
                if (FaceDetection.Overlap(results[i].BoxMin, results[i].BoxMax, results[j].BoxMin, results[j].BoxMax) > SameFace)
                {
                    tracks.RemoveAll(t => t.Id == results[i].Id);
                    results.RemoveAt(i);
                    break;
                }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    public void Dispose()
    {
        detector.Dispose();
        landmarker.Dispose();
    }
}
