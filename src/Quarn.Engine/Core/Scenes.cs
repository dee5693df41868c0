/*
 * Forwards to the scene manager of the calling thread's current runtime, throwing when there is
 * none.
 */
using Quarn.Engine.Flow;

namespace Quarn.Engine.Core;

/// <summary>Scene loading of the current runtime.</summary>
public static class Scenes
{
    private static SceneManager Manager => GameRuntime.Current.Scenes;

    public static Scene Active => Manager.Active;
    /// <summary>
    /// Only queues the load: Active changes when the next RunFrame applies it.
    /// </summary>
    public static void Load(int buildIndex) => Manager.Load(buildIndex);
    public static void Load(string name) => Manager.Load(name);
    public static AsyncOperation LoadAsync(int buildIndex) => Manager.LoadAsync(buildIndex);
}
