/*
 * Checks the hologram controller's playback rules, partly through real tracking and partly by
 * calling its target callbacks directly. Watched brings a stage to the end of the first video,
 * which is the starting point for the tests on repeats, replay, losses and scene changes. The
 * failure tests alter the server's answers before the stage opens, since opening it starts the
 * download. Many checks count log lines, so the wording of those lines is part of what the tests
 * rely on.
 */
using Quarn.Engine.Rendering;

namespace Quarn.Tests.hologram;

/// <summary>The hologram controller on the demo table: what restarts a video, replay, the menu, losses and bad input.</summary>
public sealed class ZorvaVideoControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so answers changed by one
    /// case do not reach the next.
    /// </summary>
    private readonly HologramServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>Past the onboarding and scanning, with the first poster's video played to its end.</summary>
    private static HologramStage Watched(HologramServer server, int poster = 0)
    {
        // The pictures must be in before scanning starts. The wait on videoend then covers finding
        // the poster, starting the video and playing it through.
        var stage = new HologramStage(server.DocumentUrl, poster);
        stage.WaitFor(() => stage.Count("Downloaded All Images") == 1, "the pictures");
        stage.Controller.ScanNowButton();
        stage.WaitFor(() => stage.Controller.videoend, "the end of the video");
        return stage;
    }

    [Fact]
    public void TheSameVideoFoundAgainDoesNotRestartAndReplayAddsOneMoreSubscription()
    {
        using var stage = Watched(server);
        var controller = stage.Controller;
        // Passes the address that has just played. The second of stepping leaves room for a
        // delayed start, and the count staying at 1 proves there was none.
        controller.OnTargetFound(server.Url("videos/crest.avi"));
        stage.Host.StepSeconds(1f);
        Assert.Equal(1, stage.Count("DelayedTargetFound"));
        Assert.True(controller.videoend);

        controller.ReplayButtonFunction();
        Assert.False(controller.ReplayButton!.ActiveSelf);
        Assert.Equal(0f, controller.moreMenuPanel!.Alpha);
        Assert.True(controller.MoreMenuOpened); // replay hides the menu but keeps its state
        // videoend is already true from the first showing, so this wait is meaningful only because
        // replay sets it back.
        stage.WaitFor(() => controller.videoend, "the end of the replay");
        Assert.Equal(3, stage.Count("OnVideoReachedEnd!")); // once for the first start, twice after the replay

        // the menu opened itself only the first time: now the first press only switches it back
        Assert.Equal(0f, controller.moreMenuPanel.Alpha);
        // MoreMenuOpened is still true although the panel is invisible. This press turns it to
        // false and brings the hint back, and the next one opens the panel for real.
        controller.OpenCloseMoreMenu();
        Assert.Equal("MENU", controller.moreMenuText!.Value);
        Assert.False(controller.MoreMenuOpened);
        Assert.True(controller.photoMessage!.ActiveSelf);
        controller.OpenCloseMoreMenu();
        Assert.Equal("CLOSE", controller.moreMenuText.Value);
        Assert.Equal(1f, controller.moreMenuPanel.Alpha);
        Assert.False(controller.photoMessage.ActiveSelf);
    }

    [Fact]
    public void TheOtherPostersVideoPlaysAndTwoLossesInARowShowTheExitPanel()
    {
        using var stage = Watched(server);
        var controller = stage.Controller;
        // A different address starts at once: the log line, the player's address and the cleared
        // videoend are all checked with no frame in between.
        controller.OnTargetFound(server.Url("videos/squad.avi"));
        Assert.Equal(2, stage.Count("DelayedTargetFound"));
        Assert.Equal(server.Url("videos/squad.avi"), controller.videoPlayer!.Url);
        Assert.False(controller.videoend);

        // The first loss clears targetFound but leaves the scanned panel up. Only a second loss
        // with no find between them swaps it for the exit panel, and both losses are logged.
        controller.OnTargetLost();
        Assert.False(controller.targetFound);
        Assert.Equal(1f, controller.ScannedPanelCG!.Alpha);
        controller.OnTargetLost();
        Assert.Equal(1f, controller.ExitPanelCG!.Alpha);
        Assert.Equal(0f, controller.ScannedPanelCG.Alpha);
        Assert.Equal(2, stage.Count("TARGET LOST!!!"));
    }

    [Fact]
    public void TheControllerOutlivesItsSceneWithoutItsVideoUntilTheNextVisitsControllerReplacesIt()
    {
        using var stage = Watched(server);
        // Keeps the reference, because the Controller property searches the scene again and would
        // return the new controller after the second visit.
        var first = stage.Controller;
        first.OnTargetFound(server.Url("videos/squad.avi"));
        stage.Host.Step(2);
        stage.Host.Runtime.Scenes.Load(Quarn.Scenes.QuarnScenes.Dispatcher);
        // A scene load takes effect in a later frame, so the checks need these steps after each
        // Load.
        stage.Host.Step(2);
        Assert.False(first.IsDestroyed);
        Assert.Equal("", first.videoPlayer!.Url); // its video closed with the experience
        stage.Host.Runtime.Scenes.Load(Quarn.Scenes.HologramScene.Name);
        stage.Host.Step(2);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, stage.Controller);
        Assert.False(stage.Controller.IsDestroyed);
    }

    [Theory]
    [InlineData(404, "hologram.json: HTTP Error: ")]
    [InlineData(200, "Model is null")]
    public void ADocumentThatCannotBeHadLeavesTheLoadingScreenWithItsWarning(int status, string logged)
    {
        // The same unreadable body serves both cases: with 404 the status alone is the error, with
        // 200 the download succeeds and parsing fails.
        server.Answers["config/hologram.json"] = (status, "{ not a document"u8.ToArray());
        using var stage = new HologramStage(server.DocumentUrl);
        stage.WaitFor(() => stage.Errors.Any(e => e.StartsWith(logged, StringComparison.Ordinal)), "the error");
        // The warning reaches full opacity over time, so the scene runs for 4.6 seconds before its
        // alpha is compared to two decimals.
        stage.Host.StepSeconds(4.6f);
        Assert.Equal(1f, HologramStage.Alpha(stage.Loading));
        Assert.Equal(1f, stage.Loading.internetWarning!.Color.A, 2);
        Assert.Null(ARPortalSubmodule.Config.Instance!.ConfigModel);
        Assert.False(stage.Tracking.Enabled);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(200)]
    public void AVideoThatCannotPlayIsLoggedAndScanningGoesOn(int status)
    {
        // Covers a missing file and a file that arrives but holds no video. The document and the
        // other video stay intact, so scanning can start as usual.
        server.Answers["videos/crest.avi"] = (status, status == 200 ? "not a video at all"u8.ToArray() : []);
        using var stage = new HologramStage(server.DocumentUrl);
        stage.WaitFor(() => stage.Count("Downloaded All Images") == 1, "the pictures");
        stage.Controller.ScanNowButton();
        stage.WaitFor(() => stage.Errors.Any(e => e.StartsWith("Video cannot play", StringComparison.Ordinal)), "the video's error");
        // Tracking has to stay on after the failure, because the recovery at the end of this test
        // depends on the poster being reported again.
        Assert.True(stage.Tracking.Enabled);
        Assert.Equal(0f, stage.Controller.ScannedPanelCG!.Alpha);
        Assert.Equal(0f, stage.Controller.videoPlayerMat!.GetFloat(HologramVideoMaterial.Fade));
        stage.Host.Step(60);
        Assert.Equal(1f, stage.Controller.GamePanelCG!.Alpha);

        // the club fixes its file: the same poster, found again, plays
        server.Answers["videos/crest.avi"] = server.Answers["videos/squad.avi"];
        // Nothing here restarts the video by hand. The tracker reports the same poster with the
        // same address, so a failed start must not count as already played, or this wait would run
        // out.
        stage.WaitFor(() => stage.Controller.videoend, "the video after all");
    }
}
