namespace Quarn.Engine.XR;

/// <summary>
/// Where camera pictures come from: a webcam, a video file, a picture sequence, pictures made in code. The feed opens
/// the source and reads it on its capture worker, one frame after another, so a source needs no locking of its own.
/// </summary>
public interface ICameraSource : IDisposable
{
    /// <summary>What the source is, for log lines ("webcam /dev/video0", "demo feed").</summary>
    string Description { get; }

    /// <summary>True for a camera that faces the user; its pictures are shown mirrored.</summary>
    bool IsFrontFacing { get; }

    /// <summary>Seconds between frames at which the feed paces its reads; 0 when <see cref="Read"/> itself waits for the device.</summary>
    double FrameInterval { get; }

    /// <exception cref="CameraUnavailableException">The device, the file or the native library is missing or unreadable.</exception>
    void Open();

    /// <summary>Fills <paramref name="frame"/> (resizing it when needed) with the next picture.</summary>
    /// <returns>False when the source has no more pictures.</returns>
    /// <exception cref="CameraUnavailableException">The source failed while reading.</exception>
    bool Read(CameraFrame frame);
}
