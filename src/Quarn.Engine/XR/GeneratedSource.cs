namespace Quarn.Engine.XR;

/// <summary>
/// Pictures painted by code: frame n is painted at time n × <see cref="FrameInterval"/>. Painting runs on the feed's
/// capture worker; the painter owns nothing else the main thread touches.
/// </summary>
public sealed class GeneratedSource(int width, int height, Action<CameraFrame> paint, double frameInterval = 1.0 / 30, string description = "generated pictures") : ICameraSource
{
    private long sequence;

    public string Description { get; } = description;
    public bool IsFrontFacing { get; init; }
    public double FrameInterval { get; } = frameInterval;

    /// <summary>After this many frames the source ends; unlimited when null.</summary>
    public long? FrameLimit { get; init; }

    public void Open() => sequence = 0;

    public bool Read(CameraFrame frame)
    {
        if (sequence >= FrameLimit) return false;
        frame.Resize(width, height);
        frame.Sequence = sequence;
        frame.Timestamp = sequence * FrameInterval;
        paint(frame);
        sequence++;
        return true;
    }

    public void Dispose() { }
}
