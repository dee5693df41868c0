using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

/// <summary>
/// The root of a UI drawn over the screen (screen-space overlay). Put it on a root object with a
/// <see cref="RectTransform"/>: the canvas drives that rectangle to cover the screen, in canvas units of
/// <see cref="ScaleFactor"/> pixels each, so that its world space is screen pixels (origin at the bottom left).
/// Canvases are drawn in ascending <see cref="SortOrder"/> (later on top); equal orders in root order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float scaleFactor = 1f;
    private Vector2 drivenScreen;
    private float drivenScale;

    /// <summary>Canvases with a higher order are drawn over (and hit before) those with a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Pixels per canvas unit. A live <see cref="CanvasScaler"/> on the same object computes it from the screen;
    /// without one it is the value set here (1 by default).
    /// </summary>
    public float ScaleFactor
    {
        get => GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler
            ? scaler.ComputeScaleFactor(Runtime.Screen.Width, Runtime.Screen.Height)
            : scaleFactor;
        set => scaleFactor = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The scale factor is positive.");
    }

    /// <summary>The canvas's rectangle: the screen in canvas units.</summary>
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

    /// <summary>Drives the rectangle to the current screen and scale, when either changed.</summary>
    internal void Refresh()
    {
        if (Transform is not RectTransform rect) return;
        var screen = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
        float scale = ScaleFactor;
        if (screen == drivenScreen && scale == drivenScale) return;
        drivenScreen = screen;
        drivenScale = scale;
        rect.LocalScale = new Vector3(scale);
        rect.Drive(Vector2.Zero, new Vector2(0.5f), screen * 0.5f, screen / scale);
    }
}
