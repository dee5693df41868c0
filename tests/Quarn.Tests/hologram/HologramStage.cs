using System.Numerics;
using ARPortalSubmodule;
using GreenScreen;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;
using Quarn.Scenes;
using Quarn.Scenes.Hologram;

namespace Quarn.Tests.hologram;

/// <summary>
/// The hologram scene, headless, with its document from a <see cref="HologramServer"/> and a camera that rests over
/// one of the two posters on the demo table (or over neither), so what the tracker sees is known.
/// </summary>
internal sealed class HologramStage : SceneStage
{
    /// <param name="poster">The poster the camera looks at: 0 or 1, or -1 for the bare table.</param>
    public HologramStage(string configUrl, int poster = 0, SystemLanguage language = SystemLanguage.English, SaveStore? saves = null,
        CameraRoll? cameraRoll = null)
        : base(new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            SystemLanguage = language,
            SaveStore = saves,
            CameraRoll = cameraRoll,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Deployment = new Dictionary<string, string> { [ZorvaVideoController.DefaultConfigUrlKey] = configUrl },
        })
    {
        WaitFrames = 6000;
        WaitPause = TimeSpan.FromMilliseconds(2);
        Poster = poster;
        Host.Runtime.CameraFeed().DefaultSource = () => TableTopFeed.Create(HologramMarkers.OnTable(), _ => Resting(Poster), 720, 1280);
        Open(HologramScene.Name, frames: 1);
    }

    /// <summary>The poster the camera looks at now (it moves there at once).</summary>
    public volatile int Poster;

    private static TableCameraPose Resting(int poster)
    {
        var centre = poster >= 0 ? HologramMarkers.OnTable()[poster].Centre : new Vector2(0f, 0.3f);
        var target = new Vector3(centre.X, 0, centre.Y);
        var eye = target + new Vector3(0.01f, 0.4f, -0.15f);
        return new TableCameraPose(eye, TableTopScene.LookAt(eye, target));
    }

    public ZorvaVideoController Controller => GameObject.FindFirstOfType<ZorvaVideoController>()!;
    public ImageTargetController Targets => GameObject.FindFirstOfType<ImageTargetController>()!;
    public HologramMediator Mediator => GameObject.FindFirstOfType<HologramMediator>()!;
    public LoadingScreen Loading => GameObject.FindFirstOfType<LoadingScreen>()!;
    public OnboardingScreen Onboarding => GameObject.FindFirstOfType<OnboardingScreen>()!;
    public ImageTrackingManager Tracking => GameObject.FindFirstOfType<ImageTrackingManager>()!;

    public static float Alpha(Behaviour screen) => screen.GetComponent<CanvasGroup>()!.Alpha;

    public int Count(string line) => Log.Entries.Count(e => e.Text == line);
}
