namespace Quarn.Engine.Video;

/// <summary>What a video file holds, as its container says: picture size, frames per second and frame count.</summary>
public readonly record struct VideoInfo(int Width, int Height, double FrameRate, long FrameCount)
{
    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public double Length => FrameCount / FrameRate;
}
