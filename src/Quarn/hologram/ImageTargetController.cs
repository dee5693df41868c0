using ARPortalSubmodule;
using Quarn.Engine.Core;
using Quarn.Engine.UI;
using Quarn.Engine.XR.Images;

namespace GreenScreen;

/// <summary>
/// Follows the platform's image tracking: places the video model on a recognised target, reports the target's video
/// to the hologram controller and remembers which marker was recognised last, for the website control and the photo hint.
/// </summary>
public class ImageTargetController : Behaviour
{
    public const string Marker1 = "Marker1", Marker2 = "Marker2";

    public ModelTemplate? modelPrefab;
    public ZorvaVideoController? zorvaVideoController;
    public ImageTrackingManager? aRTrackedImageManager;

    /// <summary>Raised with the video address of a marker in the tracking state, at every report.</summary>
    public Action<string>? TargetFound;

    /// <summary>Raised for a tracked image that is not in the tracking state.</summary>
    public Action? TargetLost;

    public TrackingState state;
    public Dictionary<string, GameObject> spawnedPrefabs = [];
    public bool isFirstTime;
    public string WebsiteURL = "";
    public Text? PhotoMessage;
    public bool Marker1Active;
    public bool Marker2Active;

    protected override void OnEnable()
    {
        if (aRTrackedImageManager != null) aRTrackedImageManager.TrackedImagesChanged += OnTrackedImagesChanged;
    }

    protected override void OnDisable()
    {
        if (aRTrackedImageManager != null) aRTrackedImageManager.TrackedImagesChanged -= OnTrackedImagesChanged;
    }

    public void OnTrackedImagesChanged(TrackedImagesChangedEventArgs args)
    {
        isFirstTime = true;
        foreach (var image in args.Removed)
        {
            if (!spawnedPrefabs.Remove(image.ReferenceImage.Name, out var model)) continue;
            GameObject.Destroy(model);
        }
        foreach (var image in args.Updated) Updated(image);
    }

    private void Updated(TrackedImage image)
    {
        if (image.TrackingState != TrackingState.Tracking)
        {
            Log.Info("Target Lost");
            TargetLost?.Invoke();
            return;
        }
        Log.Info("Target Found");
        isFirstTime = true;
        image.GameObject.SetActive(true);
        string name = image.ReferenceImage.Name;
        if (!spawnedPrefabs.ContainsKey(name) && modelPrefab != null) spawnedPrefabs[name] = modelPrefab.Instantiate(image.Transform);

        // Before the document has arrived a marker has no video, website or hint yet.
        if (Config.Instance?.ConfigModel?.Hologram is not { } hologram) return;
        if (name == Marker1)
        {
            TargetFound?.Invoke(hologram.video1URL);
            Marker1Active = true;
            Marker2Active = false;
            if (PhotoMessage != null) PhotoMessage.Value = hologram.PhotoMessage1;
            WebsiteURL = GetActiveMarkers();
        }
        else if (name == Marker2)
        {
            TargetFound?.Invoke(hologram.video2URL);
            Marker1Active = false;
            Marker2Active = true;
            if (PhotoMessage != null) PhotoMessage.Value = hologram.PhotoMessage2;
            WebsiteURL = GetActiveMarkers();
        }
    }

    /// <summary>The website of the marker recognised last (unchanged while none was).</summary>
    public string GetActiveMarkers()
    {
        var hologram = Config.Instance?.ConfigModel?.Hologram;
        if (Marker1Active && hologram != null) WebsiteURL = hologram.WebsiteURL1;
        else if (Marker2Active && hologram != null) WebsiteURL = hologram.WebsiteURL2;
        Log.Info("Website URL: " + WebsiteURL);
        return WebsiteURL;
    }

    /// <summary>The exit control.</summary>
    public void ExitApp()
    {
        Application.UnloadUnusedAssets();
        GC.Collect();
        Application.Quit();
    }
}
