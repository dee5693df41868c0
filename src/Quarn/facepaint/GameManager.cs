using System.Collections;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Facepaint;

/// <summary>
/// The face-paint bootstrap of the loading scene: fetches the platform manifest and the club's face-paint bundle,
/// shows the splash that fits the screen and, two seconds later, opens the next scene in build order (the camera).
/// It outlives the scene change so the camera scene reaches the bundle through <see cref="instance"/>. Any failure
/// shows the connection warning on the loading panel; nothing is retried.
/// </summary>
public class GameManager : Behaviour
{
    public const string SettingsKey = "facepaint_url";
    public const string SplashPrefix = "assets/facepaintassetbundles/images/splash/";
    public const string PhoneSplash = SplashPrefix + "mobile_splash.png";
    public const string TabletSplash = SplashPrefix + "tablet_splash.png";

    private static readonly string[] PhoneRatios = ["2:3", "10:16", "9:16", "3:5", "5:8"];

    /// <summary>The one live manager.</summary>
    public static GameManager? instance;

    public string assetBundleName = "facepaint";
    public string? teamID;
    public Text? AlertText;
    public LoadingScreen? LoadingPanel;
    private Sprite? _splash;
    public string aspectRatio = "";
    public AssetBundle? asset_bundle;
    public bool useSettingsStore;

    /// <summary>The base address; once the download starts, the whole address of the bundle.</summary>
    public string assetDownloadURL = "";

    /// <summary>When set, a finished download goes straight to the loader instead of the splash.</summary>
    public bool reloadedAssets;

    public string HashTagText = "";

    protected override void Awake()
    {
        var (x, y) = AspectRatio.Of(Screen.Width, Screen.Height);
        aspectRatio = (int)x + ":" + (int)y;
        Log.Info(aspectRatio);
        if (instance is { IsDestroyed: false })
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        if (AlertText != null && LoadingPanel != null) AlertText.Value = LoadingPanel.loadingText;
        LoadAssetBundleURL();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public IEnumerator AssetBundleRoutine()
    {
        yield return Initialize();
        yield return DownloadAssetBundle();
    }

    public IEnumerator DownloadAssetBundle()
    {
        Log.Info("Downloading......");
        var manifest = BundleManager.Manifest;
        if (manifest == null)
        {
            Log.Info("Manifest Error");
            ReportError();
            yield break;
        }
        while (!BundleCache.Current.IsReady) yield return Wait.NextFrame;

        var hash = manifest.GetVersionHash(assetBundleName);
        assetDownloadURL = assetDownloadURL + BundleManager.PlatformFolder + "/" + assetBundleName;
        Log.Info("assetDownloadURL: " + assetDownloadURL);
        var request = BundleRequest.Get(assetDownloadURL, hash).Send();
        yield return request;

        if (request.IsError)
        {
            Log.Info("Error: " + request.Error);
            ReportError();
            yield break;
        }
        asset_bundle = request.AssetBundle;
        if (reloadedAssets)
        {
            if (LoadAssetBundle.Instance is { IsDestroyed: false } loader) loader.StartRoutine(loader.LoadAssetsFromBundle(asset_bundle!));
        }
        else
        {
            foreach (var name in asset_bundle!.GetAllAssetNames()) Log.Info(name);
            LoadSplashImage();
        }
    }

    /// <summary>Shows the loading panel with the connection warning.</summary>
    public void ReportError()
    {
        if (LoadingPanel is not { IsDestroyed: false } panel) return;
        panel.ShowScreen?.Invoke();
        if (AlertText is { IsDestroyed: false } alert) alert.Value = panel.internetWarningText;
    }

    public void SetTeamID(string _teamID) => teamID = _teamID;

    public string? GetTeamID() => teamID;

    /// <summary>The loading scene's way out: frees what it can and hands control back.</summary>
    public void Back()
    {
        Application.UnloadUnusedAssets();
        GC.Collect();
        Quit();
    }

    private static void Quit()
    {
        Log.Info("Quitting Quarn");
        Application.Quit();
    }

    private void LoadAssetBundleURL()
    {
        if (useSettingsStore) assetDownloadURL = Settings.GetString(SettingsKey, assetDownloadURL);
        if (string.IsNullOrEmpty(assetDownloadURL))
        {
            Log.Info("facepaint_url is not set");
            ReportError();
            return;
        }
        StartRoutine(AssetBundleRoutine());
    }

    private IEnumerator Initialize()
    {
        Log.Info("Initializing.....");
        Log.Info(assetDownloadURL);
        BundleManager.SetSourceUrl(assetDownloadURL);
        var loading = BundleManager.Initialize();
        if (loading != null) yield return loading;
    }

    /// <summary>The splash that fits <see cref="aspectRatio"/>: the tablet one for 3:4 screens, the phone one otherwise.</summary>
    public static (string Asset, string LogLine) SplashFor(string aspectRatio) =>
        PhoneRatios.Contains(aspectRatio) ? (PhoneSplash, "Loading Mobilesplash")
        : aspectRatio == "3:4" ? (TabletSplash, "Loading Mobilesplash")
        : (PhoneSplash, "Default");

    private void LoadSplashImage()
    {
        var (asset, logLine) = SplashFor(aspectRatio);
        Log.Info(logLine);
        _splash = asset_bundle!.LoadAsset<Sprite>(asset);
        if (_splash == null)
        {
            Log.Info("ReportError");
            ReportError();
            return;
        }
        if (GameObject.Find("SplashImage")?.GetComponent<Image>() is { } splash) splash.Sprite = _splash;
        StartRoutine(LoadNextScene());
    }

    private static IEnumerator LoadNextScene()
    {
        yield return Wait.Seconds(2f);
        Log.Info("Loading Next Scene");
        Scenes.Load(Scenes.Active.BuildIndex + 1);
    }
}
