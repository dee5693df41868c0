namespace Quarn.Engine.Platform;

/// <summary>An object living on the host side (an activity, an intent): methods by name.</summary>
public class HostObject(string className)
{
    public string ClassName { get; } = className;
    public Dictionary<string, Func<object?[], object?>> Methods { get; } = new(StringComparer.Ordinal);

    public HostObject WithMethod(string method, Func<object?[], object?> body)
    {
        Methods[method] = body;
        return this;
    }

    public HostObject WithMethod(string method, Action<object?[]> body) => WithMethod(method, a => { body(a); return null; });

    public override string ToString() => ClassName;
}
