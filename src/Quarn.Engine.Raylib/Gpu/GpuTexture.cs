using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib.Gpu;

/// <summary>
/// The device copy of one engine texture. Engine pixels are stored bottom row first, which is also the order
/// OpenGL keeps texture rows in, so texture coordinates (v up) need no flipping. A render texture's copy is a
/// frame buffer that cameras draw into.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private int width, height, version = -1, mipmaps = 1;
    private TextureWrapMode wrap = (TextureWrapMode)(-1);
    private FilterMode filter = (FilterMode)(-1);
    private bool disposed;

    public uint Id { get; private set; }

    /// <summary>The frame buffer, for render textures.</summary>
    public Rl.RenderTexture2D? Target { get; private set; }

    /// <summary>Copies the device's pixels into the render texture; handed to <see cref="RenderTexture.DeviceDrew"/>.</summary>
    public Action<RenderTexture> ReadBack { get; }

    private GpuTexture(bool renderTarget) => ReadBack = renderTarget ? CopyToPixels : static _ => { };

    public static GpuTexture For(Texture2D texture) => new(texture is RenderTexture);

    /// <summary>Makes the device copy match the texture: its size, pixels (when applied since) and sampling.</summary>
    public void Refresh(Texture2D texture)
    {
        if (texture.Width != width || texture.Height != height || Id == 0)
        {
            Free();
            width = texture.Width;
            height = texture.Height;
            if (texture is RenderTexture)
            {
                var target = Rl.Raylib.LoadRenderTexture(width, height);
                Target = target;
                Id = target.Texture.Id;
                Upload(texture, update: true);
            }
            else Upload(texture, update: false);
            version = texture.Version;
            mipmaps = 1;
            wrap = (TextureWrapMode)(-1);
            filter = (FilterMode)(-1);
        }
        else if (texture.Version != version)
        {
            Upload(texture, update: true);
            version = texture.Version;
            if (filter == FilterMode.Trilinear) MakeMipmaps();
        }

        if (texture.WrapMode != wrap || texture.FilterMode != filter)
        {
            wrap = texture.WrapMode;
            filter = texture.FilterMode;
            if (filter == FilterMode.Trilinear) MakeMipmaps();
            var handle = Handle();
            Rl.Raylib.SetTextureWrap(handle, wrap switch
            {
                TextureWrapMode.Clamp => Rl.TextureWrap.Clamp,
                TextureWrapMode.Mirror => Rl.TextureWrap.MirrorRepeat,
                _ => Rl.TextureWrap.Repeat,
            });
            Rl.Raylib.SetTextureFilter(handle, filter switch
            {
                FilterMode.Point => Rl.TextureFilter.Point,
                FilterMode.Trilinear => Rl.TextureFilter.Trilinear,
                _ => Rl.TextureFilter.Bilinear,
            });
            // Surfaces seen at a glancing angle (a net's roof and sides) stay crisp along their length.
            if (filter == FilterMode.Trilinear) Rl.Raylib.SetTextureFilter(handle, Rl.TextureFilter.Anisotropic4X);
        }
    }

    private Rl.Texture2D Handle() =>
        new() { Id = Id, Width = width, Height = height, Mipmaps = mipmaps, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    private void MakeMipmaps()
    {
        var handle = Handle();
        Rl.Raylib.GenTextureMipmaps(ref handle);
        mipmaps = handle.Mipmaps;
    }

    private void Upload(Texture2D texture, bool update)
    {
        fixed (Color32* pixels = texture.Pixels)
        {
            if (update) Rl.Rlgl.UpdateTexture(Id, 0, 0, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, pixels);
            else Id = Rl.Rlgl.LoadTexture(pixels, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        }
    }

    private void CopyToPixels(RenderTexture texture)
    {
        if (disposed || texture.Width != width || texture.Height != height) return;
        var data = (Color32*)Rl.Rlgl.ReadTexturePixels(Id, width, height, Rl.PixelFormat.UncompressedR8G8B8A8);
        if (data == null) return;
        new ReadOnlySpan<Color32>(data, width * height).CopyTo(texture.Pixels);
        Rl.Raylib.MemFree(data);
    }

    private void Free()
    {
        if (Target is { } target) Rl.Raylib.UnloadRenderTexture(target);
        else if (Id != 0) Rl.Rlgl.UnloadTexture(Id);
        Target = null;
        Id = 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Free();
    }
}
