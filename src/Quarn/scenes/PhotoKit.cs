using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;

namespace Quarn.Scenes;

/// <summary>What the camera scenes' photos are made with: the camera that draws the photo.</summary>
public static class PhotoKit
{
    /// <summary>
    /// Draws what <paramref name="main"/> draws (the camera picture and the scene), into the snapshot's texture while
    /// a snapshot is taken; otherwise disabled and without a texture, so canvases bound to it show on the screen.
    /// </summary>
    public static Camera SnapshotCamera(Camera main)
    {
        var snapshot = new GameObject("Snapshot Camera").AddComponent<Camera>();
        snapshot.Transform.SetParent(main.Transform, worldPositionStays: false);
        snapshot.ClearFlags = CameraClearFlags.SolidColor;
        snapshot.BackgroundColor = main.BackgroundColor;
        snapshot.NearClipPlane = main.NearClipPlane;
        snapshot.Depth = -1f;
        snapshot.GameObject.AddComponent<CameraBackground>();
        snapshot.Enabled = false;
        return snapshot;
    }
}
