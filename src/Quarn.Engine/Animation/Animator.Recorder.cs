namespace Quarn.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The most frames a recording keeps; also the limit of a recording started with frame count 0.</summary>
    public const int MaxRecorderFrames = 10_000;

    private readonly PoseRecording recording = new();
    private float playbackTime = -1f;

    /// <summary>Whether every step is being recorded.</summary>
    public bool IsRecording { get; private set; }

    /// <summary>Whether the bones show the recording at <see cref="PlaybackTime"/> instead of the live animation.</summary>
    public bool IsPlayingBack { get; private set; }

    /// <summary>How many frames the recording holds.</summary>
    public int RecordedFrameCount => recording.Count;

    /// <summary>Seconds from the first recorded frame to the oldest frame kept (above 0 once the limit dropped frames); -1 when nothing is recorded.</summary>
    public float RecorderStartTime => recording.Count > 0 ? recording.StartTime : -1f;

    /// <summary>Seconds from the first recorded frame to the newest; -1 when nothing is recorded.</summary>
    public float RecorderStopTime => recording.Count > 0 ? recording.StopTime : -1f;

    /// <summary>
    /// Starts a new recording (dropping the previous one, and ending playback): from the next step on, each step stores
    /// the final pose of the bones found so far, every layer's state and the step's delta time. The first frame is at
    /// time 0 and each later one at the previous time plus its delta time. At most <paramref name="frameCount"/> frames
    /// are kept (0: <see cref="MaxRecorderFrames"/>); beyond that each new frame drops the oldest, and
    /// <see cref="RecorderStartTime"/> moves on to the oldest frame kept.
    /// </summary>
    public void StartRecording(int frameCount)
    {
        if (frameCount < 0 || frameCount > MaxRecorderFrames)
            throw new ArgumentOutOfRangeException(nameof(frameCount), $"Between 0 (the limit) and {MaxRecorderFrames} frames.");
        IsPlayingBack = false;
        recording.Begin(frameCount == 0 ? MaxRecorderFrames : frameCount);
        IsRecording = true;
    }

    /// <summary>Ends the recording; what was recorded stays for playback.</summary>
    public void StopRecording() => IsRecording = false;

    /// <summary>
    /// Shows the recording instead of the live animation (ending a recording in progress), from
    /// <see cref="RecorderStartTime"/>. While playing back the animator's own steps change nothing: states, root motion,
    /// IK and events wait, and <see cref="GetCurrentStateInfo"/> reports the recorded states.
    /// </summary>
    public void StartPlayback()
    {
        IsRecording = false;
        IsPlayingBack = true;
        PlaybackTime = RecorderStartTime;
    }

    /// <summary>Returns to the live animation, which goes on from where it was when playback started.</summary>
    public void StopPlayback() => IsPlayingBack = false;

    /// <summary>
    /// The time shown by playback, kept between <see cref="RecorderStartTime"/> and <see cref="RecorderStopTime"/>
    /// (-1 without a recording). Setting it during playback poses the bones at once, interpolating between the
    /// recorded frames around it.
    /// </summary>
    public float PlaybackTime
    {
        get => playbackTime;
        set
        {
            if (recording.Count == 0)
            {
                playbackTime = -1f;
                return;
            }
            playbackTime = Math.Clamp(value, recording.StartTime, recording.StopTime);
            if (IsPlayingBack) recording.Apply(playbackTime, Skeleton);
        }
    }

    /// <summary>The delta time of the <paramref name="frame"/>-th recorded frame, oldest first.</summary>
    public float GetRecordedDeltaTime(int frame)
    {
        if (frame < 0 || frame >= recording.Count) throw new ArgumentOutOfRangeException(nameof(frame));
        return recording.DeltaTime(frame);
    }
}
