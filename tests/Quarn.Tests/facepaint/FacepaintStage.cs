using Facepaint;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Scenes;

namespace Quarn.Tests.facepaint;

/// <summary>
/// The module's build list, headless, with the host's settings store and the log. Frames step with short real
/// pauses while waiting, so downloads and decoding on workers can arrive.
/// </summary>
internal sealed class FacepaintStage : SceneStage
{
    public FacepaintStage(int width = 540, int height = 960, SystemLanguage language = SystemLanguage.English, Action<SettingsStore>? hostKeys = null,
        PlatformKind platform = PlatformKind.Desktop, CameraRoll? cameraRoll = null)
        : base(Options(width, height, language, hostKeys, platform, cameraRoll), frameTime: 0.05f)
    {
        WaitFrames = 2000;
        WaitPause = TimeSpan.FromMilliseconds(2);
    }

    private static RuntimeOptions Options(int width, int height, SystemLanguage language, Action<SettingsStore>? hostKeys, PlatformKind platform, CameraRoll? cameraRoll)
    {
        var settings = SettingsStore.InMemory();
        hostKeys?.Invoke(settings);
        return new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            Settings = settings,
            SystemLanguage = language,
            Platform = platform,
            ScreenWidth = width,
            ScreenHeight = height,
            CameraRoll = cameraRoll,
        };
    }

    public string Active => Host.Runtime.Scenes.Active.Name;
    public IReadOnlyList<string> Lines => Log.Lines.ToList();

    /// <summary>Opens the loading scene as the dispatcher would.</summary>
    public void OpenLoading() => Open(FacepaintLoadingScene.Name);

    /// <summary>
    /// Opens the camera scene on a bundle that a bootstrap manager holds, as after a download: the manager is made in
    /// an empty scene first (with no address, so it downloads nothing). <paramref name="built"/> runs once the scene
    /// is built, before the loader walks the bundle.
    /// </summary>
    public AssetBundle OpenCamera(BundleWriter writer, Action? built = null)
    {
        var bundle = AssetBundle.LoadFromMemory(writer.Build());
        Host.Step();
        new GameObject("GameManager").AddComponent<GameManager>().asset_bundle = bundle;
        Open(FacepaintCameraScene.Name);
        if (built != null)
        {
            Host.Step();
            built();
        }
        WaitFor(() => Active == FacepaintCameraScene.Name && LoadAssetBundle.Instance is { UICanvas.ActiveSelf: true }, "the camera scene");
        return bundle;
    }
}
