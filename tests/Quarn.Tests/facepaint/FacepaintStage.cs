using Facepaint;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;
using Quarn.Engine.Platform;
using Quarn.Engine.Tests.Bundles;
using Quarn.Scenes;

namespace Quarn.Tests.facepaint;

/// <summary>
/// The module's build list, headless, with the host's settings store and the log. Frames step with short real
/// pauses while waiting, so downloads and decoding on workers can arrive.
/// </summary>
internal sealed class FacepaintStage : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Log = new();

    public FacepaintStage(int width = 540, int height = 960, SystemLanguage language = SystemLanguage.English, Action<SettingsStore>? hostKeys = null,
        PlatformKind platform = PlatformKind.Desktop, CameraRoll? cameraRoll = null)
    {
        var settings = SettingsStore.InMemory();
        hostKeys?.Invoke(settings);
        Host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            Settings = settings,
            SystemLanguage = language,
            Platform = platform,
            ScreenWidth = width,
            ScreenHeight = height,
            CameraRoll = cameraRoll,
        }, frameTime: 0.05f);
        Host.Runtime.Log.AddSink(Log);
    }

    public static int LoadingIndex => QuarnScenes.Create().IndexOf(FacepaintLoadingScene.Name);
    public static int CameraIndex => QuarnScenes.Create().IndexOf(FacepaintCameraScene.Name);

    public string Active => Host.Runtime.Scenes.Active.Name;
    public IReadOnlyList<string> Lines => Log.Lines.ToList();

    /// <summary>Opens the loading scene as the dispatcher would.</summary>
    public void OpenLoading() => Host.Load(LoadingIndex);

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
        Host.Load(CameraIndex);
        if (built != null)
        {
            Host.Step();
            built();
        }
        WaitFor(() => Active == FacepaintCameraScene.Name && LoadAssetBundle.Instance is { UICanvas.ActiveSelf: true });
        return bundle;
    }

    public void PressBack()
    {
        Host.Devices.HoldKey(Key.Escape);
        Host.Step();
        Host.Devices.ReleaseKey(Key.Escape);
        Host.Step();
    }

    public void WaitFor(Func<bool> done, int maxFrames = 2000) =>
        Assert.True(Host.StepUntil(done, maxFrames, TimeSpan.FromMilliseconds(2)), "timed out; log:\n" + string.Join("\n", Log.Lines));

    public void Dispose() => Host.Dispose();
}
