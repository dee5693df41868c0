using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Quarn.Engine.Physics;

/// <summary>Collects the proxies a tree query finds into a reused list, without allocating.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => items.Add(item);
}
