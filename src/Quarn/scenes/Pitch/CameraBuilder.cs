/*
 * Places the two cameras of the pitch in world space and records them on the rig. Both come from
 * one helper, so they share lens, clip planes and clear colour, and differ only in placement and
 * in which one starts active.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using static Quarn.Scenes.Pitch.PitchLayout;

namespace Quarn.Scenes.Pitch;

/// <summary>The shooter's camera behind the ball and the keeper's camera behind the goal.</summary>
internal static class CameraBuilder
{
    public static void Build(PitchRig rig)
    {
        var main = Camera("MainCamera");
        main.GameObject.Tag = Engine.Rendering.Camera.MainCameraTag;
        main.Transform.Position = MainCameraPosition;
        main.Transform.Rotation = Rotations.Euler(MainCameraPitch, 0f, 0f);
        rig.MainCamera = main;

        var back = Camera("BackCamera");
        back.Transform.Position = BackCameraPosition;
        // LookAt turns the camera from where it stands, so the position must be set first.
        back.Transform.LookAt(BallStart);
        // Starts inactive, which leaves the main camera as the one drawing.
        back.GameObject.SetActive(false);
        rig.BackCamera = back;
    }

    private static Camera Camera(string name)
    {
        var camera = Parts.Empty(name, null, System.Numerics.Vector3.Zero).AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = NearClip;
        camera.FarClipPlane = FarClip;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = NightBuilder.Sky;
        return camera;
    }
}
