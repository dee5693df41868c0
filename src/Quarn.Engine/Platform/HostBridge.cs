using Quarn.Engine.Core;

namespace Quarn.Engine.Platform;

/// <summary>
/// The stand-in for the mobile host's Java bridge: the host app registers classes by their Java names with static
/// fields, static methods and a constructor; the module reaches them through <see cref="JavaClass"/> and
/// <see cref="JavaObject"/>. Every call is journaled so tests can see what reached the host.
/// </summary>
public sealed class HostBridge
{
    /// <summary>The engine's player class; its static field "currentActivity" is the host's current activity.</summary>
    public const string PlayerClass = "com.quarn.engine.QuarnPlayer";

    private readonly Dictionary<string, HostClass> classes = new(StringComparer.Ordinal);
    private readonly List<HostCall> calls = new();

    public HostBridge() => Register(new HostClass(PlayerClass));

    public IReadOnlyList<HostCall> Calls => calls;

    public HostClass Register(HostClass hostClass)
    {
        classes[hostClass.Name] = hostClass;
        return hostClass;
    }

    public bool TryGet(string name, out HostClass hostClass) => classes.TryGetValue(name, out hostClass!);

    internal HostClass Class(string name) =>
        classes.TryGetValue(name, out var c) ? c : throw new HostBridgeException($"Host class '{name}' is not registered.");

    internal void Record(string className, string member, object?[] args) => calls.Add(new HostCall(className, member, args));

    public void ClearJournal() => calls.Clear();
}

/// <summary>A call that reached the host: class, member ("&lt;init&gt;" for a constructor) and arguments.</summary>
public sealed record HostCall(string ClassName, string Member, object?[] Arguments);

/// <summary>A failure on the host side of the bridge: a missing class, member or wrong argument.</summary>
public sealed class HostBridgeException(string message) : Exception(message);

/// <summary>A host class: static fields and methods by name, and how to construct an instance.</summary>
public sealed class HostClass(string name)
{
    public string Name { get; } = name;
    public Dictionary<string, object?> StaticFields { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Func<object?[], object?>> StaticMethods { get; } = new(StringComparer.Ordinal);

    /// <summary>Builds an instance from constructor arguments; by default an object with no methods.</summary>
    public Func<object?[], HostObject> Constructor { get; set; } = _ => new HostObject(name);

    public HostClass WithMethod(string method, Func<object?[], object?> body)
    {
        StaticMethods[method] = body;
        return this;
    }

    public HostClass WithInstances(Func<object?[], HostObject> constructor)
    {
        Constructor = constructor;
        return this;
    }
}
