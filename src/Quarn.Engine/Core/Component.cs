namespace Quarn.Engine.Core;

/// <summary>A part of a <see cref="GameObject"/>. Components are created by <see cref="GameObject.AddComponent{T}()"/>.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public GameRuntime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from a destroy request until the destruction happens.</summary>
    public bool IsDestroying { get; internal set; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Added during a build: wakes when the build ends, not before.</summary>
    internal bool AwaitingBuild;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called by the object when the component's lifetime ends; behaviours add their callbacks.</summary>
    internal virtual void DestroyNow()
    {
        IsDestroyed = true;
        IsDestroying = false;
    }

    /// <summary>Called when the component's object changes its active state in the hierarchy.</summary>
    internal virtual void HierarchyActiveChanged(bool active) { }

    /// <summary>Called when the object's components are awakened (at creation or first activation).</summary>
    internal virtual void AwakeIfNeeded() { }
}
