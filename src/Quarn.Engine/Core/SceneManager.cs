using Quarn.Engine.Flow;

namespace Quarn.Engine.Core;

/// <summary>
/// Loads scenes of the build list in single mode: at the start of the next frame every object not kept across
/// scenes is destroyed, then the scene's builder runs and its components wake together.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private int pendingIndex = -1;
    private AsyncOperation? pendingOperation;

    internal SceneManager(GameRuntime runtime, BuildList buildList)
    {
        this.runtime = runtime;
        BuildList = buildList;
    }

    public BuildList BuildList { get; }
    public Scene Active { get; private set; } = new("", -1);
    public bool LoadPending => pendingIndex >= 0;

    /// <summary>Raised after a scene has been built and its components woke.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised after the objects of the previous scene were destroyed.</summary>
    public event Action<Scene>? Unloaded;

    public void Load(int buildIndex) => Queue(buildIndex);

    public void Load(string name)
    {
        int index = BuildList.IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        Queue(index);
    }

    /// <summary>Loads like <see cref="Load(int)"/>; the operation is done once the scene is built.</summary>
    public AsyncOperation LoadAsync(int buildIndex)
    {
        Queue(buildIndex);
        pendingOperation ??= new AsyncOperation();
        return pendingOperation;
    }

    private void Queue(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the build list (0..{BuildList.Count - 1}).");
        pendingIndex = buildIndex; // a later request in the same frame wins
    }

    /// <summary>Applies a requested load; the frame loop calls it at the start of a frame.</summary>
    internal void ApplyPending()
    {
        if (pendingIndex < 0) return;
        int index = pendingIndex;
        var operation = pendingOperation;
        pendingIndex = -1;
        pendingOperation = null;

        var previous = Active;
        runtime.Objects.DestroySceneObjects();
        foreach (var system in runtime.Systems) system.SceneUnloaded();
        Unloaded?.Invoke(previous);

        var definition = BuildList[index];
        Active = new Scene(definition.Name, index);
        using (runtime.Objects.BeginBuild())
        {
            try { definition.Build(runtime); }
            catch (Exception e) { runtime.Log.Exception(e); }
        }
        operation?.Complete();
        Loaded?.Invoke(Active);
    }
}
