using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Video;

/// <summary>
/// Videos are played from the device: the first request for an address downloads it (through the engine's web
/// requests) into the runtime's cache folder, streamed to a temporary file there and renamed into place once whole,
/// so a large video never sits in memory and a failed download leaves no part of itself; later requests play the
/// kept file. Requests for a file that is being downloaded wait for that download instead of writing the same file
/// at the same time.
/// </summary>
internal static class VideoCache
{
    private const string Directory = "videos";

    private static readonly Dictionary<string, List<Waiter>> downloading = new(StringComparer.Ordinal);

    /// <summary>Calls <paramref name="ready"/> with the local file of <paramref name="url"/>, or <paramref name="failed"/> with why not; on the main thread.</summary>
    public static void Fetch(GameRuntime runtime, string url, Action<string> ready, Action<string> failed)
    {
        var store = SaveStore.At(runtime.CacheDirectory);
        string entry = Directory + "/" + url;
        string file = store.FilePath(entry)!;
        bool kept;
        lock (downloading)
        {
            if (downloading.TryGetValue(file, out var waiters))
            {
                waiters.Add(new Waiter(runtime, ready, failed));
                return;
            }
            kept = File.Exists(file) && new FileInfo(file).Length > 0;
            if (!kept) downloading[file] = [new Waiter(runtime, ready, failed)];
        }
        if (kept)
        {
            ready(file);
            return;
        }
        var request = WebRequest.Download(url, file, VideoSystem.Of(runtime).MaxDownloadBytes);
        request.Send().Completed += _ => Finish(file, request.IsError ? $"the download failed ({request.Error})" : null);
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

    private static void Finish(string file, string? problem)
    {
        List<Waiter> waiters;
        lock (downloading)
        {
            waiters = downloading[file];
            downloading.Remove(file);
        }
        foreach (var w in waiters)
            w.Runtime.MainThread.Post(problem == null ? () => w.Ready(file) : () => w.Failed(problem));
    }

    private sealed record Waiter(GameRuntime Runtime, Action<string> Ready, Action<string> Failed);
}
