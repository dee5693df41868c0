/*
 * The settings key "scene_id" links the parts: LoadScene writes it, and Start and Update read it
 * and pass it to dispatchSceneTo. One dispatch is only one step of a row's countdown, so a scene
 * change needs repeated calls, normally one per frame from Update. A second key, "from_quarn", is
 * a one-shot flag that makes OnEnable remove leftover objects and free memory.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

/// <summary>
/// The table-driven dispatcher of the dispatcher scene: reads "scene_id" at start and every frame and counts down
/// the first matching row of its table, which then loads its scene. An id without a row shows the warning panel.
/// </summary>
public class SceneDispatcher : Behaviour
{
    private const string CameraMessageEnglish = "It seems like we don’t have permission to access your camera.Please go to your device settings to enable camera access.";
    private const string CameraMessageSpanish = "Parece que no tenemos permiso para acceder a tu cámara..Vaya a la configuración de su dispositivo para habilitar el acceso a la cámara.";

    public CanvasGroup? WarningPanel;
    public Text? loadingText;
    public Text? errorText;
    public GameObject? errorScreen;
    public Text? errorTextCameraScreen;
    public SceneConfiguration[] sceneConfigurations = [];
    /// <summary>
    /// Refreshed in Start only; Update passes the stored setting straight on, so this can lag
    /// behind it. The value -1 means that no id is stored.
    /// </summary>
    public int sceneId = -1;
    public bool checkCameraPermission;

    private static bool English => Application.SystemLanguage == SystemLanguage.English;

    protected override void OnEnable()
    {
        var label = English ? "Loading..." : "Cargando...";
        if (loadingText != null) loadingText.Value = label;
        if (errorText != null) errorText.Value = label;
        // The labels above are set on every enable; the cleanup below runs only when the flag is
        // exactly 1.
        if (Settings.GetInt("from_quarn", -1) != 1) return;
        Log.Info("Calling Loading screen from Quarn");
        // Cleared at once so that the next enable doesn't repeat the cleanup.
        Settings.SetInt("from_quarn", -1);
        foreach (var leftover in new[] { "AssetBundleManager", "GameManager" })
        {
            var found = GameObject.Find(leftover);
            if (found != null) GameObject.Destroy(found);
        }
        FreeMemory();
    }

    protected override void Start()
    {
        sceneId = Settings.GetInt("scene_id", -1);
        // The first row with the id decides, as in dispatchSceneTo. Without a match,
        // checkCameraPermission keeps the value it had.
        foreach (var row in sceneConfigurations)
        {
            if (row.scene_id != sceneId) continue;
            checkCameraPermission = row.CheckCameraPermission;
            break;
        }
        if (!checkCameraPermission)
        {
            sceneId = Settings.GetInt("scene_id", -1);
            dispatchSceneTo(sceneId);
        }
        sceneId = Settings.GetInt("scene_id", -1);
        dispatchSceneTo(sceneId);
    }

    protected override void Update() => dispatchSceneTo(Settings.GetInt("scene_id", -1));

    public void dispatchSceneTo(int id)
    {
        Log.Info("Dispatch to scene: " + id);
        foreach (var row in sceneConfigurations)
        {
            if (row.scene_id != id) continue;
            // With time at 0.5 and frames of 0.2 s, three calls bring it to 0.3, 0.1 and -0.1, and
            // the fourth loads the scene.
            row.DispatchSceneTo();
            return;
        }
        // Reached for -1 too. While the id has no row this runs every frame, so it overwrites a
        // message set by OnPermissionError, and the panel stays visible until other code lowers
        // its alpha.
        if (errorText != null) errorText.Value = "Loading...";
        if (WarningPanel != null) WarningPanel.Alpha = 1f;
    }

    public void Back() => Quit();

    /// <summary>Writes the id that the dispatcher picks up on the next frame.</summary>
    public void LoadScene(int sceneID) => Settings.SetInt("scene_id", sceneID);

    public void OnPermissionError(bool setActive)
    {
        // The text is replaced even when setActive is false and the screen is being hidden.
        if (errorText != null) errorText.Value = English ? CameraMessageEnglish : CameraMessageSpanish;
        errorScreen?.SetActive(setActive);
    }

    public void Quit()
    {
        FreeMemory();
        Log.Info("Quitting Quarn");
        exitQuarn();
    }

    public void exitQuarn()
    {
        Log.Info("Calling Exit Quarn");
        Application.Quit();
    }

    private static void FreeMemory()
    {
        Application.UnloadUnusedAssets();
        GC.Collect();
    }
}
