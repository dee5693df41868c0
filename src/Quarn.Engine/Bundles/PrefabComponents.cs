using Quarn.Engine.Core;

namespace Quarn.Engine.Bundles;

/// <summary>
/// The components a model template may name, registered by the game under those names. Instantiating a template adds
/// each named component through its factory; a name nobody registered is logged and skipped. Registrations belong to
/// the current runtime.
/// </summary>
public static class PrefabComponents
{
    /// <summary>Registers (or replaces) the factory for <paramref name="name"/>; it adds the component to the object it is given.</summary>
    public static void Register(string name, Func<GameObject, Component> factory) => Registry.Of(GameRuntime.Current).Register(name, factory);

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="name"/>.</summary>
    public static void Register<T>(string name) where T : Component, new() => Register(name, target => target.AddComponent<T>());

    /// <summary>Adds the component registered as <paramref name="name"/>; null (and a log line) when there is none.</summary>
    internal static Component? AddTo(GameObject target, string name)
    {
        if (Registry.Of(target.Runtime).Factories.TryGetValue(name, out var factory)) return factory(target);
        target.Runtime.Log.Warning($"Prefab \"{target.Name}\": no component is registered as \"{name}\"; it is skipped.");
        return null;
    }

    private sealed class Registry : IRuntimeSystem
    {
        public Dictionary<string, Func<GameObject, Component>> Factories { get; } = new(StringComparer.Ordinal);

        public static Registry Of(GameRuntime runtime) => runtime.GetOrAddSystem(static _ => new Registry());

        public void Register(string name, Func<GameObject, Component> factory)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(factory);
            Factories[name] = factory;
        }
    }
}
