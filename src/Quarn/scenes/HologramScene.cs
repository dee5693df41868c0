using System.Numerics;
using ARPortalSubmodule;
using GreenScreen;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;
using Quarn.Scenes.Hologram;

namespace Quarn.Scenes;

/// <summary>
/// The image-target hologram (scene id 6): the camera picture behind everything, the image tracking on the camera,
/// the video model that stands on a recognised poster, and the screens over them: loading, onboarding (splash and
/// instructions), the scan-now panel, scanning (cross-hair), the scanned view (photo hint, photo control, website control), the
/// exit panel (replay, menu) and the more menu (website, scan again, exit).
/// </summary>
public static class HologramScene
{
    public const string Name = "Hologram";

    /// <summary>The green the club's clips are shot on (a studio green, darker than pure green), keyed out of the video.</summary>
    public static readonly Color StudioGreen = new(0f, 0xB1 / 255f, 0x40 / 255f);

    public static void Build(GameRuntime runtime)
    {
        // A phone held upright over the table: a portrait picture, as the screen is.
        runtime.CameraFeed().SceneDemoSource = () => TableTopFeed.Create(HologramMarkers.OnTable(), TableTopFeed.Tour(HologramMarkers.OnTable()), 720, 1280);

        var camera = new GameObject("AR Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.NearClipPlane = 0.02f;
        camera.GameObject.AddComponent<CameraBackground>();
        UiKit.EventSystem();
        AnalyticsObject.Add();

        // Handlers of the document run in the order they were added: the controller's image total before the mediator's requests.
        new GameObject("Config").AddComponent<Config>();
        new GameObject("ImageDownloader").AddComponent<ARPortalSubmodule.ImageDownloader>();
        var controller = new GameObject("ZorvaVideoController").AddComponent<ZorvaVideoController>();
        controller.videoTexture = new RenderTexture(16, 16, 0) { Name = "Hologram Video" };
        controller.videoPlayerMat = HologramVideoMaterial.Create(controller.videoTexture);
        controller.videoPlayerMat.SetColor(HologramVideoMaterial.KeyColor, StudioGreen);

        var tracking = new GameObject("AR Tracked Image Manager");
        tracking.Transform.SetParent(camera.Transform, worldPositionStays: false);
        var manager = tracking.AddComponent<ImageTrackingManager>();
        manager.ReferenceLibrary = HologramMarkers.Library();
        manager.Enabled = false; // the scan-now control starts scanning
        var targets = new GameObject("ImageTargetController").AddComponent<ImageTargetController>();
        targets.aRTrackedImageManager = manager;
        targets.zorvaVideoController = controller;
        targets.modelPrefab = VideoModel(controller.videoPlayerMat);
        controller.medalimageTargetController = targets;
        controller.imgTargetController = targets;

        var mediator = new GameObject("HologramMediator").AddComponent<HologramMediator>();
        mediator.websiteSelector = targets;

        var ui = UiKit.Canvas("UICanvas");
        HologramScreens.Build(ui, controller, targets, mediator);
        // The back key closes an open photo preview first; without one it leaves the hologram.
        HologramPhoto.Build(ui, camera, controller).BackWithoutPreview = targets.ExitApp;
    }

    /// <summary>The video stands on the poster's centre, facing the viewer: a unit quad whose bottom edge lies on the poster, sized by the document.</summary>
    private static ModelTemplate VideoModel(Material material) => new("Video Model", () =>
    {
        var root = new GameObject("Video Model");
        var screen = new GameObject("Video Screen");
        screen.Transform.SetParent(root.Transform, worldPositionStays: false);
        screen.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        screen.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Quad();
        screen.AddComponent<MeshRenderer>().Material = material;
        return root;
    });
}
