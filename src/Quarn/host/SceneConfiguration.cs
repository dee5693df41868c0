using Quarn.Engine.Core;

/// <summary>
/// One row of the dispatcher's table: the scene id that selects it, the build index it loads, whether the
/// experience needs the camera, and its countdown. The countdown lives in the row, not in the dispatcher, so a row
/// that has counted down loads at once when the dispatcher is shown again.
/// </summary>
public class SceneConfiguration
{
    public int scene_id;
    public int scene_index;
    public bool CheckCameraPermission;
    public float time = 0.5f;

    /// <summary>One step of the countdown; once it is below zero, every step loads the scene.</summary>
    public void DispatchSceneTo()
    {
        if (time >= 0f)
        {
            time -= Time.DeltaTime;
            return;
        }
        Log.Info("Loading after..." + time);
        Scenes.Load(scene_index);
    }
}
