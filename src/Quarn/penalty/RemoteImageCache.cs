using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Penalty;

/// <summary>
/// What both picture caches do (the penalty game's and the AR portal's): every picture a configuration names is
/// fetched once, kept by address in the variant's dictionary for the scene and on the device under "headshots/" +
/// address for later starts. Each cache keeps its own content tag, so one's documents carrying another tag than the
/// other's does not throw the other's pictures away; a changed tag still empties the whole folder, so a picture both
/// use by one address is never kept past a change. Consumers are told an address is ready through <see cref="ImageDownloadingDone"/> and
/// look it up themselves. Pictures come from the club's server, so the scene's pictures share one
/// <see cref="PixelBudget"/>: a picture that is too large, or does not fit in what is left, is refused by its header
/// before it is decoded.
/// </summary>
public abstract class RemoteImageCache : Behaviour
{
    /// <summary>The penalty game's stored tag; before each cache had its own, the one both kept.</summary>
    public const string CrcEntry = "crc";
    public const string CacheDirectory = "headshots";

    /// <summary>The most pixels one picture may have: the demo club's largest (1024 × 512) is an eighth of it.</summary>
    public const long DefaultMaxPicturePixels = 2048L * 2048;

    /// <summary>The most pixels the scene's pictures may hold together, 128 MiB once decoded; the demo club's hold 7.7 M.</summary>
    public const long DefaultMaxScenePixels = 32L * 1024 * 1024;

    /// <summary>How many counted arrivals make up the whole set; written by the configuration's owner.</summary>
    public int TotalImages;

    /// <summary>Counted arrivals so far: pictures added to the dictionary from the device or the network.</summary>
    public int ImageDownloaded;

    /// <summary>Raised once, when <see cref="ImageDownloaded"/> first reaches <see cref="TotalImages"/>.</summary>
    public Action? AllImagesDownloaded = delegate { };

    /// <summary>Raised with the requested address whenever its picture is in the dictionary, and for an empty address.</summary>
    public Action<string>? ImageDownloadingDone = delegate { };

    /// <summary>Scene value: the most pixels one picture may have.</summary>
    public long MaxPicturePixels = DefaultMaxPicturePixels;

    /// <summary>Scene value: the most pixels all pictures of the scene may hold together.</summary>
    public long MaxScenePixels = DefaultMaxScenePixels;

    private bool isDownloadImageTiggred;
    private PixelBudget? budget;

    // Address to why its picture was refused (too large, over the budget, not a picture). A refused picture counts
    // toward the complete set, so that hostile or broken content still ends the loading screen.
    private readonly Dictionary<string, string> refused = [];

    // A screen asks for the club's logo four times in one frame: overlapping requests for one address share one download.
    private readonly Dictionary<string, WebRequest> inFlight = [];

    /// <summary>The variant's address-to-picture dictionary.</summary>
    protected abstract Dictionary<string, Texture2D> Assets { get; }

    /// <summary>The log line of the dictionary test, in the variant's form.</summary>
    protected abstract string KnownLine(string url, bool known);

    /// <summary>Logged before a picture is asked of the network; nothing unless a variant says so.</summary>
    protected virtual void BeforeNetworkRequest(string url) { }

    /// <summary>
    /// Keeps the cached pictures only while the content's "crc" stays the one stored under <paramref name="tagEntry"/>
    /// (the cache's own) and caching is allowed; shared by every document that carries a "global" section.
    /// </summary>
    public static void ValidateCache(string tagEntry, bool useCache, string crc)
    {
        if (!useCache)
        {
            OnDevice(LocalSave.DeleteDirectory(CacheDirectory));
            return;
        }
        var own = LocalSave.LoadText(tagEntry);
        // A device from before keeps the tag of both caches under the penalty game's entry: it vouches for the pictures.
        var stored = own ?? (tagEntry == CrcEntry ? null : LocalSave.LoadText(CrcEntry));
        if (stored == null)
        {
            if (!OnDevice(LocalSave.SaveText(tagEntry, crc))) return;
            Log.Info("Creating CRC for cache");
        }
        else if (!string.Equals(stored, crc, StringComparison.Ordinal))
        {
            // The old pictures go first: a new tag kept beside them would vouch for them on every later start.
            if (!OnDevice(LocalSave.DeleteDirectory(CacheDirectory))) return;
            if (!OnDevice(LocalSave.SaveText(tagEntry, crc))) return;
            Log.Info("Update Cache");
        }
        else if (own == null)
        {
            OnDevice(LocalSave.SaveText(tagEntry, crc));
        }
    }

    /// <summary>The pixels the scene's pictures hold and may hold; created with the first request.</summary>
    public PixelBudget PictureBudget => budget ??= new PixelBudget(MaxScenePixels, MaxPicturePixels);

    /// <summary>One request for one picture, as a routine whose first step runs inside the call that starts it.</summary>
    protected IEnumerator Fetch(string url)
    {
        if (url.Length == 0) yield return null;
        bool known = Assets.ContainsKey(url);
        Log.Info(KnownLine(url, known));
        if (known || url.Length == 0)
        {
            ImageDownloadingDone?.Invoke(url);
            yield break;
        }
        if (refused.TryGetValue(url, out var reason))
        {
            Log.Error(reason + "- " + url);
            yield break;
        }

        string entry = CacheDirectory + "/" + url;
        Texture2D? saved;
        try
        {
            saved = LocalSave.LoadImage(entry, PictureBudget);
        }
        catch (PixelBudgetExceededException e)
        {
            Refuse(url, e.Message);
            yield break;
        }
        if (saved != null)
        {
            Assets[url] = saved;
            ImageDownloadingDone?.Invoke(url);
            ImageDownloaded++;
            Log.Info(url + " loaded from the save store");
            CheckAllDownloaded();
            yield break;
        }

        if (!inFlight.TryGetValue(url, out var request))
        {
            BeforeNetworkRequest(url);
            request = WebRequest.GetTexture(url, PictureBudget).Send();
            inFlight[url] = request;
        }
        yield return request;
        if (inFlight.TryGetValue(url, out var shared) && shared == request) inFlight.Remove(url);
        if (request.Result == WebRequestResult.DataProcessingError)
        {
            Refuse(url, request.Error);
            yield break;
        }
        if (request.IsError)
        {
            Log.Error(request.Error + "- " + request.Url);
        }
        else
        {
            var texture = request.Texture!;
            Log.Info("Downloading Image" + url);
            texture.WrapMode = TextureWrapMode.Clamp;
            if (Assets.TryGetValue(url, out var kept))
            {
                if (kept != texture) PictureBudget.Release(texture); // a shared download's texture is the one kept
                ImageDownloadingDone?.Invoke(url);
            }
            else
            {
                Assets[url] = texture;
                ImageDownloadingDone?.Invoke(url);
                // The picture as it came: it decoded, so it loads again.
                if (OnDevice(LocalSave.Delete(entry))) OnDevice(LocalSave.SaveEncodedImage(entry, request.Data));
                ImageDownloaded++;
            }
        }
        CheckAllDownloaded();
    }

    // The device's copies only spare later downloads: a full, locked or read-only disk is logged and the game goes on.
    private static bool OnDevice(SaveResult result)
    {
        if (!result.Succeeded) Log.Error("Image cache: " + result.Error);
        return result.Succeeded;
    }

    // Logged and counted once; later requests for the address are answered from the reason.
    private void Refuse(string url, string reason)
    {
        if (refused.TryAdd(url, reason))
        {
            Log.Error(reason + "- " + url);
            CheckAllDownloaded();
        }
    }

    private void CheckAllDownloaded()
    {
        if (ImageDownloaded + refused.Count < TotalImages || isDownloadImageTiggred) return;
        isDownloadImageTiggred = true;
        AllImagesDownloaded?.Invoke();
        Log.Info("Downloaded All Images");
    }
}
