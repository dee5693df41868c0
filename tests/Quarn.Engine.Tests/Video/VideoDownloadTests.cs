/*
 * Checks what video downloads leave behind in the runtime's "videos" cache folder. VideoRig serves
 * the bytes, drives the player and records its reports, and the tests then compare the folder's
 * files with what was served.
 */
using Quarn.Engine.Video;

namespace Quarn.Engine.Tests.Video;

public class VideoDownloadTests
{
    public enum BadDownload { CutOff, Oversized, Empty, HttpError }

    /// <summary>A download that fails keeps nothing of itself in the cache folder and leaves the videos kept there as they were.</summary>
    [Theory]
    [InlineData(BadDownload.CutOff, "download failed")]
    [InlineData(BadDownload.Oversized, "larger than")]
    [InlineData(BadDownload.Empty, "empty")]
    [InlineData(BadDownload.HttpError, "404")]
    public void AFailedDownloadLeavesNoPartialFileAndTheKeptCopiesStay(BadDownload download, string says)
    {
        using var rig = new VideoRig();
        string videos = Path.Combine(rig.Host.Runtime.CacheDirectory, "videos");
        // A good video goes through first, under the default size cap, so there is a kept copy for
        // the later failure to endanger.
        rig.Player.Url = rig.Serve("kept.avi", 3);
        rig.Player.Play();
        rig.StepUntil(() => rig.Reports.Contains("end"));
        string kept = Assert.Single(Directory.GetFiles(videos));
        var keptBytes = File.ReadAllBytes(kept);

        var whole = TestVideos.Write(rig.WorkFile("big.avi"), 240, 320, 240);
        // The HttpError row also stores this body but asks for missing.avi, which the server has
        // no file for.
        rig.Files["bad.avi"] = download == BadDownload.Empty ? [] : whole;
        if (download == BadDownload.CutOff) rig.Server.CutAfter["bad.avi"] = whole.Length / 2;
        // One byte below the file's length is the smallest excess the cap has to refuse.
        if (download == BadDownload.Oversized) VideoSystem.Of(rig.Host.Runtime).MaxDownloadBytes = whole.Length - 1;
        // Without this the reports of the good video would still be listed and the single-report
        // check below would fail.
        rig.Reports.Clear();
        rig.Player.Url = rig.Server.Url(download == BadDownload.HttpError ? "missing.avi" : "bad.avi");
        rig.Player.Play();
        rig.StepUntil(() => rig.Reports.Any(r => r.StartsWith("error")));

        Assert.Contains(says, Assert.Single(rig.Reports));
        // The folder must list exactly the earlier file, so a leftover partial under any name
        // fails here.
        Assert.Equal([kept], Directory.GetFiles(videos));
        Assert.Equal(keptBytes, File.ReadAllBytes(kept));
    }

    [Fact]
    public void AVideoAtTheSizeCapIsStreamedIntoTheCacheWhole()
    {
        using var rig = new VideoRig();
        string url = rig.Serve("clip.avi", 24);
        // A cap equal to the file's length must still let it through; the limit is inclusive.
        VideoSystem.Of(rig.Host.Runtime).MaxDownloadBytes = rig.Files["clip.avi"].Length;
        rig.Player.Url = url;
        rig.Player.Play();
        rig.StepUntil(() => rig.Reports.Contains("end"));

        var file = Assert.Single(Directory.GetFiles(Path.Combine(rig.Host.Runtime.CacheDirectory, "videos")));
        Assert.Equal(rig.Files["clip.avi"], File.ReadAllBytes(file));
    }
}
