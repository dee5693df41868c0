/*
 * Ids are mapped to build indexes in dispatchSceneTo, which loads at once, with no countdown.
 * Start stores its own id and dispatches it; after that Update dispatches whatever "scene_id"
 * holds on every frame, so LoadScene only needs to write the setting. Leaving stores -2, an id
 * without a build index, and loads scene 0.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace KavrinoCommon;

/// <summary>
/// The common dispatcher: a fixed mapping from scene id to build index; it always stores id 3 when it starts and
/// hands control back through the host's dispatcher activity.
/// </summary>
public class SceneDispatcher : Behaviour
{
    private const string CameraMessage = "Seems like we don’t have permission to access your camera.Please go to your device settings to enable camera access to enjoy this augmented reality experience! Go to Settings > Apps > [App Name] > Permissions > Camera.";

    public CanvasGroup? WarningPanel;
    public Text? errorText;
    public GameObject? errorScreen;
    public Text? errorTextCameraScreen;
    public string errorMessage = "";

    protected override void OnEnable()
    {
        if (Settings.GetInt("from_quarn", -1) != 1) return;
        Log.Info("Calling Loading screen from Quarn");
        Settings.SetInt("from_quarn", -1);
    }

    protected override void Start()
    {
        // Replaces any id stored earlier, so the dispatch below maps 3 to build index 5.
        Settings.SetInt("scene_id", 3);
        int id = Settings.GetInt("scene_id", -1);
        // The cast turns negative ids into large numbers, -1 into 4294967295, so one comparison
        // covers both sides of the range 0 to 3.
        if ((uint)id > 3) dispatchSceneTo(id);
        id = Settings.GetInt("scene_id", -1);
        dispatchSceneTo(id);
    }

    protected override void Update()
    {
        _ = Settings.GetInt("scene_id", -1);
        dispatchSceneTo(Settings.GetInt("scene_id", -1));
    }

    public void dispatchSceneTo(int id)
    {
        // Ids and build indexes differ: 0 gives 1, but 1 gives 3. Here -1 marks an id without a
        // scene.
        int index = id switch { 0 => 1, 1 => 3, 2 => 4, 3 => 5, _ => -1 };
        if (index >= 0)
        {
            // Hides the error screen before the load, in case a permission error left it open.
            OnPermissionError(false);
            Scenes.Load(index);
            return;
        }
        // The id -2 comes from quitQuarnToAndroid, so leaving shows a loading text instead of
        // errorMessage; the panel appears in both cases.
        if (errorText != null) errorText.Value = id == -2 ? "LOADING..." : errorMessage;
        if (WarningPanel != null) WarningPanel.Alpha = 1f;
    }

    public void Back()
    {
        Application.UnloadUnusedAssets();
        GC.Collect();
        Application.Quit();
        quitQuarnToAndroid();
    }

    public void LoadScene(int sceneID) => Settings.SetInt("scene_id", sceneID);

    public void OnPermissionError(bool setActive)
    {
        if (errorText != null) errorText.Value = CameraMessage;
        errorScreen?.SetActive(setActive);
    }

    /// <summary>Hands control back to the host app; the bridge calls exist on Android only.</summary>
    public void quitQuarnToAndroid()
    {
        Log.Info("Calling quit from Quarn");
        // Must be stored along with the scene change: with 3 still there, the next Update would
        // load build index 5 again.
        Settings.SetInt("scene_id", -2);
        Scenes.Load(0);
        // The stored id and the load of scene 0 apply on every platform; only the bridge calls
        // below are skipped.
        if (Application.Platform != PlatformKind.Android) return;
        _ = new JavaClass(HostBridge.PlayerClass).GetStatic<HostObject>("currentActivity");
        new JavaObject("com.kavrino.dristane.QuarnDispatcherActivity").Call("quitQuarnActivity");
    }
}
