using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace ARPortalSubmodule;

/// <summary>
/// The AR experiences' picture cache (<see cref="RemoteImageCache"/>), validated against the portal configuration.
/// It shares the device's "headshots" folder with the penalty game's, and keeps its own content tag.
/// </summary>
public class ImageDownloader : RemoteImageCache
{
    public static ImageDownloader? Instance;

    /// <summary>Address to picture; replaced by a new, empty one when a downloader starts. Nothing is ever removed.</summary>
    public static Dictionary<string, Texture2D> SeverAssets = [];

    /// <summary>Where the device keeps the content tag the AR experiences' pictures were fetched under.</summary>
    public const string TagEntry = "crc-ar";

    protected override Dictionary<string, Texture2D> Assets => SeverAssets;

    protected override string KnownLine(string url, bool known) => url + (known ? "True" : "False");

    protected override void BeforeNetworkRequest(string url) => Log.Info(url);

    protected override void Awake()
    {
        if (Instance is not { IsDestroyed: false }) Instance = this;
    }

    protected override void Start()
    {
        SeverAssets = [];
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += OnConfigReady;
    }

    protected override void OnDestroy()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady -= OnConfigReady;
        if (Instance == this) Instance = null;
    }

    private void OnConfigReady()
    {
        if (Config.Instance?.ConfigModel is { } model) ValidateCache(model.global.useCache, model.global.crc);
    }

    /// <summary>Settles the device cache against an AR document's "global" section.</summary>
    public static void ValidateCache(bool useCache, string crc) => ValidateCache(TagEntry, useCache, crc);

    /// <summary>Requests one picture; one already in the scene or on the device is announced before this returns.</summary>
    public void DownloadTexture2DFromURL(string url) => StartRoutine(GetTexture2DFromURL(url));

    private System.Collections.IEnumerator GetTexture2DFromURL(string url) => Fetch(url);
}
