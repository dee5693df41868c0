using Quarn.Engine.Rendering;

namespace Quarn.Engine.Raylib.Gpu;

/// <summary>The device copies of the meshes drawn, uploaded again when a mesh's version changes.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly GpuCache<Mesh, GpuMesh> cache = new();

    public GpuMesh Get(Mesh mesh)
    {
        if (!cache.TryGet(mesh, out var entry)) entry = cache.Add(mesh, new GpuMesh());
        if (entry.Version != mesh.Version) entry.Upload(mesh);
        return entry;
    }

    public void Sweep() => cache.Sweep();

    public void Dispose() => cache.Dispose();
}
