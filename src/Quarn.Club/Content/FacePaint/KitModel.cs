/*
 * Turns the helmet and jersey meshes from KitMeshes into one glTF binary, and writes the JSON
 * template that points to it. Glb gives each part its own material, mesh and node, while Vertices
 * and Indices copy the arrays into buffers of the same model. Prefab lists the parts by the
 * constants that name the nodes, so template and model agree as long as both use them.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using SharpGLTF.Schema2;

namespace Quarn.Club.Content.FacePaint;

/// <summary>The model of the helmets and jerseys: a glTF binary with the nodes "Head" and "Jersey", and its template.</summary>
internal static class KitModel
{
    public const string HeadPart = "Head";
    public const string JerseyPart = "Jersey";
    public const string Controller = "ARmodelController";

    /// <summary>The glTF binary: one mesh per part, each with positions, normals, texture coordinates and indices.</summary>
    public static byte[] Glb()
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Kit");
        foreach (var (name, mesh) in new[] { (HeadPart, KitMeshes.Helmet()), (JerseyPart, KitMeshes.Jersey()) })
        {
            var material = model.CreateMaterial(name);
            // No texture or colour is set, so the material keeps its defaults; the kit's pictures
            // are separate bundle entries.
            material.InitializePBRMetallicRoughness();
            var primitive = model.CreateMesh(name).CreatePrimitive();
            // One index picks a position, a normal and a texture coordinate together, so the three
            // arrays must be equally long.
            primitive.SetVertexAccessor("POSITION", Vertices(model, mesh.Positions, DimensionType.VEC3));
            primitive.SetVertexAccessor("NORMAL", Vertices(model, mesh.Normals, DimensionType.VEC3));
            primitive.SetVertexAccessor("TEXCOORD_0", Vertices(model, mesh.Uvs, DimensionType.VEC2));
            primitive.SetIndexAccessor(Indices(model, mesh.Indices));
            primitive.DrawPrimitiveType = PrimitiveType.TRIANGLES;
            primitive.Material = material;
            // LogicalParent leads back to the mesh that the chained call above created without
            // keeping.
            scene.CreateNode(name).Mesh = primitive.LogicalParent;
        }

        return [.. model.WriteGLB()];
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The model template naming the glb at <paramref name="glbPath"/>, both parts and the controller.</summary>
    public static byte[] Prefab(string glbPath) => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
    {
        ["format"] = 1,
        ["name"] = "3DPrefab",
        ["model"] = glbPath,
        ["parts"] = new[] { HeadPart, JerseyPart },
        ["components"] = new[] { Controller },
    }, Indented);

    private static Accessor Vertices<T>(ModelRoot model, T[] items, DimensionType dimension)
        where T : unmanaged
    {
        // The stride is the size of one item, 12 bytes for a Vector3 and 8 for a Vector2, so T
        // must hold exactly the floats that the dimension names. The helmet's 3770 positions take
        // 45,240 bytes.
        var view = model.UseBufferView(MemoryMarshal.AsBytes(items.AsSpan()).ToArray(), 0, null, Marshal.SizeOf<T>(), BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, items.Length, new SharpGLTF.Memory.AttributeFormat(dimension, EncodingType.FLOAT, false));
        return accessor;
    }

    private static Accessor Indices(ModelRoot model, int[] indices)
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        // The ints are stored bit for bit as unsigned 32-bit values, which holds because vertex
        // indices are never negative.
        accessor.SetIndexData(view, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
