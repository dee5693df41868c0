using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Engine.Bundles;

/// <summary>
/// A content bundle held in memory: named assets (pictures, texts, model templates, glb models) checked against the
/// bundle's manifest when it was opened. Assets load by name, ignoring case, as <see cref="Sprite"/> or
/// <see cref="Texture2D"/> (pictures), <see cref="TextAsset"/> or string (texts), <see cref="Prefab"/> (model
/// templates) or byte[] (any asset's bytes). Loading the same asset again gives the same object.
/// </summary>
/// <remarks>Loads and unloads happen on the main thread; asynchronous loads decode on a worker.</remarks>
public sealed class AssetBundle
{
    private readonly Dictionary<string, BundleAssetInfo> assets;
    private readonly string[] names;
    private readonly Dictionary<(string Path, Type Type), object> loaded = new();
    private readonly List<GameObject> instances = [];
    private readonly List<Texture2D> modelTextures = [];
    private Dictionary<string, byte[]>? entries;
    private bool objectsFreed;

    private AssetBundle(BundleContents contents, Dictionary<string, byte[]> entries)
    {
        Name = contents.Name;
        Version = contents.Version;
        names = contents.Assets.Select(a => a.Path).ToArray();
        assets = contents.Assets.ToDictionary(a => a.Path, StringComparer.OrdinalIgnoreCase);
        this.entries = entries;
    }

    /// <summary>Opens a bundle file, checking it against every limit of the format.</summary>
    /// <param name="versionHash">The version the bundle must be, or null for any.</param>
    /// <exception cref="InvalidDataException">The bytes are not a valid bundle (of that version); the message says why.</exception>
    public static AssetBundle LoadFromMemory(byte[] file, string? versionHash = null)
    {
        var (contents, entries) = BundleArchive.Read(file, versionHash);
        return new AssetBundle(contents, entries);
    }

    /// <summary>The bundle's name, as its manifest gives it ("facepaint").</summary>
    public string Name { get; }

    /// <summary>The bundle's version hash: 32 lower-case hex digits.</summary>
    public string Version { get; }

    /// <summary>True after <see cref="Unload"/>: no more assets load from it.</summary>
    public bool IsUnloaded => entries == null;

    /// <summary>Every asset name, lower case, in the order of the bundle's manifest.</summary>
    public string[] GetAllAssetNames() => (string[])names.Clone();

    /// <summary>True when the bundle lists an asset of this name (ignoring case).</summary>
    public bool Contains(string name) => name != null && assets.ContainsKey(name);

    /// <summary>
    /// The asset <paramref name="name"/> as a <typeparamref name="T"/>; null when the bundle does not hold it. An
    /// unloaded bundle, an asset of another kind or one that cannot be decoded also give null, with an error logged.
    /// </summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        var runtime = GameRuntime.Current;
        if (!TryStart(name, typeof(T), runtime, out var info, out var data)) return null;
        if (loaded.TryGetValue((info.Path, typeof(T)), out var cached)) return (T)cached;
        try
        {
            return (T?)Finish(info, typeof(T), Decode(info, typeof(T), data), runtime);
        }
        catch (InvalidDataException e)
        {
            runtime.Log.Error($"Bundle \"{Name}\": \"{info.Path}\" could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads like <see cref="LoadAsset{T}"/>, decoding on a worker; the request completes on the main thread.</summary>
    public AssetBundleRequest<T> LoadAssetAsync<T>(string name) where T : class
    {
        var runtime = GameRuntime.Current;
        var request = new AssetBundleRequest<T>(name);
        if (!TryStart(name, typeof(T), runtime, out var info, out var data))
        {
            request.Finish(null);
            return request;
        }
        if (loaded.TryGetValue((info.Path, typeof(T)), out var cached))
        {
            request.Finish((T)cached);
            return request;
        }
        var mainThread = runtime.MainThread;
        _ = Task.Run(() => Decode(info, typeof(T), data)).ContinueWith(task => mainThread.Post(() =>
        {
            T? asset = null;
            if (task.IsFaulted)
                runtime.Log.Error($"Bundle \"{Name}\": \"{info.Path}\" could not be loaded: {task.Exception!.GetBaseException().Message}");
            else if (!objectsFreed)
#pragma warning disable RS0030 // A continuation: the task has finished, its result is read without waiting.
                asset = loaded.TryGetValue((info.Path, typeof(T)), out var done) ? (T)done : (T?)Finish(info, typeof(T), task.Result, runtime);
#pragma warning restore RS0030
            request.Finish(asset);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return request;
    }

    /// <summary>
    /// Frees the bundle's data; no more assets load from it. With <paramref name="unloadAllLoadedObjects"/> false the
    /// assets already loaded stay usable; with true they are freed too: objects made from its templates are destroyed,
    /// its textures emptied, its templates build nothing more.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        entries = null;
        if (!unloadAllLoadedObjects || objectsFreed) return;
        objectsFreed = true;
        foreach (var instance in instances) GameObject.Destroy(instance);
        instances.Clear();
        foreach (var texture in loaded.Values.SelectMany(TexturesOf).Concat(modelTextures).Distinct()) texture.Resize(1, 1);
        loaded.Clear();
        modelTextures.Clear();
    }

    public override string ToString() => $"{Name} ({Version})";

    private bool TryStart(string name, Type type, GameRuntime runtime, out BundleAssetInfo info, out Dictionary<string, byte[]> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        info = null!;
        data = null!;
        if (entries == null)
        {
            runtime.Log.Error($"Bundle \"{Name}\" is unloaded; \"{name}\" cannot be loaded from it.");
            return false;
        }
        if (!assets.TryGetValue(name, out info!)) return false;
        if (!Loadable(info.Kind, type))
        {
            runtime.Log.Error($"Bundle \"{Name}\": \"{info.Path}\" is {info.Kind.ToString().ToLowerInvariant()} and cannot be loaded as {type.Name}.");
            return false;
        }
        data = entries;
        return true;
    }

    private static bool Loadable(AssetKind kind, Type type) =>
        type == typeof(byte[])
        || (kind == AssetKind.Image && (type == typeof(Sprite) || type == typeof(Texture2D)))
        || (kind == AssetKind.Text && (type == typeof(TextAsset) || type == typeof(string)))
        || (kind == AssetKind.Prefab && type == typeof(Prefab));

    // Runs on any thread: reads only the entry bytes captured when the load started.
    private static object Decode(BundleAssetInfo info, Type type, Dictionary<string, byte[]> data)
    {
        var bytes = data[info.Path];
        if (type == typeof(byte[])) return bytes.Clone();
        switch (info.Kind)
        {
            case AssetKind.Image:
                return Platform.ImageCodec.Decode(bytes, info.Path);
            case AssetKind.Prefab:
                var template = ModelTemplate.Parse(bytes, info.Path);
                if (!data.TryGetValue(template.Model, out var glb))
                    throw new InvalidDataException($"its model \"{template.Model}\" is not in the bundle.");
                return (template, GlbModel.ReadParts(glb, template.Parts, template.Model));
            default:
                return bytes;
        }
    }

    // Main thread: turns what was decoded into the asked-for type, sharing one texture between a picture's sprite and texture.
    private object Finish(BundleAssetInfo info, Type type, object decoded, GameRuntime runtime)
    {
        object asset;
        if (type == typeof(Texture2D) || type == typeof(Sprite))
        {
            var texture = loaded.TryGetValue((info.Path, typeof(Texture2D)), out var known) ? (Texture2D)known : (Texture2D)decoded;
            loaded[(info.Path, typeof(Texture2D))] = texture;
            asset = type == typeof(Sprite) ? Sprite.FromTexture(texture) : texture;
        }
        else if (type == typeof(TextAsset)) asset = new TextAsset(info.Path, (byte[])decoded);
        else if (type == typeof(string)) asset = new TextAsset(info.Path, (byte[])decoded).Text;
        else if (type == typeof(Prefab))
        {
            var (template, parts) = ((ModelTemplate, List<GlbPart>))decoded;
            foreach (var missing in template.Parts.Except(parts.Select(p => p.Name)))
                runtime.Log.Warning($"Bundle \"{Name}\": the model of \"{info.Path}\" has no mesh node \"{missing}\".");
            modelTextures.AddRange(parts.SelectMany(p => p.Materials).Select(m => m.MainTexture).OfType<Texture2D>());
            asset = new Prefab(template.Name, () => Build(template, parts));
        }
        else asset = decoded;
        loaded[(info.Path, type)] = asset;
        return asset;
    }

    private GameObject? Build(ModelTemplate template, List<GlbPart> parts)
    {
        var runtime = GameRuntime.Current;
        if (objectsFreed)
        {
            runtime.Log.Error($"Bundle \"{Name}\" was unloaded with its objects; \"{template.Name}\" cannot be instantiated.");
            return null;
        }
        var root = new GameObject(template.Name);
        foreach (var part in parts)
        {
            var child = new GameObject(part.Name);
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = part.Position;
            child.Transform.LocalRotation = part.Rotation;
            child.Transform.LocalScale = part.Scale;
            child.AddComponent<MeshFilter>().SharedMesh = part.Mesh;
            child.AddComponent<MeshRenderer>().SharedMaterials = part.Materials;
        }
        foreach (var component in template.Components) PrefabComponents.AddTo(root, component);
        instances.RemoveAll(i => i.IsDestroyed);
        instances.Add(root);
        return root;
    }

    private static IEnumerable<Texture2D> TexturesOf(object asset) => asset switch
    {
        Texture2D texture => [texture],
        Sprite sprite => [sprite.Texture],
        _ => [],
    };
}
