using System.Runtime.CompilerServices;
using Quarn.Engine.Core;

namespace Quarn.Scenes;

/// <summary>
/// The dispatcher's rows: scene ids of the experiences that exist and the build indices of their scenes. The rows
/// are loaded once per run, like data assets, so their countdowns carry over between visits of the dispatcher.
/// </summary>
public static class DispatchTable
{
    private static readonly ConditionalWeakTable<GameRuntime, SceneConfiguration[]> loaded = new();

    public static SceneConfiguration[] For(GameRuntime runtime) => loaded.GetValue(runtime, _ => Rows());

    private static SceneConfiguration[] Rows() => QuarnScenes.Experiences
        .Select(e => new SceneConfiguration { scene_id = e.SceneId, scene_index = e.BuildIndex, CheckCameraPermission = e.NeedsCamera })
        .ToArray();
}
