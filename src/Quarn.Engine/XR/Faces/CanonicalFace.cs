using System.Numerics;
using System.Text.Json;

namespace Quarn.Engine.XR.Faces;

/// <summary>
/// The canonical face of the landmark model: 468 vertices in landmark order, their texture coordinates, 898 triangles
/// and the weighted landmarks the head pose is fitted on. Vertices are in the face's own frame in metres: +z is where
/// the face looks, +y up, +x on the person's right (the engine's left-handed axes for an object looking along +z).
/// </summary>
public sealed class CanonicalFace
{
    private CanonicalFace(Vector3[] vertices, Vector2[] uv, int[] triangles, (int index, float weight)[] weights)
    {
        Vertices = vertices;
        Uv = uv;
        Triangles = triangles;
        PoseWeights = weights;
    }

    public IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Texture coordinates with v up (as the engine's textures count).</summary>
    public IReadOnlyList<Vector2> Uv { get; }

    /// <summary>Three vertex indices a triangle, wound clockwise seen from in front of the face (the engine's front faces).</summary>
    public IReadOnlyList<int> Triangles { get; }

    public IReadOnlyList<(int index, float weight)> PoseWeights { get; }

    private static readonly Lazy<CanonicalFace> shipped = new(() => Load(Path.Combine(CameraPictures.DataDirectory, "canonical_face.json")));

    /// <summary>The canonical face shipped next to the engine.</summary>
    public static CanonicalFace Shipped => shipped.Value;

    public static CanonicalFace Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        foreach (var v in root.GetProperty("vertices").EnumerateArray())
        {
            var c = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            // The file's face is right-handed with +x on the viewer's right; centimetres; v = 0 at the top.
            vertices.Add(new Vector3(-c[0], c[1], c[2]) / 100f);
            uv.Add(new Vector2(c[3], 1f - c[4]));
        }
        var triangles = root.GetProperty("triangles").EnumerateArray().SelectMany(t => t.EnumerateArray().Select(e => e.GetInt32())).ToArray();
        var weights = root.GetProperty("procrustesWeights").EnumerateArray()
            .Select(w => (w.GetProperty("landmark").GetInt32(), w.GetProperty("weight").GetSingle())).ToArray();
        if (vertices.Count != FaceLandmarker.PointCount || triangles.Length % 3 != 0 || triangles.Any(i => (uint)i >= vertices.Count))
            throw new InvalidDataException($"{path} is not a canonical face of {FaceLandmarker.PointCount} vertices.");
        FrontFacesClockwise(vertices, triangles);
        return new CanonicalFace(vertices.ToArray(), uv.ToArray(), triangles, weights);
    }

    /// <summary>Turns the triangles round when most of them face into the head.</summary>
    private static void FrontFacesClockwise(List<Vector3> vertices, int[] triangles)
    {
        float outward = 0;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            // The engine's meshes: (b - a) × (c - a) points out of a front face, here away from a point inside the head.
            outward += Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - new Vector3(0, 0, -0.05f));
        }
        if (outward >= 0) return;
        for (int i = 0; i < triangles.Length; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
    }
}
