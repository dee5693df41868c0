using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;

namespace Quarn.Engine.Video;

/// <summary>
/// Plays a video from an address into a render texture. The address is downloaded into the device's cache first
/// (<see cref="VideoCache"/>); frames are decoded on a worker and uploaded here, on the main thread, in the player's
/// update, where its reports are raised too. The picture follows the video clock, which runs on the game's unscaled
/// time and waits for a frame the decoder has not delivered yet rather than skip it; the sound track (through
/// ffmpeg, when it can run) follows the picture. Every failure (no address, a failed download, a file that is not a
/// video, a truncated one, a picture too large) ends in one <see cref="ErrorReceived"/> report and a log line.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private const double FrameEpsilon = 1e-4;

    private string url = "";
    private int generation;
    private bool preparing;
    private VideoDecoder? decoder;
    private Task<AudioClip?>? soundDecoding;
    private CancellationTokenSource? soundCancel;
    private AudioClip? sound;
    private AudioSource? speaker;
    private VideoInfo info;
    private RenderTexture? ownTexture;
    private double clock;
    private long shown = -1;
    private bool firstShown, playing, playRequested, ended;

    /// <summary>
    /// The video's address. Another address stops the current video and forgets it; the next <see cref="Prepare"/>
    /// or <see cref="Play"/> fetches the new one. Setting the same address again changes nothing.
    /// </summary>
    public string Url
    {
        get => url;
        set
        {
            value ??= "";
            if (value == url) return;
            Close();
            url = value;
        }
    }

    /// <summary>Where frames are drawn; the player makes a texture of the video's size when none is set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The texture the frames are drawn into, once prepared.</summary>
    public RenderTexture? Texture => TargetTexture ?? ownTexture;

    /// <summary>Start again at the end instead of stopping. Off unless asked for.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Play as soon as the player is enabled (when it has an address). On by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The clock starts with the first frame shown, so a slow start skips nothing. On by default.</summary>
    public bool WaitForFirstFrame { get; set; } = true;

    public bool IsPrepared { get; private set; }
    public bool IsPlaying => playing;

    /// <summary>Playing was asked for and the player was paused since.</summary>
    public bool IsPaused => playRequested && !playing && IsPrepared && !ended;

    /// <summary>The video clock in seconds. Setting it moves playback there; the next frame shown is the one at that time.</summary>
    public double Time
    {
        get => clock;
        set
        {
            double length = IsPrepared && info.FrameCount > 0 ? info.Length : double.MaxValue;
            SeekTo(Math.Clamp(value, 0, length));
        }
    }

    /// <summary>The index of the frame shown last; -1 before the first.</summary>
    public long Frame => shown;

    /// <summary>Frames of the video as its container says (0 before it is prepared).</summary>
    public long FrameCount => info.FrameCount;

    public double FrameRate => info.FrameRate;
    public double Length => info.FrameCount > 0 ? info.Length : 0;
    public int Width => info.Width;
    public int Height => info.Height;

    /// <summary>The decoded sound track; null for a silent video, when ffmpeg is missing, or while it is still being decoded (it joins the picture when ready).</summary>
    public AudioClip? SoundTrack => sound;

    /// <summary>What went wrong last, as reported; null when nothing did.</summary>
    public string? LastError { get; private set; }

    /// <summary>The video is open and its first frame can be shown.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>A frame was drawn into <see cref="Texture"/>, with its index in the video.</summary>
    public event Action<VideoPlayer, long>? FrameReady;

    /// <summary>The last frame was shown for its time (also at each loop).</summary>
    public event Action<VideoPlayer>? EndReached;

    /// <summary>The video cannot be played; the message says why.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Fetches and opens the video without playing it; <see cref="Prepared"/> follows.</summary>
    public void Prepare()
    {
        if (preparing || decoder != null) return;
        if (url.Length == 0)
        {
            Fail("no video address is set");
            return;
        }
        preparing = true;
        int mine = ++generation;
        VideoCache.Fetch(Runtime, url, path => { if (mine == generation) Open(path); }, problem => { if (mine == generation) Fail(problem); });
    }

    /// <summary>Plays from where the clock is, preparing first when needed; after the end it starts again from the beginning.</summary>
    public void Play()
    {
        if (url.Length == 0)
        {
            Fail("no video address is set");
            return;
        }
        playRequested = true;
        if (!IsPrepared)
        {
            Prepare();
            return;
        }
        if (ended) SeekTo(0);
        playing = true;
    }

    /// <summary>Holds the picture and the sound where they are.</summary>
    public void Pause()
    {
        playing = false;
        speaker?.Pause();
    }

    /// <summary>Stops playing and goes back to the beginning; the video stays prepared.</summary>
    public void Stop()
    {
        playing = playRequested = false;
        speaker?.Stop();
        if (IsPrepared) SeekTo(0);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && url.Length > 0) Play();
    }

    protected override void OnDisable() => Pause();

    protected override void OnDestroy() => Close();

    protected override void Update()
    {
        if (decoder == null) return;
        if (decoder.Error is { } error)
        {
            VideoCache.Forget(Runtime, url);
            Fail(error);
            return;
        }
        if (!IsPrepared && !FinishPreparing()) return;
        if (soundDecoding is { IsCompleted: true } decoding)
        {
            soundDecoding = null;
#pragma warning disable RS0030 // Read only once the decoding has finished.
            if (decoding.IsCompletedSuccessfully) sound = decoding.Result;
#pragma warning restore RS0030
            else TellSilent("its sound track could not be decoded: " + decoding.Exception?.GetBaseException().Message);
        }
        if (playing) Advance();
    }

    private void Open(string path)
    {
        decoder = new VideoDecoder(path, VideoSystem.Of(Runtime).MaxFramePixels);
        decoder.Start();
        var ffmpeg = VideoSystem.Of(Runtime).FfmpegCommand;
        int rate = AudioSystem.Of(Runtime).SampleRate;
        soundCancel = new CancellationTokenSource();
        var cancel = soundCancel.Token;
        soundDecoding = Task.Run(() =>
        {
            var clip = VideoSoundTrack.Decode(ffmpeg, path, rate, cancel, out var missing);
            if (missing != null) Runtime.MainThread.Post(() => TellSilent(missing));
            return clip;
        });
    }

    private bool FinishPreparing()
    {
        if (!decoder!.IsOpen) return false;
        preparing = false;
        info = decoder.Info;
        if (TargetTexture == null) ownTexture ??= new RenderTexture(info.Width, info.Height, 0) { Name = "Video" };
        IsPrepared = true;
        if (clock > 0) SeekTo(clock);
        Prepared?.Invoke(this);
        if (playRequested && !ended) playing = true;
        return true;
    }

    private void Advance()
    {
        if (firstShown || !WaitForFirstFrame) clock += Runtime.Clock.UnscaledDeltaTime;
        double fps = info.FrameRate;
        long due = (long)Math.Floor(clock * fps + FrameEpsilon);
        var frame = decoder!.TakeUpTo(due);
        if (frame != null)
        {
            CameraPictures.ToTexture(frame, Texture!);
            shown = frame.Sequence;
            decoder.Recycle(frame);
            firstShown = true;
            FollowWithSound();
            FrameReady?.Invoke(this, shown);
            return;
        }
        long end = decoder.EndIndex;
        // Set past its last frame, the video has nothing more to show: it has ended.
        if (!firstShown && end >= 0 && end <= due)
        {
            ReachEnd();
            return;
        }
        if (!firstShown || due <= shown) return;
        if (end >= 0 && shown >= end - 1)
        {
            if (clock + FrameEpsilon >= end / fps) ReachEnd();
        }
        else
        {
            // The decoder is behind: the clock waits just before the next frame instead of running past it, and the
            // sound waits with the picture.
            clock = Math.Min(clock, (shown + 0.95) / fps);
            HoldSound();
            return;
        }
        FollowWithSound();
    }

    private void HoldSound()
    {
        if (speaker == null || sound == null || clock >= sound.Length) return;
        speaker.Pause();
        speaker.Time = (float)clock;
    }

    private void ReachEnd()
    {
        if (IsLooping)
        {
            SeekTo(0);
            EndReached?.Invoke(this);
            return;
        }
        playing = false;
        ended = true;
        speaker?.Stop();
        EndReached?.Invoke(this);
    }

    private void FollowWithSound()
    {
        if (sound == null) return;
        if (speaker == null)
        {
            speaker = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
            speaker.PlayOnAwake = false;
        }
        if (!playing)
        {
            speaker.Pause();
            return;
        }
        if (clock >= sound.Length) return;
        if (!ReferenceEquals(speaker.Clip, sound) || !speaker.IsPlaying)
        {
            speaker.Clip = sound;
            speaker.Play();
            speaker.Time = (float)clock;
        }
        speaker.UnPause();
        if (Math.Abs(speaker.Time - clock) > 0.1) speaker.Time = (float)clock;
    }

    private void SeekTo(double seconds)
    {
        clock = seconds;
        shown = -1;
        firstShown = ended = false;
        if (decoder != null && IsPrepared) decoder.Seek((long)Math.Floor(seconds * info.FrameRate + FrameEpsilon));
        if (speaker != null && sound != null) speaker.Time = (float)seconds;
    }

    private void TellSilent(string why)
    {
        var videos = VideoSystem.Of(Runtime);
        if (videos.ToldSilent) return;
        videos.ToldSilent = true;
        Runtime.Log.Warning($"Video: videos play without sound: {why}.");
    }

    private void Fail(string problem)
    {
        string shownUrl = url.Length == 0 ? "(no address)" : url;
        Close();
        LastError = problem;
        Runtime.Log.Error($"Video: {shownUrl} cannot be played: {problem}.");
        ErrorReceived?.Invoke(this, problem);
    }

    private void Close()
    {
        generation++;
        decoder?.Dispose();
        decoder = null;
        // A closed player leaves no decoder behind: its ffmpeg is killed rather than left to run out its patience.
        // (Not disposed: the decoding thread may be registering with it still.)
        soundCancel?.Cancel();
        soundCancel = null;
        soundDecoding = null;
        sound = null;
        speaker?.Stop();
        info = default;
        IsPrepared = preparing = false;
        playing = playRequested = ended = firstShown = false;
        clock = 0;
        shown = -1;
    }
}
