/*
 * Builds glTF binaries in memory, in two ways. Squares goes through the SharpGLTF model, with
 * small helpers that pack vertex and index arrays into accessors, and yields a complete scene.
 * NamingOutsideFiles writes the container by hand, byte by byte, so that its JSON can hold outside
 * paths.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quarn.Engine.Maths;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Quarn.Testing;

/// <summary>Writes small glTF binaries for tests: named nodes, each a square of two triangles, optionally textured.</summary>
public static class GlbWriter
{
    /// <param name="nodes">Node name, its translation, and whether its material has a base-colour texture.</param>
    public static byte[] Squares(params (string Name, Vector3 Translation, bool Textured)[] nodes)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("scene");
        // Added once and shared by the textured nodes; it is in the model even when no node asks
        // for it.
        var picture = model.UseImage(new MemoryImage(BundleWriter.Png(2, 2, new Color32(10, 200, 30, 255))));
        foreach (var (name, translation, textured) in nodes)
        {
            var material = model.CreateMaterial(name + "Material");
            material.InitializePBRMetallicRoughness();
            // The BaseColor channel exists only after the PBR initialisation above. Texture
            // coordinate set 0 is the TEXCOORD_0 accessor below.
            if (textured) material.FindChannel("BaseColor")!.Value.SetTexture(0, picture, null!, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);
            var primitive = model.CreateMesh(name + "Mesh").CreatePrimitive();
            primitive.Material = material;
            // A unit square in the XY plane with a corner at the origin, so a node's translation
            // places that corner, not the centre.
            primitive.SetVertexAccessor("POSITION", Vectors(model, [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)]));
            primitive.SetVertexAccessor("NORMAL", Vectors(model, [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]));
            // In glTF v runs down from the top of the image, so the corners at y = 0 get v = 1.
            primitive.SetVertexAccessor("TEXCOORD_0", Uvs(model, [new(0, 1), new(1, 1), new(1, 0), new(0, 0)]));
            primitive.SetIndexAccessor(Indices(model, [0, 1, 2, 0, 2, 3]));
            var node = scene.CreateNode(name);
            node.Mesh = primitive.LogicalParent;
            // The nulls leave scale and rotation at identity.
            node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, translation);
        }
        return model.WriteGLB().ToArray();
    }

    /// <summary>A glb whose buffer and picture are files outside it, named by a climbing path.</summary>
    public static byte[] NamingOutsideFiles()
    {
        // No binary chunk follows the JSON, so a reader can get the buffer and image only through
        // these URIs.
        var json = "{\"asset\":{\"version\":\"2.0\"},\"buffers\":[{\"uri\":\"../../../etc/hostname\",\"byteLength\":4}],"
            + "\"bufferViews\":[{\"buffer\":0,\"byteLength\":4}],\"images\":[{\"uri\":\"/etc/hostname\"}]}";
        // A GLB chunk must end on a 4-byte boundary, and JSON is padded with spaces: 5 characters
        // would become 8, while 8 stay 8. The text is ASCII, so characters and bytes count the
        // same.
        var text = System.Text.Encoding.UTF8.GetBytes(json.PadRight((json.Length + 3) / 4 * 4));
        using var glb = new MemoryStream();
        using var writer = new BinaryWriter(glb);
        writer.Write(0x46546C67u); // "glTF"
        writer.Write(2u);
        // The total covers the 12-byte file header, the 8-byte chunk header and the padded text;
        // the chunk length after it counts the text alone.
        writer.Write((uint)(12 + 8 + text.Length));
        writer.Write((uint)text.Length);
        writer.Write(0x4E4F534Au); // "JSON"
        writer.Write(text);
        writer.Flush();
        return glb.ToArray();
    }

    private static Accessor Vectors(ModelRoot model, Vector3[] values)
    {
        var accessor = model.CreateAccessor();
        // The array's memory is copied as it lies, 12 bytes a vector; stride 0 means tightly
        // packed, which must agree with the VEC3 float format.
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        return accessor;
    }

    private static Accessor Uvs(ModelRoot model, Vector2[] values)
    {
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER), 0, values.Length, new AttributeFormat(DimensionType.VEC2, EncodingType.FLOAT, false));
        return accessor;
    }

    private static Accessor Indices(ModelRoot model, uint[] values)
    {
        var accessor = model.CreateAccessor();
        // The uint elements must match UNSIGNED_INT, and the buffer mode marks these bytes as
        // indices, not vertex data.
        accessor.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, values.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
