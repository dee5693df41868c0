using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a mesh; every triangle is wound to face its vertices' normals. Vertex colours
/// are all or nothing: a mesh gets them when every vertex was added with one.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    public int Count => positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (colors.Count > 0) throw new InvalidOperationException("This mesh has vertex colours; give every vertex one.");
        return AddVertex(position, normal, uv);
    }

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        if (colors.Count != positions.Count) throw new InvalidOperationException("This mesh has no vertex colours; give no vertex one.");
        colors.Add(color);
        return AddVertex(position, normal, uv);
    }

    private int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle wound clockwise as seen from the side its normals point to; slivers of no area are left out.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, facing) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order round the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat rectangle seen from the side of <paramref name="normal"/>, with <paramref name="up"/> as its v axis.</summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float width, float height)
    {
        // Looking along -normal in a left-handed world, right = up × forward.
        var right = Vector3.Cross(up, -normal) * (width * 0.5f);
        var halfUp = up * (height * 0.5f);
        int bl = Add(center - right - halfUp, normal, new Vector2(0, 0));
        int tl = Add(center - right + halfUp, normal, new Vector2(0, 1));
        int tr = Add(center + right + halfUp, normal, new Vector2(1, 1));
        int br = Add(center + right - halfUp, normal, new Vector2(1, 0));
        Quad(bl, tl, tr, br);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
        };
        mesh.Normals = normals.ToArray();
        mesh.Uv = uvs.ToArray();
        if (colors.Count > 0) mesh.Colors = colors.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
