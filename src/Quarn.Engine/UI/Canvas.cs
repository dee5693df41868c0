using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.UI;

/// <summary>
/// The root of a UI drawn over the screen (screen-space overlay), or into a camera's render texture
/// (<see cref="TargetCamera"/>). Put it on a root object with a <see cref="RectTransform"/>: the canvas drives that
/// rectangle to cover its surface (the screen or the texture), in canvas units of <see cref="ScaleFactor"/> pixels
/// each, so that its world space is the surface's pixels (origin at the bottom left).
/// Canvases are drawn in ascending <see cref="SortOrder"/> (later on top); equal orders in root order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float scaleFactor = 1f;
    private Vector2 drivenSurface;
    private float drivenScale;

    /// <summary>Canvases with a higher order are drawn over (and hit before) those with a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// A camera that draws into a render texture, for a UI that belongs in that texture rather than on the screen
    /// (a card rendered off screen to be shared, say). The canvas then covers the camera's texture, is painted into it
    /// right after the camera's scene, and never catches the pointer. While the camera has no texture (or is
    /// destroyed) the canvas is on the screen. Only a root canvas takes a camera.
    /// </summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>The camera whose texture the canvas is painted into, or null when it is on the screen.</summary>
    internal Camera? OffscreenCamera => TargetCamera is { IsDestroyed: false, TargetTexture: not null } camera ? camera : null;

    /// <summary>What the canvas covers, in pixels: its target camera's texture, or the screen.</summary>
    public Vector2 SurfaceSize => OffscreenCamera?.TargetTexture is { } texture
        ? new Vector2(texture.Width, texture.Height)
        : new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>
    /// Pixels per canvas unit. A live <see cref="CanvasScaler"/> on the same object computes it from the surface
    /// (<see cref="SurfaceSize"/>); without one it is the value set here (1 by default).
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (GetComponent<CanvasScaler>() is not { IsActiveAndEnabled: true } scaler) return scaleFactor;
            var surface = SurfaceSize;
            return scaler.ComputeScaleFactor((int)surface.X, (int)surface.Y);
        }
        set => scaleFactor = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The scale factor is positive.");
    }

    /// <summary>The canvas's rectangle: its surface in canvas units.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs a RectTransform: create its object with new GameObject(name, new RectTransform()).");

    /// <summary>True when no ancestor holds a canvas; a nested canvas is drawn as part of its root canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected override void OnEnable() => UiSystem.For(Runtime).Register(this);

    protected override void OnDisable() => UiSystem.For(Runtime).Unregister(this);

    /// <summary>Drives the rectangle to the current surface and scale, when either changed.</summary>
    internal void Refresh()
    {
        if (Transform is not RectTransform rect) return;
        var surface = SurfaceSize;
        float scale = ScaleFactor;
        if (surface == drivenSurface && scale == drivenScale) return;
        drivenSurface = surface;
        drivenScale = scale;
        rect.LocalScale = new Vector3(scale);
        rect.Drive(Vector2.Zero, new Vector2(0.5f), surface * 0.5f, surface / scale);
    }
}
