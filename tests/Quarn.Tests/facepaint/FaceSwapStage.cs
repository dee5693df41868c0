using System.Numerics;
using Facepaint;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.XR;
using static Quarn.Tests.facepaint.FacepaintBundles;

namespace Quarn.Tests.facepaint;

/// <summary>
/// The camera scene on a bundle, its face tracking fed frames of the astronaut photograph by the test itself
/// (synchronously, through the face manager's own entry), and the camera background on a plain generated feed.
/// </summary>
internal sealed class FaceSwapStage : IDisposable
{
    private static readonly FacePhotoScene Photo = FacePhotoScene.Astronaut();

    public readonly FacepaintStage Stage;
    public FaceManager Faces = null!;

    public FaceSwapStage(BundleWriter writer, int width = 540, int height = 960, CameraRoll? cameraRoll = null)
    {
        Stage = new FacepaintStage(width, height, cameraRoll: cameraRoll);
        Stage.Host.Runtime.CameraFeed().DefaultSource = () => new GeneratedSource(64, 48, _ => { }, 1.0 / 30);
        Stage.OpenCamera(writer, () =>
        {
            Faces = GameObject.FindFirstOfType<FaceManager>()!;
            Faces.UseCameraFeed = false;
        });
    }

    public ARFaceSwapper Swapper => ARFaceSwapper.Instance!;
    public GameObject Model => Swapper.JerseyModel!;
    public ARmodelController Kit => Model.GetComponent<ARmodelController>()!;

    /// <summary>Tracks one frame with the face in it (moved by <paramref name="shift"/> pixels), then runs a frame.</summary>
    public void FaceIn(Vector2 shift = default) => Track(Photo.Centred(shift: shift));

    /// <summary>Tracks one frame with the face out of the picture, then runs a frame.</summary>
    public void FaceGone() => Track(Photo.Centred(shift: new Vector2(5000, 0)));

    private void Track(PhotoPlacement placement)
    {
        var frame = new CameraFrame();
        Photo.Paint(frame, placement);
        Faces.ProcessFrame(frame);
        Stage.Host.Step();
    }

    /// <summary>The first picker icon of <paramref name="type"/>.</summary>
    public MaskIconButton Icon(FaceType type) => Swapper.faceButtons.First(b => b.Type == type);

    public void Dispose() => Stage.Dispose();

    /// <summary>A bundle whose first icon is a helmet, then a jersey, then a mask.</summary>
    public static BundleWriter HelmetFirst() => new BundleWriter()
        .Skin()
        .Model()
        .Picture(Prefix + "3d/helmet_icons/viking_icon.png").Picture(Prefix + "resources/viking.png")
        .Picture(Prefix + "3d/jersey_icons/home_icon.png").Picture(Prefix + "resources/home.png")
        .Mask("stripes_icon.png", "stripes.png");
}
