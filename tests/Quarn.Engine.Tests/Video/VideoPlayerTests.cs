/*
 * Covers the playback life of a VideoPlayer: preparing, showing frames, pausing, seeking, looping,
 * changing address and starting when enabled. VideoRig advances the host by one video frame's
 * duration per step and logs the player's events as text, so most tests run until a report or
 * frame appears and then compare the list. Clearing that list between phases makes its first entry
 * the first event of the new phase.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Video;

namespace Quarn.Engine.Tests.Video;

public class VideoPlayerTests
{
    [Theory]
    [InlineData("clip.avi")]
    [InlineData("clip.mp4")]
    public void APlayedVideoReportsPreparedEveryFrameInOrderThenItsEndOnce(string name)
    {
        using var rig = new VideoRig();
        var player = rig.Player;
        var shownLevels = new List<(long Frame, int Level)>();
        // Samples the pixel inside the event, while the texture still shows the reported frame;
        // read later, it would hold a newer picture.
        player.FrameReady += (p, frame) => shownLevels.Add((frame, p.Texture!.GetPixel(3, 3).R));
        player.Url = rig.Serve(name, 20);
        player.Play();
        rig.StepUntil(() => rig.Reports.Contains("end"));
        // Keeps stepping past the end so that a repeated end report would spoil the exact list
        // below.
        rig.Host.Step(10);

        Assert.Equal(["prepared", .. Enumerable.Range(0, 20).Select(i => $"frame {i}"), "end"], rig.Reports);
        Assert.Equal(20, player.FrameCount);
        Assert.Equal((TestVideos.Width, TestVideos.Height), (player.Texture!.Width, player.Texture.Height));
        // Each report comes with its own picture in the texture, not a neighbour's.
        Assert.All(shownLevels, s => Assert.InRange(s.Level, TestVideos.LevelOf(s.Frame) - 4, TestVideos.LevelOf(s.Frame) + 4));
        Assert.False(player.IsPlaying);
        Assert.False(player.IsLooping);
    }

    [Fact]
    public void PauseHoldsThePictureAndPlayGoesOnFromTheNextFrame()
    {
        using var rig = new VideoRig();
        var player = rig.Player;
        player.Url = rig.Serve("clip.avi", 20);
        // Pausing from inside the event stops playback right at frame 5, before another frame can
        // follow.
        player.FrameReady += (p, frame) => { if (frame == 5) p.Pause(); };
        player.Play();
        rig.StepUntil(() => player.Frame == 5);
        double held = player.Time;
        // Thirty steps are longer than the whole 20-frame clip, so a clock that kept running could
        // not go unnoticed.
        rig.Host.Step(30);
        Assert.Equal(5, player.Frame);
        Assert.Equal(held, player.Time);
        Assert.True(player.IsPaused);

        player.Play();
        rig.StepUntil(() => player.Frame == 8);
        // Frames 0 to 8 must each appear once: resuming neither repeats frame 5 nor skips frame 6.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"frame {i}"), rig.Reports.Where(r => r.StartsWith("frame")));
    }

    [Theory]
    [InlineData("clip.avi")]
    [InlineData("clip.mp4")]
    public void SettingTheTimeShowsTheFrameAtThatTimeAndReplayStartsAtFrameZeroAfterTheEnd(string name)
    {
        using var rig = new VideoRig();
        var player = rig.Player;
        var shown = new List<(long Frame, int Level)>();
        player.FrameReady += (p, frame) => shown.Add((frame, p.Texture!.GetPixel(3, 3).R));
        player.Url = rig.Serve(name, 24);
        player.Play();
        rig.StepUntil(() => player.Frame == 3);
        rig.Reports.Clear();
        // At 24 frames a second, 0.5 s is frame 0.5 * 24 = 12. Playback stood at frame 3, so a
        // seek that did nothing would report frame 4 instead.
        player.Time = 0.5;
        rig.StepUntil(() => rig.Reports.Count > 0);
        Assert.Equal("frame 12", rig.Reports[0]);
        Assert.InRange(shown[^1].Level, TestVideos.LevelOf(12) - 4, TestVideos.LevelOf(12) + 4);

        rig.StepUntil(() => rig.Reports.Contains("end"));
        rig.Reports.Clear();
        // Rewinds after the end. The first report must be frame 0 rather than "prepared", so the
        // video is replayed without being prepared again.
        player.Time = 0;
        player.Play();
        rig.StepUntil(() => rig.Reports.Count > 0);
        Assert.Equal("frame 0", rig.Reports[0]);

        rig.Reports.Clear();
        player.Time = player.Length; // past the last frame: nothing left to show, so it ends
        rig.StepUntil(() => rig.Reports.Contains("end"));
        Assert.DoesNotContain(rig.Reports, r => r.StartsWith("frame", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoopingVideoStartsAgainAfterEachEnd()
    {
        using var rig = new VideoRig();
        var player = rig.Player;
        player.Url = rig.Serve("clip.avi", 6);
        player.IsLooping = true;
        player.Play();
        rig.StepUntil(() => rig.Reports.Count(r => r == "end") == 2);
        // One "prepared" for two rounds shows that looping goes back to frame 0 without preparing
        // again, while the end is still reported after each round.
        Assert.Equal(["prepared", .. Cycle(), "end", .. Cycle(), "end"], rig.Reports);
        Assert.True(player.IsPlaying);

        static IEnumerable<string> Cycle() => Enumerable.Range(0, 6).Select(i => $"frame {i}");
    }

    [Fact]
    public void TheVideoIsDownloadedOnceIntoTheCacheAndAnotherAddressStopsTheCurrentOne()
    {
        using var rig = new VideoRig();
        // With 200 frames the first video is still running when the address is changed below; a
        // short one might have ended by itself.
        string first = rig.Serve("one.avi", 200), second = rig.Serve("two.avi", 8);
        rig.Player.Url = first;
        rig.Player.Play();
        rig.StepUntil(() => rig.Player.Frame == 2);

        var again = rig.NewPlayer();
        again.Url = first;
        again.Prepare();
        rig.StepUntil(() => again.IsPrepared);
        // The second player became ready without another request, so it used the file already in
        // the cache.
        Assert.Single(rig.Server.Received, r => r.Path == "/one.avi");
        Assert.Single(Directory.GetFiles(Path.Combine(rig.Host.Runtime.CacheDirectory, "videos")));

        // Assigning the address it already has must not interrupt a playing video.
        rig.Player.Url = first;
        Assert.True(rig.Player.IsPlaying);
        rig.Player.Url = second;
        Assert.False(rig.Player.IsPlaying);
        Assert.Equal(second, rig.Player.Url);
        // A frame of -1 means nothing of the new video has been shown. No step runs after the
        // assignment, so the reset has to happen at once.
        Assert.Equal(-1, rig.Player.Frame);
    }

    [Fact]
    public void APlayerThatDoesNotPlayOnAwakeWaitsForPlay()
    {
        using var rig = new VideoRig();
        string url = rig.Serve("clip.avi", 4);
        var holder = new GameObject("Held");
        // Kept inactive until the address and PlayOnAwake are set, so that activation sees both
        // values.
        holder.SetActive(false);
        var player = holder.AddComponent<VideoPlayer>();
        player.Url = url;
        player.PlayOnAwake = false;
        holder.SetActive(true);
        rig.Host.Step(30);
        Assert.False(player.IsPlaying);
        // Not even a download may start before Play or Prepare is called.
        Assert.Empty(rig.Server.Received);

        player.PlayOnAwake = true;
        // Switching the component off and on with PlayOnAwake set must start the video without a
        // call to Play.
        player.Enabled = false;
        player.Enabled = true;
        rig.StepUntil(() => player.Frame >= 0);
    }
}
