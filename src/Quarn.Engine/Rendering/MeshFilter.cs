using Quarn.Engine.Core;

namespace Quarn.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }

    /// <summary>The same mesh as <see cref="SharedMesh"/>: meshes are edited in place.</summary>
    public Mesh? Mesh
    {
        get => SharedMesh;
        set => SharedMesh = value;
    }
}
