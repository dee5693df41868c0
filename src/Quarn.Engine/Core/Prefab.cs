namespace Quarn.Engine.Core;

/// <summary>
/// A template of a scene object: each <see cref="Instantiate"/> builds a new object from it in the current scene.
/// Bundles give model templates as prefabs; code can make its own from a builder.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject?> build;

    /// <param name="build">Makes one new object; null when the template can no longer be built (its content was freed).</param>
    public Prefab(string name, Func<GameObject?> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A new object built from the template, under <paramref name="parent"/> when given; null when it cannot be built.</summary>
    public GameObject? Instantiate(Transform? parent = null)
    {
        var made = build();
        if (made != null && parent != null) made.Transform.SetParent(parent, worldPositionStays: false);
        return made;
    }

    public override string ToString() => Name;
}
