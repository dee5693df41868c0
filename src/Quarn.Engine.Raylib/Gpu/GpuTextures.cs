using Quarn.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib.Gpu;

/// <summary>The device copies of the textures drawn, uploaded again when a texture's version changes.</summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly GpuCache<Texture2D, GpuTexture> cache = new();

    /// <summary>The device texture to sample for <paramref name="texture"/>, or plain white for none.</summary>
    public uint Id(Texture2D? texture) => texture == null ? Rl.Rlgl.GetTextureIdDefault() : Get(texture).Id;

    /// <summary>The frame buffer cameras draw <paramref name="texture"/> into.</summary>
    public GpuTexture Target(RenderTexture texture) => Get(texture);

    private GpuTexture Get(Texture2D texture)
    {
        if (!cache.TryGet(texture, out var entry)) entry = cache.Add(texture, GpuTexture.For(texture));
        entry.Refresh(texture);
        return entry;
    }

    public void Sweep() => cache.Sweep();

    public void Dispose() => cache.Dispose();
}
