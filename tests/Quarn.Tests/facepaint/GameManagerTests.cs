/*
 * Checks how the face paint loading scene picks its splash, downloads its bundle and moves on to
 * the camera scene, and what it does when that goes wrong. Most tests pair a local server, whose
 * address is handed over as the facepaint_url host key, with a stage that runs the scenes headless
 * and collects the log lines. They open the loading scene, wait for a state or a log line, then
 * step time and look at the shared GameManager.instance. The server is declared before the stage,
 * so the stage is disposed first while the server still answers.
 */
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.UI;
using Quarn.Scenes;

namespace Quarn.Tests.facepaint;

public class GameManagerTests
{
    private const string Phone = GameManager.PhoneSplash, Tablet = GameManager.TabletSplash;

    /// <summary>
    /// The ratio is the screen size divided by its greatest common divisor: 1200x1920 divides by
    /// 240 and gives 5:8, 1080x2400 divides by 120 and gives 9:20. A ratio without an entry of its
    /// own, such as 9:20 or the landscape 16:9, takes the phone splash and logs "Default".
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "9:16", Phone, "Loading Mobilesplash")]
    [InlineData(750, 1334, "9:16", Phone, "Loading Mobilesplash")]
    [InlineData(720, 1280, "9:16", Phone, "Loading Mobilesplash")]
    [InlineData(1200, 1920, "5:8", Phone, "Loading Mobilesplash")]
    [InlineData(640, 960, "2:3", Phone, "Loading Mobilesplash")]
    [InlineData(1536, 2048, "3:4", Tablet, "Loading Mobilesplash")]
    [InlineData(1620, 2160, "3:4", Tablet, "Loading Mobilesplash")]
    [InlineData(1080, 2400, "9:20", Phone, "Default")]
    [InlineData(1920, 1080, "16:9", Phone, "Default")]
    public void TheScreensAspectRatioChoosesTheSplash(int width, int height, string ratio, string splash, string logLine)
    {
        using var stage = new FacepaintStage(width, height);
        stage.Host.Step();

        var manager = new GameObject("GameManager").AddComponent<GameManager>();

        Assert.Equal(ratio, manager.aspectRatio);
        // The ratio has to be the very first line logged, so a new log call ahead of it in the
        // start-up breaks this check.
        Assert.Equal(ratio, stage.Lines[0]);
        Assert.Equal((splash, logLine), GameManager.SplashFor(ratio));
    }

    [Fact]
    public void ATabletScreenShowsTheTabletSplashAndOpensTheCameraTwoSecondsLater()
    {
        using var server = new FacepaintServer(FacepaintBundles.Full());
        using var stage = new FacepaintStage(1536, 2048, hostKeys: s => s.SetString("facepaint_url", server.BaseUrl));
        stage.OpenLoading();

        stage.WaitFor(() => GameObject.Find("SplashImage")?.GetComponent<Image>()?.Sprite != null);
        Assert.Equal(Tablet, GameObject.Find("SplashImage")!.GetComponent<Image>()!.Sprite!.Name);
        // The two steps bracket the delay: at 1.9 seconds after the splash was seen the loading
        // scene is still active, and at 2.1 the camera scene has taken over.
        stage.Host.StepSeconds(1.9f);
        Assert.Equal(FacepaintLoadingScene.Name, stage.Active);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(FacepaintCameraScene.Name, stage.Active);
        // The manager has to outlive the scene change, because the camera scene takes the
        // downloaded bundle from it.
        Assert.False(GameManager.instance!.IsDestroyed);
        // The platform folder and bundle name are appended to the address as they are, so the
        // address must already end in a slash.
        Assert.Equal(server.BaseUrl + "Desktop/facepaint", GameManager.instance.assetDownloadURL);
    }

    /// <summary>
    /// Each case breaks one stage of the download, and the second value is the start of the line
    /// that shows the failure was reached. Only the start is compared, as the rest of an error text
    /// can vary.
    /// </summary>
    [Theory]
    [InlineData("no address", "facepaint_url is not set")]
    [InlineData("no manifest", "Manifest Error")]
    [InlineData("server error", "Error: ")]
    [InlineData("not a bundle", "Error: ")]
    [InlineData("another version", "Error: ")]
    [InlineData("no splash", "ReportError")]
    public void EveryFailureEndsOnTheWarningWithoutASceneChange(string failure, string logLine)
    {
        using var server = new FacepaintServer(FacepaintBundles.Full());
        var noSplash = new BundleWriter().Skin();
        switch (failure)
        {
            case "no manifest": server.ManifestStatus = 404; break;
            case "server error": server.BundleStatus = 500; break;
            case "not a bundle": server.Bundle = "not a zip"u8.ToArray(); break;
            case "another version": server.Version = new string('0', 32); break;
            // Bundle and version change together, so the download itself succeeds and the missing
            // splash is the one thing left to fail.
            case "no splash": (server.Bundle, server.Version) = (noSplash.Build(), noSplash.Version); break;
        }
        using var stage = new FacepaintStage(hostKeys: s => s.SetString("facepaint_url", failure == "no address" ? "" : server.BaseUrl));
        stage.OpenLoading();

        stage.WaitFor(() => stage.Lines.Any(l => l.StartsWith(logLine, StringComparison.Ordinal)));
        // Three seconds is longer than the two-second delay before the camera scene, so a scene
        // change that was still scheduled would show up here.
        stage.Host.StepSeconds(3f);

        Assert.Equal(FacepaintLoadingScene.Name, stage.Active);
        var panel = GameObject.Find("Loading Panel")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.BlocksRaycasts);
        Assert.Equal("CHECK YOUR CONNECTION\nAND TRY AGAIN.", GameManager.instance!.AlertText!.Value);
        Assert.DoesNotContain("Loading Next Scene", stage.Lines);
        // The server records requested paths, so an empty list proves that the missing address was
        // noticed before a request went out.
        if (failure == "no address") Assert.Empty(server.Paths);
    }

    [Fact]
    public void TheLoadingTextFollowsTheDeviceLanguage()
    {
        using var server = new FacepaintServer(FacepaintBundles.Full());
        using var stage = new FacepaintStage(language: SystemLanguage.Spanish, hostKeys: s => s.SetString("facepaint_url", server.BaseUrl));
        stage.OpenLoading();
        stage.Host.Step();

        Assert.Equal("CARGANDO...", GameManager.instance!.AlertText!.Value);
        Assert.Equal("CARGANDO...", GameManager.instance.LoadingPanel!.loadingText);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndDownloadsNothing()
    {
        using var server = new FacepaintServer(FacepaintBundles.Full());
        using var stage = new FacepaintStage(hostKeys: s => s.SetString("facepaint_url", server.BaseUrl));
        stage.OpenLoading();
        stage.WaitFor(() => stage.Active == FacepaintCameraScene.Name);
        var first = GameManager.instance!;
        int requests = server.Paths.Count;

        // The first manager is still alive at this point, so opening the loading scene again
        // creates a second one beside it.
        stage.OpenLoading();
        stage.Host.StepSeconds(3f);

        Assert.Same(first, GameManager.instance);
        // Destroyed objects are filtered out, so the count covers only living managers.
        Assert.Single(stage.Host.Runtime.Registry.All, o => o.Name == "GameManager" && !o.IsDestroyed);
        // One line for two managers shows that the second one gives up before it reaches its own
        // initialisation.
        Assert.Single(stage.Lines, "Initializing.....");
        Assert.Equal(requests, server.Paths.Count);
    }

    [Fact]
    public void WithoutTheSettingsStoreTheConfiguredAddressIsUsed()
    {
        using var configured = new FacepaintServer(FacepaintBundles.Full());
        using var stored = new FacepaintServer(FacepaintBundles.Full());
        using var stage = new FacepaintStage(hostKeys: s => s.SetString("facepaint_url", stored.BaseUrl));
        stage.Host.Step();
        var holder = new GameObject("holder");
        // While the holder is inactive the new component does not start up, which leaves time to
        // set the address. Activating it first would start the manager without that address.
        holder.SetActive(false);
        var manager = holder.AddComponent<GameManager>();
        manager.assetDownloadURL = configured.BaseUrl;
        holder.SetActive(true);

        stage.WaitFor(() => manager.asset_bundle != null);

        // The order counts: the manifest is requested first, because it supplies the version that
        // the bundle request needs.
        Assert.Equal(["/Desktop/Desktop", "/Desktop/facepaint"], configured.Paths);
        Assert.Empty(stored.Paths);
    }

    [Fact]
    public void TheBackKeyFreesMemoryAndLeavesFromTheLoadingScene()
    {
        using var stage = new FacepaintStage();
        stage.OpenLoading();
        stage.Host.Step();
        // The count is taken before the key press, since memory may already have been freed while
        // the scene opened.
        int freed = stage.Host.Runtime.Application.UnloadCount;

        stage.PressBack();

        Assert.True(stage.Host.Runtime.Application.QuitRequested);
        Assert.Contains("Quitting Quarn", stage.Lines);
        Assert.True(stage.Host.Runtime.Application.UnloadCount > freed);
    }
}
