/*
 * Every object made here goes through Empty, which attaches it to its parent and then sets its
 * local placement; Mesh adds a filter and a renderer on top.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch;

/// <summary>Creates the objects of the pitch: empty frames and drawn meshes, placed in their parent's space.</summary>
internal static class Parts
{
    public static GameObject Empty(string name, Transform? parent, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        // With no parent the local values set below are world values. The rotation falls back to
        // identity when omitted.
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    public static MeshRenderer Mesh(string name, Transform? parent, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var go = Empty(name, parent, position, rotation);
        // Mesh and material are assigned as shared, so callers may pass one instance to several
        // objects.
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
