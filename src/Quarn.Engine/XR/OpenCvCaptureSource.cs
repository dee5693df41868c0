/*
 * Pulls frames from a V4L2 device or an FFMPEG-decoded file and delivers them as RGBA pixels with
 * a timestamp and a running number. The factories set either a device index or a path, and that
 * choice decides the backend, the frame interval and the time base. Open has to succeed before
 * Read; Dispose drops the capture and both buffers, after which Read throws until Open runs again.
 */
using System.Diagnostics;
using OpenCvSharp;

namespace Quarn.Engine.XR;

/// <summary>A webcam (V4L2) or a video file, read through OpenCV's <c>VideoCapture</c>.</summary>
public sealed class OpenCvCaptureSource : ICameraSource
{
    private readonly int? deviceIndex;
    private readonly string? path;
    private readonly Stopwatch clock = new();
    private VideoCapture? capture;
    private Mat? bgr;
    private Mat? rgba;
    private long sequence;

    private OpenCvCaptureSource(int? deviceIndex, string? path, string description, bool frontFacing)
    {
        this.deviceIndex = deviceIndex;
        this.path = path;
        Description = description;
        IsFrontFacing = frontFacing;
    }

    /// <summary>The webcam /dev/video<paramref name="index"/>; a desktop webcam faces the user.</summary>
    public static OpenCvCaptureSource Webcam(int index) => new(index, null, $"webcam /dev/video{index}", frontFacing: true);

    /// <summary>A video file, played at its own frame rate.</summary>
    public static OpenCvCaptureSource VideoFile(string path) => new(null, path, $"video file {path}", frontFacing: false);

    public string Description { get; }
    public bool IsFrontFacing { get; }
    public double FrameInterval { get; private set; }

    public void Open()
    {
        if (path != null && !File.Exists(path)) throw new CameraUnavailableException($"Camera: the video file {path} does not exist.");
        OpenCvRuntime.EnsureAvailable();
        capture = deviceIndex is { } index ? new VideoCapture(index, VideoCaptureAPIs.V4L2) : new VideoCapture(path!, VideoCaptureAPIs.FFMPEG);
        if (!capture.IsOpened())
        {
            // Releases the failed capture and nulls it, so a later Read reports an unopened
            // source.
            Dispose();
            throw new CameraUnavailableException(deviceIndex is { } i
                ? $"Camera: the webcam /dev/video{i} could not be opened (missing, busy or not a camera)."
                : $"Camera: the video file {path} could not be read.");
        }
        double fps = path != null ? capture.Fps : 0;
        // A file at 25 fps gives 0.04 s; a reported rate of 0, NaN or 240 and up falls back to
        // 1/30 s. A webcam gets 0.
        FrameInterval = fps is > 0 and < 240 ? 1.0 / fps : path != null ? 1.0 / 30 : 0;
        bgr = new Mat();
        rgba = new Mat();
        clock.Restart();
    }

    public bool Read(CameraFrame frame)
    {
        if (capture == null || bgr == null || rgba == null) throw new InvalidOperationException("The source is not open.");
        // On a failed or empty read the frame and the sequence number stay as they were.
        if (!capture.Read(bgr) || bgr.Empty()) return false;
        Cv2.CvtColor(bgr, rgba, bgr.Channels() == 1 ? ColorConversionCodes.GRAY2RGBA : ColorConversionCodes.BGR2RGBA);
        frame.Resize(rgba.Width, rgba.Height);
        // The slice matches the target's length, since CopyTo throws when the source is longer.
        rgba.AsSpan<byte>()[..frame.Pixels.Length].CopyTo(frame.Pixels);
        // A file's time is its position in the video, whatever the reading speed; a webcam's
        // counts from Open.
        frame.Timestamp = path != null ? capture.PosMsec / 1000.0 : clock.Elapsed.TotalSeconds;
        frame.Sequence = sequence++;
        return true;
    }

    public void Dispose()
    {
        capture?.Dispose();
        bgr?.Dispose();
        rgba?.Dispose();
        capture = null;
        bgr = rgba = null;
    }
}
