using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Video;

/// <summary>
/// Videos are played from the device: the first request for an address downloads it (through the engine's web
/// requests) into the runtime's cache folder, written atomically; later requests play the kept file.
/// </summary>
internal static class VideoCache
{
    private const string Directory = "videos";

    /// <summary>Calls <paramref name="ready"/> with the local file of <paramref name="url"/>, or <paramref name="failed"/> with why not; on the main thread.</summary>
    public static void Fetch(GameRuntime runtime, string url, Action<string> ready, Action<string> failed)
    {
        var store = SaveStore.At(runtime.CacheDirectory);
        string entry = Directory + "/" + url;
        string file = store.FilePath(entry)!;
        if (File.Exists(file) && new FileInfo(file).Length > 0)
        {
            ready(file);
            return;
        }
        var request = WebRequest.Get(url);
        request.ResponseLimit = VideoSystem.Of(runtime).MaxDownloadBytes;
        request.Send().Completed += _ =>
        {
            if (request.IsError) failed($"the download failed ({request.Error})");
            else if (request.Data.Length == 0) failed("the download is empty");
            else Task.Run(() => Save(store, entry, request.Data)).ContinueWith(t => runtime.MainThread.Post(() =>
            {
                if (t.Result is { } problem) failed(problem);
                else ready(file);
            }), TaskScheduler.Default);
        };
    }

    /// <summary>Removes the kept copy of <paramref name="url"/>, so that the next request downloads it again.</summary>
    public static void Forget(GameRuntime runtime, string url)
    {
        try
        {
            SaveStore.At(runtime.CacheDirectory).Delete(Directory + "/" + url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Video: the cached copy of {url} could not be removed ({e.Message}).");
        }
    }

    private static string? Save(SaveStore store, string entry, byte[] data)
    {
        try
        {
            store.SaveBytes(entry, data);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the video could not be kept on the device ({e.Message})";
        }
    }
}
