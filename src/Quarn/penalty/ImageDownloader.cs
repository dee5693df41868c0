using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Penalty;

/// <summary>
/// The penalty game's picture cache: every picture a configuration names is fetched once, kept by address in
/// <see cref="SeverAssets"/> for the scene and on the device under "headshots/" + address for later starts.
/// Consumers are told an address is ready through <see cref="ImageDownloadingDone"/> and look it up themselves.
/// </summary>
public class ImageDownloader : Behaviour
{
    public const string CrcEntry = "crc";
    public const string CacheDirectory = "headshots";

    public static ImageDownloader? Instance;

    /// <summary>Address to picture; a new, empty one for each downloader that wakes. Nothing is ever removed.</summary>
    public static Dictionary<string, Texture2D> SeverAssets = [];

    /// <summary>How many counted arrivals make up the whole set; written by the configuration's owner.</summary>
    public int TotalImages;

    /// <summary>Counted arrivals so far: pictures added to <see cref="SeverAssets"/> from the device or the network.</summary>
    public int ImageDownloaded;

    /// <summary>Raised once, when <see cref="ImageDownloaded"/> first reaches <see cref="TotalImages"/>.</summary>
    public Action? AllImagesDownloaded = delegate { };

    /// <summary>Raised with the requested address whenever its picture is in <see cref="SeverAssets"/>, and for an empty address.</summary>
    public Action<string>? ImageDownloadingDone = delegate { };

    private bool isDownloadImageTiggred;

    // A screen asks for the club's logo four times in one frame: overlapping requests for one address share one download.
    private readonly Dictionary<string, WebRequest> inFlight = [];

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

    /// <summary>
    /// Keeps the cached pictures only while the content's "crc" stays the same and caching is allowed; shared by
    /// every document that carries a "global" section.
    /// </summary>
    public static void ValidateCache(Global global) => OnDevice(() => Validate(global));

    private static void Validate(Global global)
    {
        if (!global.useCache)
        {
            LocalSave.DeleteDirectory(CacheDirectory);
            return;
        }
        if (LocalSave.LoadText(CrcEntry) is not { } stored)
        {
            LocalSave.SaveText(CrcEntry, global.crc);
            Log.Info("Creating CRC for cache");
        }
        else if (!string.Equals(stored, global.crc, StringComparison.Ordinal))
        {
            LocalSave.SaveText(CrcEntry, global.crc);
            LocalSave.DeleteDirectory(CacheDirectory);
            Log.Info("Update Cache");
        }
    }

    /// <summary>Requests one picture; one already in the scene or on the device is announced before this returns.</summary>
    public void GetTexture2DFromURL(string url)
    {
        Log.Info(url);
        StartRoutine(DownloadTexture2D(url));
    }

    private IEnumerator DownloadTexture2D(string url)
    {
        if (url.Length == 0) yield return null;
        bool known = SeverAssets.ContainsKey(url);
        Log.Info(known ? "True" : "False");
        if (known || url.Length == 0)
        {
            ImageDownloadingDone?.Invoke(url);
            yield break;
        }

        string entry = CacheDirectory + "/" + url;
        Texture2D? saved = null;
        OnDevice(() => saved = LocalSave.LoadImage(entry));
        if (saved != null)
        {
            SeverAssets[url] = saved;
            ImageDownloadingDone?.Invoke(url);
            ImageDownloaded++;
            Log.Info(url + " loaded from the save store");
            CheckAllDownloaded();
            yield break;
        }

        if (!inFlight.TryGetValue(url, out var request))
        {
            request = WebRequest.GetTexture(url).Send();
            inFlight[url] = request;
        }
        yield return request;
        if (inFlight.TryGetValue(url, out var shared) && shared == request) inFlight.Remove(url);
        if (request.IsError)
        {
            Log.Error(request.Error + "- " + request.Url);
        }
        else
        {
            var texture = request.Texture!;
            Log.Info("Downloading Image" + url);
            texture.WrapMode = TextureWrapMode.Clamp;
            if (SeverAssets.ContainsKey(url))
            {
                ImageDownloadingDone?.Invoke(url);
            }
            else
            {
                SeverAssets[url] = texture;
                ImageDownloadingDone?.Invoke(url);
                OnDevice(() =>
                {
                    LocalSave.Delete(entry);
                    LocalSave.SaveEncodedImage(entry, request.Data); // the picture as it came; it decoded, so it loads again
                });
                ImageDownloaded++;
            }
        }
        CheckAllDownloaded();
    }

    // The device's copies only spare later downloads: a full, locked or read-only disk is logged and the game goes on.
    private static void OnDevice(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Image cache: " + e.Message);
        }
    }

    private void CheckAllDownloaded()
    {
        if (ImageDownloaded < TotalImages || isDownloadImageTiggred) return;
        isDownloadImageTiggred = true;
        AllImagesDownloaded?.Invoke();
        Log.Info("Downloaded All Images");
    }
}
