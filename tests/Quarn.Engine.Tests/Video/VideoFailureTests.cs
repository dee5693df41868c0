/*
 * Feeds the video player unusable input and checks how the failure surfaces and what remains
 * afterwards. The first test compares reports, log and player state for each kind of bad input,
 * then plays a good video on the same player. The second shows that a file which failed to decode
 * is fetched again instead of being taken from the cache.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Video;

namespace Quarn.Engine.Tests.Video;

public class VideoFailureTests
{
    public enum BadInput { NoAddress, HttpError, EmptyFile, NotAVideo, Truncated, HugePicture }

    [Theory]
    [InlineData(BadInput.NoAddress, "no video address")]
    [InlineData(BadInput.HttpError, "404")]
    [InlineData(BadInput.EmptyFile, "empty")]
    [InlineData(BadInput.NotAVideo, "not a video")]
    [InlineData(BadInput.Truncated, "truncated")]
    [InlineData(BadInput.HugePicture, "larger than")]
    public void BadInputEndsInOneErrorReportAndALogLineAndThePlayerStaysUsable(BadInput input, string says)
    {
        using var rig = new VideoRig();
        var player = rig.Player;
        var whole = TestVideos.Write(rig.WorkFile("whole.avi"), 60, 320, 240);
        player.Url = input switch
        {
            BadInput.NoAddress => "",
            BadInput.HttpError => rig.Server.Url("missing.avi"),
            _ => rig.Server.Url("bad.avi"),
        };
        // NoAddress and HttpError never ask for bad.avi, so the body they get here does not
        // matter.
        rig.Files["bad.avi"] = input switch
        {
            BadInput.EmptyFile => [],
            BadInput.NotAVideo => [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251))],
            BadInput.Truncated => whole[..(whole.Length / 2)],
            _ => whole,
        };
        // The frames hold 320 * 240 = 76800 pixels, so a limit of 76799 refuses them by a single
        // pixel.
        if (input == BadInput.HugePicture) VideoSystem.Of(rig.Host.Runtime).MaxFramePixels = 320 * 240 - 1;

        player.Play();
        rig.StepUntil(() => rig.Reports.Any(r => r.StartsWith("error")), 3000);
        // Runs on after the error so that a second error or a late end report would show up in the
        // checks.
        rig.Host.Step(30);

        // A truncated video plays the frames it has up to the cut; every input ends in one error and no end report.
        var report = Assert.Single(rig.Reports, r => r.StartsWith("error"));
        Assert.Equal(report, rig.Reports[^1]);
        Assert.DoesNotContain("end", rig.Reports);
        Assert.Contains(says, report);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Video: ") && e.Text.Contains(says));
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);

        // A good video afterwards plays as usual: nothing of the bad one is kept.
        rig.Reports.Clear();
        // The limit belongs to the runtime's video system, not to one video, so the value lowered
        // for HugePicture must be raised before the good video plays.
        VideoSystem.Of(rig.Host.Runtime).MaxFramePixels = 3840L * 2160;
        player.Url = rig.Serve("good.avi", 3);
        player.Play();
        rig.StepUntil(() => rig.Reports.Contains("end"));
        // The full list also proves that the player prepares anew and starts at frame 0.
        Assert.Equal(["prepared", "frame 0", "frame 1", "frame 2", "end"], rig.Reports);
    }

    [Fact]
    public void AFileThatFailsToDecodeIsNotKeptSoTheNextAttemptDownloadsItAgain()
    {
        using var rig = new VideoRig();
        // Eight bytes arrive as a complete download, so the failure comes from decoding and not
        // from the transfer.
        rig.Files["clip.avi"] = [1, 2, 3, 4, 5, 6, 7, 8];
        rig.Player.Url = rig.Server.Url("clip.avi");
        rig.Player.Play();
        rig.StepUntil(() => rig.Reports.Any(r => r.StartsWith("error")));

        // The address stays the same while the content becomes valid; a cached copy of the eight
        // bytes would make the second player fail.
        rig.Files["clip.avi"] = TestVideos.Write(rig.WorkFile("clip.avi"), 2);
        var again = rig.NewPlayer();
        again.Url = rig.Server.Url("clip.avi");
        again.Play();
        // Both players write to the same report list, but only the second can add an end, as the
        // first stopped with an error.
        rig.StepUntil(() => rig.Reports.Contains("end"));
        Assert.Equal(2, rig.Server.Received.Count(r => r.Path == "/clip.avi"));
    }
}
