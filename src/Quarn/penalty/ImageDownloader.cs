using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Penalty;

/// <summary>The penalty game's picture cache, validated against the penalty configuration (<see cref="RemoteImageCache"/>).</summary>
public class ImageDownloader : RemoteImageCache
{
    public static ImageDownloader? Instance;

    /// <summary>Address to picture; a new, empty one for each downloader that wakes. Nothing is ever removed.</summary>
    public static Dictionary<string, Texture2D> SeverAssets = [];

    protected override Dictionary<string, Texture2D> Assets => SeverAssets;

    protected override string KnownLine(string url, bool known) => known ? "True" : "False";

    protected override void Awake()
    {
        if (Instance is not { IsDestroyed: false }) Instance = this;
        SeverAssets = [];
    }

    protected override void Start()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += OnConfigReady;
    }

    protected override void OnDestroy()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady -= OnConfigReady;
        if (Instance == this) Instance = null;
    }

    /// <summary>Settles the device cache against the configuration that has just arrived.</summary>
    public void OnConfigReady()
    {
        if (Config.Instance?.ConfigModel is { } model) ValidateCache(model.global);
    }

    /// <summary>Settles the device cache against a document's "global" section.</summary>
    public static void ValidateCache(Global global) => ValidateCache(CrcEntry, global.useCache, global.crc);

    /// <summary>Requests one picture; one already in the scene or on the device is announced before this returns.</summary>
    public void GetTexture2DFromURL(string url)
    {
        Log.Info(url);
        StartRoutine(Fetch(url));
    }
}
