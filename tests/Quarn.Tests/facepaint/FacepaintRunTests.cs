/*
 * Runs the whole route from build scene 0 to the camera scene against a loopback server that
 * serves a generated bundle. The host's keys choose the scene and the address, and they are in the
 * settings before the runtime is created. Both tests wait for an active loader canvas, then
 * inspect what was built.
 */
using Facepaint;
using Quarn.Scenes;
using static Quarn.Tests.facepaint.FacepaintBundles;

namespace Quarn.Tests.facepaint;

public class FacepaintRunTests
{
    [Fact]
    public void SceneIdFiveGoesFromTheDispatcherThroughTheLoadingSceneToTheCameraWithItsIconStrip()
    {
        var writer = Full();
        using var server = new FacepaintServer(writer);
        using var stage = new FacepaintStage(1080, 1920, hostKeys: s =>
        {
            s.SetInt("scene_id", 5);
            s.SetString("facepaint_url", server.BaseUrl);
        });
        stage.Host.Load(0);

        stage.WaitFor(() => LoadAssetBundle.Instance is { UICanvas.ActiveSelf: true });

        Assert.Equal(FacepaintCameraScene.Name, stage.Active);
        // Full holds two masks, a helmet and a jersey, hence four icons.
        Assert.Equal(4, LoadAssetBundle.Instance!.IconScrollPanel!.Transform.Children.Count());
        var names = Quarn.Engine.Bundles.AssetBundle.LoadFromMemory(writer.Build()).GetAllAssetNames();
        // The exact log in order: 1080 by 1920 reduces to 9:16, and the asset names are listed
        // twice, before and after the count.
        string[] expected =
        [
            "9:16", "Initializing.....", server.BaseUrl, "Downloading......", "assetDownloadURL: " + server.BaseUrl + "Desktop/facepaint",
            .. names, "Loading Mobilesplash", "Loading Next Scene", "Size is :" + names.Length, .. names,
        ];
        var lines = stage.Lines.Where(l => !l.StartsWith("Dispatch to scene: ", StringComparison.Ordinal) && !l.StartsWith("Loading after...", StringComparison.Ordinal));
        Assert.Equal(expected, lines);
        // The manifest is requested before the bundle, and each just once.
        Assert.Equal(["/Desktop/Desktop", "/Desktop/facepaint"], server.Paths);
    }

    [Fact]
    public void ASecondVisitFillsItsOwnCameraScene()
    {
        using var server = new FacepaintServer(Full());
        using var stage = new FacepaintStage(hostKeys: s =>
        {
            s.SetInt("scene_id", 5);
            s.SetString("facepaint_url", server.BaseUrl);
        });
        stage.Host.Load(0);
        stage.WaitFor(() => LoadAssetBundle.Instance is { UICanvas.ActiveSelf: true });
        var first = LoadAssetBundle.Instance!;

        // The host shows the module again after the user left.
        stage.Host.Runtime.Settings.SetInt("from_quarn", 1);
        stage.Host.Load(0);
        // The first loader may still be the instance with its canvas active, so the wait also
        // demands a different one.
        stage.WaitFor(() => LoadAssetBundle.Instance is { UICanvas.ActiveSelf: true } loader && loader != first);

        Assert.True(first.IsDestroyed);
        Assert.Equal(4, LoadAssetBundle.Instance!.IconScrollPanel!.Transform.Children.Count());
        // Four and not eight: icons from the first visit must not pile up.
        Assert.Equal(4, ARFaceSwapper.Instance!.faceButtons.Count);
        Assert.Equal(0f, LoadAssetBundle.Instance.BackGroundImage!.GetComponent<Quarn.Engine.UI.CanvasGroup>()!.Alpha);
    }
}
