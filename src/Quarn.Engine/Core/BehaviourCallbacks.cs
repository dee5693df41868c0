/*
 * Finds by reflection which callbacks a behaviour type overrides and caches the answer per type,
 * so the registry lists a behaviour only for passes it takes part in.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarn.Engine.Core;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type so empty ones are never called.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasAnimatorMove { get; private init; }
    public bool HasAnimatorIK { get; private init; }

    /// <summary>
    /// The names are plain strings: renaming a callback in Behaviour without changing it here would
    /// silently stop its calls.
    /// </summary>
    public static BehaviourCallbacks Of(Type type) => cache.GetOrAdd(type, static t => new BehaviourCallbacks
    {
        HasUpdate = Overrides(t, "Update"),
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
        HasAnimatorMove = Overrides(t, "OnAnimatorMove"),
        HasAnimatorIK = Overrides(t, "OnAnimatorIK", typeof(int)),
    });

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An override inherited from an intermediate class counts; a method that merely hides the
        // callback with "new" does not, as its base definition lies outside Behaviour.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
