using Quarn.Engine.Core;

namespace Quarn.Engine.Platform;

/// <summary>A host class seen from the module: read static fields and call static methods by name.</summary>
public sealed class JavaClass(string className)
{
    private HostBridge Bridge => GameRuntime.Current.Host;

    public string ClassName { get; } = className;

    public T? GetStatic<T>(string field)
    {
        var hostClass = Bridge.Class(ClassName);
        Bridge.Record(ClassName, field, []);
        if (!hostClass.StaticFields.TryGetValue(field, out var value))
            throw new HostBridgeException($"Host class '{ClassName}' has no static field '{field}'.");
        return (T?)value;
    }

    public T? CallStatic<T>(string method, params object?[] args) => (T?)CallStatic(method, args);

    public object? CallStatic(string method, params object?[] args)
    {
        var hostClass = Bridge.Class(ClassName);
        Bridge.Record(ClassName, method, args);
        if (!hostClass.StaticMethods.TryGetValue(method, out var body))
            throw new HostBridgeException($"Host class '{ClassName}' has no static method '{method}'.");
        return body(args);
    }
}

/// <summary>A host object seen from the module: constructed by class name, methods called by name.</summary>
public sealed class JavaObject
{
    private readonly HostBridge bridge;

    /// <summary>Constructs an instance of the host class.</summary>
    public JavaObject(string className, params object?[] args)
    {
        bridge = GameRuntime.Current.Host;
        var hostClass = bridge.Class(className);
        bridge.Record(className, "<init>", args);
        Target = hostClass.Constructor(args);
    }

    /// <summary>Wraps an object the host handed back (an activity, an intent).</summary>
    public JavaObject(HostObject target)
    {
        bridge = GameRuntime.Current.Host;
        Target = target;
    }

    public HostObject Target { get; }

    public void Call(string method, params object?[] args) => Invoke(method, args);

    public T? Call<T>(string method, params object?[] args) => (T?)Invoke(method, args);

    private object? Invoke(string method, object?[] args)
    {
        bridge.Record(Target.ClassName, method, args);
        if (!Target.Methods.TryGetValue(method, out var body))
            throw new HostBridgeException($"Host object of class '{Target.ClassName}' has no method '{method}'.");
        return body(args);
    }
}
