namespace Quarn.Engine.XR;

public enum CameraFeedStatus
{
    /// <summary>No source.</summary>
    Stopped,
    /// <summary>The source is opening; no frame yet.</summary>
    Starting,
    Running,
    /// <summary>The source has no more pictures (the end of a video file).</summary>
    Ended,
    /// <summary>The source could not open or failed; <see cref="CameraFeed.Error"/> says why.</summary>
    Failed,
}
