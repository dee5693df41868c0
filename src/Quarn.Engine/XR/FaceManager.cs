using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR.Faces;

namespace Quarn.Engine.XR;

/// <summary>
/// Tracks faces in the runtime's camera feed while enabled and keeps one child object per tracked face
/// (<see cref="TrackedFace"/>, <see cref="MeshFilter"/>, <see cref="MeshRenderer"/> drawn with <see cref="FaceMaterial"/>),
/// placed at the face's pose in this object's frame (put it where the camera is). Tracking runs on a worker; its
/// results arrive at the start of a frame, when <see cref="FacesChanged"/> is raised. Disabled, it tracks nothing and
/// its faces stay as they were.
/// </summary>
public sealed class FaceManager : FeedTrackingManager<FaceTracker, FaceObservation>
{
    private readonly List<TrackedFace> faces = new();
    private readonly List<TrackedFace> added = new(), updated = new(), removed = new();
    private readonly FacesChangedEventArgs changes;
    private Material? material;
    private Material? occluderMaterial;

    public FaceManager() => changes = new FacesChangedEventArgs(added, updated, removed);

    /// <summary>The material of every face mesh (shared: setting it changes every face).</summary>
    public Material? FaceMaterial
    {
        get => material;
        set
        {
            material = value;
            foreach (var face in faces) face.GetComponent<MeshRenderer>()!.SharedMaterial = value;
        }
    }

    /// <summary>
    /// When set, every face's mesh is drawn once more with this material by an object beside the face's own
    /// (<see cref="TrackedFace.Occluder"/>), which stays shown while the face's object is hidden: with a depth-only
    /// material (<see cref="Shader.DepthOnlyName"/>) the head hides what lies behind it, as the far side of a helmet.
    /// </summary>
    public Material? OccluderMaterial
    {
        get => occluderMaterial;
        set
        {
            occluderMaterial = value;
            foreach (var face in faces)
            {
                if (value == null) DestroyOccluder(face);
                else if (face.Occluder == null) CreateOccluder(face);
                else face.Occluder.GetComponent<MeshRenderer>()!.SharedMaterial = value;
            }
        }
    }

    /// <summary>Faces tracked at most; takes effect when tracking starts.</summary>
    public int MaxFaces { get; set; } = 1;

    /// <summary>The tracked faces in the order they were found.</summary>
    public IReadOnlyList<TrackedFace> Faces => faces;

    public int Count => faces.Count;

    /// <summary>Raised on the main thread when faces were added, updated or removed.</summary>
    public event Action<FacesChangedEventArgs>? FacesChanged;

    protected override string TrackingName => "Face tracking";

    protected override Func<FaceTracker> TrackerFactory()
    {
        var (maxFaces, intrinsics) = (MaxFaces, Intrinsics);
        return () => new FaceTracker { MaxFaces = maxFaces, Intrinsics = intrinsics };
    }

    protected override List<FaceObservation> Track(FaceTracker tracker, CameraFrame frame) => tracker.Process(frame);

    /// <summary>
    /// Tracks <paramref name="frame"/> here and now and applies the result (raising <see cref="FacesChanged"/>), for
    /// tests and tools that feed frames themselves; use it with <see cref="FeedTrackingManager{TTracker, TObservation}.UseCameraFeed"/> off.
    /// </summary>
    public IReadOnlyList<FaceObservation> ProcessFrame(CameraFrame frame) => TrackDirectly(frame) ?? [];

    /// <remarks>The report's lists are refilled for every report: read them while the event runs.</remarks>
    protected override void Apply(List<FaceObservation> results)
    {
        if (!IsActiveAndEnabled) return;
        added.Clear();
        updated.Clear();
        removed.Clear();
        foreach (var observation in results)
        {
            var face = FaceWithId(observation.Id);
            if (face == null)
            {
                face = CreateFace(observation.Id);
                faces.Add(face);
                added.Add(face);
            }
            else updated.Add(face);
            Place(face, observation);
        }
        for (int i = faces.Count - 1; i >= 0; i--)
        {
            if (Observed(results, faces[i].Id)) continue;
            removed.Insert(0, faces[i]);
            DestroyOccluder(faces[i]);
            GameObject.Destroy(faces[i].GameObject);
            faces.RemoveAt(i);
        }
        if (added.Count + updated.Count + removed.Count > 0) FacesChanged?.Invoke(changes);
    }

    private TrackedFace? FaceWithId(int id)
    {
        foreach (var face in faces)
            if (face.Id == id) return face;
        return null;
    }

    private static bool Observed(List<FaceObservation> results, int id)
    {
        foreach (var observation in results)
            if (observation.Id == id) return true;
        return false;
    }

    private TrackedFace CreateFace(int id)
    {
        var canonical = CanonicalFace.Shipped;
        var go = new GameObject($"Face {id}");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var mesh = new Mesh("Face")
        {
            Vertices = canonical.Vertices.ToArray(),
            Uv = canonical.Uv.ToArray(),
            Triangles = canonical.Triangles.ToArray(),
        };
        mesh.RecalculateNormals();
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        var face = go.AddComponent<TrackedFace>();
        face.Id = id;
        if (occluderMaterial != null) CreateOccluder(face);
        return face;
    }

    private void CreateOccluder(TrackedFace face)
    {
        var go = new GameObject($"{face.GameObject.Name} Occluder");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.LocalPosition = face.Transform.LocalPosition;
        go.Transform.LocalRotation = face.Transform.LocalRotation;
        go.AddComponent<MeshFilter>().SharedMesh = face.Mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = occluderMaterial;
        face.Occluder = go;
    }

    private static void DestroyOccluder(TrackedFace face)
    {
        if (face.Occluder == null) return;
        GameObject.Destroy(face.Occluder);
        face.Occluder = null;
    }

    private static void Place(TrackedFace face, FaceObservation observation)
    {
        face.Observation = observation;
        face.Transform.LocalPosition = observation.Position;
        face.Transform.LocalRotation = observation.Rotation;
        if (face.Occluder != null)
        {
            face.Occluder.Transform.LocalPosition = observation.Position;
            face.Occluder.Transform.LocalRotation = observation.Rotation;
        }
        var mesh = face.Mesh!;
        mesh.SetVertices(observation.Vertices);
        mesh.RecalculateNormals();
    }
}
