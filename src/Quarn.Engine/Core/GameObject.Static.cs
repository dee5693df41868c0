namespace Quarn.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>The first active object with this name, or null. A name with slashes is a path from a root object.</summary>
    public static GameObject? Find(string name) => GameRuntime.Current.Objects.Find(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Objects.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameRuntime.Current.Objects.FindAllWithTag(tag);

    /// <summary>The first live component of this type on an active object, or null.</summary>
    public static T? FindFirstOfType<T>() where T : class => GameRuntime.Current.Objects.FindFirstOfType<T>();

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(GameObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        target.Runtime.Objects.RequestDestroy(target, delay);
    }

    /// <summary>Destroys a component at the end of this frame. The transform cannot be destroyed on its own.</summary>
    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        if (target is Transform) throw new InvalidOperationException("Destroy the object, not its transform.");
        target.Runtime.Objects.RequestDestroy(target, delay);
    }

    /// <summary>Destroys the object now, with its callbacks. Scene unloading uses it; game code prefers <see cref="Destroy(GameObject?, float)"/>.</summary>
    public static void DestroyImmediate(GameObject? target)
    {
        if (target is { IsDestroyed: false }) target.DestroyNow();
    }

    /// <summary>Keeps a root object (and its children) when a scene is loaded in single mode.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        root.KeptAcrossScenes = true;
    }
}
