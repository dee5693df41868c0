/*
 * Builds engine meshes, materials and placements from chosen nodes of a glTF binary. ReadParts
 * parses the whole file, finds a node for each name and passes its mesh to Convert, which merges
 * the triangle primitives into one mesh with a sub-mesh and a material for each. MaterialOf and
 * Decode supply colours and textures. One texture dictionary lives for the whole ReadParts call,
 * so parts that use the same texture share one decoded copy.
 */
using System.Numerics;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using SharpGLTF.Schema2;
using EngineMaterial = Quarn.Engine.Rendering.Material;
using EngineMesh = Quarn.Engine.Rendering.Mesh;

namespace Quarn.Engine.Bundles;

/// <summary>One named node of a glb: its mesh, a material per sub-mesh and its place relative to the model's origin.</summary>
internal sealed record GlbPart(string Name, EngineMesh Mesh, EngineMaterial[] Materials, Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>
/// Reads the named nodes of a glTF 2.0 binary into engine meshes and materials. Coordinates are taken as they stand
/// (the bundle's model frame is the engine's); texture coordinates are turned v-up, as engine textures count rows.
/// </summary>
internal static class GlbModel
{
    /// <summary>The parts named in <paramref name="names"/>, in that order; names the glb lacks are left out.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a glb the engine can read.</exception>
    public static List<GlbPart> ReadParts(byte[] glb, IReadOnlyList<string> names, string assetName)
    {
        ModelRoot model;
        try
        {
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The parser can fail with many exception types on bad input, so everything except
            // running out of memory is turned into the one type callers are told to expect.
            throw new InvalidDataException($"\"{assetName}\" is not a readable glTF binary: {e.Message}", e);
        }
        // A null value is kept too: it records that a texture has no image data, so it is not
        // tried again.
        var textures = new Dictionary<Texture, Texture2D?>();
        var parts = new List<GlbPart>();
        foreach (var name in names)
        {
            // The first node with exactly this name and a mesh wins; a node of that name without a
            // mesh is passed over.
            var node = model.LogicalNodes.FirstOrDefault(n => n.Name == name && n.Mesh != null);
            if (node == null) continue;
            try
            {
                var (mesh, materials) = Convert(node.Mesh, textures, assetName);
                // WorldMatrix includes the parents' transforms, so the part needs no hierarchy. A
                // matrix that cannot be split into scale, rotation and translation leaves unusable
                // outputs, so the part is then placed unrotated and unscaled at the origin.
                if (!Matrix4x4.Decompose(node.WorldMatrix, out var scale, out var rotation, out var position))
                    (scale, rotation, position) = (Vector3.One, Quaternion.Identity, Vector3.Zero);
                parts.Add(new GlbPart(name, mesh, materials, position, rotation, scale));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
            {
                // An InvalidDataException from Convert is not in the filter and passes through
                // with its own message.
                throw new InvalidDataException($"\"{assetName}\": the mesh of node \"{name}\" cannot be read: {e.Message}", e);
            }
        }
        return parts;
    }

    /// <summary>
    /// Sub-mesh i belongs to material i: both lists grow together, once per triangle primitive. A
    /// mesh with no such primitive gives an empty mesh and no materials.
    /// </summary>
    private static (EngineMesh, EngineMaterial[]) Convert(SharpGLTF.Schema2.Mesh source, Dictionary<Texture, Texture2D?> textures, string assetName)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int[]>();
        var materials = new List<EngineMaterial>();
        // Normals and texture coordinates must line up with the merged positions one to one. A
        // single primitive that lacks them, or has a different count, therefore discards that
        // attribute for the whole mesh.
        bool allNormals = true, allUvs = true;
        foreach (var primitive in source.Primitives)
        {
            // Points, lines, strips and fans are skipped and leave no sub-mesh behind.
            if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES) continue;
            var position = primitive.GetVertexAccessor("POSITION")?.AsVector3Array()
                ?? throw new InvalidDataException($"\"{assetName}\": a mesh of \"{source.Name}\" has no positions.");
            // Primitives number their vertices from zero, so indices shift by the vertices already
            // merged: after a first primitive of 24 vertices, index 3 of the second becomes 27.
            int start = positions.Count;
            positions.AddRange(position);
            if (primitive.GetVertexAccessor("NORMAL")?.AsVector3Array() is { } normal && normal.Count == position.Count) normals.AddRange(normal);
            else allNormals = false;
            if (primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array() is { } uv && uv.Count == position.Count) uvs.AddRange(uv.Select(t => new Vector2(t.X, 1f - t.Y)));
            else allUvs = false;
            // Without an index accessor the vertices are used in order, three to a triangle. The
            // checked sum makes an index too large for int throw OverflowException, which
            // ReadParts reports, instead of wrapping to a negative one.
            var indices = primitive.IndexAccessor != null
                ? primitive.GetIndices().Select(i => checked(start + (int)i)).ToArray()
                : Enumerable.Range(start, position.Count).ToArray();
            triangles.Add(indices);
            materials.Add(MaterialOf(primitive.Material, textures, assetName));
        }
        var mesh = new EngineMesh(source.Name ?? "Mesh") { Vertices = positions.ToArray() };
        if (allUvs) mesh.Uv = uvs.ToArray();
        for (int i = 0; i < triangles.Count; i++) mesh.SetTriangles(triangles[i], i);
        // Normals are computed from the triangles, so this has to follow the SetTriangles loop.
        if (allNormals) mesh.Normals = normals.ToArray();
        else mesh.RecalculateNormals();
        return (mesh, materials.ToArray());
    }

    /// <summary>
    /// A primitive without a material gets a "Diffuse" one named "Default"; without a base colour
    /// channel the engine material keeps its initial colour and texture.
    /// </summary>
    private static EngineMaterial MaterialOf(SharpGLTF.Schema2.Material? source, Dictionary<Texture, Texture2D?> textures, string assetName)
    {
        var material = new EngineMaterial("Diffuse") { Name = source?.Name ?? "Default" };
        var channel = source?.FindChannel("BaseColor");
        if (channel is not { } baseColor) return material;
        var factor = baseColor.Color;
        material.Color = new Maths.Color(factor.X, factor.Y, factor.Z, factor.W);
        if (baseColor.Texture is { } texture)
        {
            if (!textures.TryGetValue(texture, out var decoded))
                textures[texture] = decoded = Decode(texture, assetName);
            material.MainTexture = decoded;
        }
        return material;
    }

    /// <summary>
    /// Null when the texture has no image or the image has no bytes; the material then keeps its
    /// colour but gets no texture. The label passed to the decoder joins both names, as in
    /// "tree.glb#bark".
    /// </summary>
    private static Texture2D? Decode(Texture texture, string assetName)
    {
        var content = texture.PrimaryImage?.Content;
        if (content is not { } image || image.Content.IsEmpty) return null;
        return ImageCodec.Decode(image.Content.Span, assetName + "#" + (texture.PrimaryImage!.Name ?? "texture"));
    }
}
