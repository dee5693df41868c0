using System.Numerics;
using System.Runtime.InteropServices;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib.Gpu;

/// <summary>
/// The device copy of one mesh: a vertex array with positions, texture coordinates, normals and colours at the
/// attribute locations raylib binds its shaders' inputs to, and the sub-meshes' index ranges. Meshes of more
/// vertices than 16-bit indices reach are drawn unindexed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const uint PositionLocation = 0, TexCoordLocation = 1, NormalLocation = 2, ColorLocation = 3;
    private readonly List<uint> buffers = new();
    private (int Start, int Count)[] ranges = [];
    private uint vao;
    private bool indexed;
    private int shapeVersion = -1;

    public int Version { get; private set; } = -1;

    public int SubMeshCount => ranges.Length;

    public int Triangles(int subMesh) => ranges[subMesh].Count / 3;

    public void Upload(Mesh mesh)
    {
        if (vao != 0 && indexed && mesh.ShapeVersion == shapeVersion)
        {
            // Only positions and normals moved (a tracked face): written over the device's copy, nothing allocated.
            Overwrite(buffers[0], mesh.VertexData);
            if (mesh.NormalData.Length == mesh.VertexCount) Overwrite(buffers[2], mesh.NormalData);
            Version = mesh.Version;
            return;
        }
        // Apart, since its lambdas' captures are allocated on entry to the method that declares them.
        UploadAll(mesh);
    }

    private void UploadAll(Mesh mesh)
    {
        Free();
        Version = mesh.Version;
        shapeVersion = mesh.ShapeVersion;
        int n = mesh.VertexCount;
        var positions = mesh.VertexData.ToArray();
        var uvs = mesh.UvData.Length == n ? mesh.UvData.ToArray() : new Vector2[n];
        var normals = mesh.NormalData.Length == n ? mesh.NormalData.ToArray() : Enumerable.Repeat(Vector3.UnitY, n).ToArray();
        var colors = mesh.ColorData.Length == n ? mesh.ColorData.ToArray() : Enumerable.Repeat(new Color32(255, 255, 255, 255), n).ToArray();

        var indices = new List<int>();
        ranges = new (int, int)[mesh.SubMeshCount];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.TriangleData(s);
            ranges[s] = (indices.Count, triangles.Length);
            foreach (int i in triangles) indices.Add(i);
        }

        indexed = n <= ushort.MaxValue;
        if (!indexed)
        {
            // One vertex per index: glDrawArrays over the same ranges.
            positions = indices.Select(i => positions[i]).ToArray();
            uvs = indices.Select(i => uvs[i]).ToArray();
            normals = indices.Select(i => normals[i]).ToArray();
            colors = indices.Select(i => colors[i]).ToArray();
        }

        vao = Rl.Rlgl.LoadVertexArray();
        Rl.Rlgl.EnableVertexArray(vao);
        Attribute(positions, PositionLocation, 3, Gl.Float, normalized: false);
        Attribute(uvs, TexCoordLocation, 2, Gl.Float, normalized: false);
        Attribute(normals, NormalLocation, 3, Gl.Float, normalized: false);
        Attribute(colors, ColorLocation, 4, Gl.UnsignedByte, normalized: true);
        if (indexed)
        {
            var shorts = indices.Select(i => (ushort)i).ToArray();
            fixed (ushort* p = shorts)
                buffers.Add(Rl.Rlgl.LoadVertexBufferElement(p, shorts.Length * sizeof(ushort), false));
        }
        Rl.Rlgl.DisableVertexArray();
    }

    /// <summary>Draws one sub-mesh with the shader and uniforms already set.</summary>
    public void Draw(int subMesh)
    {
        var (start, count) = ranges[subMesh];
        if (count == 0 || !Rl.Rlgl.EnableVertexArray(vao)) return;
        if (indexed) Rl.Rlgl.DrawVertexArrayElements(start, count, null);
        else Rl.Rlgl.DrawVertexArray(start, count);
        Rl.Rlgl.DisableVertexArray();
    }

    private void Attribute<T>(T[] data, uint location, int components, int type, bool normalized) where T : unmanaged
    {
        fixed (T* p = data)
            buffers.Add(Rl.Rlgl.LoadVertexBuffer(p, data.Length * Marshal.SizeOf<T>(), false));
        Rl.Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rl.Rlgl.EnableVertexAttribute(location);
    }

    private static void Overwrite(uint buffer, ReadOnlySpan<Vector3> data)
    {
        fixed (Vector3* p = data)
            Rl.Rlgl.UpdateVertexBuffer(buffer, p, data.Length * sizeof(Vector3), 0);
    }

    private void Free()
    {
        foreach (var b in buffers) Rl.Rlgl.UnloadVertexBuffer(b);
        buffers.Clear();
        if (vao != 0) Rl.Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }

    public void Dispose() => Free();
}
