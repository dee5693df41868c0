namespace Quarn.Engine.Core;

/// <summary>All objects of a runtime: the root list, scene builds with deferred waking, and the destroy queue.</summary>
public sealed class ObjectRegistry
{
    private readonly GameRuntime runtime;
    private readonly List<GameObject> all = new();
    private readonly List<Transform> roots = new();
    private readonly List<Component> awakeQueue = new();
    private readonly List<object> destroyQueue = new();
    private readonly List<(object Target, double Due)> delayedDestroys = new();
    private int buildDepth;

    internal ObjectRegistry(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>True while a scene (or a batch of objects) is being built: components wake when it ends.</summary>
    public bool IsBuilding => buildDepth > 0;

    public int Count => all.Count;
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>
    /// Builds a group of objects whose components wake together when the returned scope ends, so that the
    /// builder can wire references between them first (as a scene load does).
    /// </summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Waking may build more objects; they wake in this same pass, in creation order.
        for (int i = 0; i < awakeQueue.Count; i++)
        {
            var c = awakeQueue[i];
            c.AwaitingBuild = false;
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) c.AwakeIfNeeded();
        }
        awakeQueue.Clear();
    }

    internal void QueueAwake(Component component) => awakeQueue.Add(component);

    internal void Add(GameObject go)
    {
        all.Add(go);
        roots.Add(go.Transform);
    }

    internal void Remove(GameObject go)
    {
        all.Remove(go);
        roots.Remove(go.Transform);
    }

    internal void RootsChanged(Transform t)
    {
        if (t.Parent == null) { if (!roots.Contains(t)) roots.Add(t); }
        else roots.Remove(t);
    }

    internal int RootIndex(Transform t) => roots.IndexOf(t);

    internal void SetRootIndex(Transform t, int index)
    {
        roots.Remove(t);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t);
    }

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var r in roots)
                if (r.GameObject.Name == rootName && r.GameObject.ActiveInHierarchy && r.Find(name[(slash + 1)..]) is { } t && t.GameObject.ActiveInHierarchy)
                    return t.GameObject;
            return null;
        }
        foreach (var go in all)
            if (go.Name == name && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in all)
            if (go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag) =>
        all.Where(go => go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed).ToList();

    public T? FindFirstOfType<T>() where T : class
    {
        foreach (var go in all)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            if (go.GetComponent<T>() is { } c) return c;
        }
        return null;
    }

    /// <summary>Every live object, roots first in creation order.</summary>
    public IReadOnlyList<GameObject> All => all;

    internal void RequestDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((target, runtime.Clock.TimeAsDouble + delay));
            return;
        }
        if (target is GameObject go) go.MarkDestroying();
        else if (target is Component c) c.IsDestroying = true;
        destroyQueue.Add(target);
    }

    /// <summary>Moves delayed destroys that fell due into the end-of-frame queue.</summary>
    internal void PromoteDueDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > runtime.Clock.TimeAsDouble) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            RequestDestroy(target, 0f);
        }
    }

    /// <summary>The end of the frame: everything destroyed this frame goes, with OnDisable and OnDestroy.</summary>
    internal void FlushDestroyQueue()
    {
        // Callbacks may destroy more; those go in this same flush.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go when !go.IsDestroyed:
                    go.DestroyNow();
                    break;
                case Component c when !c.IsDestroyed:
                    c.DestroyNow();
                    c.GameObject.RemoveComponent(c);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>Destroys every root object not kept across scenes, at once (a single-mode scene load).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var root in roots.ToArray())
            if (!root.GameObject.KeptAcrossScenes) root.GameObject.DestroyNow();
        delayedDestroys.RemoveAll(d => d.Target switch
        {
            GameObject go => go.IsDestroyed,
            Component c => c.IsDestroyed,
            _ => true,
        });
    }

    /// <summary>Ends a build started by <see cref="BeginBuild"/>.</summary>
    public readonly struct BuildScope(ObjectRegistry registry) : IDisposable
    {
        public void Dispose() => registry.EndBuild();
    }
}
