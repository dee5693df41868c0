using OpenCvSharp;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;

namespace Quarn.Engine.Video;

/// <summary>
/// Decodes one video file with OpenCV's <c>VideoCapture</c> on a worker thread, a few frames ahead of the player.
/// The main thread takes decoded frames by index (<see cref="TakeUpTo"/>) and gives them back when it has shown them
/// (<see cref="Recycle"/>); a seek drops what was decoded and goes on from the new frame. Frames are RGBA, rows top
/// first, with the frame's index in <see cref="CameraFrame.Sequence"/>.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    private const int Ahead = 3;

    private readonly string path;
    private readonly long maxPixels;
    private readonly object gate = new();
    private readonly Queue<CameraFrame> decoded = new();
    private readonly Stack<CameraFrame> spare = new();
    private Thread? worker;
    private long seekTo = -1;
    private bool stopping;

    public VideoDecoder(string path, long maxPixels)
    {
        this.path = path;
        this.maxPixels = maxPixels;
    }

    private volatile string? error;
    private volatile bool isOpen;
    private long endIndex = -1;

    /// <summary>Set once the file is open; read after <see cref="IsOpen"/>.</summary>
    public VideoInfo Info { get; private set; }

    public bool IsOpen => isOpen;

    /// <summary>Why the video cannot be played (set on the worker); null while all is well.</summary>
    public string? Error => error;

    /// <summary>The number of frames the stream really held, once its end was decoded; -1 before.</summary>
    public long EndIndex
    {
        get { lock (gate) return endIndex; }
    }

    public void Start()
    {
        worker = new Thread(Run) { IsBackground = true, Name = "Video decoder" };
        worker.Start();
    }

    /// <summary>Drops the decoded frames and decodes on from <paramref name="frame"/>.</summary>
    public void Seek(long frame)
    {
        lock (gate)
        {
            while (decoded.TryDequeue(out var f)) spare.Push(f);
            seekTo = Math.Max(0, frame);
            endIndex = -1;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// The newest decoded frame whose index is at most <paramref name="index"/>, dropping older ones; null when none
    /// has been decoded yet. The caller gives it back through <see cref="Recycle"/>.
    /// </summary>
    public CameraFrame? TakeUpTo(long index)
    {
        lock (gate)
        {
            if (seekTo >= 0) return null;
            CameraFrame? taken = null;
            while (decoded.TryPeek(out var next) && next.Sequence <= index)
            {
                if (taken != null) spare.Push(taken);
                taken = decoded.Dequeue();
            }
            if (taken != null) Monitor.PulseAll(gate);
            return taken;
        }
    }

    public void Recycle(CameraFrame frame)
    {
        lock (gate) spare.Push(frame);
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (worker != null && worker != Thread.CurrentThread) worker.Join();
    }

    private void Run()
    {
        VideoCapture? capture = null;
        Mat? bgr = null;
        try
        {
            OpenCvRuntime.EnsureAvailable();
            OpenCvRuntime.UseOneThread();
            bgr = new Mat();
            capture = Open();
            long next = 0;
            while (true)
            {
                CameraFrame target;
                lock (gate)
                {
                    while (!stopping && seekTo < 0 && (decoded.Count >= Ahead || endIndex >= 0)) Monitor.Wait(gate);
                    if (stopping) return;
                    if (seekTo >= 0)
                    {
                        next = seekTo;
                        seekTo = -1;
                        if (next == 0) { capture.Dispose(); capture = Open(); }
                        else capture.Set(VideoCaptureProperties.PosFrames, next);
                    }
                    target = spare.Count > 0 ? spare.Pop() : new CameraFrame();
                }
                bool read = Read(capture, bgr, target);
                lock (gate)
                {
                    if (seekTo >= 0) { spare.Push(target); continue; }
                    if (!read)
                    {
                        spare.Push(target);
                        if (next == 0) throw new VideoFormatException("the video has no picture that can be decoded");
                        // Containers may state an estimated count; a stream that stops well short of it was cut.
                        if (Info.FrameCount > 1 && next < Info.FrameCount * 0.95 - 1)
                            throw new VideoFormatException($"the video ends after {next} of its {Info.FrameCount} frames (truncated or corrupt)");
                        endIndex = next;
                        continue;
                    }
                    target.Sequence = next++;
                    target.Timestamp = target.Sequence / Info.FrameRate;
                    decoded.Enqueue(target);
                }
            }
        }
        catch (Exception e) when (e is VideoFormatException or OpenCVException or CameraUnavailableException)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            // An exception leaving a thread ends the process: whatever else the native side throws is this video's error.
            error = $"the video could not be decoded ({e.GetType().Name}: {e.Message})";
        }
        finally
        {
            capture?.Dispose();
            bgr?.Dispose();
        }
    }

    private VideoCapture Open()
    {
        OpenCvRuntime.EnsureAvailable();
        var capture = new VideoCapture(path, VideoCaptureAPIs.FFMPEG);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            throw new VideoFormatException("the file is not a video that can be decoded");
        }
        if (isOpen) return capture;
        int width = capture.FrameWidth, height = capture.FrameHeight;
        double fps = capture.Fps;
        long count = (long)capture.FrameCount;
        if (width <= 0 || height <= 0)
        {
            capture.Dispose();
            throw new VideoFormatException("the video has no picture size");
        }
        if ((long)width * height > maxPixels)
        {
            capture.Dispose();
            throw new VideoFormatException($"the picture is {width}×{height}, larger than the {maxPixels} pixels a video may have");
        }
        Info = new VideoInfo(width, height, fps is > 0 and < 1000 ? fps : 30, Math.Max(0, count));
        isOpen = true;
        return capture;
    }

    private bool Read(VideoCapture capture, Mat bgr, CameraFrame into)
    {
        if (!capture.Read(bgr) || bgr.Empty()) return false;
        if (bgr.Width != Info.Width || bgr.Height != Info.Height)
            throw new VideoFormatException($"a frame of {bgr.Width}×{bgr.Height} in a {Info.Width}×{Info.Height} video");
        into.Resize(bgr.Width, bgr.Height);
        using var view = FrameMat.Pixels(into);
        Cv2.CvtColor(bgr, view, bgr.Channels() == 1 ? ColorConversionCodes.GRAY2RGBA : ColorConversionCodes.BGR2RGBA);
        return true;
    }
}
