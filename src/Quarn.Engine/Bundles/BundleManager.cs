using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Networking;

namespace Quarn.Engine.Bundles;

/// <summary>
/// Where a game's content bundles come from. For a base address B (ending with "/") and the platform folder P
/// (<see cref="PlatformFolder"/>), bundles live under B + P + "/" and the manifest document at B + P + "/" + P.
/// <see cref="Initialize"/> makes the scene object "AssetBundleManager" (kept across scene loads) and fetches the
/// manifest; destroying that object forgets the manifest.
/// </summary>
public static class BundleManager
{
    /// <summary>The name of the scene object that holds the manifest.</summary>
    public const string ObjectName = "AssetBundleManager";

    /// <summary>The current platform's folder on the content server.</summary>
    public static string PlatformFolder => PlatformFolderOf(Application.Platform);

    /// <summary>B + P + "/", once <see cref="SetSourceUrl"/> was called; null before.</summary>
    public static string? DownloadUrl => Source.Of(GameRuntime.Current).DownloadUrl;

    /// <summary>The manifest fetched by <see cref="Initialize"/>; null before, when it failed, or once the manager's object is gone.</summary>
    public static BundleManifest? Manifest => Live() is { } holder ? holder.Manifest : null;

    /// <summary>"Android", "iOS" or "Desktop".</summary>
    public static string PlatformFolderOf(PlatformKind kind) => kind switch
    {
        PlatformKind.Android => "Android",
        PlatformKind.IPhone => "iOS",
        _ => "Desktop",
    };

    /// <summary>Sets the base address B; bundles are then fetched from B + P + "/".</summary>
    public static void SetSourceUrl(string baseUrl)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        Source.Of(GameRuntime.Current).DownloadUrl = baseUrl + PlatformFolder + "/";
    }

    /// <summary>
    /// Makes the "AssetBundleManager" object (once) and fetches the manifest; the operation is done when the manifest
    /// has loaded or failed to (a failure is logged and leaves <see cref="Manifest"/> null).
    /// </summary>
    public static AsyncOperation Initialize()
    {
        var runtime = GameRuntime.Current;
        var holder = Live();
        if (holder == null)
        {
            var gameObject = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(gameObject);
            holder = gameObject.AddComponent<ManifestHolder>();
        }
        holder.Manifest = null;
        var done = new AsyncOperation();
        if (Source.Of(runtime).DownloadUrl is not { } folder)
        {
            runtime.Log.Error("[BundleManager] No source address is set; the manifest cannot be loaded.");
            done.Complete();
            return done;
        }
        var url = folder + PlatformFolder;
        var request = WebRequest.Get(url, BundleLimits.MaxManifestDocumentBytes).Send();
        request.Completed += _ =>
        {
            if (request.IsError) runtime.Log.Error($"[BundleManager] The manifest {url} could not be loaded: {request.Error}");
            else
            {
                try
                {
                    if (!holder.IsDestroyed) holder.Manifest = BundleManifest.Parse(request.Data);
                }
                catch (InvalidDataException e)
                {
                    runtime.Log.Error($"[BundleManager] The manifest {url} is not valid: {e.Message}");
                }
            }
            done.Complete();
        };
        return done;
    }

    private static ManifestHolder? Live() =>
        GameRuntime.Current.Registry.FindFirstOfType<ManifestHolder>() is { IsDestroyed: false } holder && !holder.GameObject.IsDestroying ? holder : null;

    private sealed class Source : IRuntimeSystem
    {
        public string? DownloadUrl { get; set; }

        public static Source Of(GameRuntime runtime) => runtime.GetOrAddSystem(static _ => new Source());
    }
}

/// <summary>The component of the "AssetBundleManager" object: it holds the manifest for <see cref="BundleManager"/>.</summary>
internal sealed class ManifestHolder : Component
{
    internal BundleManifest? Manifest { get; set; }
}
