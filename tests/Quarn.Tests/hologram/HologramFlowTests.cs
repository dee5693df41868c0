using Quarn.Engine.XR;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Tests.hologram;

/// <summary>The whole hologram, headless, on the demo table: from the loading screen to the replay and the menu.</summary>
public sealed class HologramFlowTests : IDisposable
{
    private readonly HologramServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void LoadingOnboardingScanFoundPlayedToTheEndThenReplayAndMenu()
    {
        using var stage = new HologramStage(server.DocumentUrl, poster: 0);
        var controller = stage.Controller;
        var material = controller.videoPlayerMat!;

        // loading, until the document and its four pictures are in
        Assert.Equal(1f, HologramStage.Alpha(stage.Loading));
        Assert.Equal("Loading...", stage.Loading.loading!.Value);
        stage.WaitFor(() => stage.Count("Downloaded All Images") == 1, "the pictures");
        Assert.False(stage.Tracking.Enabled);
        Assert.Equal(0f, material.GetFloat("_fade"));
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(0f, HologramStage.Alpha(stage.Loading));
        Assert.False(stage.Loading.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // onboarding: the splash for three seconds, then the instructions wait for the next control
        Assert.NotNull(stage.Onboarding.splash!.GetComponent<RawImage>()!.Texture);
        stage.Host.StepSeconds(3.5f);
        Assert.Equal(0f, stage.Onboarding.splash.GetComponent<RawImage>()!.Color.A);
        Assert.Equal(1f, HologramStage.Alpha(stage.Onboarding));
        stage.Press("NextButton");
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(0f, HologramStage.Alpha(stage.Onboarding));
        Assert.False(stage.Tracking.Enabled);

        // scan now: scanning starts, the poster is found and its video chosen
        stage.Press("ScanNowButton");
        Assert.True(stage.Tracking.Enabled);
        Assert.Equal(0f, controller.InstructionPanelCG!.Alpha);
        stage.WaitFor(() => controller.targetFound, "the poster");
        Assert.Equal(1f, controller.ScannedPanelCG!.Alpha);
        Assert.Equal(server.Url("videos/crest.avi"), controller.videoPlayer!.Url);
        Assert.Equal("Take a photo with the crest!", stage.Targets.PhotoMessage!.Value);
        Assert.False(stage.Tracking.Enabled);
        var model = Assert.Single(stage.Targets.spawnedPrefabs).Value;
        Assert.Equal(new System.Numerics.Vector3(0.2f, 0.35f, 1f), model.Transform.LocalScale);

        // the first frame: the scan outline runs and the video fades in, playing again from 0.8
        stage.WaitFor(() => material.IsKeywordEnabled("_SCANOUTLINE_ON"), "the scan");
        Assert.False(controller.videoPlayer.IsPlaying);
        stage.Host.StepSeconds(1f);
        float fade = material.GetFloat("_fade");
        Assert.InRange(fade, 0.2f, 0.95f);
        Assert.InRange(material.GetVector("_Outline").Z, 0.1f, 1.1f);
        stage.WaitFor(() => material.GetFloat("_fade") >= 1f, "the fade");
        Assert.True(controller.videoPlayer.IsPlaying || controller.videoend);
        stage.WaitFor(() => !material.IsKeywordEnabled("_SCANOUTLINE_ON"), "the end of the scan");
        Assert.True(controller.isTransitioned);

        // played to the end: replay and menu, and the menu opens itself the first time
        stage.WaitFor(() => controller.videoend, "the end of the video");
        Assert.Equal(1, stage.Count("OnVideoReachedEnd!"));
        stage.Host.StepSeconds(1.5f);
        Assert.Equal(1f, controller.ExitPanelCG!.Alpha);
        Assert.True(controller.ExitPanelCG.Interactable);
        Assert.True(controller.ReplayButton!.ActiveSelf);
        Assert.True(controller.moreMenuButton!.ActiveSelf);
        Assert.True(controller.MoreMenuOpened);
        Assert.Equal("CLOSE", controller.moreMenuText!.Value);
        Assert.Equal(1f, controller.moreMenuPanel!.Alpha);
        Assert.True(controller.wideOpenMenu!.ActiveSelf);

        // the website control opens the crest's site
        stage.Press("VISIT THE WEBSITE");
        Assert.Equal(["https://club.example/crest"], stage.Host.Runtime.Application.OpenedUrls);
        Assert.Empty(stage.Errors);
    }
}
