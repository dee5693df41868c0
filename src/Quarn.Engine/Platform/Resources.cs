using Quarn.Engine.Core;

namespace Quarn.Engine.Platform;

/// <summary>
/// Loads assets by resource path ("Sound/shoot", "Numbers/number3"): a path names an asset without its file
/// extension, with '/' between folders. <c>Resources.Load&lt;AudioClip&gt;("Sound/shoot")</c> asks the current runtime's
/// <see cref="ResourceLibrary"/>; an asset type is served by whatever providers were added for it.
/// </summary>
/// <example>
/// A host adds a folder once: <c>ResourceLibrary.Of(runtime).AddProvider(new ResourceFolder&lt;Texture2D&gt;(root, ".png", DecodePng))</c>;
/// generator code registers what it makes: <c>ResourceLibrary.Of(runtime).Register("Sound/shoot", clip)</c>.
/// </example>
public static class Resources
{
    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null (and a log line) when there is none.</summary>
    public static T? Load<T>(string path) where T : class => ResourceLibrary.Of(GameRuntime.Current).Load<T>(path);
}

/// <summary>Finds assets of one type by resource path.</summary>
public interface IResourceProvider<T> where T : class
{
    /// <returns>The asset, or null when this provider has none at <paramref name="path"/>.</returns>
    /// <exception cref="InvalidDataException">The provider has the asset but cannot read it.</exception>
    /// <exception cref="IOException">The asset's storage could not be read.</exception>
    T? Load(string path);
}

/// <summary>
/// The resources of one runtime. <see cref="Load{T}"/> looks first at the assets registered by code, then asks the
/// providers added for the type, in the order they were added; the first that has the path answers. A path that
/// nothing has, or an asset that cannot be read, gives null and one log line (a warning, or an error with the reason).
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class ResourceLibrary : IRuntimeSystem
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<(Type, string), object> registered = new();
    private readonly Dictionary<Type, List<object>> providers = new();

    private ResourceLibrary(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's library, made on first use.</summary>
    public static ResourceLibrary Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new ResourceLibrary(r));

    /// <summary>Makes <paramref name="asset"/> the <typeparamref name="T"/> at <paramref name="path"/>, replacing an earlier one.</summary>
    public void Register<T>(string path, T asset) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        registered[(typeof(T), path)] = asset;
    }

    public void AddProvider<T>(IResourceProvider<T> provider) where T : class
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (!providers.TryGetValue(typeof(T), out var list)) providers[typeof(T)] = list = new List<object>();
        list.Add(provider);
    }

    public T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (registered.TryGetValue((typeof(T), path), out var asset)) return (T)asset;
        if (providers.TryGetValue(typeof(T), out var list))
        {
            foreach (IResourceProvider<T> provider in list)
            {
                try
                {
                    if (provider.Load(path) is { } found) return found;
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    runtime.Log.Error($"Resource \"{path}\" ({typeof(T).Name}) could not be read: {e.Message}");
                    return null;
                }
            }
        }
        runtime.Log.Warning($"Resource not found: \"{path}\" ({typeof(T).Name})");
        return null;
    }
}

/// <summary>
/// Assets stored as files under a folder: the path "Sound/shoot" with the extension ".wav" is the file
/// <c>Sound/shoot.wav</c> under <see cref="Root"/>. Each file is decoded once, on first load, and kept.
/// Paths that would leave the folder (rooted, "..") are not looked up.
/// </summary>
public sealed class ResourceFolder<T> : IResourceProvider<T> where T : class
{
    private readonly Func<Stream, string, T> decode;
    private readonly string extension;
    private readonly Dictionary<string, T> loaded = new();

    /// <param name="decode">Reads one file (the stream) into an asset given its name (the path's last part).</param>
    public ResourceFolder(string root, string extension, Func<Stream, string, T> decode)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        ArgumentNullException.ThrowIfNull(extension);
        ArgumentNullException.ThrowIfNull(decode);
        Root = Path.GetFullPath(root);
        this.extension = extension;
        this.decode = decode;
    }

    public string Root { get; }

    public T? Load(string path)
    {
        if (loaded.TryGetValue(path, out var asset)) return asset;
        if (FileOf(path) is not { } file || !File.Exists(file)) return null;
        using (var stream = File.OpenRead(file))
            asset = decode(stream, Path.GetFileName(path));
        loaded[path] = asset;
        return asset;
    }

    private string? FileOf(string path)
    {
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path + extension));
        return full.StartsWith(Path.TrimEndingDirectorySeparator(Root) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
