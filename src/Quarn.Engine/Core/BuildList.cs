namespace Quarn.Engine.Core;

/// <summary>A scene: a name and a builder that creates its objects and wires their references.</summary>
public sealed record SceneDefinition(string Name, Action<GameRuntime> Build);

/// <summary>The scenes of the game in build order; a scene's index is its position (index 0 is loaded first).</summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> scenes = new();

    public BuildList() { }

    public BuildList(IEnumerable<SceneDefinition> scenes) => this.scenes.AddRange(scenes);

    public int Count => scenes.Count;
    public SceneDefinition this[int index] => scenes[index];

    public BuildList Add(string name, Action<GameRuntime> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);
}

/// <summary>The loaded scene: its name and build index (-1 for a scene not from the build list).</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    public bool IsValid => BuildIndex >= 0 || Name.Length > 0;
}
