using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>
/// Fetches the penalty game's configuration document when the scene starts, settles the picture cache against it,
/// announces it through <see cref="Config"/>, hands every picture address to what shows it and opens the menu once
/// every picture is in. A failed request shows its error on the loading screen; there is no retry.
/// </summary>
public partial class Mediater : Behaviour
{
    /// <summary>The host may name another document under this settings key.</summary>
    public const string SettingsKey = "quarn_config";

    public GameObject? loadingPanel, splashPanel, instructionPanel, mainMenu, gamePanel, gameOverPanel, leaderboard, settings, pausePanel, tutorialPanel;

    /// <summary>The loading screen's caption; shows the error of a failed request.</summary>
    public Text? loadingText;

    public ServerLoadImage? splashScreen, instructionScreenBg, instructionScreenSponsor, instructionScreenTitle, instructionScreenText1, instructionScreenText2;
    public ServerLoadButton? instructionStartButton;
    public ServerLoadImage? instructionScreenLogo, menuBg, sponsorLogoMenu;
    public ServerLoadButton? playButton;
    public ServerLoadImage? settingsButton, leaderboardButton, contestButton, tutorialButton, menuExitButton, teamLogo, menuTitle;
    public ServerLoadImage? gamePanelBg, gamePauseButton, gameOverBg, gameOverTextImage;
    public ServerLoadButton? gameOverRestartButton, gameOverExitButton;
    public Text? score;
    public ServerLoadImage? leaderboardBg;
    public ServerLoadButton? leaderboardBackButton, monthlyButton, allTimeButton;
    public ServerLoadImage? leaderboardLogo, settingsBg;
    public ServerLoadButton? settingsBackButton;
    public ServerLoadImage? settingsLogo, pauseBg;
    public ServerLoadButton? resumeButton, pauseRestartButton, pauseExitButton;
    public ServerLoadImage? tutorialPauseButton, football, audience;
    public ServerLoadImage[] stadiumLogos = [];

    /// <summary>The share card's crest and its band in the club's colour.</summary>
    public ServerLoadImage? shareCardLogo;
    public Image? shareCardBand;

    public MeshRenderer? boundaryWall;
    /// <summary>The kit material the keeper's body parts share.</summary>
    public Material? goalKeeper;
    public IMaterialSlots[] defenders = [];

    protected override void Start()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += PopulateAssets;
        if (ImageDownloader.Instance is { IsDestroyed: false } cache)
        {
            cache.AllImagesDownloaded += AllImagesDownloaded;
            cache.ImageDownloadingDone += ImageDownloadingDone;
        }
        InitializeConfig();
    }

    protected override void OnDestroy()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady -= PopulateAssets;
        if (ImageDownloader.Instance is { IsDestroyed: false } cache)
        {
            cache.AllImagesDownloaded -= AllImagesDownloaded;
            cache.ImageDownloadingDone -= ImageDownloadingDone;
        }
    }

    /// <summary>Requests the document.</summary>
    public void InitializeConfig()
    {
        string url = Settings.GetString(SettingsKey, Deployment.Get(DeploymentKeys.PenaltyConfigUrl));
        var request = WebRequest.Get(url).Send();
        Log.Info("Getting Config");
        StartRoutine(WaitForConfigRequest(request));
    }

    /// <summary>Parses a configuration document and, if one could be read, publishes it, settles the cache and announces it.</summary>
    public void OnConfigReceived(string message)
    {
        if (DocumentParser.Parse<ConfigModel>(message) is not { } model)
        {
            Log.Error("Model is null");
            return;
        }
        if (Config.Instance is not { IsDestroyed: false } config) return;
        config.ConfigModel = model;
        ImageDownloader.ValidateCache(model.global);
        config.ConfigReady?.Invoke();
    }

    private IEnumerator WaitForConfigRequest(WebRequest request)
    {
        yield return request;
        if (request.IsError)
        {
            if (loadingText != null) loadingText.Value = request.Error;
            Log.Error(request.Error);
            yield break;
        }
        Log.Info(request.Text);
        OnConfigReceived(request.Text);
    }

    /// <summary>Shows the splash for two seconds of game time.</summary>
    public IEnumerator LoadSpashPanel()
    {
        splashPanel?.SetActive(true);
        yield return new WaitSeconds(2f);
        splashPanel?.SetActive(false);
    }

    /// <summary>Every picture is in: the loading screen gives way to the menu, with the splash and instruction screens the club asked for.</summary>
    public void AllImagesDownloaded()
    {
        var penalty = Config.Instance?.ConfigModel?.penalty;
        loadingPanel?.SetActive(false);
        if (penalty?.isSplashScreenOn == true) StartRoutine(LoadSpashPanel());
        else splashPanel?.SetActive(false);
        instructionPanel?.SetActive(penalty?.isInstructionScreenOn == true);
        mainMenu?.SetActive(true);
        foreach (var hidden in new[] { gamePanel, gameOverPanel, leaderboard, settings, pausePanel, tutorialPanel }) hidden?.SetActive(false);
    }
}
