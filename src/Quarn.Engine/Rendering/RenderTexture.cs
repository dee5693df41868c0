using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// A texture that cameras (and video players) draw into. Materials and UI images show it like any texture.
/// A backend that draws into it on the graphics device says so with <see cref="DeviceDrew"/>; the pixels are read
/// back from the device only when asked for, by <see cref="ReadPixels(Texture2D, RectInt, int, int)"/> or <see cref="SyncFromDevice"/>.
/// Without a device the pixels are whatever code wrote into them.
/// </summary>
public class RenderTexture : Texture2D
{
    private Action<RenderTexture>? readBack;

    public RenderTexture(int width, int height, int depthBits = 24) : base(width, height)
    {
        DepthBits = depthBits;
        WrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>Bits of the depth buffer cameras draw with (0 for none).</summary>
    public int DepthBits { get; }

    /// <summary>True when the device holds newer pixels than <see cref="Texture2D.Pixels"/>.</summary>
    public bool DeviceIsNewer => readBack != null;

    /// <summary>
    /// Called by a backend after drawing into the texture on the device; <paramref name="copyToPixels"/> copies the
    /// device's pixels (bottom row first) into <see cref="Texture2D.Pixels"/> without changing <see cref="Texture2D.Version"/>.
    /// </summary>
    public void DeviceDrew(Action<RenderTexture> copyToPixels) => readBack = copyToPixels;

    /// <summary>Brings <see cref="Texture2D.Pixels"/> up to date with what the device drew.</summary>
    public void SyncFromDevice()
    {
        var pending = readBack;
        readBack = null;
        pending?.Invoke(this);
    }

    /// <summary>
    /// Copies the <paramref name="source"/> block of this texture into <paramref name="target"/> at
    /// (<paramref name="destX"/>, <paramref name="destY"/>), rows counted from the bottom. The target is not
    /// applied: call <see cref="Texture2D.Apply"/> when done, as after any pixel edit.
    /// </summary>
    public void ReadPixels(Texture2D target, RectInt source, int destX = 0, int destY = 0)
    {
        if (source.X < 0 || source.Y < 0 || source.Width < 0 || source.Height < 0 || source.X + source.Width > Width || source.Y + source.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(source), $"{source} is outside a {Width}×{Height} render texture.");
        if (destX < 0 || destY < 0 || destX + source.Width > target.Width || destY + source.Height > target.Height)
            throw new ArgumentOutOfRangeException(nameof(destX), $"A {source.Width}×{source.Height} block at ({destX}, {destY}) does not fit a {target.Width}×{target.Height} texture.");
        SyncFromDevice();
        var from = Pixels;
        var to = target.Pixels;
        for (int row = 0; row < source.Height; row++)
            from.Slice((source.Y + row) * Width + source.X, source.Width).CopyTo(to.Slice((destY + row) * target.Width + destX, source.Width));
    }

    /// <summary>A new texture holding the whole of this one.</summary>
    public Texture2D ReadPixels()
    {
        var copy = new Texture2D(Width, Height) { Name = Name };
        ReadPixels(copy, new RectInt(0, 0, Width, Height));
        copy.Apply();
        return copy;
    }
}
