using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Networking;

namespace Quarn.Engine.Bundles;

/// <summary>
/// Fetches a content bundle; a routine can yield it. With a version hash the runtime's <see cref="BundleCache"/>
/// answers when it holds that version; otherwise the bundle is downloaded, checked (it must be that version) and
/// cached in place of any older version. A download that fails or is not a valid bundle leaves the cache as it was.
/// Checking and cache work run off the main thread; the request completes on the main thread of the runtime that sent it.
/// </summary>
public sealed class BundleRequest : AsyncOperation
{
    private bool sent;

    private BundleRequest(string url, string? versionHash)
    {
        Url = url;
        VersionHash = versionHash;
    }

    public string Url { get; }

    /// <summary>The version asked for, or null for whatever the server has (nothing is then cached).</summary>
    public string? VersionHash { get; }

    /// <summary>Milliseconds before the download gives up.</summary>
    public int TimeoutMs { get; set; } = 120_000;

    public WebRequestResult Result { get; private set; }

    /// <summary>Empty on success; else what went wrong, as a person would read it.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status code, or 0 when no answer came (or the cache answered).</summary>
    public int ResponseCode { get; private set; }

    /// <summary>True when the bundle came from the cache without a download.</summary>
    public bool FromCache { get; private set; }

    /// <summary>The bundle, on success; null otherwise.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    public bool IsError => Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError;

    /// <param name="versionHash">32 lower-case hex digits, or null or empty to take any version without caching.</param>
    public static BundleRequest Get(string url, string? versionHash = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (string.IsNullOrEmpty(versionHash)) versionHash = null;
        else if (!BundleHash.IsVersionHash(versionHash))
            throw new ArgumentException($"\"{versionHash}\" is not a version hash (32 lower-case hex digits).", nameof(versionHash));
        return new BundleRequest(url, versionHash);
    }

    /// <summary>Starts the request; it completes on a later frame of the current runtime.</summary>
    public BundleRequest Send()
    {
        if (sent) throw new InvalidOperationException("A bundle request is sent once.");
        sent = true;
        var runtime = GameRuntime.Current;
        var cache = runtime.BundleCache;
        _ = Task.Run(() => Fetch(cache)).ContinueWith(
#pragma warning disable RS0030 // A continuation: the task has finished, its result is read without waiting.
            task => runtime.MainThread.Post(() => Finish(task.IsFaulted ? Outcome.Failed(WebRequestResult.ConnectionError, task.Exception!.GetBaseException().Message) : task.Result, runtime)),
#pragma warning restore RS0030
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return this;
    }

    private void Finish(Outcome outcome, GameRuntime runtime)
    {
        if (outcome.Warning != null) runtime.Log.Warning(outcome.Warning);
        (Result, Error, ResponseCode, AssetBundle, FromCache) = (outcome.Result, outcome.Error, outcome.Code, outcome.Bundle, outcome.FromCache);
        Complete();
    }

    private Outcome Fetch(BundleCache cache)
    {
        var name = BundleNameOf(Url);
        string? warning = null;
        if (VersionHash != null && name != null && cache.Read(name, VersionHash) is { } cached)
        {
            try
            {
                return new Outcome(WebRequestResult.Success, "", 0, AssetBundle.LoadFromMemory(cached, VersionHash), true);
            }
            catch (InvalidDataException e)
            {
                cache.Remove(name, VersionHash);
                warning = $"The cached bundle \"{name}\" ({VersionHash}) no longer opens and is downloaded again: {e.Message}";
            }
        }

        var download = WebRequest.Get(Url, BundleLimits.MaxFileBytes);
        download.TimeoutMs = TimeoutMs;
        download.SendBlocking();
        if (download.IsError) return Outcome.Failed(download.Result, download.Error, download.ResponseCode) with { Warning = warning };

        AssetBundle bundle;
        try
        {
            bundle = AssetBundle.LoadFromMemory(download.Data, VersionHash);
        }
        catch (InvalidDataException e)
        {
            return Outcome.Failed(WebRequestResult.DataProcessingError, e.Message, download.ResponseCode) with { Warning = warning };
        }
        if (VersionHash != null && name != null)
        {
            try
            {
                cache.Store(name, VersionHash, download.Data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warning = $"The bundle \"{name}\" could not be cached: {e.Message}";
            }
        }
        return new Outcome(WebRequestResult.Success, "", download.ResponseCode, bundle, false, warning);
    }

    /// <summary>The last segment of the address's path, unescaped: the name the bundle is cached under.</summary>
    private static string? BundleNameOf(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        var path = uri.AbsolutePath;
        var segment = Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
        return segment.Length > 0 ? segment : null;
    }

    private readonly record struct Outcome(WebRequestResult Result, string Error, int Code, AssetBundle? Bundle, bool FromCache, string? Warning = null)
    {
        public static Outcome Failed(WebRequestResult result, string error, int code = 0) => new(result, error, code, null, false);
    }
}
