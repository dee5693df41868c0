/*
 * Runs the portal's config holder, picture cache, server-loaded images, loading screen and
 * onboarding screen in a document stage against a local web server. Start builds a stage with a
 * chosen content tag; calling it again replaces the stage but keeps the save folder, so stored
 * pictures and tags carry over as they do between two runs on one device. The cache tests then
 * tell a download from a stored picture by the number of requests the server has received. The
 * screen tests step the stage by seconds and read colours, texts and log lines just before and
 * just after a change is due.
 */
using ARPortalSubmodule;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Tests.penalty;

namespace Quarn.Tests.portal;

/// <summary>The AR portal's holder, picture cache, pictures by screen shape, loading and onboarding screens.</summary>
public sealed class PortalTests : IDisposable
{
    /// <summary>
    /// A 4 by 2 texture needs exactly 8 pixels, hence the repeat count. The encoded bytes are
    /// shared by the tests and serve as the body of each successful answer.
    /// </summary>
    private static readonly byte[] Png = ImageCodec.EncodePng(new Texture2D(4, 2, Enumerable.Repeat(new Color32(20, 90, 160, 255), 8).ToArray()));
    /// <summary>
    /// Answers depend on the path alone: "missing" in it gives a 404 with an empty body, anything
    /// else the same PNG. Pictures therefore differ by address and not by content, and
    /// server.Received is what shows whether one was fetched again.
    /// </summary>
    private readonly LocalWebServer server = new((request, _) => request.Url!.AbsolutePath.Contains("missing") ? (404, []) : (200, Png));
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own empty
    /// folder, while all Start calls within one case share it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quarn-portal-").FullName;
    /// <summary>
    /// Null until the first Start, so tests use it only after that call; each further Start puts a
    /// new stage here.
    /// </summary>
    private DocumentStage? stage;

    /// <summary>
    /// The folder goes last, after the stage whose save store lives in it. The stage may still be
    /// null, as the screen shape cases never call Start.
    /// </summary>
    public void Dispose()
    {
        stage?.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string Url(string name) => server.Url("images/" + name);

    /// <summary>A new start on the same device: holder, cache and document with the given content tag.</summary>
    private (Config Config, ImageDownloader Cache) Start(string crc, SystemLanguage language = SystemLanguage.English, int width = 540, int height = 960)
    {
        // The previous stage must be closed before another opens on the same save folder. Objects
        // from the earlier Start belong to the closed stage, so callers take the returned cache
        // again.
        stage?.Dispose();
        stage = new DocumentStage(language, saves: SaveStore.At(folder));
        stage.Host.Runtime.Screen.Resize(width, height);
        var config = new GameObject("Config").AddComponent<Config>();
        var cache = new GameObject("ImageDownloader").AddComponent<ImageDownloader>();
        // One frame runs first so that the new components get their start-up turn. ConfigReady is
        // raised with a null check, so without a subscriber the announcement below would pass
        // unnoticed.
        stage.Host.Step();
        // The model is set before the event is raised, because listeners find the new tag through
        // it.
        config.ConfigModel = new ConfigModel { global = new Global { crc = crc, useCache = true } };
        config.ConfigReady?.Invoke();
        return (config, cache);
    }

    /// <summary>
    /// Width over height separates the shapes: 0.462 is iphonex, 0.667 iphone4 and 0.75 ipad. The
    /// tight case is 1080 x 1920 and 1242 x 2208, both 0.5625, against 640 x 1136 at 0.5634: a
    /// change to the limits or the rounding must still keep these two apart.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenShape.iphone67)]
    [InlineData(1125, 2436, ScreenShape.iphonex)]
    [InlineData(1536, 2048, ScreenShape.ipad)]
    [InlineData(640, 960, ScreenShape.iphone4)]
    [InlineData(640, 1136, ScreenShape.iphone5)]
    [InlineData(1242, 2208, ScreenShape.iphone67)]
    public void TheScreensShapeChoosesThePicture(int width, int height, ScreenShape shape) =>
        Assert.Equal(shape, ScreenShapes.Of(ScreenShapes.Ratio(width, height)));

    [Fact]
    public void ADeviceSpecificPictureIsAskedForTwiceAndTheSecondIsAnsweredFromTheDictionary()
    {
        // The screen size matters here: 1080 x 1920 has the shape iphone67, which becomes part of
        // the address expected below.
        var (_, cache) = Start("p1", width: 1080, height: 1920);
        var done = new List<string>();
        cache.ImageDownloadingDone += done.Add;
        var picture = new GameObject("Splash", new RectTransform()).AddComponent<RawImage>().GameObject.AddComponent<ServerLoadImage>();
        int set = 0;
        picture.onImageSet = () => set++;
        stage!.Host.Step();
        // The address is put together from url, shape name and format: "splash_" + "iphone67" +
        // ".png".
        picture.SetAssetUrl(new MultipleScreenAssets { url = server.Url("images/splash_"), format = "png" });
        string url = server.Url("images/splash_iphone67.png");
        Assert.Equal(url, picture.ImageURL);
        stage.WaitFor(() => done.Count == 2);
        Assert.Equal([url, url], done);
        Assert.Single(server.Received);
        // Counts pictures obtained, not answers given: two requests for one address end in two
        // done events but a count of 1.
        Assert.Equal(1, cache.ImageDownloaded);
        Assert.NotNull(picture.GetComponent<RawImage>()!.Texture);
        Assert.Equal(2, set);
        Assert.Equal(2, stage.Log.Lines.Count(l => l == url + "False")); // both asked before the download ended: one download serves both

        // once it has finished, the dictionary answers inside the calls
        picture.SetAssetUrl(new MultipleScreenAssets { url = server.Url("images/splash_"), format = "png" });
        // Nothing is stepped or awaited in between, so both new answers must have come before
        // SetAssetUrl returned: 2 + 2 = 4.
        Assert.Equal(4, done.Count);
        Assert.Equal(2, stage.Log.Lines.Count(l => l == url + "True"));
        Assert.Single(server.Received);
    }

    [Fact]
    public void ThePenaltyGamesTagLeavesThePortalsPicturesAlone_AndAPortalChangeStillRenewsThem()
    {
        var (_, cache) = Start("p1");
        cache.DownloadTexture2DFromURL(Url("a.png"));
        stage!.WaitFor(() => cache.ImageDownloaded == 1);

        // The penalty documents carry another tag than the portal's: switching between the two keeps the pictures.
        for (int round = 0; round < 2; round++)
        {
            // Writes the penalty game's tag to the save store of the stage now running, so it has
            // to come before Start closes that stage.
            Penalty.ImageDownloader.ValidateCache(new Penalty.Global { crc = "penalty-9", useCache = true });
            (_, cache) = Start("p1");
            cache.DownloadTexture2DFromURL(Url("a.png"));
            Assert.Equal(1, cache.ImageDownloaded); // from the device, inside the call
        }
        // Three asks over three starts, but only the very first reached the server.
        Assert.Single(server.Received);
        Assert.Equal("penalty-9", stage!.Host.Runtime.SaveStore.LoadText(Penalty.ImageDownloader.CrcEntry));

        (_, cache) = Start("p2");
        // With the tag changed from p1 to p2 the stored pictures no longer count, so the same
        // address costs a second request.
        Assert.Contains("Update Cache", stage!.Log.Lines);
        cache.DownloadTexture2DFromURL(Url("a.png"));
        stage.WaitFor(() => cache.ImageDownloaded == 1);
        Assert.Equal(2, server.Received.Count);
    }

    /// <summary>
    /// A shared tag equal to the portal's "p1" keeps the stored picture, so the first request stays
    /// the only one; "older" does not match, and the picture is fetched again, making 2.
    /// </summary>
    [Theory]
    [InlineData("p1", 1)]
    [InlineData("older", 2)]
    public void ADeviceFromBeforeTheOwnTagKeepsThePicturesTheSharedTagVouchesFor(string sharedTag, int requests)
    {
        var (_, cache) = Start("p1");
        cache.DownloadTexture2DFromURL(Url("a.png"));
        stage!.WaitFor(() => cache.ImageDownloaded == 1);
        // As such a device stands: the pictures, and one tag under the penalty game's entry.
        var saves = stage.Host.Runtime.SaveStore;
        // Only the tag is deleted. The picture stays in the folder, so the next start has to judge
        // it by the penalty game's entry.
        Assert.True(saves.Delete(ImageDownloader.TagEntry).Succeeded);
        Assert.True(saves.SaveText(Penalty.ImageDownloader.CrcEntry, sharedTag).Succeeded);

        (_, cache) = Start("p1");
        cache.DownloadTexture2DFromURL(Url("a.png"));
        stage!.WaitFor(() => cache.ImageDownloaded == 1);

        Assert.Equal(requests, server.Received.Count);
        // In both cases the portal's own entry is written again, so later starts no longer depend
        // on the shared tag.
        Assert.Equal("p1", stage.Host.Runtime.SaveStore.LoadText(ImageDownloader.TagEntry));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Loading...", "Slow or no internet connection. Please, check your internet settings.")]
    [InlineData(SystemLanguage.French, "Cargando...", "Internet lento o sin conexión. Por favor, comprueba tus ajustes de internet.")]
    public void TheLoadingScreensWarningFadesInAfterFourSeconds(SystemLanguage language, string loading, string warning)
    {
        Start("p1", language);
        var screen = new GameObject("LoadingScreen", new RectTransform());
        screen.AddComponent<CanvasGroup>();
        var loadingScreen = screen.AddComponent<LoadingScreen>();
        loadingScreen.loading = DocumentStage.Label("Loading");
        loadingScreen.internetWarning = DocumentStage.Label("Warning");
        // The warning starts with alpha 0, so that a rise in alpha is the fade itself.
        loadingScreen.internetWarning.Color = new Color(1f, 1f, 1f, 0f);
        // At 3.9 s the alpha must still be exactly 0, and at 3.9 + 0.7 = 4.6 s exactly 1, so both
        // the delay and the fade have to fit between those two points.
        stage!.Host.StepSeconds(3.9f);
        Assert.Equal(loading, loadingScreen.loading.Value);
        Assert.Equal(warning, loadingScreen.internetWarning.Value);
        Assert.Equal(0f, loadingScreen.internetWarning.Color.A);
        stage.Host.StepSeconds(0.7f);
        Assert.Equal(1f, loadingScreen.internetWarning.Color.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOnboardingEndsItselfAfterTheSplashUnlessTheInstructionsAreActive(bool instructionsActive)
    {
        var (config, _) = Start("p1");
        var screen = new GameObject("OnboardingScreen", new RectTransform());
        var group = screen.AddComponent<CanvasGroup>();
        var onboarding = screen.AddComponent<OnboardingScreen>();
        var splash = new GameObject("Splash", new RectTransform());
        splash.AddComponent<RawImage>().Color = Color.White;
        onboarding.splash = splash.AddComponent<ServerLoadImage>();
        onboarding.instructions = new GameObject("Instructions", new RectTransform()).AddComponent<ServerLoadImage>();
        stage!.Host.Step();
        // Start has already raised ConfigReady once with an empty model. The addresses are filled
        // in afterwards and the event is raised again, which hands them to the two images within
        // the call.
        config.ConfigModel!.Hologram.splash.url = "splash.png";
        config.ConfigModel.Hologram.instructions = new MultipleScreenAssets { url = "instructions.png", isActive = instructionsActive };
        config.ConfigReady?.Invoke();
        Assert.Equal("splash.png", onboarding.splash.imageURL);
        Assert.Equal("instructions.png", onboarding.instructions.imageURL);

        onboarding.StartOnboarding();
        // The splash is still opaque at 2.9 s and fully gone at 2.9 + 0.6 = 3.5 s, so the wait and
        // the fade must both end inside that window.
        stage.Host.StepSeconds(2.9f);
        Assert.Equal(1f, splash.GetComponent<RawImage>()!.Color.A);
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(0f, splash.GetComponent<RawImage>()!.Color.A);
        // A transparent image could still catch taps meant for what lies beneath it, so the faded
        // splash must also stop being a raycast target.
        Assert.False(splash.GetComponent<RawImage>()!.RaycastTarget);
        // Without active instructions the screen takes the "next" step itself, once, and its group
        // stops being interactable. With them it takes no such step and stays interactable for the
        // user.
        Assert.Equal(instructionsActive ? 0 : 1, stage.Log.Lines.Count(l => l == "[OnboardingScreen] OnClickNext"));
        Assert.Equal(instructionsActive, group.Interactable);
    }
}
