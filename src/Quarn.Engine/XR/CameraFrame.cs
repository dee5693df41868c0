namespace Quarn.Engine.XR;

/// <summary>
/// One picture of a camera feed: RGBA bytes, rows top first (as cameras and image files store them), with the time it
/// was taken. Sources fill frames the feed owns and reuses, so a frame handed to a callback is valid only during it.
/// </summary>
public sealed class CameraFrame
{
    public CameraFrame(int width = 1, int height = 1) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Width × height × 4 bytes: R, G, B, A of each pixel, the top row first.</summary>
    public byte[] Pixels { get; private set; } = [];

    /// <summary>When the picture was taken, in seconds since its source opened.</summary>
    public double Timestamp { get; set; }

    /// <summary>Counts the frames of a source from 0.</summary>
    public long Sequence { get; set; }

    public int Stride => Width * 4;

    /// <summary>Sets the size; the pixel buffer is replaced only when the size changes.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Span<byte> Row(int y) => Pixels.AsSpan(y * Stride, Stride);

    /// <summary>Reverses every row, as a front camera's picture is shown (the user sees a mirror).</summary>
    public void MirrorHorizontally()
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        for (int y = 0; y < Height; y++) pixels.Slice(y * Width, Width).Reverse();
    }

    public void CopyTo(CameraFrame target)
    {
        target.Resize(Width, Height);
        Pixels.CopyTo(target.Pixels, 0);
        target.Timestamp = Timestamp;
        target.Sequence = Sequence;
    }
}
