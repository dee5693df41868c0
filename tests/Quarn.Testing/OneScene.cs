using Quarn.Engine.Core;

namespace Quarn.Testing;

/// <summary>A build list of one scene, made by a builder; what the builder returned is kept for the test.</summary>
public sealed class OneScene<T> where T : class
{
    public OneScene(string name, Func<T> build)
    {
        Name = name;
        List = new BuildList().Add(name, _ => Built = build());
    }

    public string Name { get; }
    public BuildList List { get; }
    public T? Built { get; private set; }
}
