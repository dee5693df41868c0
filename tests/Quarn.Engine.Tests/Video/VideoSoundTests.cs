/*
 * Checks the sound that goes with a video, which ffmpeg decodes and an AudioSource on the player's
 * own object plays. One test compares the sound's clock with the picture's through play, pause and
 * end; the other points the ffmpeg command at a missing file and expects silent playback with one
 * warning.
 */
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Video;

namespace Quarn.Engine.Tests.Video;

public class VideoSoundTests
{
    [Fact]
    public void TheSoundTrackPlaysWithThePictureAndStopsWithIt()
    {
        using var rig = new VideoRig();
        var picture = rig.WorkFile("picture.avi");
        TestVideos.Write(picture, 240);
        rig.Files["toned.avi"] = TestVideos.WithTone(picture, rig.WorkFile("toned.avi"));
        var player = rig.Player;
        player.Url = rig.Server.Url("toned.avi");
        // ffmpeg decodes the track while the video prepares; on a busy machine that can take longer than the video
        // itself plays, so the picture waits for it here.
        player.Prepare();
        rig.StepUntil(() => player.SoundTrack != null);
        player.Play();
        rig.StepUntil(() => player.GameObject.GetComponent<AudioSource>() is { IsPlaying: true });

        // The 240 frames last 10 s at 24 frames a second, and the track must match that within 0.1
        // s.
        Assert.InRange(player.SoundTrack!.Length, 9.9f, 10.1f);
        var speaker = player.GameObject.GetComponent<AudioSource>()!;
        Assert.True(speaker.IsPlaying);
        Assert.InRange(speaker.Time, player.Time - 0.1, player.Time + 0.1);

        player.Pause();
        // Twelve steps are half a second of video, so a speaker that ran on through the pause
        // would leave the 0.1 s tolerance.
        rig.Host.Step(12);
        Assert.InRange(speaker.Time, player.Time - 0.1, player.Time + 0.1);
        player.Play();
        rig.StepUntil(() => rig.Reports.Contains("end"));
        Assert.False(speaker.IsPlaying);
    }

    [Fact]
    public void WithoutFfmpegVideosPlaySilentAndTheLogSaysSoOnce()
    {
        using var rig = new VideoRig();
        VideoSystem.Of(rig.Host.Runtime).FfmpegCommand = rig.WorkFile("no-such-ffmpeg");
        // Two players share one address and one report list, hence the wait for two end reports; a
        // warning given per player would appear twice.
        string url = rig.Serve("clip.avi", 4);
        var second = rig.NewPlayer();
        rig.Player.Url = second.Url = url;
        rig.Player.Play();
        second.Play();
        bool Told(LogEntry e) => e.Level == LogLevel.Warning && e.Text.Contains("without sound");
        rig.StepUntil(() => rig.Reports.Count(r => r == "end") == 2 && rig.Log.Entries.Any(Told));
        // Leaves time for a second warning to arrive before the log is counted.
        rig.Host.Step(10);

        Assert.Null(rig.Player.SoundTrack);
        Assert.Single(rig.Log.Entries, Told);
    }
}
