/*
 * Runs the hologram experience from configuration to video. Start requests the document;
 * OnConfigReceived stores it and raises ConfigReady, which switches scanning off and lets
 * PlaceVideoModel size the model template. When the image cache has finished, the loading screen
 * gives way to onboarding. The target controller's TargetFound and TargetLost events then drive
 * the playback half of the class, which shares the panels, the video player and the state flags
 * declared here. One controller is kept across scene loads, so the subscriptions to shared objects
 * are undone in OnDestroy.
 */
using System.Collections;
using System.Numerics;
using ARPortalSubmodule;
using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;
using Quarn.Engine.Video;
using DocumentParser = Penalty.DocumentParser;

namespace GreenScreen;

/// <summary>
/// Drives the hologram: fetches the hologram document into the portal's holder, places the video model, ends the
/// loading screen once the pictures are in, and plays a recognised target's video on it with a scan outline and a
/// fade-in; when the video ends it offers replay and the menu.
/// </summary>
public partial class ZorvaVideoController : Behaviour
{
    public const string SettingsKey = "quarn_config";

    /// <summary>The deployment setting that gives the document's address when the host left none under "quarn_config".</summary>
    public const string DefaultConfigUrlKey = "hologram_config_url";

    /// <summary>
    /// The fade lasts 2 seconds and the scan 3, so playback, paused on frame 0, resumes once the
    /// fade passes 0.8, while the outline is still sweeping from 0 to 1.2.
    /// </summary>
    public const float ScanSeconds = 3f, FadeSeconds = 2f, ScanEnd = 1.2f, PlayAtFade = 0.8f;

    public CanvasGroup? SplashPanelCG, InstructionPanelCG, GamePanelCG, ExitPanelCG, ScannedPanelCG;
    public ImageTargetController? medalimageTargetController;
    public VideoPlayer? videoPlayer;
    public Material? videoPlayerMat;
    public GameObject? WebsiteButton, ReplayButton, moreMenuButton;
    public Text? moreMenuText;
    public bool restart;
    public ServerLoadImage? splash, instruction, crossHair;
    public bool isFirstScan, loaded, isPlaying;
    /// <summary>
    /// Set when the scan outline completes and cleared when the target is lost.
    /// </summary>
    public bool isTransitioned;
    /// <summary>
    /// Set at the end of the video and cleared by every start or replay; while it is set,
    /// FixedUpdate leaves the exit panel visible.
    /// </summary>
    public bool videoend;
    public LoadingScreen? loadingScreen;
    public OnboardingScreen? onboardingScreen;
    public RenderTexture? videoTexture;
    public string configURL = "";
    /// <summary>
    /// While this is true and the video has not ended, FixedUpdate hides the game and exit panels
    /// at every step, so code that wants either panel visible must clear it first.
    /// </summary>
    public bool targetFound;
    public bool MoreMenuOpened;
    public CanvasGroup? moreMenuPanel;
    public GameObject? wideOpenMenu;
    public ImageTargetController? imgTargetController;
    /// <summary>
    /// True until a video first ends: that end opens the more menu by itself, later ends only offer
    /// the buttons.
    /// </summary>
    public bool firstEndReached;
    public GameObject? photoRecordButton, photoMessage;

    // The controller outlives its scene; the next visit's controller, wired to that visit's screens, replaces it.
    private static ZorvaVideoController? kept;
    /// <summary>
    /// The scene active at Start, remembered because DontDestroyOnLoad detaches this object from
    /// it; its unloading is the signal to close the video.
    /// </summary>
    private Scene homeScene;

    protected override void Awake()
    {
        // The newest controller wins: the earlier one's object is destroyed, and its OnDestroy
        // removes its handlers so that events are not handled twice.
        if (kept is { IsDestroyed: false } earlier && earlier != this) GameObject.Destroy(earlier.GameObject);
        kept = this;
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += StopScanning;
        GameObject.DontDestroyOnLoad(GameObject);
        restart = false;
    }

    protected override void Start()
    {
        // An address stored in the settings wins over the deployment's default.
        configURL = Settings.GetString(SettingsKey, Deployment.Get(DefaultConfigUrlKey));
        OnGetConfig();
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += PlaceVideoModel;
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.AllImagesDownloaded += OnAllImagesDownloaded;
        videoPlayerMat?.SetFloat(HologramVideoMaterial.Fade, 0f);
        videoPlayer = GameObject.AddComponent<VideoPlayer>();
        videoPlayer.WaitForFirstFrame = true;
        // Playback must begin only through StartVideo, which attaches the end and frame handlers
        // first.
        videoPlayer.PlayOnAwake = false;
        videoPlayer.TargetTexture = videoTexture;
        videoPlayer.ErrorReceived += OnVideoError;
        homeScene = Runtime.Scenes.Active;
        Runtime.Scenes.Unloaded += CloseVideoWithScene;
        videoend = false;
        MoreMenuOpened = false;
        firstEndReached = true;
        if (medalimageTargetController != null)
        {
            medalimageTargetController.TargetFound += OnTargetFound;
            medalimageTargetController.TargetLost += OnTargetLost;
        }
    }

    // The controller outlives its scene, but its video (decoder, file, sound) must not outlive the experience.
    private void CloseVideoWithScene(Scene scene)
    {
        if (scene == homeScene && videoPlayer != null) videoPlayer.Url = "";
    }

    protected override void OnDestroy()
    {
        Runtime.Scenes.Unloaded -= CloseVideoWithScene;
        if (Config.Instance is { IsDestroyed: false } config)
        {
            config.ConfigReady -= StopScanning;
            config.ConfigReady -= PlaceVideoModel;
        }
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.AllImagesDownloaded -= OnAllImagesDownloaded;
        if (medalimageTargetController != null)
        {
            medalimageTargetController.TargetFound -= OnTargetFound;
            medalimageTargetController.TargetLost -= OnTargetLost;
        }
    }

    private void StopScanning() => SetScanning(false);

    private void SetScanning(bool on)
    {
        // The one switch for scanning: off when the configuration arrives and when a video starts,
        // on from the scan-now control and after a video error.
        if (medalimageTargetController?.aRTrackedImageManager is { IsDestroyed: false } manager) manager.Enabled = on;
    }

    private void PlaceVideoModel()
    {
        if (Config.Instance?.ConfigModel?.Hologram is not { } hologram) return;
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.TotalImages = hologram.totalNumberOfImages;
        if (imgTargetController?.modelPrefab is not { } model) return;
        // This changes the template, not its copies: a model already placed on a target keeps its
        // old size and position.
        model.LocalScale = new Vector3(hologram.videoSizeX, hologram.videoSizeY, hologram.videoSizeZ);
        model.LocalPosition = new Vector3(hologram.videoPositionX, hologram.videoPositionY, hologram.videoPositionZ);
    }

    private void OnAllImagesDownloaded()
    {
        loadingScreen?.HideScreen?.Invoke();
        onboardingScreen?.StartOnboarding();
    }

    public void OnGetConfig()
    {
        StartRoutine(WaitForConfigRequest(configURL));
        Log.Info("Getting Config");
    }

    private IEnumerator WaitForConfigRequest(string uri)
    {
        var request = WebRequest.Get(uri).Send();
        yield return request;
        // Only the last path segment labels the log lines: "a/b/c.json" gives "c.json".
        string page = uri.Split('/')[^1];
        if (!request.IsError)
        {
            Log.Info(page + ":\nReceived: " + request.Text);
            OnConfigReceived(request.Text);
        }
        else if (request.Result == WebRequestResult.ProtocolError) Log.Error(page + ": HTTP Error: " + request.Error);
        else Log.Error(page + ": Error: " + request.Error);
    }

    public void OnConfigReceived(string message)
    {
        // An unreadable document stops here: the previous model stays in place and ConfigReady is
        // not raised.
        if (DocumentParser.Parse<ConfigModel>(message) is not { } model)
        {
            Log.Error("Model is null");
            return;
        }
        if (Config.Instance is not { IsDestroyed: false } config) return;
        // The order matters. Listeners read the model from Config.Instance, so it is stored first;
        // the cache is validated before the event because HologramMediator's handler hands out the
        // picture addresses.
        config.ConfigModel = model;
        ImageDownloader.ValidateCache(model.global.useCache, model.global.crc);
        config.ConfigReady?.Invoke();
    }
}
