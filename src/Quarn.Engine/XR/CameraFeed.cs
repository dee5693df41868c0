using System.Diagnostics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR;

/// <summary>
/// The runtime's camera: owns the active <see cref="ICameraSource"/>, reads it on a capture worker and delivers the
/// newest frame on the main thread at the start of a frame (through the main-thread queue) into <see cref="Texture"/>,
/// which is updated in place. Frames the main thread has not taken yet are replaced by newer ones, never queued.
/// A source that cannot open or fails is one log line and <see cref="Status"/> <see cref="CameraFeedStatus.Failed"/>
/// with <see cref="Error"/>, never an exception into the game.
/// </summary>
public sealed class CameraFeed : IRuntimeSystem, IDisposable
{
    private readonly GameRuntime runtime;
    private Session? session;
    private bool startedForScene;

    internal CameraFeed(GameRuntime runtime) => this.runtime = runtime;

    public ICameraSource? Source => session?.Source;
    public CameraFeedStatus Status { get; private set; }

    /// <summary>Why the feed failed, as logged; null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>The newest delivered picture, rows bottom first, mirrored when <see cref="Mirror"/>; null before the first.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Whether pictures are mirrored before anyone sees them; set from the source's facing when it starts.</summary>
    public bool Mirror { get; set; }

    /// <summary>Frames delivered since the source started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The newest delivered frame's timestamp, in seconds of its source.</summary>
    public double FrameTimestamp { get; private set; }

    /// <summary>Raised on the main thread with each delivered frame; the frame is valid only during the call.</summary>
    public event Action<CameraFrame>? FrameDelivered;

    /// <summary>Raised when <see cref="Status"/> changes, on the main thread.</summary>
    public event Action<CameraFeedStatus>? StatusChanged;

    /// <summary>
    /// Raised on the capture worker with every captured frame (already mirrored), before the main thread sees it; the
    /// frame is valid only during the call. Trackers copy what they need here.
    /// </summary>
    public event Action<CameraFrame>? FrameCaptured;

    /// <summary>
    /// Makes the source that <see cref="EnsureRunning"/> starts (the host's choice of camera); when unset, the demo feed:
    /// the scene's own (<see cref="SceneDemoSource"/>) or else the face demo (<see cref="DemoFeed"/>).
    /// </summary>
    public Func<ICameraSource>? DefaultSource { get; set; }

    /// <summary>The demo feed the current scene shows when the host chose no camera; forgotten when the scene unloads.</summary>
    public Func<ICameraSource>? SceneDemoSource { get; set; }

    /// <summary>
    /// Starts <see cref="DefaultSource"/> unless a source was started already (or the default one could not be made);
    /// camera components call it every frame they are enabled. A source started this way stops when the scene is
    /// unloaded, and the next scene may try again.
    /// </summary>
    public void EnsureRunning()
    {
        if (session != null || Status == CameraFeedStatus.Failed) return;
        ICameraSource source;
        try
        {
            source = (DefaultSource ?? SceneDemoSource ?? (() => DemoFeed.Create()))();
        }
        catch (CameraUnavailableException e)
        {
            Error = e.Message;
            runtime.Log.Error(e.Message);
            SetStatus(CameraFeedStatus.Failed);
            return;
        }
        Start(source);
        startedForScene = true;
    }

    /// <summary>Stops the current source (if any) and starts <paramref name="source"/>; the feed disposes it when it stops.</summary>
    public void Start(ICameraSource source)
    {
        Stop();
        Mirror = source.IsFrontFacing;
        FrameCount = 0;
        Error = null;
        SetStatus(CameraFeedStatus.Starting);
        session = new Session(this, source);
        session.Begin();
    }

    /// <summary>Stops the capture worker and disposes the source; frames still on their way are dropped.</summary>
    public void Stop()
    {
        if (session == null) return;
        session.End();
        session = null;
        startedForScene = false;
        SetStatus(CameraFeedStatus.Stopped);
    }

    public void Dispose() => Stop();

    void IRuntimeSystem.SceneUnloaded()
    {
        SceneDemoSource = null;
        if (startedForScene) Stop();
        else if (session == null) SetStatus(CameraFeedStatus.Stopped);
    }

    private void SetStatus(CameraFeedStatus status)
    {
        if (Status == status) return;
        Status = status;
        StatusChanged?.Invoke(status);
    }

    private void Deliver(Session from, CameraFrame frame)
    {
        if (from != session) return;
        Texture ??= new Texture2D(frame.Width, frame.Height) { Name = "Camera", WrapMode = TextureWrapMode.Clamp };
        CameraPictures.ToTexture(frame, Texture);
        FrameCount++;
        FrameTimestamp = frame.Timestamp;
        SetStatus(CameraFeedStatus.Running);
        FrameDelivered?.Invoke(frame);
    }

    private void Finish(Session from, string? error)
    {
        if (from != session) return;
        if (error != null)
        {
            Error = error;
            runtime.Log.Error(error);
            SetStatus(CameraFeedStatus.Failed);
        }
        else SetStatus(CameraFeedStatus.Ended);
    }

    private void RaiseCaptured(CameraFrame frame) => FrameCaptured?.Invoke(frame);

    /// <summary>One run of one source: its worker and the three frames it rotates (being written, newest, being delivered).</summary>
    private sealed class Session(CameraFeed feed, ICameraSource source)
    {
        private readonly object gate = new();
        private readonly ManualResetEventSlim stopping = new();
        private CameraFrame writing = new(), newest = new(), delivering = new();
        private bool hasNewest, posted;
        private Thread? worker;
        private Action? deliverAction;

        public ICameraSource Source => source;

        public void Begin()
        {
            deliverAction = DeliverNewest;
            worker = new Thread(Run) { IsBackground = true, Name = "Camera capture" };
            worker.Start();
        }

        public void End()
        {
            stopping.Set();
            if (worker != null && worker != Thread.CurrentThread) worker.Join();
            source.Dispose();
        }

        private void Run()
        {
            string? error = null;
            try
            {
                source.Open();
                var pace = Stopwatch.StartNew();
                double due = 0;
                while (!stopping.IsSet)
                {
                    if (!source.Read(writing)) break;
                    if (feed.Mirror) writing.MirrorHorizontally();
                    feed.RaiseCaptured(writing);
                    lock (gate)
                    {
                        (writing, newest) = (newest, writing);
                        hasNewest = true;
                        if (!posted)
                        {
                            posted = true;
                            feed.runtime.MainThread.Post(deliverAction!);
                        }
                    }
                    if (source.FrameInterval > 0)
                    {
                        due += source.FrameInterval;
                        double wait = due - pace.Elapsed.TotalSeconds;
                        if (wait > 0) stopping.Wait(TimeSpan.FromSeconds(wait));
                        else if (wait < -1) due = pace.Elapsed.TotalSeconds;
                    }
                }
            }
            catch (CameraUnavailableException e)
            {
                error = e.Message;
            }
            catch (Exception e)
            {
                error = $"Camera: {source.Description} failed ({e.GetType().Name}: {e.Message}).";
            }
            if (stopping.IsSet) return;
            feed.runtime.MainThread.Post(() => feed.Finish(this, error));
        }

        private void DeliverNewest()
        {
            lock (gate)
            {
                posted = false;
                if (!hasNewest) return;
                (newest, delivering) = (delivering, newest);
                hasNewest = false;
            }
            feed.Deliver(this, delivering);
        }
    }
}
