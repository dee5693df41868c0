using Quarn.Engine.Flow;

namespace Quarn.Engine.Bundles;

/// <summary>An asset loading from a bundle; a routine can yield it. <see cref="Asset"/> is set when it is done (null when the bundle could not give it).</summary>
public sealed class AssetBundleRequest<T> : AsyncOperation where T : class
{
    internal AssetBundleRequest(string name) => Name = name;

    /// <summary>The asset name asked for.</summary>
    public string Name { get; }

    public T? Asset { get; private set; }

    internal void Finish(T? asset)
    {
        Asset = asset;
        Complete();
    }
}
