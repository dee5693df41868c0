using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// Triangles over vertices with normals, texture coordinates and colours, built from data. Front faces wind
/// clockwise as seen by the viewer (the left-handed convention). Sub-meshes split the triangles so that a
/// renderer can give each part its own material.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color32[] colors = [];
    private int[][] subMeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Changes each time the geometry changes; backends upload the mesh again when it does.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The <see cref="Version"/> of the last change other than new positions or normals for the same vertices
    /// (<see cref="SetVertices"/>, <see cref="RecalculateNormals"/>): while it stays, a backend may write the new
    /// positions and normals over its copy.
    /// </summary>
    public int ShapeVersion { get; private set; }

    /// <summary>The box around every vertex, in the mesh's own space; kept up to date by the setters.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;
    public int SubMeshCount => subMeshes.Length;

    /// <summary>Copies of the positions; setting them resizes the other attributes when their lengths no longer match.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            vertices = (Vector3[])value.Clone();
            if (normals.Length != vertices.Length) normals = [];
            if (uv.Length != vertices.Length) uv = [];
            if (colors.Length != vertices.Length) colors = [];
            RecalculateBounds();
            Reshaped();
        }
    }

    /// <summary>
    /// Copies <paramref name="positions"/> in as <see cref="Vertices"/> does, into the mesh's own array when the count
    /// stays the same: a mesh that moves every frame (a tracked face) then allocates nothing.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != vertices.Length)
        {
            Vertices = positions.ToArray();
            return;
        }
        positions.CopyTo(vertices);
        RecalculateBounds();
        Version++;
    }

    /// <summary>One normal per vertex, or empty (see <see cref="RecalculateNormals"/>).</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set { normals = Checked(value); Reshaped(); }
    }

    /// <summary>One texture coordinate per vertex (v up), or empty.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set { uv = Checked(value); Reshaped(); }
    }

    /// <summary>One colour per vertex, or empty for white.</summary>
    public Color32[] Colors
    {
        get => (Color32[])colors.Clone();
        set { colors = Checked(value); Reshaped(); }
    }

    /// <summary>The triangles of every sub-mesh, three vertex indices each; setting them makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => subMeshes.SelectMany(s => s).ToArray();
        set
        {
            subMeshes = [CheckedTriangles(value)];
            Reshaped();
        }
    }

    /// <summary>The read-only views backends upload from, without copying.</summary>
    public ReadOnlySpan<Vector3> VertexData => vertices;
    public ReadOnlySpan<Vector3> NormalData => normals;
    public ReadOnlySpan<Vector2> UvData => uv;
    public ReadOnlySpan<Color32> ColorData => colors;
    public ReadOnlySpan<int> TriangleData(int subMesh) => subMeshes[subMesh];

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Clone();

    /// <summary>Sets the triangles of one sub-mesh, adding sub-meshes up to it when needed.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        var checkedTriangles = CheckedTriangles(triangles);
        if (subMesh >= subMeshes.Length)
        {
            var grown = new int[subMesh + 1][];
            Array.Copy(subMeshes, grown, subMeshes.Length);
            for (int i = subMeshes.Length; i < grown.Length; i++) grown[i] = [];
            subMeshes = grown;
        }
        subMeshes[subMesh] = checkedTriangles;
        Reshaped();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        // The normals are the mesh's own (their getter copies), so a mesh of the same size reuses them.
        bool inPlace = normals.Length == vertices.Length;
        var sums = inPlace ? normals : new Vector3[vertices.Length];
        Array.Clear(sums);
        foreach (var triangles in subMeshes)
        {
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                // Clockwise front faces: (b - a) × (c - a) points out of the front.
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }
        for (int i = 0; i < sums.Length; i++)
            sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        normals = sums;
        if (inPlace) Version++;
        else Reshaped();
    }

    private void Reshaped() => ShapeVersion = ++Version;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        subMeshes = [[]];
        Bounds = default;
        Reshaped();
    }

    private T[] Checked<T>(T[] values)
    {
        if (values.Length != 0 && values.Length != vertices.Length)
            throw new ArgumentException($"{values.Length} values for {vertices.Length} vertices; set the vertices first.", nameof(values));
        return (T[])values.Clone();
    }

    private int[] CheckedTriangles(int[] triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("Triangles come in threes.", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Vertex index {index} is outside the {vertices.Length} vertices.");
        return (int[])triangles.Clone();
    }
}
