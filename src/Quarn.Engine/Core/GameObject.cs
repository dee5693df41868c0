namespace Quarn.Engine.Core;

/// <summary>
/// A named object in the scene with a <see cref="Transform"/> and components. Created objects belong to the
/// current runtime's active scene; while a scene is being built their components wake only when the build ends.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    public GameObject(string name = "GameObject", Transform? transform = null)
    {
        Runtime = GameRuntime.Current;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Runtime.Objects.Add(this);
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from a destroy request until the destruction happens.</summary>
    public bool IsDestroying { get; private set; }

    /// <summary>Kept across single-mode scene loads.</summary>
    public bool KeptAcrossScenes { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        for (int i = 0; i < components.Count; i++) components[i].HierarchyActiveChanged(now);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller; it wakes now, or when the scene build ends.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        if (Runtime.Objects.IsBuilding)
        {
            component.AwaitingBuild = true;
            Runtime.Objects.QueueAwake(component);
        }
        else component.AwakeIfNeeded();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (cleared first), so a caller can keep one list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void MarkDestroying() => IsDestroying = true;

    /// <summary>Ends the object's life: children first, then its components in reverse order of addition.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyNow();
        for (int i = components.Count - 1; i >= 1; i--)
            if (!components[i].IsDestroyed) components[i].DestroyNow();
        Transform.DetachFromParent();
        Transform.DestroyNow();
        IsDestroyed = true;
        IsDestroying = false;
        Runtime.Objects.Remove(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
